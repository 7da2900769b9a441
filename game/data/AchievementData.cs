using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;

namespace Brackenfold.Game.Data;

/// <summary>The achievements in display order and the tutorial-finished flag.</summary>
public sealed class AchievementData : DataAsset
{
    /// <summary>Display and storage order.</summary>
    public Achievement[] achievements = [];
    /// <summary>Kept for the save record; no behaviour depends on it.</summary>
    public bool tutorialFinished;

    public bool achievementTutorialFinished { get => tutorialFinished; set => tutorialFinished = value; }

    /// <summary>
    /// Attaches to a starting level every achievement that can still make progress: one claimed,
    /// or already at its goal, stays out.
    /// </summary>
    public void StartListen(GameState state)
    {
        foreach (var a in achievements)
            if (!a.acquired && a.achievementVal < a.needAchievementVal) a.Listen(state);
    }

    /// <summary>Detaches every achievement from the level that ends.</summary>
    public void StopListen()
    {
        foreach (var a in achievements) a.Unlisten();
    }

    /// <summary>Where an external achievements service would be told; there is none.</summary>
    public void CheckUnlockedAchievementsForGameServices() { }

    /// <summary>True while some achievement reached its goal and its reward waits to be claimed.</summary>
    public bool AnyUnclaimed()
    {
        foreach (var a in achievements)
            if (a.completed && !a.acquired) return true;
        return false;
    }
}
