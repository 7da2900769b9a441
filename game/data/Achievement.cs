using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;

namespace Brackenfold.Game.Data;

/// <summary>
/// A goal with a progress value and a money reward. While a level runs it listens to one game event
/// and counts; reaching the goal the first time marks it completed and raises <see cref="Achieved"/>.
/// </summary>
public abstract class Achievement : DataAsset
{
    public Sprite? sprite;
    /// <summary>External identifier; no behaviour uses it.</summary>
    public string id = "";
    /// <summary>Localization key of the title.</summary>
    public string achievementName = "";
    /// <summary>Localization key of the description.</summary>
    public string description = "";
    /// <summary>Coins paid on claim.</summary>
    public int reward;
    public int needAchievementVal;
    /// <summary>Progress, persisted.</summary>
    public int achievementVal;
    /// <summary>The reward was claimed. Persisted.</summary>
    public bool acquired;
    /// <summary>The goal was reached and <see cref="Achieved"/> raised. Persisted.</summary>
    public bool completed;

    public event Action<Achievement>? Achieved;

    /// <summary>Stores the level's source and subscribes to its event.</summary>
    public abstract void Listen(GameState state);

    /// <summary>Unsubscribes from the stored source, if any, and forgets it.</summary>
    public abstract void Unlisten();

    /// <summary>True while the goal is reached and the reward not yet taken.</summary>
    public bool Claimable => !acquired && achievementVal >= needAchievementVal;

    protected void AchievementAchieved() => Achieved?.Invoke(this);

    /// <summary>Sets the progress and completes the achievement the first time it reaches the goal.</summary>
    protected void SetProgress(int value)
    {
        achievementVal = value;
        if (achievementVal < needAchievementVal || completed) return;
        // Marked before the event: a listener that changes what is counted (money, say) must not
        // raise it a second time from inside the first.
        completed = true;
        AchievementAchieved();
    }
}
