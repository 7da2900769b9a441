/*
 * Tests two views of a player's skill record: the SkillUpgrade screen, which rewrites its values
 * after a level-up or a purchase, and the PlayerCard, which shows level, experience and a level-up
 * mark. Each test takes an UpgradeWorld, puts one record into its skill data through PlayerOf and
 * then wires the view by hand. The screen is judged by its refresh log lines and texts, the card
 * by its state after stepped frames.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Skills;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Game.UI;

namespace Brackenfold.Tests.Game.Skills;

public sealed class SkillScreenTests
{
    static Text T(string name) => new GameObject(name).AddComponent<Text>();

    [Fact]
    public void TheScreenBindsOnceAndRefreshesOnALevelUpAndAPurchaseWhileShown()
    {
        using var w = new UpgradeWorld();
        var player = PlayerOf(w, level: 1, xp: 90);
        var go = new GameObject("SkillScreen");
        var screen = go.AddComponent<SkillUpgrade>();
        (screen.hub, screen.healthValue, screen.aimValue, screen.economyValue) = (w.data.hub, T("Health"), T("Aim"), T("Economy"));
        // Counts log lines because a needless refresh would write the same texts again and go
        // unnoticed.
        int Refreshes() => w.data.runner.runtime.LogLines.Count(l => l.Contains(SkillUpgrade.RefreshLogLine, StringComparison.Ordinal));

        screen.Setup(player);
        screen.Setup(new SkillData.CharacterSkills(player) { level = 9 }); // only the first binding counts
        Assert.Equal((1, "22"), (Refreshes(), screen.healthValue.text));

        player.AddXp(5); // experience alone changes nothing here
        Assert.Equal(1, Refreshes());
        player.AddXp(10); // 105 of 100: level 2
        Assert.Equal((2, "24"), (Refreshes(), screen.healthValue.text));
        w[PlayerUpgrades.Life].currentUpgradeLevel = 1;
        w[PlayerUpgrades.Reticle].currentUpgradeLevel = 3;
        w[PlayerUpgrades.Economy].currentUpgradeLevel = 2;
        // Assigning the three levels redraws nothing by itself; the purchase does it once, taking
        // the count from 2 to 3. Health rises from 24 to 26 through the Life level.
        w.panel.ForceUpgrade();
        Assert.Equal((3, "26", "+1.5°", "+10%"), (Refreshes(), screen.healthValue.text, screen.aimValue.text, screen.economyValue.text));

        go.SetActive(false); // hidden: deaf to both
        player.AddXp(1000);
        w.panel.ForceUpgrade();
        Assert.Equal(3, Refreshes());
        go.SetActive(true); // shown again: brought up to date at once
        Assert.Equal((4, "28"), (Refreshes(), screen.healthValue.text));
    }

    [Fact]
    public void TheCardMarksALevelUpSeenWhileShownButNotTheLevelItOpensAt()
    {
        using var w = new UpgradeWorld();
        var player = PlayerOf(w, level: 0, xp: 40);
        var go = new GameObject("Card");
        // Kept inactive until its fields are set, so that nothing in the card runs on missing
        // references.
        go.SetActive(false);
        var card = go.AddComponent<PlayerCard>();
        (card.skillData, card.levelNumber, card.xpFill) = (w.data.skills, T("Number"), new GameObject("Fill").AddComponent<Image>());
        card.levelUpMark = new GameObject("LevelUp");
        go.SetActive(true);
        w.data.runner.Step();
        // The record counts levels from 0, the card from 1.
        Assert.Equal(("1", 0.8f, false), (card.levelNumber.text, card.xpFill.fillAmount, card.levelUpMark.activeSelf));

        player.AddXp(30); // 70 of 50: level 1 with 20 of 100
        // The bar moves over FillSeconds; the extra tenth lets it settle at 20 of 100, which is
        // 0.2.
        w.data.runner.RunSeconds(PlayerCard.FillSeconds + 0.1f);
        Assert.Equal(("2", 0.2f, true), (card.levelNumber.text, card.xpFill.fillAmount, card.levelUpMark.activeSelf));

        // Showing the card again makes the current level its new starting point, which clears the
        // mark.
        go.SetActive(false);
        go.SetActive(true);
        w.data.runner.Step();
        Assert.False(card.levelUpMark.activeSelf);
        w.data.skills.characters = [new SkillData.CharacterSkills(player) { level = 4 }]; // a load replaced the record: no level-up
        w.data.runner.Step();
        Assert.Equal(("5", false), (card.levelNumber.text, card.levelUpMark.activeSelf));
    }

    /// <summary>
    /// Replaces the whole characters array, so the record is the sole one a view can find. Call it
    /// before the view is set up or activated. The level goes in through the initializer, since the
    /// constructor call carries just the experience.
    /// </summary>
    static SkillData.CharacterSkills PlayerOf(UpgradeWorld w, int level, int xp)
    {
        var p = new SkillData.CharacterSkills(0, "Wren", xp, SkillData.CharType.Player, SkillData.Gender.Female) { level = level };
        w.data.skills.characters = [p];
        return p;
    }
}
