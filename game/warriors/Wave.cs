using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Warriors;

/// <summary>
/// One wave of a battle: which warriors (by pool name) it brings, how many in all, how many at once
/// and how often. The counters are run-time state kept on the asset, reset at each spawner start.
/// </summary>
public class Wave : DataAsset
{
    /// <summary>Seconds of game time between spawn attempts.</summary>
    public float timeBetweenBotSpawn = 2f;
    /// <summary>Most warriors of this wave alive at once.</summary>
    public int maxBotSimultaneously = 3;
    /// <summary>Warriors this wave brings in all.</summary>
    public int maxBot = 5;
    /// <summary>Pool names of the warriors to choose from.</summary>
    public List<string> botNames = [];

    /// <summary>Warriors of this wave alive now.</summary>
    public int currentBotCount;
    /// <summary>Warriors this wave has brought so far.</summary>
    public int totalBotCount;
    /// <summary>Seconds spent in this wave (kept, not read).</summary>
    public float totalTimeWave;
    /// <summary>Seconds since the last spawn attempt.</summary>
    public float currentTimeBetweenBotSpawn;

    /// <summary>A name from <see cref="botNames"/>, chosen uniformly at random.</summary>
    public virtual string ChooseBot(Random random) => botNames[random.Next(botNames.Count)];
}
