/*
 * Tests how an achievement is shown in its row and how its reward is claimed. SaveWorld supplies
 * one achievement, the money and the save file; an AchievementController gets that world's hub.
 * The first test passes controller and record to a hand-built row and reads which parts are
 * visible, while the second calls Claim directly and looks at money, flag and file.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Game.Data;

namespace Brackenfold.Tests.Game.UI;

public sealed class AchievementInfoTests
{
    static T Part<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    static AchievementInfo Row()
    {
        var r = new GameObject("Row").AddComponent<AchievementInfo>();
        r.avatar = Part<Image>("Icon");
        r.achiveName = Part<Text>("Title");
        r.description = Part<Text>("Description");
        r.currentValuesText = Part<Text>("Progress");
        r.checkMark = new GameObject("Check");
        r.achieveButton = Part<Button>("Claim");
        r.buttonImage = r.achieveButton.gameObject.AddComponent<Image>();
        // Gives the button a known colour before Setup, so a test can tell whether Setup changed
        // it.
        r.buttonImage.color = Color.gray;
        r.rewardGO = new GameObject("Reward");
        r.rewardText = Part<Text>("Amount");
        r.claimedMark = new GameObject("Claimed");
        return r;
    }

    /// <summary>What a row shows: progress text (or "-" hidden), check, reward, claimed mark, and whether its button claims.</summary>
    [Theory]
    [InlineData(3, false, false, "3/10 - - - -")]
    [InlineData(10, true, false, "- check reward - claims")]
    [InlineData(12, true, false, "- check reward - claims")]
    [InlineData(12, true, true, "- check - claimed -")]
    [InlineData(4, true, false, "4/10 - - - -")]   // gold spent after completing: not claimable until the balance is back
    [InlineData(4, true, true, "- check - claimed -")]
    public void ARowShowsProgressACheckMarkOrAClaim(int value, bool completed, bool acquired, string shown)
    {
        using var w = new SaveWorld(achievements: 1);
        var a = w.achievements.achievements[0];
        (a.achievementVal, a.completed, a.acquired) = (value, completed, acquired);
        var controller = new GameObject("Panel").AddComponent<AchievementController>();
        controller.hub = w.hub;
        var row = Row();
        row.Setup(controller, a);

        string Shown(GameObject? go, string name) => go!.activeSelf ? name : "-";
        var progress = row.currentValuesText!.gameObject.activeSelf ? row.currentValuesText.text : "-";
        // A listener on the button is taken as the sign that a click would claim.
        bool claims = row.achieveButton!.onClick.RuntimeCount > 0;
        Assert.Equal(shown, $"{progress} {Shown(row.checkMark, "check")} {Shown(row.rewardGO, "reward")} {Shown(row.claimedMark, "claimed")} {(claims ? "claims" : "-")}");
        // Gray is the colour from Row, so a row that cannot be claimed must leave the button's
        // colour alone.
        Assert.Equal(claims ? row.buttonColorWhenNotAcquiredAchieve : Color.gray, row.buttonImage!.color);
        if (claims) Assert.Equal("100", row.rewardText!.text);
    }

    [Theory]
    [InlineData(10, false, 100, true)]
    [InlineData(3, false, 0, false)]   // not reached
    [InlineData(10, true, 0, false)]   // already taken
    public void ClaimingPaysOnceOnlyWhatIsDueAndSaves(int value, bool acquired, int paid, bool saved)
    {
        using var w = new SaveWorld(achievements: 1);
        var a = w.achievements.achievements[0];
        (a.achievementVal, a.completed, a.acquired) = (value, value >= 10, acquired);
        // Starting at 50 shows that the reward is added and does not replace the balance: 50 + 100
        // = 150. The assignment comes before the subscription, so it is not counted as a change.
        w.money.Money = 50;
        int changes = 0;
        w.money.MoneyChanged += () => changes++;
        var controller = new GameObject("Panel").AddComponent<AchievementController>();
        controller.hub = w.hub;

        controller.Claim(a);
        // The second call finds the achievement already acquired and must pay nothing, leaving 150
        // and a single change.
        controller.Claim(a);

        Assert.Equal((50 + paid, paid > 0 ? 1 : 0), (w.money.money, changes));
        Assert.True(a.acquired == (acquired || paid > 0));
        // The new world has no save file yet, so its existence shows that Claim saved; a refused
        // claim must not write one.
        Assert.Equal(saved, File.Exists(w.filePath));
    }
}
