/*
 * Listen zeroes the count and subscribes before starting the quest; the inherited handler counts
 * kills and reports the finish.
 */
namespace Brackenfold.Game.Flow.Levels;

/// <summary>Won after a number of (optionally named) kills.</summary>
public sealed class LevelKill : LevelCounting
{
    public override void Listen(LevelStateController state)
    {
        kills = 0;
        // Unlisten detaches through this stored controller; while it is null, nothing is
        // unsubscribed.
        this.state = state;
        SubscribeKills(state);
        state.StartQuest(this);
    }

    public override void Unlisten() => UnsubscribeKills();

    public override string GetLevelInfo() => KillLine();
}
