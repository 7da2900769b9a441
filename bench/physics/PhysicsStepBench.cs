/*
 * Builds a terrain level with agents, boned warriors and loose crates, then times runtime frames
 * that each hold one fixed physics step. Run calls BuildLevel, bakes the navigation grid, calls
 * Populate and warms the world up before it resets the counters and measures. During each frame
 * the Driver behaviour plays the game's part: FixedUpdate sets destinations and casts rays,
 * LateUpdate poses the bones, and both add their times to totals that Run prints. Level holds the
 * ground heights and the one random stream which building and driving share, so the order of draws
 * decides the layout.
 */
using System.Diagnostics;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Navigation;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Prefs;

namespace Brackenfold.Bench.Physics;

/// <summary>
/// One physics step of a level-sized world: a 200 × 200 terrain with rocks, 200 agents walking
/// (half chase four moving targets with a destination refreshed every step, half wander between
/// waypoints), 40 of them carrying 11 bone colliders each that an animator stand-in moves every
/// frame plus a trigger zone, 50 dynamic bodies kept awake, and 300 ray casts per step.
/// Args: [steps] [--sleep] (let the bodies fall asleep).
/// </summary>
public sealed class PhysicsStepBench : IBenchmark
{
    public string Name => "physics-step";

    /// <summary>
    /// Used both as the fixed time step and as the length of each frame, so that one frame holds
    /// one physics step and the per-frame figures can be read as per-step figures.
    /// </summary>
    const float Step = 0.02f;

    public void Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 2000;
        bool allowSleep = args.Contains("--sleep");
        using var runtime = new Runtime();
        DataFolder.Set(runtime, BenchFolder.path);
        runtime.clock.fixedDeltaTime = Step;

        var build = Stopwatch.StartNew();
        // With "--flat" a level box takes the place of the hilly terrain.
        var world = BuildLevel(out var surface, args.Contains("--flat"));
        var physics = PhysicsWorld.Of(runtime);
        physics.world.AllowDeactivation = allowSleep;

        double levelMs = build.Elapsed.TotalMilliseconds;
        build.Restart();
        var grid = surface.BuildNavMesh();
        double bakeMs = build.Elapsed.TotalMilliseconds;
        // Comes after the bake, so warriors and crates do not exist yet when the grid is made;
        // only the ground and the rocks do.
        var driver = Populate(world);
        var nav = NavigationSystem.Of(runtime);

        Console.WriteLine($"level: {physics.colliderCount} colliders, {physics.bodyCount} bodies, {nav.agentCount} agents, built in {levelMs:F0} ms");
        Console.WriteLine($"navigation grid: {grid.width} × {grid.depth} cells of {grid.cellSize} units, {grid.walkableCellCount} walkable, baked in {bakeMs:F0} ms");
        Console.WriteLine($"bodies {(allowSleep ? "may sleep" : "kept awake")}; {steps} measured steps after 300 warm-up steps");

        // 300 frames of 0.02 are 6 simulated seconds, time for the crates to drop and the agents
        // to get under way; the long warm-up gives 60.
        int warm = args.Contains("--long-warmup") ? 3000 : 300;
        for (int i = 0; i < warm; i++) runtime.Frame(Step);
        // The ray profile takes the place of the step measurement and uses the world as the
        // warm-up left it.
        if (args.Contains("--rays")) { RayProfile(driver); return; }

        // Profiling starts only now, and the totals are cleared together, so each one covers the
        // same measured steps and can be divided by steps.
        physics.profile.enabled = true;
        nav.profile.enabled = true;
        physics.profile.Reset();
        nav.profile.Reset();
        driver.Reset();
        var frame = new double[steps];
        long searchesBefore = nav.searches;
        long forcedBefore = physics.forcedTreeUpdates;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        var solverParts = new double[(int)Jitter2.World.Timings.Last];
        var treeParts = new double[(int)Jitter2.Collision.DynamicTree.Timings.Last];
        long contacts = 0;
        long allocHalf = 0;
        for (int i = 0; i < steps; i++)
        {
            // Splits the allocation count at the middle (step 1000 of 2000), so that memory taken
            // once early on can be told from allocation that goes on. The stopwatch and the arrays
            // made just above count towards the total but not towards this second half.
            if (i == steps / 2) allocHalf = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            runtime.Frame(Step);
            sw.Stop();
            frame[i] = sw.Elapsed.TotalMilliseconds;
            // The library's stage timings are added up after every frame, outside the stopwatch.
            // The loops stop at the shorter length, so a timing list of another size than the enum
            // cannot be read past its end.
            var wt = physics.world.DebugTimings;
            for (int k = 0; k < solverParts.Length && k < wt.Length; k++) solverParts[k] += wt[k];
            contacts += physics.world.RawData.ActiveContacts.Length;
            var tt = physics.world.DynamicTree.DebugTimings;
            for (int k = 0; k < treeParts.Length && k < tt.Length; k++) treeParts[k] += tt[k];
        }
        long allocEnd = GC.GetAllocatedBytesForCurrentThread();
        long allocated = allocEnd - allocBefore;
        long allocatedLate = allocEnd - allocHalf;
        int gcs = GC.CollectionCount(0) - gcBefore;

