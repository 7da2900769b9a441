using System.Diagnostics;
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Items;

namespace Brackenfold.Bench.Archery;

/// <summary>
/// Arrows in a level-sized world: a 200 × 200 hilly terrain with rocks, 10 target boards, 20
/// animated swordsmen with their hit zones and 50 dynamic crates. The same world runs twice, without
/// arrows and with 200 arrows stuck (in boards, warriors and the ground) and 100 in flight; the
/// arrows' share of a frame is the difference. Also reports the bytes allocated per frame with the
/// arrows, once warm. The best of three runs of each is reported. Arguments: [frames] (default 300,
/// inside one flight), stuck=N, flying=N (how many of each), no-impact-effects (stuck arrows without
/// their impact effect, to tell its cost apart). Impact effects come from a pool, as in the levels.
/// Last, the bytes one hit allocates once warm: volleys into a board, the second one measured, plain
/// and again under the arrow camera through a slow-motion zone.
/// </summary>
public sealed class ArcheryBench : IBenchmark
{
    public string Name => "archery";

    const float Step = 0.02f;
    const int Stuck = 200;
    const int Flying = 100;
    /// <summary>Units per second: a steep shot at this speed stays up about 8.6 s, longer than the measurement.</summary>
    const float FlightSpeed = 45f;
    /// <summary>Frames (of 0.02 s) from the volley that sticks to the measurement: the impact effects' dust, flash, thud and scuff are over.</summary>
    const int SettleFrames = 150;

