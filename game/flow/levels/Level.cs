using Brackenfold.Engine;

namespace Brackenfold.Flow;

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
}
