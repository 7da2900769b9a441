/*
 * Checks ray queries and closest-point queries against scenes whose distances can be worked out by
 * hand. Most ray tests share Range, a row of colliders along +Z that each test builds afresh and
 * disposes with its runner. The look-ahead test instead casts from inside FixedUpdate, so that the
 * ray and the body's motion belong to the same physics step. The last tests use a box, a ball and
 * a sloped terrain to check surface points, bounds and heights.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Tests.TestKit;
using Phys = Brackenfold.Engine.Physics.Physics;
using static Brackenfold.Tests.Engine.Physics.PhysicsFixtures;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// A bit index, not a mask: queries need 1 &lt;&lt; WallLayer, or its complement to leave the
    /// wall out.
    /// </summary>
    const int WallLayer = 9;

    // Along +Z from the origin: the caster (a sphere around the origin and a child box in front of
    // it), a trigger zone, a wall on its own layer, and a far backstop.
    sealed class Range : IDisposable
    {
        public readonly SceneRunner s = new() { frameSeconds = 0.02f };
        public readonly GameObject caster, wall, backstop;
        public readonly BoxCollider zone, nose;

        public Range()
        {
            caster = new GameObject("caster");
            caster.AddComponent<SphereCollider>().radius = 0.3f;
            // Being a child of the caster is what lets a query given the caster's transform skip
            // it. Its near face is at z = 1 - 0.1 = 0.9.
            nose = Box("nose", new Vector3(0f, 0f, 1f), new Vector3(0.2f, 0.2f, 0.2f), caster.transform).GetComponent<BoxCollider>()!;
            zone = Trigger("zone", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 1f));
            wall = Box("wall", new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 1f));
            wall.layer = WallLayer;
            backstop = Box("backstop", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
            s.Step();
        }

        public void Dispose() => s.Dispose();
    }

    /// <summary>
    /// With the zone ignored and the caster's tree skipped, the first surface left is the wall's
    /// near face at 6 - 0.5 = 5.5. The normal points back at the ray's origin.
    /// </summary>
    [Fact]
    public void NearestSolidHitSkipsTriggersAndTheCastersTree()
    {
        using var r = new Range();
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, Phys.AllLayers, QueryTriggerInteraction.Ignore, r.caster.transform));
        Assert.Same(r.wall.GetComponent<Collider>(), hit.collider);
        Assert.Equal(5.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 5.5f), hit.point);
        Assert.True(Vector3.Distance(hit.normal, -Vector3.UnitZ) < 1e-3f);
        Assert.Same(r.wall.transform, hit.transform);
    }

    /// <summary>
    /// Each distance is the centre less half the depth: nose 1 - 0.1, zone 3 - 0.5, backstop 10 -
    /// 0.5. The UseGlobal row expects the zone, so the global setting must let queries hit
    /// triggers. The last mask has every bit but the wall's, which lets the ray through to the
    /// backstop.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, false, Phys.AllLayers, "nose", 0.9f)]
    [InlineData(QueryTriggerInteraction.Collide, true, Phys.AllLayers, "zone", 2.5f)]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, Phys.AllLayers, "zone", 2.5f)]
    [InlineData(QueryTriggerInteraction.Ignore, true, ~(1 << WallLayer), "backstop", 9.5f)]
    public void MaskTriggersAndOwnTreeDecideWhatIsHit(QueryTriggerInteraction triggers, bool skipOwnTree, int mask, string expected, float distance)
    {
        using var r = new Range();
        // The caster's sphere holds the origin: a ray never hits the collider it starts in.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, mask, triggers, skipOwnTree ? r.caster.transform : null));
        Assert.Equal(expected, hit.collider!.name);
        Assert.Equal(distance, hit.distance, 3);
    }

    /// <summary>
    /// From z = 4 the wall's face at 5.5 is 1.5 away, so a length of 1.49 misses and 1.51 hits. The
    /// second direction is seven units long, yet length and distance still count in world units, so
    /// the direction is normalized by the query.
    /// </summary>
    [Fact]
    public void RayStopsShortOfWhatLiesBeyondItsLength()
    {
        using var r = new Range();
        Assert.False(Phys.Raycast(new Vector3(0f, 0f, 4f), Vector3.UnitZ, out _, 1.49f));
        Assert.True(Phys.Raycast(new Vector3(0f, 0f, 4f), Vector3.UnitZ * 7f, out var hit, 1.51f));
        Assert.Equal(1.5f, hit.distance, 3);
    }

    [Fact]
    public void RaycastAllListsEachColliderOnceNearestFirst()
    {
        using var r = new Range();
        // Starting at z = -5 puts the origin outside the caster's sphere, so the sphere is listed
        // too: its near side at -0.3 is 4.7 away. The other distances are likewise the near faces
        // plus 5.
        var hits = Phys.RaycastAll(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 100f, Phys.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(["caster", "nose", "zone", "wall", "backstop"], hits.Select(h => h.collider!.name));
        Assert.Equal([4.7f, 5.9f, 7.5f, 10.5f, 14.5f], hits.Select(h => MathF.Round(h.distance, 3)));
        // Four solid colliders lie on this ray, but the buffer holds two. The result is the number
        // written, and the nose in the second slot shows that the nearest hits are the ones kept.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Phys.RaycastNonAlloc(new Vector3(0f, 0f, -5f), Vector3.UnitZ, buffer, 100f, Phys.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("nose", buffer[1].collider!.name);
    }

    // The arrows' look-ahead: a surface 1.5 steps ahead is seen by a ray two steps long, but the
    // flying body does not reach it in that step; it does in the next.
    sealed class LookAhead : Behaviour
    {
        /// <summary>
        /// Must be set before the first physics step, since FixedUpdate reads it unconditionally.
        /// </summary>
        public Rigidbody body = null!;
        public readonly List<(float travel, float hitDistance)> seen = [];
        protected internal override void FixedUpdate()
        {
            float travel = body.velocity.Length() * Time.fixedDeltaTime;
            // The ray starts inside the arrow's own sphere and passes its own transform to be
            // skipped, so only other objects are recorded.
            if (Phys.Raycast(transform.position, body.velocity, out var hit, travel * 2f, Phys.AllLayers, QueryTriggerInteraction.Ignore, transform))
                seen.Add((travel, hit.distance));
        }
    }

    [Fact]
    public void SurfaceOneAndAHalfStepsAheadIsSeenButNotReached()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var arrow = new GameObject("arrow");
        arrow.AddComponent<SphereCollider>().radius = 0.02f;
        var body = arrow.AddComponent<Rigidbody>();
        body.useGravity = false;
        var look = arrow.AddComponent<LookAhead>();
        look.body = body;
        var log = arrow.AddComponent<ContactLog>();
        const float speed = 10f, travel = speed * 0.02f;
        // Travel is 10 * 0.02 = 0.2 a step, and the box's near face lies at 0.3. The first ray is
        // 0.4 long and sees it at 0.3. After one step the arrow is at 0.2 with 0.1 left, which is
        // less than the next step's travel.
        Box("target", new Vector3(0f, 0f, 1.5f * travel + 0.5f), new Vector3(2f, 2f, 1f));
        body.velocity = new Vector3(0f, 0f, speed);

        s.Step(); // one physics step
        var first = Assert.Single(look.seen);
        Assert.Equal(travel, first.travel, 4);
        Assert.Equal(1.5f * travel, first.hitDistance, 3);
        Assert.True(first.hitDistance - first.travel > 0f, "seen beyond this step's travel");
        Assert.Equal(0, log.collisionEnters);
        Assert.Equal(travel, arrow.transform.position.Z, 3);

        s.Step();
        Assert.Equal(2, look.seen.Count);
        Assert.True(look.seen[1].hitDistance - look.seen[1].travel <= 0f, "reached within the next step's travel");
    }

    /// <summary>
    /// The crate spans -1 to 1 in X and 0 to 2 in Y. A point beyond one face drops straight onto
    /// it, one beyond two faces, such as (3, 5, 0), lands on their shared edge at (1, 2, 0), and a
    /// point inside comes back unchanged.
    /// </summary>
    [Fact]
    public void ClosestPointLiesOnTheSurfaceOrIsThePointInside()
    {
        using var s = new SceneRunner();
        var box = Box("crate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)).GetComponent<BoxCollider>()!;
        var ball = new GameObject("ball").AddComponent<SphereCollider>();
        ball.transform.position = new Vector3(10f, 0f, 0f);
        ball.radius = 1f;
        Assert.True(Vector3.Distance(box.ClosestPoint(new Vector3(5f, 1f, 0f)), new Vector3(1f, 1f, 0f)) < 1e-3f);
        Assert.True(Vector3.Distance(box.ClosestPoint(new Vector3(3f, 5f, 0f)), new Vector3(1f, 2f, 0f)) < 1e-3f);
        Assert.Equal(new Vector3(0.2f, 1f, 0f), box.ClosestPoint(new Vector3(0.2f, 1f, 0f)));
        Assert.True(Vector3.Distance(ball.ClosestPoint(new Vector3(10f, 5f, 0f)), new Vector3(10f, 1f, 0f)) < 1e-3f);
        Assert.Equal(new Bounds(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)), RoundBounds(box.bounds));
    }

    /// <summary>
    /// Rounds to three decimals because the bounds are compared for exact equality.
    /// </summary>
    static Bounds RoundBounds(Bounds b) => new(Round(b.center), Round(b.size));
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void TerrainIsHitFromAboveAndSampledByHeight()
    {
        using var s = new SceneRunner();
        var field = new HeightField(17, 17, 32f, 32f);
        field.Fill((x, z) => 0.1f * x + 0.05f * z);
        var go = new GameObject("terrain");
        go.transform.position = new Vector3(-16f, 2f, -16f);
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.terrainData = field;
        var p = new Vector3(3.3f, 50f, -2.7f);
        // The field's coordinates start at the terrain's corner, so 16 is added to the world X and
        // Z, and the object's own height of 2 goes on top. The slope is a plane, so interpolating
        // between samples gives the formula's value.
        float expected = 2f + 0.1f * (3.3f + 16f) + 0.05f * (-2.7f + 16f);
        Assert.Equal(expected, terrain.SampleHeight(p), 3);
        Assert.True(Phys.Raycast(p, -Vector3.UnitY, out var hit));
        Assert.Same(terrain, hit.collider);
        Assert.Equal(expected, hit.point.Y, 3);
        // Ground that rises toward +X tilts its normal toward -X. With slopes of 0.1 and 0.05 the
        // normal's Y is about 0.994.
        Assert.True(hit.normal.Y > 0.99f && hit.normal.X < 0f);
        Assert.False(Phys.Raycast(new Vector3(3.3f, -50f, -2.7f), Vector3.UnitY, out _), "ground is one-sided");
    }
}
