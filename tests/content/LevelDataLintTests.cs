using Brackenfold.Content;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Pool;
using Brackenfold.Game.Warriors;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content;

/// <summary>
/// Each level, started as the menu starts it, can be played to its end: its waves name warriors
/// its pools can make, its spawners have somewhere to put them, and a hunt for a special name
/// meets enough warriors of that name.
/// </summary>
public sealed class LevelDataLintTests
{
    public static TheoryData<int> LevelIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelCatalog.Build().levels.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void EveryLevelCanBePlayedToItsEnd(int index)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        Assert.True(LevelLaunch.Start(s.runtime, index, out var error), error);
        s.Step(2);
        var level = GameData.Instance!.levelData[index];
        Assert.False(string.IsNullOrEmpty(level.name));
        Assert.True(level.reward > 0 && level.xpReward > 0, $"{level.name} pays nothing");

        var faults = new List<string>();
        var pools = ObjectPoolManager.Instance?.PoolLibrary;
        foreach (var node in pools?.Nodes ?? [])
            if (node.Template is null) faults.Add($"pool '{node.Name}' has no template");

        int special = 0;
        var spawners = EngineObject.FindObjectsOfType<SpawnerController>(includeInactive: true);
        foreach (var sc in spawners)
        {
            if (sc.spawner is null) continue;
            if (sc.spawnPos.Count == 0) faults.Add($"{sc.gameObject.name} has no spawn point");
            if (sc.spawner.waves.Count == 0) faults.Add($"{sc.gameObject.name} has no wave");
            foreach (var wave in sc.spawner.waves)
            {
                if (wave.maxBot <= 0 || wave.botNames.Count == 0 || wave.maxBotSimultaneously <= 0)
                    faults.Add($"wave '{wave.name}' brings nobody");
                foreach (var bot in wave.botNames)
                    if (pools?.Find(bot) is null && Resources.Load<GameObject>(bot) is null)
                        faults.Add($"wave '{wave.name}' names '{bot}', which no pool or resource makes");
                // The fewest warriors of the special name the wave can bring: all of them when every
                // name it picks from holds it.
                if (level is LevelCounting { needToKillSpecialName: true } hunt && wave.botNames.Count > 0
                    && wave.botNames.All(b => b.Contains(hunt.specialName, StringComparison.Ordinal)))
                    special += wave.maxBot;
            }
        }
        if (level is LevelCounting { needToKillSpecialName: true } h && special < h.needKills)
            faults.Add($"the hunt for {h.needKills} '{h.specialName}' meets only {special} for certain");
        if (level is LevelCounting { needToKillSpecialName: false } k and not LevelTutorial
            && spawners.Sum(sc => sc.spawner?.waves.Sum(w => w.maxBot) ?? 0) < k.needKills)
            faults.Add($"{k.needKills} kills are needed but the waves bring fewer");
        Assert.Empty(faults);
    }
}
