using Brackenfold.Game.Util;

namespace Brackenfold.Game.Flow.Levels;

/// <summary>A quest that counts kills, optionally only of warriors whose name holds <see cref="specialName"/>.</summary>
public abstract class LevelCounting : Level
{
    /// <summary>Kills required to finish the level.</summary>
    public int needKills;
    /// <summary>Run-time kill count.</summary>
    public int kills;
    public bool needToKillSpecialName;
    public string specialName = "";
    public string specialNameLocalizationName = "";
    /// <summary>The controller listened to, set by <see cref="Level.Listen"/>.</summary>
    public LevelStateController? state;

    public override bool RefreshGameInfo => false;

    /// <summary>Called with the killed one's name on every kill report.</summary>
    protected virtual void OnBotKilled(string botName)
    {
        if (!needToKillSpecialName || botName.Contains(specialName, StringComparison.Ordinal)) kills++;
        LevelInfoChanged();
        if (kills >= needKills) state?.LevelFinished();
    }

    protected void SubscribeKills(LevelStateController controller) => controller.BotKilled += OnBotKilled;

    protected void UnsubscribeKills()
    {
        if (state is not null) state.BotKilled -= OnBotKilled;
    }

    /// <summary>The label, a colon and the count, such as "Kill the raiders: 3/10".</summary>
    protected string KillLine() => Localize.Text(shortDescription) + ": " + kills + "/" + needKills;
}