        // Ascending order turns percentiles into indices: with 2000 steps the median is entry
        // 1000, p95 entry 1900, p99 entry 1980 and the maximum the last.
        Array.Sort(frame);
        double mean = frame.Average();
        Console.WriteLine();
        Console.WriteLine($"frame with one fixed step (ms): mean {mean:F3}  median {frame[steps / 2]:F3}  p95 {frame[(int)(steps * 0.95)]:F3}  p99 {frame[(int)(steps * 0.99)]:F3}  max {frame[^1]:F3}");
        Console.WriteLine($"allocated: {allocated} bytes over {steps} steps ({(double)allocated / steps:F1} per step), {allocatedLate} in the second half; gen-0 collections: {gcs}");
        // The divisor is at least 1, so the hit rate prints as 0 when no ray was cast.
        Console.WriteLine($"path searches: {nav.searches - searchesBefore} ({(double)(nav.searches - searchesBefore) / steps:F2} per step); ray hits: {driver.hits * 100.0 / Math.Max(1, driver.rays):F0}% of {driver.rays}");
        Console.WriteLine($"active contact pairs: {(double)contacts / steps:F0} per step");
        Console.WriteLine($"fixed colliders re-filed in the tree: {(double)(physics.forcedTreeUpdates - forcedBefore) / steps:F1} per step");
        Console.WriteLine();
        Console.WriteLine("where the time goes (ms per step):");
        Console.WriteLine($"  ray casts (300)           {driver.raysMs / steps:F3}");
        Console.WriteLine($"  destinations (200)        {driver.destinationMs / steps:F3}");
        Console.WriteLine($"  bone animation (440)      {driver.animationMs / steps:F3}");
        for (int i = 0; i < nav.profile.names.Length; i++)
            Console.WriteLine($"  navigation: {nav.profile.names[i],-14} {nav.profile.Milliseconds(i) / steps:F3}{(nav.profile.bytes[i] > 0 ? $"   ({nav.profile.bytes[i]} bytes allocated)" : "")}");
        for (int i = 0; i < physics.profile.names.Length; i++)
            Console.WriteLine($"  physics: {physics.profile.names[i],-23} {physics.profile.Milliseconds(i) / steps:F3}{(physics.profile.bytes[i] > 0 ? $"   ({physics.profile.bytes[i]} bytes allocated)" : "")}");
        Console.WriteLine($"  (the rest of the frame: the late-update transform sync, behaviour calls and the frame loop)");
        Console.WriteLine("inside the solve (library stages, ms per step):");
        // Stages averaging under 0.005 ms are left out; over 2000 steps that means less than 10 ms
        // in total.
        for (int k = 0; k < solverParts.Length; k++)
            if (solverParts[k] / steps >= 0.005) Console.WriteLine($"  {(Jitter2.World.Timings)k,-18} {solverParts[k] / steps:F3}");
        for (int k = 0; k < treeParts.Length; k++)
            if (treeParts[k] / steps >= 0.005) Console.WriteLine($"  tree {(Jitter2.Collision.DynamicTree.Timings)k,-18} {treeParts[k] / steps:F3}");
    }

    /// <summary>
    /// Times three kinds of ray separately. No frame runs in here, so bodies and bones stand still
    /// and the chest position read once stays right for all casts.
    /// </summary>
    static void RayProfile(Driver driver)
    {
        // A fixed seed of its own, drawn from by the kinds in turn; a new kind placed before the
        // others would change their rays.
        var rnd = new Random(5);
        var w0 = driver.warriors[0];
        var chest = w0.bones[2].position;
        var kinds = new (string name, Func<(Vector3, Vector3)> make)[]
        {
            ("at a chest from 3 units", () => { var o = chest + new Vector3(rnd.NextSingle() * 6f - 3f, rnd.NextSingle() * 2f, rnd.NextSingle() * 6f - 3f); return (o, chest - o); }),
            ("down onto terrain", () => (new Vector3(rnd.NextSingle() * 100f - 50f, 12f, rnd.NextSingle() * 100f - 50f), new Vector3(0.1f, -1f, 0.2f))),
            ("level over open ground", () => (new Vector3(rnd.NextSingle() * 100f - 50f, 6f, rnd.NextSingle() * 100f - 50f), new Vector3(1f, 0f, 0.3f))),
        };
        foreach (var (name, make) in kinds)
        {
            // The rays are made before the stopwatch starts, so only casting and the loop are
            // timed. Ten passes over 3000 rays make 30,000 casts: 30 ms in all prints as 1.00 µs
            // per ray. The hit rate is whole-number division, so 14,999 hits print as 49%.
            var rays = new (Vector3, Vector3)[3000];
            for (int i = 0; i < rays.Length; i++) rays[i] = make();
            var sw = Stopwatch.StartNew();
            int hits = 0;
            for (int rep = 0; rep < 10; rep++)
                foreach (var (o, d) in rays)
                    if (Brackenfold.Engine.Physics.Physics.Raycast(o, d, out _, 12f, Brackenfold.Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore)) hits++;
            Console.WriteLine($"{name,-28} {sw.Elapsed.TotalMilliseconds * 1000.0 / (rays.Length * 10):F2} µs per ray, {hits * 100 / (rays.Length * 10)}% hit");
        }
    }

    sealed class Level
    {
        /// <summary>
        /// One seeded stream for rocks, warriors, crates and later the Driver's waypoints and rays.
        /// A draw added or removed anywhere shifts everything after it and makes results hard to
        /// compare with earlier runs.
        /// </summary>
        public readonly Random random = new(1234);
        public HeightField field = null!;
        public Vector3 corner;
        /// <summary>
        /// Turns world x and z into positions measured from the field's corner: with the corner at
        /// -100, world 0 is looked up at 100. BuildLevel sets field and corner before the first
        /// call.
        /// </summary>
        public float Ground(float x, float z) => corner.Y + field.GetHeight(x - corner.X, z - corner.Z);
    }

    static Level BuildLevel(out NavMeshSurface surface, bool flat)
    {
        var level = new Level();
        var field = new HeightField(101, 101, 200f, 200f);
        if (!flat) field.Fill((x, z) => 2f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 0.01f * x);
        level.field = field;
        level.corner = new Vector3(-100f, 0f, -100f);
        var terrain = new GameObject("terrain");
        terrain.transform.position = level.corner;
        // The box's centre lies at -0.5 and its height is 1, so its top is at 0. Only the object
        // moves; level.corner stays, since Ground still works from it. Neither branch draws random
        // numbers, so rocks get the same x and z on both grounds.
        if (flat)
        {
            terrain.transform.position = new Vector3(0f, -0.5f, 0f);
            terrain.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        }
        else terrain.AddComponent<TerrainCollider>().terrainData = field;
        for (int i = 0; i < 30; i++)
        {
            var rock = new GameObject("rock " + i);
            float x = level.random.NextSingle() * 160f - 80f, z = level.random.NextSingle() * 160f - 80f;
            // A rock is 3 high with its centre 1 above the ground, so it reaches 0.5 below the
            // surface and stands 2.5 above it.
            rock.transform.position = new Vector3(x, level.Ground(x, z) + 1f, z);
            rock.transform.rotation = MathX.Euler(0f, level.random.NextSingle() * 90f, 0f);
            rock.AddComponent<BoxCollider>().size = new Vector3(2f + level.random.NextSingle() * 4f, 3f, 2f + level.random.NextSingle() * 4f);
        }
        surface = new GameObject("navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(200f, 40f, 200f);
        surface.cellSize = 0.5f;
        surface.agentRadius = 0.5f;
        return level;
    }

    /// <summary>
    /// What the Driver needs to know of one agent. A target of 0 or more is an index into
    /// Driver.targets; -1 marks a wanderer, which uses waypoint instead. Bones stay empty for
    /// warriors without a skeleton.
    /// </summary>
    sealed class Warrior
    {
        public NavMeshAgent agent = null!;
        public Transform[] bones = [];
        public int target = -1;
        public Vector3 waypoint;
    }

    static Driver Populate(Level level)
    {
        var rnd = level.random;
        var driverObject = new GameObject("driver");
        var driver = driverObject.AddComponent<Driver>();
        driver.level = level;
        for (int i = 0; i < 4; i++)
        {
            var t = new GameObject("target " + i);
            driver.targets.Add(t.transform);
        }
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("warrior " + i);
            float x = rnd.NextSingle() * 160f - 80f, z = rnd.NextSingle() * 160f - 80f;
            go.transform.position = new Vector3(x, level.Ground(x, z), z);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 3f + rnd.NextSingle();
            agent.stoppingDistance = 2.5f;
            // Even numbers chase and odd ones wander. Warriors 0, 2, 4 and 6 get targets 0 to 3
            // and warrior 8 starts again at 0, which gives each target 25 chasers.
            var w = new Warrior { agent = agent, target = i % 2 == 0 ? i / 2 % 4 : -1, waypoint = go.transform.position };
            // The Driver's rays and bone poses use the same number, 40, and rely on the boned
            // warriors coming first in the list.
            if (i < 40) w.bones = Skeleton(go.transform, driver);
            driver.warriors.Add(w);
        }
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("crate " + i);
            float x = rnd.NextSingle() * 30f - 15f, z = rnd.NextSingle() * 30f - 15f;
            // Crates start 2 to 8 units above a patch only 30 units wide, so they fall close
            // together and can pile up.
            go.transform.position = new Vector3(x, level.Ground(x, z) + 2f + rnd.NextSingle() * 6f, z);
            if (i % 2 == 0) go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            else go.AddComponent<SphereCollider>().radius = 0.35f;
            go.AddComponent<Rigidbody>().mass = 2f;
        }
        return driver;
    }

    /// <summary>
    /// Builds ten bones, four along the middle and three on each side, each with a collider, and
    /// returns them in the order they were made. The chest must stay third, because the rays aim at
    /// bones[2]. Unrotated, it is 1 + 0.2 + 0.25 = 1.45 above the root.
    /// </summary>
    static Transform[] Skeleton(Transform root, Driver driver)
    {
        var bones = new List<Transform>();
        Transform Bone(string name, Transform parent, Vector3 at, Collider? shape)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = at;
            bones.Add(go.transform);
            return go.transform;
        }
        var hips = Bone("hips", root, new Vector3(0f, 1f, 0f), null);
        hips.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.35f, 0.2f, 0.2f);
        var spine = Bone("spine", hips, new Vector3(0f, 0.2f, 0f), null);
        spine.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.25f, 0.18f);
        var chest = Bone("chest", spine, new Vector3(0f, 0.25f, 0f), null);
        chest.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.3f, 0.22f);
        var head = Bone("head", chest, new Vector3(0f, 0.3f, 0f), null);
        head.gameObject.AddComponent<SphereCollider>().radius = 0.13f;
        foreach (float side in new[] { -1f, 1f })
        {
            var upperArm = Bone("upper arm", chest, new Vector3(0.25f * side, 0.1f, 0f), null);
            Limb(upperArm, 0.28f, 0);
            var foreArm = Bone("forearm", upperArm, new Vector3(0.28f * side, 0f, 0f), null);
            Limb(foreArm, 0.26f, 0);
            var thigh = Bone("thigh", hips, new Vector3(0.11f * side, -0.05f, 0f), null);
            Limb(thigh, 0.45f, 1);
        }
        // The trigger zone sits on the root, not on a bone, so it follows the agent without being
        // posed. The ray casts ignore triggers and so never count it as a hit.
        var zone = root.gameObject.AddComponent<SphereCollider>();
        zone.isTrigger = true;
        zone.radius = 2f;
        zone.center = new Vector3(0f, 1f, 0f);
        return [.. bones];
    }

    /// <summary>
    /// Lays the capsule from the joint outwards, so the limb turns about its end and not its
    /// middle. The side is read from the bone's local X, which must be set beforehand: a left upper
    /// arm at -0.25 with length 0.28 gets its centre at -0.14. Thighs hang down, with the centre at
    /// -0.225 for a length of 0.45.
    /// </summary>
    static void Limb(Transform bone, float length, int axis)
    {
        var c = bone.gameObject.AddComponent<CapsuleCollider>();
        c.radius = 0.06f;
        c.height = length;
        c.direction = axis;
        c.center = axis == 0 ? new Vector3(length * 0.5f * MathF.Sign(bone.localPosition.X), 0f, 0f) : new Vector3(0f, -length * 0.5f, 0f);
    }

    /// <summary>The game's side of a step: destinations and look-ahead rays in the fixed update, bone poses after the updates.</summary>
    sealed class Driver : Behaviour
    {
        public Level level = null!;
        public readonly List<Transform> targets = [];
        public readonly List<Warrior> warriors = [];
        public double raysMs, destinationMs, animationMs;
        public long rays, hits;
        float mTime;
        int mRayCursor;

        /// <summary>
        /// Clears the measured totals only. mTime and mRayCursor run on, so the targets do not jump
        /// when measuring starts.
        /// </summary>
        public void Reset() { raysMs = destinationMs = animationMs = 0; rays = hits = 0; }

        protected internal override void FixedUpdate()
        {
            long t0 = Stopwatch.GetTimestamp();
            mTime += Time.fixedDeltaTime;
            for (int i = 0; i < targets.Count; i++)
            {
                // Targets circle the origin a quarter turn apart at radius 40. At 0.15 radians per
                // second they move at 6 units per second, faster than the agents' 3 to 4, so
                // chasers keep having somewhere to go. They are moved before the agents are
                // handled, so a chaser gets this step's position.
                float a = mTime * 0.15f + i * MathF.PI * 0.5f;
                float x = MathF.Cos(a) * 40f, z = MathF.Sin(a) * 40f;
                targets[i].position = new Vector3(x, level.Ground(x, z), z);
            }
            var rnd = level.random;
            for (int i = 0; i < warriors.Count; i++)
            {
                var w = warriors[i];
                // An agent that is not on the grid gets no destination in this step and is looked
                // at again in the next.
                if (!w.agent.isOnNavMesh) continue;
                if (w.target >= 0) w.agent.destination = targets[w.target].position;
                else if (!w.agent.pathPending && w.agent.remainingDistance <= w.agent.stoppingDistance + 0.1f)
                {
                    // A wanderer gets a new waypoint only once its path is no longer pending and
                    // it is within 2.6 units, its stopping distance of 2.5 plus a margin.
                    float x = rnd.NextSingle() * 160f - 80f, z = rnd.NextSingle() * 160f - 80f;
                    w.waypoint = new Vector3(x, level.Ground(x, z), z);
                    w.agent.destination = w.waypoint;
                }
            }
            long t1 = Stopwatch.GetTimestamp();
            // Arrows in flight: short look-ahead rays, most of them aimed at warriors' bodies.
            for (int i = 0; i < 300; i++)
            {
                // 7 and 40 share no factor, so any 40 rays in a row visit all 40 boned warriors
                // once, and 300 rays give each 7 or 8. The cursor moves the start on by one every
                // step.
                var w = warriors[(mRayCursor + i * 7) % 40];
                var aim = w.bones.Length > 2 ? w.bones[2].position : w.agent.transform.position;
                Vector3 origin, dir;
                // Every third ray, 100 of the 300, falls from 8 units above a random spot near the
                // warrior. The other 200 start close to the chest and point at it with a small
                // sideways and vertical error, so some can miss.
                if (i % 3 == 2)
                {
                    origin = w.agent.transform.position + new Vector3(rnd.NextSingle() * 20f - 10f, 8f, rnd.NextSingle() * 20f - 10f);
                    dir = new Vector3(rnd.NextSingle() - 0.5f, -1f, rnd.NextSingle() - 0.5f);
                }
                else
                {
                    origin = aim + new Vector3(rnd.NextSingle() * 6f - 3f, rnd.NextSingle() * 2f, rnd.NextSingle() * 6f - 3f);
                    dir = aim - origin + new Vector3(rnd.NextSingle() * 0.4f - 0.2f, rnd.NextSingle() * 0.4f - 0.2f, 0f);
                }
                rays++;
                if (Brackenfold.Engine.Physics.Physics.Raycast(origin, dir, out _, 12f, Brackenfold.Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore)) hits++;
            }
            mRayCursor++;
            long t2 = Stopwatch.GetTimestamp();
            // Timestamps are in ticks of Stopwatch.Frequency: at 10,000,000 per second, 25,000
            // ticks add 2.5 ms.
            destinationMs += (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            raysMs += (t2 - t1) * 1000.0 / Stopwatch.Frequency;
        }

        protected internal override void LateUpdate()
        {
            long t0 = Stopwatch.GetTimestamp();
            float time = Time.time;
            for (int i = 0; i < 40; i++)
            {
                var bones = warriors[i].bones;
                // Bone and warrior numbers shift the swing, so neighbouring joints and warriors
                // are not in step. Turning a parent also carries its children along, so an arm's
                // colliders move with the spine. The next fixed step casts its rays against these
                // poses.
                for (int b = 0; b < bones.Length; b++)
                    bones[b].localRotation = MathX.Euler(MathF.Sin(time * 4f + b + i) * 25f, MathF.Sin(time * 2f + i) * 10f, 0f);
            }
            animationMs += (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
    }
}
