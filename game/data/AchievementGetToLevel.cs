using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Game.Data;

/// <summary>Counts how far the player got: winning the level at index i makes the progress at least i + 1.</summary>
public sealed class AchievementGetToLevel : Achievement
{
    public LevelStateController? levelState;

    public override void Listen(GameState state)
    {
        Unlisten();
        levelState = state.levelState;
        if (levelState is not null) levelState.Win += OnWin;
    }

    public override void Unlisten()
    {
        if (levelState is null) return;
        levelState.Win -= OnWin;
        levelState = null;
    }

    void OnWin(Level level, int index) => SetProgress(Math.Max(achievementVal, index + 1));
}
