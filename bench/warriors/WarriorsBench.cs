using System.Diagnostics;
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Navigation;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Prefs;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Pool;
using Brackenfold.Game.Util;
using Brackenfold.Game.Warriors;

namespace Brackenfold.Bench.Warriors;

/// <summary>
/// A battle without drawing: 40 warriors from the pools, 20 a side (the player's swordsmen and
/// throwers against swordsmen, axemen, chiefs, throwers and two dragons), on a navigation mesh baked
/// over a 70 × 70 field, with their agents, animators, hit zones, health bars, popups, sounds and
/// thrown projectiles. Their hit points are out of reach, so the fight goes on unchanged: they walk
/// in, meet, strike and throw every cooldown. Frames of 1/60 s with physics steps of 0.02 s, as the
/// game runs. After a warm-up of 15 game seconds (the sides have met), reports the mean, median and
/// 99th percentile of a frame's CPU time and the bytes allocated per frame; the best of three runs.
/// Arguments: [frames] (default 1500).
/// </summary>
public sealed class WarriorsBench : IBenchmark
{
    public string Name => "warriors";

    const float Frame = 1f / 60f;
    const int PerSide = 20;
    const int WarmFrames = 900;

    /// <summary>The benchmark's spawner: the two lists and a pool release; nobody dies.</summary>
    sealed class Sides : IWarriorSpawner
    {
        public ObservableList<IDamageListener> warriors { get; } = [];
        public ObservableList<IDamageListener> enemies { get; } = [];
        public IDamageListener? player => null;
        public void BotKilled(FightTarget target, string name) => WarriorSearch.ListOf(this, target).Remove(target);
        public void ReleaseBot(FightTarget target) => ObjectPoolManager.Instance.Release(target.gameObject);
        public void StaticFightTargetDeath() { }
    }

    sealed record Result(double mean, double median, double p99, double bytesPerFrame, int agents, int animators, int strikes, int projectilesLive);

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1500;
        ArtCatalog.Register();
        Measure(300);
        var best = Measure(frames);
        for (int i = 1; i < 3; i++)
        {
            var r = Measure(frames);
            if (r.median < best.median) best = r;
        }
        Console.WriteLine($"warriors: {best.agents} agents and {best.animators} animators, {PerSide} a side; {best.strikes} hits taken in the measured frames; {best.projectilesLive} projectiles in flight at the end");
        Console.WriteLine($"frame (everything but drawing): mean {best.mean:F3} ms, median {best.median:F3} ms, p99 {best.p99:F3} ms");
        Console.WriteLine($"allocated per frame (steady state): {best.bytesPerFrame:F1} B");
    }

    static Result Measure(int frames)
    {
        using var runtime = new Runtime();
        DataFolder.Set(runtime, BenchFolder.path);
        runtime.clock.fixedDeltaTime = 0.02f;
        var (sides, all) = Battle();
        for (int i = 0; i < WarmFrames; i++) runtime.Frame(Frame);
        int hitsBefore = Hits(all);
        var times = new double[frames];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            runtime.Frame(Frame);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        if (sides.warriors.Count != PerSide || sides.enemies.Count != PerSide) throw new InvalidOperationException("A warrior left its side.");
        int hits = Hits(all) - hitsBefore;
        if (hits == 0) throw new InvalidOperationException("Nobody struck anybody: the sides never met.");
        int live = EngineObject.FindObjectsOfType<Projectile>().Count;
        Array.Sort(times);
        return new Result(times.Average(), times[frames / 2], times[(int)(frames * 0.99)], bytes, NavigationSystem.Current!.agentCount, AnimationSystem.Of(runtime).count, hits, live);
    }

    // Hit points taken so far, in whole hits of the smallest strike: a measure that the fight goes on.
    static int Hits(List<WarriorMelee> all)
    {
        double taken = 0;
        foreach (var w in all) taken += w.data!.health - w.currentHp;
        return (int)(taken / 8.0);
    }

    static (Sides, List<WarriorMelee>) Battle()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(45, -30, 0);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(70f, 1f, 70f);
        var surface = new GameObject("Navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(70f, 10f, 70f);
        surface.BuildNavMesh();

        var level = new GameObject("Level");
        level.SetActive(false);
        var state = level.AddComponent<GameState>();
        state.gameTime = level.AddComponent<GameTimeController>();
        // Forty warriors in one fight show up to about sixty numbers at once: the pool is made that
        // size up front, so its growth to the peak stays out of the steady state measured.
        state.popupController = SceneParts.Popups(level.transform, popupCopies: 60);
        SceneParts.Sound(level.transform);
        var pools = state.popupController.GetComponent<ObjectPoolManager>()!;
        WarriorTemplates.AddPools(pools, PerSide);
        level.SetActive(true);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(-30f, 12f, 0f);
        cam.transform.LookAt(Vector3.Zero);
        state.mainCamera = cam.GetComponent<Camera>();
        runtimeStep();

        var sides = new Sides();
        var all = new List<WarriorMelee>(PerSide * 2);
        string[] allies = [WarriorTemplates.AllySwordsman, WarriorTemplates.AllySwordsman, WarriorTemplates.AllyThrower];
        string[] foes = [WarriorTemplates.Swordsman, WarriorTemplates.Axeman, WarriorTemplates.Thrower, WarriorTemplates.Chief, WarriorTemplates.Swordsman];
        for (int i = 0; i < PerSide * 2; i++)
        {
            bool ally = i < PerSide;
            int k = ally ? i : i - PerSide;
            string name = ally ? allies[k % allies.Length] : k < 2 ? WarriorTemplates.Dragon : foes[k % foes.Length];
            var at = new Vector3((k % 10 - 4.5f) * 3f, 0f, (ally ? -18f : 18f) + (k / 10) * (ally ? -3f : 3f));
            var go = pools.Acquire(name, at, MathX.LookRotation(ally ? Vector3.UnitZ : -Vector3.UnitZ, Vector3.UnitY))!;
            var w = go.GetComponent<WarriorMelee>()!;
            // Its own record, with hit points nobody can take in a run.
            w.data = WarriorTemplates.Copy(w.data!, health: 1e7f);
            w.Init(sides);
            WarriorSearch.ListOf(sides, w).Add(w);
            all.Add(w);
        }
        return (sides, all);

        static void runtimeStep() => Runtime.Current!.Frame(Frame);
    }
}
