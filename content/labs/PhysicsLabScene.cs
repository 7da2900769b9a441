/*
 * Builds three independent exhibits on one ground and leaves them to run by themselves. One height
 * field feeds both the ground's collider and its mesh, so what is seen is what things land on.
 * Dropper, Sweeper and Patrol work in the physics step, while ArmSwing and Watch set transforms in
 * LateUpdate. The builders hand each behaviour its references before the scene runs, and the
 * yard's obstacles must stand before its navigation mesh is baked.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Navigation;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Labs;

/// <summary>
/// The physics and navigation lab: crates and balls drop onto hilly ground, a swinging arm carries a
/// capsule collider that a sweeping ray keeps hitting (the ray turns red on the arm), and walkers
/// cross a walled yard between waypoints around the obstacles.
/// </summary>
public sealed class PhysicsLabScene : ISceneDefinition
{
    public string Name => "physics-lab";

    /// <summary>The ground's corner and size, in world units.</summary>
    static readonly Vector3 GroundCorner = new(-20f, 0f, -16f);
    /// <summary>
    /// Used for both sides, so the ground covers x from -20 to 20 and z from -16 to 24.
    /// </summary>
    const float GroundSize = 40f;

    static readonly Color Grass = Color.FromHex("#6a9a48");
    static readonly Color Stone = Color.FromHex("#9a948c");
    static readonly Color Wood = Color.FromHex("#8a5a32");
    static readonly Color Steel = Color.FromHex("#5a6470");

    /// <summary>Drops a crate or a ball every <see cref="interval"/> seconds of game time over the drop zone, keeping the newest ones.</summary>
    public sealed class Dropper : Behaviour
    {
        public float interval = 0.35f;
        /// <summary>
        /// At one drop every 0.35 s, 28 objects means each lasts about 9.8 s before it is removed.
        /// </summary>
        public int keep = 28;
        public Vector3 center = new(8f, 7f, 3f);
        public float spread = 4f;
        /// <summary>
        /// Oldest first: new drops go on the end and the one at index 0 is destroyed.
        /// </summary>
        public readonly List<GameObject> dropped = [];
        float mNext;
        /// <summary>
        /// Counts drops since the start and isn't lowered when one is removed. It picks the name,
        /// colour and shape: colours repeat every 5, balls every 3 and crate heights every 2, so
        /// the pattern repeats after 30.
        /// </summary>
        int mCount;
        /// <summary>
        /// The fixed seed gives the same sequence of positions and turns on each run.
        /// </summary>
        readonly Random mRandom = new(11);
        static readonly Color[] sColors = [Color.FromHex("#d8402f"), Color.FromHex("#f3c43b"), Color.FromHex("#3f7fc4"), Color.FromHex("#e88a2e"), Color.FromHex("#7a4fb0")];

        protected override void FixedUpdate()
        {
            // mNext starts at 0, so the first drop comes at once. The next time is counted from
            // now and not from the planned time, so a late step delays later drops instead of
            // releasing several together.
            if (Time.time < mNext) return;
            mNext = Time.time + interval;
            var go = new GameObject("Drop " + mCount);
            // With a spread of 4, x and z land within 2 units of the centre, and the height lies
            // between 7 and 9.
            go.transform.position = center + new Vector3((mRandom.NextSingle() - 0.5f) * spread, mRandom.NextSingle() * 2f, (mRandom.NextSingle() - 0.5f) * spread);
            go.transform.rotation = MathX.Euler(mRandom.NextSingle() * 90f, mRandom.NextSingle() * 90f, 0f);
            var color = sColors[mCount % sColors.Length];
            Mesh mesh;
            // Counts 2, 5, 8 and so on become balls, the others crates.
            if (mCount % 3 == 2)
            {
                go.AddComponent<SphereCollider>().radius = 0.35f;
                mesh = new MeshBuilder().Sphere(Vector3.Zero, 0.35f, color, 6, 10).ToMesh("ball");
                go.AddComponent<Rigidbody>().angularDrag = 1.5f; // balls slow down instead of rolling off the lab
            }
            else
            {
                // Crates are 0.5 high on even counts and 0.8 on odd ones; the collider and the
                // mesh take the same size.
                var size = new Vector3(0.7f, 0.5f + 0.3f * (mCount % 2), 0.7f);
                go.AddComponent<BoxCollider>().size = size;
                mesh = new MeshBuilder().Box(Vector3.Zero, size, color).ToMesh("crate");
            }
            // Balls already got a body above, with their drag; this gives the crates theirs
            // without adding a second one to a ball.
            if (go.GetComponent<Rigidbody>() is null) go.AddComponent<Rigidbody>();
            Render(go, mesh);
            mCount++;
            dropped.Add(go);
            // Each drop adds one object, so removing one is enough to hold the list at its limit.
            if (dropped.Count > keep)
            {
                Destroy(dropped[0]);
                dropped.RemoveAt(0);
            }
        }
    }

    /// <summary>Swings the arm to and fro across the ray as an animator would: the shoulder turns about the post, the elbow bends.</summary>
    public sealed class ArmSwing : Behaviour
    {
        public Transform shoulder = null!;
        public Transform elbow = null!;
        /// <summary>Half the swing, in degrees.</summary>
        public float amplitude = 75f;
        /// <summary>Radians of the swing's cycle per second of game time.</summary>
        public float speed = 1.4f;
        /// <summary>
        /// Starts part way into the swing: 75 * sin(0.4) is a shoulder angle of about 29 degrees.
        /// </summary>
        float mPhase = 0.4f;

        protected override void LateUpdate()
        {
            // At 1.4 radians a second a full swing to and fro takes about 4.5 s. The elbow's 1.7
            // factor keeps its bend out of step with the shoulder. Both rotations are overwritten
            // outright, so a turn set elsewhere on these joints is lost.
            mPhase += speed * Time.deltaTime;
            shoulder.localRotation = MathX.Euler(0f, amplitude * MathF.Sin(mPhase), 0f);
            elbow.localRotation = MathX.Euler(20f * MathF.Sin(mPhase * 1.7f), 0f, 0f);
        }
    }

    /// <summary>
    /// Casts a ray across the arm's sweep every physics step and shows it: a beam to the first hit and a
    /// marker there, red while it hits the arm.
    /// </summary>
    public sealed class Sweeper : Behaviour
    {
        public float length = 12f;
        public Collider? target;
        public Transform beam = null!;
        public Transform marker = null!;
        public MeshRenderer beamRenderer = null!;
        /// <summary>
        /// Counts physics steps in which the ray met the target, not separate passes of the arm:
        /// one pass adds many.
        /// </summary>
        public int armHits;
        public Collider? lastHit;

        protected override void FixedUpdate()
        {
            var from = transform.position;
            var dir = transform.forward;
            // Stays at the full length when nothing is hit, so the beam is then drawn out to its
            // end.
            float d = length;
            lastHit = null;
            if (Brackenfold.Engine.Physics.Physics.Raycast(from, dir, out var hit, length, Brackenfold.Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore, transform))
            {
                d = hit.distance;
                lastHit = hit.collider;
                if (ReferenceEquals(hit.collider, target)) armHits++;
            }
            // The beam's mesh is one unit long and centred on its origin, so scaling it by d and
            // moving it d / 2 forward makes it run from the caster to the hit. A hit at 4 gives
            // centre 2 and scale 4.
            beam.localPosition = new Vector3(0f, 0f, d * 0.5f);
            beam.localScale = new Vector3(1f, 1f, d);
            // Compares the marker's state with whether there was a hit, and switches it only when
            // the two differ.
            if (marker.gameObject.activeSelf != lastHit is not null) marker.gameObject.SetActive(lastHit is not null);
            marker.position = from + dir * d;
            // The null check matters when no target is set: a miss would otherwise compare null
            // with null and turn the beam red.
            beamRenderer.material.color = lastHit is not null && ReferenceEquals(lastHit, target) ? Color.FromHex("#ff3a2a") : Color.FromHex("#fff3b0");
        }
    }

    /// <summary>Sends a walker to its waypoints in turn.</summary>
    public sealed class Patrol : Behaviour
    {
        public NavMeshAgent agent = null!;
        public Vector3[] waypoints = [];
        /// <summary>
        /// Index of the waypoint being walked to; it must stay within the array, as it is used
        /// without a check.
        /// </summary>
        public int next;
        public int reached;

        protected override void FixedUpdate()
        {
            if (waypoints.Length == 0 || !agent.isOnNavMesh) return;
            // Covers the first step and a lost path: the walker is sent to the current waypoint
            // again, without counting it as reached.
            if (!agent.hasPath && !agent.pathPending) { agent.SetDestination(waypoints[next]); return; }
            // Waits for a pending path, since the distance left belongs to a finished one. With a
            // stopping distance of 0.3, a walker has arrived at 0.35 or nearer; the slack allows
            // for one that halts just short. After the last waypoint the route begins again at the
            // first.
            if (!agent.pathPending && agent.remainingDistance <= agent.stoppingDistance + 0.05f)
            {
                reached++;
                next = (next + 1) % waypoints.Length;
                agent.SetDestination(waypoints[next]);
            }
        }
    }

    /// <summary>
    /// Turns its object towards a fixed point each frame, so the camera would keep its aim even if
    /// it were moved.
    /// </summary>
    sealed class Watch : Behaviour
    {
        public Vector3 center;
        protected override void LateUpdate() => transform.LookAt(center);
    }

    public void Build()
    {
        RenderSettings.ambientLight = new Color(0.45f, 0.47f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#d6e6f2");
        RenderSettings.fogDensity = 0.012f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(52f, -35f, 0f);
        sun.intensity = 0.85f;

        // 33 samples a side make 32 cells of 40 / 32 = 1.25 units.
        var field = new HeightField(33, 33, GroundSize, GroundSize);
        field.Fill(GroundHeight);
        var ground = new GameObject("Ground");
        // Heights are laid out from the field's corner, so the object stands at that corner and
        // not at the ground's middle.
        ground.transform.position = GroundCorner;
        ground.AddComponent<TerrainCollider>().terrainData = field;
        Render(ground, GroundMesh(field));

        new GameObject("Dropper").AddComponent<Dropper>();
        BuildArm(new Vector3(-7f, 0f, 2.5f));
        BuildYard();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 55f;
        cam.transform.position = new Vector3(0f, 11.5f, -17f);
        cam.AddComponent<Watch>().center = new Vector3(0f, 0.5f, -0.5f);
    }

    /// <summary>A dell with a low rim under the drop zone (what falls rolls together there); flat where the yard and the arm stand.</summary>
    static float GroundHeight(float x, float z)
    {
        // Local coordinates: the drop zone at world (8, 3) is (28, 19) from the corner.
        float hx = x - 28f, hz = z - 19f;
        // Worked values: the middle lies at about -1.4, the rim at r = 6 rises to about 0.53, and
        // by r = 12 the height is nearly 0. The 28 and 19 above are written out by hand, so moving
        // the ground's corner or the drop centre means changing them too.
        float r2 = hx * hx + hz * hz;
        float r = MathF.Sqrt(r2);
        return -1.4f * MathF.Exp(-r2 / 12f) + 0.6f * MathF.Exp(-(r - 6f) * (r - 6f) / 6f);
    }

    /// <summary>
    /// Vertices are in the ground's local space, like the collider's heights. Each cell reads the
    /// sample beyond it, so the loops stop one short of the resolution, and its two triangles share
    /// one colour of a checkerboard.
    /// </summary>
    static Mesh GroundMesh(HeightField f)
    {
        var b = new MeshBuilder();
        var light = Grass;
        var dark = Color.FromHex("#5d8a3f");
        for (int z = 0; z < f.resolutionZ - 1; z++)
            for (int x = 0; x < f.resolutionX - 1; x++)
            {
                Vector3 V(int i, int k) => new(i * f.cellSizeX, f[i, k], k * f.cellSizeZ);
                var c = ((x + z) & 1) == 0 ? light : dark;
                b.Triangle(V(x, z), V(x, z + 1), V(x + 1, z + 1), c);
                b.Triangle(V(x, z), V(x + 1, z + 1), V(x + 1, z), c);
            }
        return b.ToMesh("ground");
    }

    /// <summary>A post with a two-part arm; the forearm's capsule is the collider the ray looks for.</summary>
    static void BuildArm(Vector3 at)
    {
        var post = new GameObject("Arm Post");
        post.transform.position = at;
        var pole = post.AddComponent<CapsuleCollider>();
        pole.height = 3f;
        pole.radius = 0.25f;
        pole.center = new Vector3(0f, 1.5f, 0f);
        Render(post, new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0f, 3f, 0f), 0.25f, 0.2f, Steel, 10).ToMesh("post"));

        var shoulder = new GameObject("Shoulder", post.transform);
        shoulder.transform.localPosition = new Vector3(0f, 2.2f, 0f);
        var upper = new GameObject("Upper Arm", shoulder.transform);
        // The upper arm's origin is at its far end, with the mesh reaching back 1.2 to the
        // shoulder, so the elbow can sit on it with no offset.
        upper.transform.localPosition = new Vector3(0f, 0f, 1.2f);
        Render(upper, new MeshBuilder().Cylinder(new Vector3(0f, 0f, -1.2f), Vector3.Zero, 0.2f, 0.18f, Wood, 10)
            .Sphere(Vector3.Zero, 0.22f, Steel).ToMesh("upper arm"));
        var elbow = new GameObject("Elbow", upper.transform);
        var forearm = new GameObject("Forearm", elbow.transform);
        forearm.transform.localPosition = new Vector3(0f, 0f, 1.1f);
        var capsule = forearm.AddComponent<CapsuleCollider>();
        capsule.radius = 0.28f;
        capsule.height = 2.2f;
        // Lays the capsule along Z like the drawn forearm, whose half length of 0.82 plus the 0.28
        // cap gives 1.1, half the capsule's height. Centred 1.1 past the elbow, it begins right at
        // the joint.
        capsule.direction = 2;
        Render(forearm, new MeshBuilder()
            .Cylinder(new Vector3(0f, 0f, -0.82f), new Vector3(0f, 0f, 0.82f), 0.28f, 0.28f, Color.FromHex("#c9703a"), 12, caps: false)
            .Sphere(new Vector3(0f, 0f, -0.82f), 0.28f, Color.FromHex("#c9703a"))
            .Sphere(new Vector3(0f, 0f, 0.82f), 0.28f, Color.FromHex("#c9703a")).ToMesh("forearm"));

        var swing = post.AddComponent<ArmSwing>();
        swing.shoulder = shoulder.transform;
        swing.elbow = elbow.transform;

        // The ray crosses the arm's swing at forearm height, from the yard's side.
        var eye = new GameObject("Ray Caster");
        // The ray runs along -X, 1.6 in front of the post. At the full 75 degree swing the forearm
        // reaches only about 1.1 forward, so the ray misses it near both ends and the beam changes
        // colour.
        eye.transform.position = at + new Vector3(5.5f, 2.2f, 1.6f);
        eye.transform.rotation = MathX.LookRotation(new Vector3(-1f, 0f, 0f));
        Render(eye, new MeshBuilder().Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.6f), Steel).ToMesh("caster"));
        var beam = new GameObject("Beam", eye.transform);
        var beamRenderer = Render(beam, new MeshBuilder().Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 1f), Color.white).ToMesh("beam"));
        beamRenderer.castShadows = false;
        // Has no parent, as Sweeper sets its position in world space.
        var marker = new GameObject("Hit Marker");
        Render(marker, new MeshBuilder().Sphere(Vector3.Zero, 0.24f, Color.FromHex("#fff8d0")).ToMesh("marker")).castShadows = false;
        var sweeper = eye.AddComponent<Sweeper>();
        sweeper.target = capsule;
        sweeper.beam = beam.transform;
        sweeper.marker = marker.transform;
        sweeper.beamRenderer = beamRenderer;
    }

    /// <summary>A walled yard with rocks in it, baked for walking, and walkers going round its corners.</summary>
    static void BuildYard()
    {
        // Centres are given at half the height (0.75 for a wall of 1.5), so each obstacle's foot
        // is at y = 0.
        Obstacle("Wall", new Vector3(2f, 0.75f, -2f), new Vector3(8f, 1.5f, 0.5f), 0f, Stone);
        Obstacle("Wall", new Vector3(-4f, 0.75f, -7f), new Vector3(0.5f, 1.5f, 6f), 0f, Stone);
        Obstacle("Rock", new Vector3(6f, 0.6f, -6f), new Vector3(1.6f, 1.2f, 1.6f), 30f, Color.FromHex("#877f78"));
        Obstacle("Rock", new Vector3(-1f, 0.5f, -9f), new Vector3(1.4f, 1f, 1.2f), 15f, Color.FromHex("#877f78"));
        Obstacle("Crate Stack", new Vector3(1f, 0.6f, -5.5f), new Vector3(1.2f, 1.2f, 1.2f), 45f, Wood);

        var surface = new GameObject("Navigation").AddComponent<NavMeshSurface>();
        surface.transform.position = new Vector3(1f, 0f, -6f);
        // Taken about the position above, the volume spans x from -9 to 11 and z from -12 to 0,
        // which takes in the routes' waypoints. A waypoint added outside it would have no mesh to
        // walk on.
        surface.size = new Vector3(20f, 12f, 12f);
        surface.cellSize = 0.25f;
        // Matches the walkers' own radius below; change both together, or walkers will be planned
        // too near to walls or too far from them.
        surface.agentRadius = 0.35f;
        // Has to come after the obstacles: the bake can only take in what already stands in the
        // scene.
        surface.BuildNavMesh();

        Vector3[][] routes =
        [
            [new(-7f, 0f, -4f), new(8f, 0f, -9f)],
            [new(8f, 0f, -3f), new(-7f, 0f, -10f)],
            [new(2f, 0f, -11f), new(2f, 0f, 0f)],
            [new(-7f, 0f, -1f), new(9f, 0f, -1.1f), new(9f, 0f, -10f)],
            [new(5f, 0f, 0f), new(-2f, 0f, -11f)],
            [new(-8f, 0f, -11f), new(4f, 0f, -3.5f)],
        ];
        // One coat for each route, by index; a seventh route without a seventh colour would throw.
        Color[] coats = [Color.FromHex("#2f6fb0"), Color.FromHex("#b03a2f"), Color.FromHex("#2f9a5a"), Color.FromHex("#b07a2f"), Color.FromHex("#6a3fa0"), Color.FromHex("#2f9a9a")];
        for (int i = 0; i < routes.Length; i++)
        {
            var go = new GameObject("Walker " + i);
            go.transform.position = routes[i][0];
            var agent = go.AddComponent<NavMeshAgent>();
            agent.radius = 0.35f;
            // From 2.4 up to 3.9 for the sixth walker, so they don't move in step.
            agent.speed = 2.4f + 0.3f * i;
            agent.stoppingDistance = 0.3f;
            var patrol = go.AddComponent<Patrol>();
            patrol.agent = agent;
            patrol.waypoints = routes[i];
            // The walker already stands on waypoint 0, so it heads for the second; this needs at
            // least two points in a route.
            patrol.next = 1;
            var body = new MeshBuilder()
                .Cylinder(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 1.15f, 0f), 0.3f, 0.24f, coats[i], 10)
                .Sphere(new Vector3(0f, 1.38f, 0f), 0.2f, Color.FromHex("#e8c39e"))
                .Box(new Vector3(0f, 1.4f, 0.17f), new Vector3(0.16f, 0.06f, 0.08f), Color.FromHex("#3a2a1a"));
            Render(go, body.ToMesh("walker"));
        }
    }

    /// <summary>
    /// The centre is the box's middle, not its foot. Collider and mesh share one size and one
    /// turned transform, so the drawn shape is the solid one.
    /// </summary>
    static void Obstacle(string name, Vector3 center, Vector3 size, float yaw, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = center;
        go.transform.rotation = MathX.Euler(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().size = size;
        Render(go, new MeshBuilder().Box(Vector3.Zero, size, color).ToMesh(name));
    }

    /// <summary>
    /// Adds a renderer with a material of its own on each call, so call it once for each object.
    /// The renderer is returned for callers that go on to set it up, as the beam does to turn off
    /// its shadow.
    /// </summary>
    static MeshRenderer Render(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(mesh.name);
        return r;
    }
}
