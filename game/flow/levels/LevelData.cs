using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Flow.Levels;

/// <summary>The levels in play order, and which one is being played.</summary>
public sealed class LevelData : DataAsset
{
    public Level[] levels = [];

    /// <summary>Not persisted: the menu sets it before loading a level.</summary>
    public int CurrentLevelIndex;

    public int Count => levels.Length;

    public Level this[int i] => levels[i];

    public Level CurrentLevel => levels[CurrentLevelIndex];

    public Level? NextLevel => CurrentLevelIndex < Count - 1 ? levels[CurrentLevelIndex + 1] : null;

    public Level? SetNextLevelAsCurrent()
    {
        if (CurrentLevelIndex >= Count - 1) return null;
        CurrentLevelIndex++;
        return CurrentLevel;
    }
}
