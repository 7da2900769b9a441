using Brackenfold.Engine.Core;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Flow.Levels;

/// <summary>First go to a named point (kills are ignored until then), then kill.</summary>
public sealed class LevelTutorialBattle : LevelCounting
{
    /// <summary>Localization key of the message shown at the point.</summary>
    public string descriptionOnReachPoint = "";
    /// <summary>Localization key of the mission line before the point is reached.</summary>
    public string shortDescriptionReachPoint = "";
    /// <summary>Name of the point to reach.</summary>
    public string pointSpecialName = "";
    public GameObject? tutorialShootingRangePrefab;
    public bool reachedSpecialPoint;

    public override void Listen(LevelStateController state)
    {
        kills = 0;
        reachedSpecialPoint = false;
        this.state = state;
        state.PlayerAtSpecialPoint += OnPlayerAtPoint;
        SubscribeKills(state);
        state.StartQuest(this);
    }

    public override void Unlisten()
    {
        if (state is not null) state.PlayerAtSpecialPoint -= OnPlayerAtPoint;
        UnsubscribeKills();
    }

    /// <summary>The raiders come once the archer is at the point.</summary>
    public override bool HoldsWaves => state is not null && !reachedSpecialPoint;

    protected override void OnBotKilled(string botName)
    {
        if (!reachedSpecialPoint) return;
        base.OnBotKilled(botName);
    }

    void OnPlayerAtPoint(string pointName)
    {
        if (pointName != pointSpecialName) return;
        reachedSpecialPoint = true;
        LevelInfoChanged();
        state?.gameMessage?.ShowWithPause(descriptionOnReachPoint, "");
    }

    public override string GetLevelInfo()
    {
        if (state is null) return "";
        return reachedSpecialPoint ? KillLine() : Localize.Text(shortDescriptionReachPoint);
    }
}
