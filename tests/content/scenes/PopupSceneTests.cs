/*
 * Checks the popups of level indexes 0 to 2 and the texts behind their notices. The level test
 * follows a round trip: ShowDamage brings up objects from the pools of ObjectPoolManager,
 * PopupController lists them in popups while they show, and later the list is empty and no pooled
 * instance is still acquired. The language test starts no level and parses the localization files
 * directly.
 */
using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Pool;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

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
        // The notice is compared with its English wording below, so the language is fixed before
        // the level starts.
        LanguagePreference.Set("English");
        Assert.True(LevelLaunch.Start(s.runtime, index, out _));
        s.Step();

        var popups = PopupController.Instance!;
        Assert.Same(popups, GameState.Instance!.popupController);
        Assert.Same(GameState.Instance.mainCamera, popups.gameCamera);
        var pools = ObjectPoolManager.Instance.PoolLibrary!;
        // Reading Instances[0] before any popup has been shown also requires both pools to be
        // filled by the first step.
        Assert.NotNull(pools.Find(PopupController.PopupPool)!.Instances[0].Object.GetComponent<Popup>());
        Assert.NotNull(pools.Find(PopupController.PopupXpPool)!.Instances[0].Object.GetComponent<PopupXp>());

        // A head hit in front of the archer: the damage, and the notice a unit higher.
        var at = GameState.Instance.player!.transform.position + new Vector3(0, 0, 3);
        // One call gives two popups, and their order counts: the number first, the notice second.
        // The 2 checked below is measured from the hit point, not from the number's popup.
        popups.ShowDamage(at, 30f, headShot: true);
        var shown = popups.popups.Select(o => o.GetComponent<Popup>()!).ToList();
        Assert.Equal(2, shown.Count);
        Assert.Equal("30", shown[0].textMesh!.text);
        Assert.Equal(("Head shot!", at + new Vector3(0, 2, 0)), (shown[1].textMesh!.text, shown[1].transform.position));
        Assert.Equal(PopupController.DamageColor, shown[1].textMesh!.color);

        // The range's tutorial pauses for its steps; elsewhere time runs once the level's message is
        // closed, and four seconds later every popup is back.
        if (index == 0) return;
        GameState.Instance.levelState!.gameMessage!.InvokeCloseButton();
        // Runs 0.3 seconds past the four that the popups need.
        s.RunSeconds(4.3f);
        Assert.Empty(popups.popups);
        // (The battles' warriors come out of the same pool manager meanwhile.)
        Assert.All(pools.Find(PopupController.PopupPool)!.Instances.Concat(pools.Find(PopupController.PopupXpPool)!.Instances), i => Assert.False(i.Acquired));
    }

    [Fact]
    public void BothLanguagesNameTheNotices()
    {
        foreach (var language in new[] { "English", "Russian" })
        {
            // The language name completes the resource path, so each language needs a file of that
            // name. Only the presence of the keys is checked, not their wording.
            var text = Brackenfold.Engine.Core.Resources.Load<TextAsset>(LocalizationService.LocalizationPath + language)!.text;
            var table = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(text));
            Assert.True(table.ContainsKey(PopupController.HeadShotKey), language);
            Assert.True(table.ContainsKey("NewAchievementOpened"), language);
        }
    }
}
