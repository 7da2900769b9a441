using Brackenfold.Engine;

namespace Brackenfold.Data;

/// <summary>The achievements in display order and the tutorial-finished flag.</summary>
public sealed class AchievementData : DataAsset
{
    /// <summary>Display and storage order.</summary>
    public Achievement[] achievements = [];
    /// <summary>Kept for the save record; no behaviour depends on it.</summary>
    public bool tutorialFinished;

    public bool achievementTutorialFinished { get => tutorialFinished; set => tutorialFinished = value; }
}

/// <summary>A goal with a progress value and a money reward.</summary>
public abstract class Achievement : DataAsset
{
    public string id = "";
    public string achievementName = "";
    public string description = "";
    public int reward;
    public int needAchievementVal;
    public int achievementVal;
    public bool acquired;
    public bool completed;

    public event Action<Achievement>? Achieved;

    protected void AchievementAchieved() => Achieved?.Invoke(this);
}
