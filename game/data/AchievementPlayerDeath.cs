/*
 * Adds one to the persisted progress at each PlayerDeath event of the attached GameState; Listen
 * first drops any earlier subscription, so listening again does not count a death twice.
 */
using Brackenfold.Game.Flow;

namespace Brackenfold.Game.Data;

/// <summary>Counts the archer's deaths.</summary>
public sealed class AchievementPlayerDeath : Achievement
{
    public GameState? state;

    public override void Listen(GameState gameState)
    {
        Unlisten();
        state = gameState;
        state.PlayerDeath += OnDeath;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.PlayerDeath -= OnDeath;
        state = null;
    }

    void OnDeath() => SetProgress(achievementVal + 1);
}
