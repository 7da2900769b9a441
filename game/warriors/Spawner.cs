using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Warriors;

/// <summary>The ordered waves of a battle, run one after the other; the last one's end is announced once per start.</summary>
public class Spawner : DataAsset
{
    public List<Wave> waves = [];
    public int currentWaveIndex;
    public bool finished;

    /// <summary>Raised once per start, after the last wave's last warrior died.</summary>
    public event Action? WavesFinished;

    public Wave CurrentWave => waves[currentWaveIndex];

    /// <summary>Back to the first wave with every wave's counts at zero (the spawn timers keep theirs).</summary>
    public void Init()
    {
        finished = false;
        foreach (var w in waves)
        {
            w.currentBotCount = 0;
            w.totalBotCount = 0;
            w.totalTimeWave = 0f;
        }
        currentWaveIndex = 0;
    }

    /// <summary>On to the next wave; after the last, the first call finishes the battle and later ones do nothing.</summary>
    public void GetNextWave()
    {
        if (currentWaveIndex + 1 < waves.Count) currentWaveIndex++;
        else if (!finished)
        {
            finished = true;
            WavesFinished?.Invoke();
        }
    }
}
