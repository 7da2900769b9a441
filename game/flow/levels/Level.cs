using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Flow.Levels;

/// <summary>
/// A level: the scene that plays it, its texts, rewards and weather, and the quest that decides
/// when it is won. Levels are shared assets: their run-time fields live across scene loads.
/// </summary>
public abstract class Level : DataAsset
{
    public string sceneName = "";
    /// <summary>Localization key of the message shown when the quest starts.</summary>
    public string description = "";
    /// <summary>Localization key of the mission line's label.</summary>
    public string shortDescription = "";
    public bool opened;
    public bool completed;
    /// <summary>Money paid on a win.</summary>
    public int reward;
    /// <summary>Experience paid on a win.</summary>
    public int xpReward;
    public int bestScores;
    public int lastLevelScores;
    public WeatherSettings? weather;
    /// <summary>Templates the quest creates when it starts.</summary>
    public GameObject[] levelPrefabs = [];

    public event Action? InfoChanged;

    public void LevelInfoChanged() => InfoChanged?.Invoke();

    /// <summary>True for a quest whose scene decides the win; counting quests answer false.</summary>
    public abstract bool RefreshGameInfo { get; }

    /// <summary>Attaches to the level's controller and starts (counters are reset here: levels outlive scenes).</summary>
    public abstract void Listen(LevelStateController state);

    public abstract void Unlisten();

    /// <summary>The text of the mission line.</summary>
    public abstract string GetLevelInfo();

    public virtual string GetLoseMessage() => "";

    /// <summary>
    /// True while the quest has not yet asked for a fight: a battle's waves wait, so nobody loses
    /// before the quest has asked anything of them.
    /// </summary>
    public virtual bool HoldsWaves => false;
}
