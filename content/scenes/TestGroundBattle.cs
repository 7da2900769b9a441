using System.Numerics;
using Brackenfold.Combat;
using Brackenfold.Content.Art;
using Brackenfold.Engine;
using Brackenfold.Pool;
using Brackenfold.Warriors;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// A battle on the test ground: the palisade's gate to hold, a navigation mesh over the meadow,
/// spawn points beyond the end of the road, the waves, and allies of the player placed before the
/// gate. The warriors come out of the level's pool.
/// </summary>
internal static class TestGroundBattle
{
    /// <summary>Hit points of the gate.</summary>
    public const float GateHealth = 4000f;
    /// <summary>Copies of each warrior and effect a level makes up front; more are made when a wave needs them.</summary>
    const int Copies = 3;
    /// <summary>Where the enemies come from: beyond the road's far end.</summary>
    static readonly Vector3[] sSpawnPoints = [new(-9f, 0f, 42f), new(0f, 0f, 46f), new(9f, 0f, 42f)];

    public static Wave Wave(float every, int atOnce, int total, params string[] names)
        => new() { name = "Wave", timeBetweenBotSpawn = every, maxBotSimultaneously = atOnce, maxBot = total, botNames = [.. names] };

    /// <summary>Adds the battle to the level's root; <paramref name="allies"/> are warriors of the player's side and where they stand.</summary>
    public static SpawnerController Add(LevelParts level, Spawner spawner, params (string name, Vector3 at)[] allies)
    {
        var pools = level.root.GetComponentInChildren<ObjectPoolManager>(true)
            ?? throw new InvalidOperationException("A battle needs the level's pool.");
        WarriorTemplates.AddPools(pools, Copies);

        // The meadow, baked before the gate is solid, so the gate stands on the mesh the raiders walk to.
        var surface = new GameObject("Navigation", level.root.transform).AddComponent<NavMeshSurface>();
        surface.center = new Vector3(0f, 0f, 20f);
        surface.size = new Vector3(48f, 12f, 70f);
        surface.BuildNavMesh();

        var battle = new GameObject("Battle", level.root.transform);
        var controller = battle.AddComponent<SpawnerController>();
        controller.spawner = spawner;
        foreach (var p in sSpawnPoints)
        {
            var point = new GameObject("Spawn Point", battle.transform).transform;
            point.SetPositionAndRotation(p, MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY));
            controller.spawnPos.Add(point);
        }

        // The palisade's gate, now a target: the raiders strike it, and its fall loses the level.
        var gate = GameObject.Find("Gate") ?? new GameObject("Gate");
        gate.transform.SetParent(battle.transform, true);
        var wall = gate.AddComponent<BoxCollider>();
        (wall.center, wall.size) = (new Vector3(0f, 1.5f, 0f), new Vector3(2.8f, 3f, 0.5f));
        gate.AddComponent<StaticFightTarget>().data = new WarriorData { name = "Test Ground Gate", charName = "Gate", health = GateHealth };

        foreach (var (name, at) in allies)
            EngineObject.Instantiate(Resources.Load<GameObject>(WarriorTemplates.Folder + name)!, at, Quaternion.Identity, battle.transform);
        return controller;
    }
}
