using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine;
using Brackenfold.Flow;
using Brackenfold.Pool;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;
using Brackenfold.UI;
using Brackenfold.Util;

namespace Brackenfold.Tests.Content.Scenes;

public sealed class PopupSceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryLevelShowsItsPopupsFromItsOwnPoolsAndGetsThemBack(int index)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        LanguagePreference.Set("English");
        Assert.True(LevelLaunch.Start(s.runtime, index, out _));
        s.Step();

        var popups = PopupController.Instance!;
        Assert.Same(popups, GameState.instance!.popupController);
        Assert.Same(GameState.instance.mainCamera, popups.gameCamera);
        var pools = ObjectPoolManager.Instance.PoolLibrary!;
        Assert.NotNull(pools.Find(PopupController.PopupPool)!.Instances[0].Object.GetComponent<Popup>());
        Assert.NotNull(pools.Find(PopupController.PopupXpPool)!.Instances[0].Object.GetComponent<PopupXp>());

        if (GameObject.Find(TestGroundRaiders.Captain) is null) return; // the range has targets, not raiders

        // The debug kill of a captain: the damage, and the head-shot notice a unit higher.
        var captain = GameObject.Find(TestGroundRaiders.Captain)!.transform.position;
        GameState.instance.levelState!.BotNameKilled(TestGroundRaiders.Captain);
        var shown = popups.popups.Select(o => o.GetComponent<Popup>()!).ToList();
        Assert.Equal(2, shown.Count);
        Assert.Matches(@"^\d+(\.\d)?$", shown[0].textMesh!.text);
        Assert.Equal(("Head shot!", captain + new Vector3(0, 2, 0)), (shown[1].textMesh!.text, shown[1].transform.position));
        Assert.Equal(PopupController.DamageColor, shown[1].textMesh!.color);

        // Time runs once the level's message is closed; four seconds later every popup is back.
        GameState.instance.levelState.gameMessage!.InvokeCloseButton();
        s.RunSeconds(4.3f);
        Assert.Empty(popups.popups);
        Assert.All(pools.Nodes.SelectMany(n => n.Instances), i => Assert.False(i.Acquired));
    }

    [Fact]
    public void BothLanguagesNameTheNotices()
    {
        foreach (var language in new[] { "English", "Russian" })
        {
            var text = Brackenfold.Engine.Resources.Load<TextAsset>(LocalizationService.LocalizationPath + language)!.text;
            var table = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(text));
            Assert.True(table.ContainsKey(PopupController.HeadShotKey), language);
            Assert.True(table.ContainsKey("NewAchievementOpened"), language);
        }
    }
}
