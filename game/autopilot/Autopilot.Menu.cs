using System.Collections;
using Brackenfold.Engine;
using Brackenfold.Engine.UI;
using Brackenfold.UI;

namespace Brackenfold.Autoplay;

// The menu's errands before the next level, as a player runs them: the free prize when it is ready,
// the rewards of reached achievements, then upgrades with the money.
public sealed partial class Autopilot
{
    /// <summary>Whatever the menu offers, then the next level.</summary>
    IEnumerator MenuErrands()
    {
        yield return WaitReal(ReadSeconds);
        yield return CollectPrize();
        yield return ClaimAchievements();
        yield return PickLevel();
    }

    IEnumerator CollectPrize()
    {
        var prize = mScene.prize;
        if (prize == null || prize!.getRewardButton is not { interactable: true } collect || !collect.isActiveAndEnabled) yield break;
        yield return Click(collect);
        yield return Until(() => prize.rewardObject is { activeInHierarchy: true }, 2f);
        yield return WaitReal(ReadSeconds);
        yield return Click(prize.closePrizeMenuButton);
        Log.Info("Autopilot: free prize collected");
    }

    /// <summary>Opens the achievements when the badge says a reward waits, claims each, and closes them.</summary>
    IEnumerator ClaimAchievements()
    {
        var panel = mScene.achievements;
        if (panel == null || panel!.newAchievementAlarm is not { activeInHierarchy: true }) yield break;
        yield return Click(panel.openButton);
        yield return WaitReal(0.8f); // the panel grows in
        for (int guard = 0; guard < 32; guard++)
        {
            var row = Claimable(panel);
            if (row is null) break;
            var name = row.achievement?.achievementName;
            yield return Click(row.achieveButton);
            // The row pulses, then the panel rebuilds its rows.
            yield return Until(() => !row.isActiveAndEnabled, 4f);
            Log.Info("Autopilot: claimed " + name);
        }
        yield return Click(panel.closeButton);
    }

    static AchievementInfo? Claimable(AchievementController panel)
    {
        foreach (var row in panel.achievementElements)
            if (row.isActiveAndEnabled && row.rewardGO is { activeInHierarchy: true } && row.achieveButton is { interactable: true })
                return row;
        return null;
    }
}
