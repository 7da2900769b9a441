using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Skills;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

public sealed class UpgradeScreenTests
{
    /// <summary>
    /// The upgrade panel and the skill screen with the widest figures a player reaches (a long
    /// name, a high level, four-digit prices) fit every window in both languages, and the player
    /// card on the menu does too.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenTests.Windows), MemberType = typeof(ScreenTests))]
    public void TheUpgradeAndSkillScreensFitEveryWindow(int width, int height, string language)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var window = ScreenTests.OpenMenu(s, width, height, language);

        var hub = GameData.Instance!;
        foreach (var u in hub.upgradeData) u.currentUpgradeLevel = u.maxUpgradeLevel - 1;
        var player = hub.skillData.GetPlayerStats()!;
        (player.name, player.level, player.currentXp) = ("Ёлка Мария-Луиза O'Brien", 19, 6543);
        hub.moneyData.Money = 123456;
        ScreenTests.CheckScreen(s, GameObject.Find("MainScreen")!, window);

        var upgrades = EngineObject.FindObjectOfType<UpgradeController>()!;
        upgrades.openButton!.onClick.Invoke();
        s.RunSeconds(0.6f); // the panel grows into place
        Assert.Equal(hub.upgradeData.Count, upgrades.upgradesElementList.Count);
        ScreenTests.CheckScreen(s, upgrades.upgradePanel!, window);
        upgrades.closeButton!.onClick.Invoke();

        var skills = EngineObject.FindObjectOfType<SkillUpgrade>(includeInactive: true)!;
        skills.Open();
        s.RunSeconds(0.6f);
        ScreenTests.CheckScreen(s, skills.screen!, window);
        Assert.Equal(0, s.runtime.ExceptionCount);
    }
}
