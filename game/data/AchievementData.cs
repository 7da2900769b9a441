using Brackenfold.Engine;

namespace Brackenfold.Data;

/// <summary>The achievements in display order and the tutorial-finished flag.</summary>
public sealed class AchievementData : DataAsset
{
    public Achievement[] achievements = [];
    public bool tutorialFinished;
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
