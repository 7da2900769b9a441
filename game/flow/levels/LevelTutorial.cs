using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Flow.Levels;

/// <summary>
/// The shooting-range quest: its range appears at once, but counting and the opening message wait
/// until the interactive tutorial has ended (the controller's delay routine).
/// </summary>
public sealed class LevelTutorial : LevelCounting
{
    public GameObject? tutorialShootingRangePrefab;

    public override void Listen(LevelStateController state)
    {
        this.state = state;
        kills = 0;
        state.StartRoutine(state.DelayBeforeStartingTutorialMission());
        state.Spawn(tutorialShootingRangePrefab);
    }

    public void StartTutorMission()
    {
        if (state is null) return;
        SubscribeKills(state);
        state.StartQuest(this);
    }

    public override void Unlisten()
    {
        state?.DisposeOfSpawned();
        UnsubscribeKills();
    }

    public override string GetLevelInfo() => state is null ? "" : KillLine();
}
