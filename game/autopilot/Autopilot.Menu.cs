using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.UI;

namespace Brackenfold.Game.Autopilot;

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
        yield return BuyUpgrades();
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

    /// <summary>The order it spends in when two upgrades are as far along: health and damage first (the throwers and the dragon wear the archer down).</summary>
    static readonly string[] sUpgradeOrder = ["lifeUpgradeName", "damageUpgrName", "powerUpgrName", "economyUpgrName", "reticleUpgrName"];

    /// <summary>Opens the upgrades when the money buys one, buys while it does, and closes them.</summary>
    IEnumerator BuyUpgrades()
    {
        var panel = mScene.upgrades;
        if (panel == null || NextUpgrade() is null) yield break;
        yield return Click(panel!.openButton);
        yield return WaitReal(0.8f); // the panel grows in
        for (int guard = 0; guard < 32; guard++)
        {
            var pick = NextUpgrade();
            if (pick is null) break;
            UpgradeElement? row = null;
            foreach (var r in panel.upgradesElementList)
                if (r.isActiveAndEnabled && ReferenceEquals(r.element, pick)) row = r;
            if (row?.buyButton is not { interactable: true } buy) break;
            int level = pick.CurrentUpgradeLevel;
            yield return Click(buy);
            yield return Until(() => pick.CurrentUpgradeLevel != level, 2f);
            if (pick.CurrentUpgradeLevel == level) break;
            Log.Info($"Autopilot: bought {pick.Name} level {pick.CurrentUpgradeLevel}");
        }
        yield return Click(panel.closeButton);
    }

    /// <summary>The least bought upgrade the money covers, by <see cref="sUpgradeOrder"/> among equals; null when none.</summary>
    static UpgradeInfo? NextUpgrade()
    {
        var data = GameData.Instance?.upgradeData;
        int money = GameData.Instance?.moneyData?.Money ?? 0;
        if (data is null) return null;
        UpgradeInfo? best = null;
        int bestRank = int.MaxValue;
        foreach (var u in data)
        {
            if (u.CurrentUpgradeLevel >= u.MaxUpgradeLevel || u.Price > money) continue;
            int order = Array.IndexOf(sUpgradeOrder, u.Name);
            int rank = u.CurrentUpgradeLevel * 16 + (order < 0 ? 15 : order);
            if (rank < bestRank) (best, bestRank) = (u, rank);
        }
        return best;
    }

    static AchievementInfo? Claimable(AchievementController panel)
    {
        foreach (var row in panel.achievementElements)
            if (row.isActiveAndEnabled && row.rewardGO is { activeInHierarchy: true } && row.achieveButton is { interactable: true })
                return row;
        return null;
    }
}