    /// <summary>What to shoot: arrows stuck and in flight, and whether stuck arrows keep their impact effects.</summary>
    sealed record Options(int stuck, int flying, bool impactEffects);

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 300;
        var o = new Options(Arg(args, "stuck=", Stuck), Arg(args, "flying=", Flying), !args.Contains("no-impact-effects"));
        ArtCatalog.Register();
        // A discarded pair warms the code up; then the best of three interleaved pairs, which keeps
        // the noise of the machine out of the difference.
        Measure(1000, o, arrows: false);
        Measure(1000, o, arrows: true);
        var (without, with) = BestOfPairs.Measure(3, () => Measure(frames, o, arrows: false), () => Measure(frames, o, arrows: true), r => r.median);
        Console.WriteLine($"world: {with.colliders} colliders, {with.bodies} bodies in the physics world with the arrows ({without.bodies} without)");
        Console.WriteLine($"arrows: {with.stuck} stuck, {with.flying} in flight through the {frames} measured frames");
        Console.WriteLine($"frame without arrows: mean {without.mean:F3} ms, median {without.median:F3} ms");
        Console.WriteLine($"frame with arrows:    mean {with.mean:F3} ms, median {with.median:F3} ms");
        Console.WriteLine($"arrows' share of a frame: mean {with.mean - without.mean:F3} ms, median {with.median - without.median:F3} ms");
        Console.WriteLine($"allocated per frame with arrows (warm): {with.bytesPerFrame:F1} B; without: {without.bytesPerFrame:F1} B");
        Console.WriteLine($"allocated per hit (warm pool, with the hit's fade and the effect's return): {BytesPerHit(underCamera: false):F1} B");
        Console.WriteLine($"allocated per hit under the arrow camera, through a slow-motion zone, until normal time: {BytesPerHit(underCamera: true):F1} B");
    }

    /// <summary>Arrows a volley of <see cref="BytesPerHit"/> shoots.</summary>
    const int Volley = 20;

    /// <summary>Frames of 0.02 s from a volley under the arrow camera to normal time with its effects returned: a game second of slow motion after the hits, then the scuffs' last second.</summary>
    const int CameraSettleFrames = 400;

    /// <summary>
    /// Volleys into a board from close by. The first fills the impact pool and the board's list of
    /// what hangs on it, then goes, as stuck arrows do in a level; the second is measured from its
    /// hits to its effects' return. Under the camera the level's time controller and arrow camera
    /// are there and a slow-motion zone surrounds the board, so the volley flies in slow motion,
    /// slows further in the zone and the camera hands back a game second after the hits.
    /// </summary>
    static double BytesPerHit(bool underCamera)
    {
        using var runtime = new Runtime();
        DataFolder.Set(runtime, BenchFolder.path);
        runtime.clock.fixedDeltaTime = Step;
        var board = new GameObject("board");
        board.transform.position = new Vector3(0f, 1.2f, 4f);
        board.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.15f);
        ImpactPool();
        if (underCamera) CameraLevel(board.transform.position);
        runtime.Frame(Step);
        double bytes = 0;
        var volley = new List<ArrowCore>(Volley);
        for (int round = 0; round < 2; round++)
        {
            foreach (var a in volley) a.Release();
            volley.Clear();
            for (int i = 0; i < Volley; i++)
            {
                var from = new Vector3(-1.2f + 0.12f * i, 1.2f, 0f);
                var a = Loose(from, Vector3.UnitZ, 30f, step: underCamera ? GameTimeController.SlowMoStep : Step);
                a.MaxImpactAge = 1e6f;
                volley.Add(a);
            }
            // Launched and a frame into flight before the count starts: the hits come next frame.
            runtime.Frame(Step);
            long before = GC.GetAllocatedBytesForCurrentThread();
            int frames = underCamera ? CameraSettleFrames : SettleFrames;
            for (int i = 0; i < frames; i++) runtime.Frame(Step);
            bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Volley;
            if (underCamera && !runtime.LogLines.Contains("Time state: VerySlow"))
                throw new InvalidOperationException("The volley did not slow time in the zone.");
            if (underCamera && GameState.Instance!.gameTime!.CurrentState != GameTimeController.State.Normal)
                throw new InvalidOperationException("The arrow camera did not hand back within the measurement.");
            if (volley.Any(a => a.ImpactCount == 0)) throw new InvalidOperationException("An arrow of the volley missed the board.");
        }
        return bytes;
    }

    /// <summary>A level's time controller and arrow camera, and a slow-motion zone of radius 1.5 round <paramref name="zoneAt"/>.</summary>
    static void CameraLevel(Vector3 zoneAt)
    {
        var level = new GameObject("Level");
        level.SetActive(false);
        var state = level.AddComponent<GameState>();
        state.gameTime = level.AddComponent<GameTimeController>();
        Brackenfold.Content.Scenes.SceneParts.ArrowCamera(level.transform, state);
        level.SetActive(true);
        SlowMotionZones.Add(new GameObject("Zone Holder").transform, zoneAt, 1.5f);
    }

    /// <summary>The level's pool of impact effects, as a level scene makes it.</summary>
    static void ImpactPool()
    {
        var go = new GameObject(Brackenfold.Game.Pool.ObjectPoolManager.ObjectName);
        go.AddComponent<Brackenfold.Game.Pool.ObjectPoolManager>().PoolLibrary!.Nodes.Add(
            new Brackenfold.Game.Pool.PoolLibraryNode(WeaponTemplates.ArrowImpactCopies, WeaponTemplates.ArrowImpactPool, Resources.Load<GameObject>("Templates/Effects/ArrowImpact")!));
    }

    sealed record Result(double mean, double median, double bytesPerFrame, int colliders, int bodies, int stuck, int flying);

    static int Arg(string[] args, string prefix, int fallback)
    {
        foreach (var a in args)
            if (a.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(a[prefix.Length..], out int v)) return v;
        return fallback;
    }

    static Result Measure(int frames, Options o, bool arrows)
    {
        using var runtime = new Runtime();
        DataFolder.Set(runtime, BenchFolder.path);
        runtime.clock.fixedDeltaTime = Step;
        var rnd = new Random(77);
        var boards = BuildWorld(rnd);
        ImpactPool();
        var stuck = new List<ArrowCore>();
        var flying = new List<ArrowCore>();
        // Settle the world: animators running, crates landed.
        for (int i = 0; i < 50; i++) runtime.Frame(Step);

        if (arrows)
        {
            var warriors = FindWarriorZones();
            for (int i = 0; i < o.stuck; i++)
            {
                // Into boards, warriors' zones and the ground, from a few units away.
                Vector3 aim = i % 5 < 3 ? boards[i % boards.Count].position + new Vector3(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, 0f) * 0.9f
                    : i % 5 == 3 ? warriors[i % warriors.Count].position
                    : new Vector3(rnd.NextSingle() * 40f - 20f, 0f, rnd.NextSingle() * 40f - 20f);
                if (i % 5 == 4) aim.Y = Ground(aim.X, aim.Z);
                var from = i % 5 == 4 ? aim + new Vector3(0f, 3f, -2f) : aim - new Vector3(0f, 0f, 4f);
                var a = Loose(from, aim - from, 30f, o.impactEffects);
                a.MaxImpactAge = 1e6f;
                stuck.Add(a);
            }
            // Long enough for every impact effect to play out: the steady state of arrows stuck a while.
            for (int i = 0; i < SettleFrames; i++) runtime.Frame(Step);
            stuck.RemoveAll(a => !a || a.ImpactCount == 0);
            for (int i = 0; i < o.flying; i++)
            {
                float x = rnd.NextSingle() * 160f - 80f, z = rnd.NextSingle() * 160f - 80f;
                var from = new Vector3(x, Ground(x, z) + 3f, z);
                var dir = new Vector3(rnd.NextSingle() - 0.5f, 2.8f, rnd.NextSingle() - 0.5f);
                flying.Add(Loose(from, dir, FlightSpeed));
            }
            // Past the launches and the first steps of flight.
            for (int i = 0; i < 5; i++) runtime.Frame(Step);
        }
        else
        {
            for (int i = 0; i < SettleFrames + 5; i++) runtime.Frame(Step);
        }

        var times = new double[frames];
        var sw = new Stopwatch();
        long before = 0;
        int measuredFrom = frames / 3;
        for (int i = 0; i < frames; i++)
        {
            if (i == measuredFrom) before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            runtime.Frame(Step);
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(frames - measuredFrom);
        int inFlight = flying.Count(a => a && a.IsActive && a.ImpactCount == 0);
        int stillStuck = stuck.Count(a => a && a.ImpactCount > 0);
        var physics = PhysicsWorld.Of(runtime);
        Array.Sort(times);
        return new Result(times.Average(), times[frames / 2], bytes, physics.colliderCount, physics.bodyCount, stillStuck, inFlight);
    }

    /// <summary>
    /// An arrow flying off at <paramref name="speed"/> units per second. The force acts over one physics
    /// step of <paramref name="step"/> seconds: the arrow camera turns slow motion (a shorter step) on at the launch.
    /// </summary>
    static ArrowCore Loose(Vector3 from, Vector3 direction, float speed, bool fx = true, float step = Step)
    {
        var template = Resources.Load<GameObject>(ItemInventory.ArrowResourcePath)!;
        var go = EngineObject.Instantiate(template, from, MathX.LookRotation(direction, Vector3.UnitY));
        var arrow = go.GetComponent<ArrowCore>()!;
        if (!fx) arrow.ImpactRoot = null;
        arrow.enabled = true;
        arrow.Launch(0f, 0f, speed * go.GetComponent<Rigidbody>()!.mass / step);
        return arrow;
    }

    static float Ground(float x, float z) => 2f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 2.5f;

    static List<Transform> BuildWorld(Random rnd)
    {
        var field = new HeightField(101, 101, 200f, 200f);
        field.Fill((x, z) => Ground(x - 100f, z - 100f));
        var terrain = new GameObject("terrain");
        terrain.transform.position = new Vector3(-100f, 0f, -100f);
        terrain.AddComponent<TerrainCollider>().terrainData = field;
        for (int i = 0; i < 30; i++)
        {
            var rock = new GameObject("rock " + i);
            float x = rnd.NextSingle() * 160f - 80f, z = rnd.NextSingle() * 160f - 80f;
            rock.transform.position = new Vector3(x, Ground(x, z) + 1f, z);
            rock.AddComponent<BoxCollider>().size = new Vector3(2f + rnd.NextSingle() * 4f, 3f, 2f + rnd.NextSingle() * 4f);
        }
        var boards = new List<Transform>();
        for (int i = 0; i < 10; i++)
        {
            var board = new GameObject("board " + i);
            float x = -30f + i * 6f, z = 20f;
            board.transform.position = new Vector3(x, Ground(x, z) + 1.2f, z);
            board.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.2f, 0.15f);
            boards.Add(board.transform);
        }
        var swordsman = Resources.Load<GameObject>("Templates/Warriors/Swordsman")!;
        for (int i = 0; i < 20; i++)
        {
            float x = -30f + i * 3f, z = 30f;
            var w = EngineObject.Instantiate(swordsman, new Vector3(x, Ground(x, z), z), Quaternion.Identity);
            var animator = w.AddComponent<Animator>();
            animator.runtimeAnimatorController = AnimationLibrary.Warrior;
            animator.SetFloat(WarriorController.Hp, 100f);
            animator.SetFloat(WarriorController.Motion, i % 2 == 0 ? 0f : 1.5f);
        }
        for (int i = 0; i < 50; i++)
        {
            var crate = new GameObject("crate " + i);
            float x = rnd.NextSingle() * 30f - 15f, z = rnd.NextSingle() * 30f - 15f;
            crate.transform.position = new Vector3(x, Ground(x, z) + 2f + rnd.NextSingle() * 4f, z);
            crate.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            crate.AddComponent<Rigidbody>().mass = 2f;
        }
        return boards;
    }

    static List<Transform> FindWarriorZones()
    {
        var zones = new List<Transform>();
        foreach (var l in EngineObject.FindObjectsOfType<Brackenfold.Game.Combat.OnDamageListener>())
            if (l.name is "Chest Zone" or "Head Zone" or "Hips Zone") zones.Add(l.transform);
        return zones;
    }
}
