/*
 * Checks how bodies respond to forces, constraints, kinematic motion, collisions and being added
 * or removed at run time. Most tests set the runner's frame to 0.02 seconds, so with the default
 * fixed step one Step call is one physics step and expected speeds follow from force, mass and
 * step. Where a test changes the fixed step, one frame may hold several physics steps. Small
 * behaviours attached to the bodies record callbacks or drive motion from FixedUpdate, and the
 * tests read them after stepping.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Tests.TestKit;
using Phys = Brackenfold.Engine.Physics.Physics;
using static Brackenfold.Tests.Engine.Physics.PhysicsFixtures;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Gravity and angular drag are off so that the velocity a test reads comes from the forces it
    /// applied.
    /// </summary>
    static Rigidbody FloatingBall(float mass)
    {
        var go = new GameObject("ball");
        go.transform.position = new Vector3(0f, 10f, 0f);
        go.AddComponent<SphereCollider>().radius = 0.1f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = false;
        rb.angularDrag = 0f;
        return rb;
    }

    // A force acts over one step, with the step in force at that step: the bow's launch pushes
    // the arrow while the game switches to slow motion in the same call.
    [Theory]
    [InlineData(ForceMode.Force, 1200f, 1f, 0.005f, 6f)]
    [InlineData(ForceMode.Force, 1500f, 1f, 0.005f, 7.5f)]
    [InlineData(ForceMode.Force, 1200f, 2f, 0.02f, 12f)]
    [InlineData(ForceMode.Acceleration, 300f, 2f, 0.02f, 6f)]
    [InlineData(ForceMode.Impulse, 6f, 2f, 0.005f, 3f)]
    [InlineData(ForceMode.VelocityChange, 6f, 2f, 0.005f, 6f)]
    public void ForceModesGiveTheirVelocityGain(ForceMode mode, float force, float mass, float stepAtNextStep, float expectedSpeed)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var rb = FloatingBall(mass);
        s.Step();
        // The step is 0.02 when the force is added and changes before it acts. In the first row
        // 1200 * 0.005 / 1 gives 6, while using the step at the time of the call would give 24.
        // Acceleration leaves out the mass (300 * 0.02 = 6), Impulse leaves out the step (6 / 2 =
        // 3), and VelocityChange leaves out both.
        s.clock.fixedDeltaTime = 0.02f;
        rb.AddForce(new Vector3(0f, 0f, force), mode);
        s.clock.fixedDeltaTime = stepAtNextStep;
        // Three frames hold several physics steps in the short-step rows, so a force that stayed
        // on would overshoot the expected speed.
        s.Step(3);
        Assert.Equal(expectedSpeed, rb.velocity.Z, 3);
        Assert.True(rb.transform.position.Z > 0f, "the body moved in the step");
    }

    [Fact]
    public void ForceIsAppliedOnceNotEveryStep()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var rb = FloatingBall(1f);
        rb.AddForce(new Vector3(1200f, 0f, 0f));
        s.clock.fixedDeltaTime = 0.005f;
        s.Step(10);
        Assert.Equal(6f, rb.velocity.X, 3);
        // The step count comes from the clock, since one frame holds several 0.005 steps. At speed
        // 6 each of them moves the ball 0.03, and the force acts from the first step on.
        Assert.Equal(6f * s.clock.fixedStepCount * 0.005f, rb.transform.position.X, 2);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    [InlineData(RigidbodyConstraints.FreezePosition)]
    public void FrozenBodyHoldsItsPlaceUnderGravityAndForces(RigidbodyConstraints flags)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var rb = DynamicBox("held", new Vector3(1f, 5f, 2f));
        rb.constraints = flags;
        s.Step(5);
        rb.AddForce(new Vector3(500f, 500f, -500f));
        // Pushing one unit off centre also gives a turning impulse about Y. That is what separates
        // the two cases: FreezeAll must hold the rotation, FreezePosition must let it change.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 300f), rb.position + Vector3.UnitX, ForceMode.Impulse);
        s.Step(60);
        Assert.True(Vector3.Distance(rb.transform.position, new Vector3(1f, 5f, 2f)) < 1e-4f, $"moved to {rb.transform.position}");
        if (flags == RigidbodyConstraints.FreezeAll)
            Assert.True(MathX.Angle(rb.transform.rotation, Quaternion.Identity) < 0.01f, "turned");
        else
            Assert.True(MathX.Angle(rb.transform.rotation, Quaternion.Identity) > 1f, "position flags leave the rotation free");
    }

    /// <summary>
    /// Gravity pulls on the frozen Y axis while the impulse acts along the free X axis, so half a
    /// second shows both the lock and the freedom.
    /// </summary>
    [Fact]
    public void SingleFreezeFlagsLockOnlyTheirAxis()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var rb = DynamicBox("slider", new Vector3(0f, 5f, 0f));
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        s.Step(25);
        Assert.Equal(5f, rb.transform.position.Y, 4);
        Assert.True(rb.transform.position.X > 10f);
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndFollowsItsTransform()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var rb = DynamicBox("platform", new Vector3(0f, 2f, 0f));
        rb.isKinematic = true;
        rb.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);
        s.Step(10);
        Assert.Equal(new Vector3(0f, 2f, 0f), rb.transform.position);
        // Moving the transform must also move the collider in the physics world. The ray cast down
        // at the new place after one step proves it, which reading the transform back would not.
        rb.transform.position = new Vector3(4f, 2f, 0f);
        s.Step();
        Assert.True(Phys.Raycast(new Vector3(4f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(rb.GetComponent<Collider>(), hit.collider);
    }

    [Fact]
    public void BodyAddedAtRunTimeFallsAndStopsWhenRemoved()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var go = Box("dragon", new Vector3(0f, 20f, 0f));
        s.Step(10);
        // A box without a body is fixed scenery, so its height is compared exactly.
        Assert.Equal(20f, go.transform.position.Y);
        var rb = go.AddComponent<Rigidbody>();
        s.Step(25);
        float y = go.transform.position.Y;
        Assert.True(y < 19f, $"fell to {y}");
        EngineObject.Destroy(rb);
        s.Step();
        // The height is read again after the step that follows Destroy, so the baseline is taken
        // once the removal has gone through.
        y = go.transform.position.Y;
        s.Step(25);
        Assert.Equal(y, go.transform.position.Y);
        Assert.True(Phys.Raycast(new Vector3(0f, 40f, 0f), -Vector3.UnitY, out var hit));
        // The collider outlives the body as a fixed one: the ray finds its top face half a unit
        // above the centre, with no attached body.
        Assert.Equal(y + 0.5f, hit.point.Y, 2);
        Assert.Null(hit.collider!.attachedRigidbody);
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBody()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var root = new GameObject("table");
        root.transform.position = new Vector3(0f, 3f, 0f);
        // Box takes world positions even with a parent, so the leg's place relative to the root is
        // (0.8, 2.5 - 3, 0.8). Both parts exist before the body is added, and it must take them in
        // as its own shapes.
        Box("top", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.2f, 2f), root.transform);
        Box("leg", new Vector3(0.8f, 2.5f, 0.8f), new Vector3(0.2f, 0.8f, 0.2f), root.transform);
        var rb = root.AddComponent<Rigidbody>();
        s.Step(150);
        foreach (var c in root.GetComponentsInChildren<Collider>()) Assert.Same(rb, c.attachedRigidbody);
        var leg = root.transform.Find("leg")!;
        // The leg moved with the body, keeping its place relative to the top.
        var rel = root.transform.InverseTransformPoint(leg.position);
        Assert.True(Vector3.Distance(rel, new Vector3(0.8f, -0.5f, 0.8f)) < 1e-3f, $"leg at {rel}");
        // Shows that the table did fall; without this, a body that never moved would pass the leg
        // check.
        Assert.True(root.transform.position.Y < 2.9f);
    }

    [Fact]
    public void ExplosionPushesBodiesWithinItsRadiusOnlyAndFallsOffWithDistance()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var near = DynamicBox("near", new Vector3(0.5f, 0f, 0f));
        var mid = DynamicBox("mid", new Vector3(-1.25f, 0f, 0f));
        var far = DynamicBox("far", new Vector3(0f, 0f, 5f));
        // Without this, falling would add to the velocities and far could not be compared with
        // exact zero.
        foreach (var rb in new[] { near, mid, far }) rb.useGravity = false;
        s.Step();
        foreach (var rb in new[] { near, mid, far }) rb.AddExplosionForce(100f, Vector3.Zero, 1f);
        s.Step();
        // near touches the centre (full force), mid's surface is 0.75 away (a quarter), far is out of reach.
        Assert.Equal(100f * 0.02f, near.velocity.X, 2);
        Assert.Equal(-100f * 0.25f * 0.02f, mid.velocity.X, 2);
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    // The physics step follows the clock: 50 steps per real second in every running state, none in a pause.
    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.25f, 0.005f, 50)]
    [InlineData(0.1f, 0.002f, 50)]
    [InlineData(0f, 0.02f, 0)]
    public void WorldStepsWithTheClocksFixedStep(float scale, float step, int stepsPerSecond)
    {
        using var s = new SceneRunner();
        var rb = DynamicBox("box", new Vector3(0f, 100f, 0f));
        var world = PhysicsWorld.Current!;
        s.clock.timeScale = scale;
        s.clock.fixedDeltaTime = step;
        long before = world.stepCount;
        s.Step(120);
        // 120 frames at 60 a second are two real seconds. Scaled time divided by the step gives
        // the rate, for example 0.25 / 0.005 = 50 a second. One step either way is allowed because
        // frame and step boundaries need not line up.
        Assert.InRange(world.stepCount - before, stepsPerSecond * 2 - 1, stepsPerSecond * 2 + 1);
        if (stepsPerSecond > 0) Assert.Equal(step, world.lastStepSeconds);
        else Assert.Equal(100f, rb.transform.position.Y);
    }

    [Fact]
    public void LandingReportsOneCollisionEnterAndRemovingTheGroundAnExit()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var ground = Ground();
        var rb = DynamicBox("crate", new Vector3(0f, 2f, 0f));
        var log = rb.gameObject.AddComponent<ContactLog>();
        s.Step(200); // lands, settles and falls asleep
        Assert.True(rb.IsSleeping());
        // Falling asleep must not count as parting: the contact stays open, with one enter and no
        // exit, until the ground is destroyed.
        Assert.Equal(1, log.collisionEnters);
        Assert.Equal(0, log.collisionExits);
        Assert.Same(ground.GetComponent<Collider>(), log.lastCollider);
        Assert.True(log.lastContact.normal.Y > 0.9f);
        EngineObject.Destroy(ground);
        s.Step(25);
        Assert.Equal(1, log.collisionExits);
        // The crate rested with its centre at 0.5, so a lower height means that losing the ground
        // woke it.
        Assert.True(rb.transform.position.Y < 0.4f, "falls once the ground is gone");
    }

    /// <summary>Keeps the collisions it is handed, to see what they are after the call.</summary>
    sealed class KeepCollisions : Behaviour
    {
        public readonly List<Collision> kept = [];
        protected internal override void OnCollisionEnter(Collision collision) => kept.Add(collision);
    }

    /// <summary>
    /// A callback must copy what it needs from the Collision before it returns. Afterwards the
    /// shared instance has no contacts and reading its collider throws, so a kept reference is of
    /// no use.
    /// </summary>
    [Fact]
    public void CollisionCallbacksShareOneInstanceThatIsEmptyAfterTheCall()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        // The two crates start at different heights, so they land at different times and the one
        // instance serves separate callbacks.
        var a = DynamicBox("a", new Vector3(0f, 1f, 0f)).gameObject.AddComponent<KeepCollisions>();
        var b = DynamicBox("b", new Vector3(3f, 2f, 0f)).gameObject.AddComponent<KeepCollisions>();
        s.Step(100);
        Assert.Single(a.kept);
        Assert.Single(b.kept);
        Assert.Same(a.kept[0], b.kept[0]);
        Assert.Equal(0, a.kept[0].contactCount);
        Assert.Throws<InvalidOperationException>(() => a.kept[0].collider);
    }

    [Fact]
    public void ImpulseOffCentreSpinsTheBodyAboutTheRightAxis()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var rb = FloatingBall(1f);
        s.Step();
        // A push along +Z on the +X side turns +Z toward -X: a negative turn about +Y.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), rb.position + new Vector3(0.1f, 0f, 0f), ForceMode.Impulse);
        // Read without stepping in between: an impulse changes the velocity at once, unlike a
        // Force, which waits for the next step. The turning impulse is (0.1, 0, 0) x (0, 0, 1) =
        // (0, -0.1, 0), so only Y may spin.
        Assert.Equal(1f, rb.velocity.Z, 3);
        Assert.True(rb.angularVelocity.Y < -0.1f, $"spin {rb.angularVelocity}");
        Assert.True(MathF.Abs(rb.angularVelocity.X) < 1e-3f && MathF.Abs(rb.angularVelocity.Z) < 1e-3f);
    }

    sealed class Conveyor : Behaviour
    {
        public Rigidbody body = null!;
        /// <summary>
        /// Each target is the current position plus one step's travel at 2 units a second, 0.04 for
        /// a step of 0.02.
        /// </summary>
        protected internal override void FixedUpdate() => body.MovePosition(body.position + new Vector3(2f * Time.fixedDeltaTime, 0f, 0f));
    }

    [Fact]
    public void KinematicMovePositionPushesWhatIsInTheWay()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var pusher = DynamicBox("pusher", new Vector3(-2f, 0.5f, 0f));
        pusher.isKinematic = true;
        pusher.gameObject.AddComponent<Conveyor>().body = pusher;
        var crate = DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        s.Step(100);
        Assert.Equal(2f, pusher.transform.position.X, 1);
        // The pusher goes from -2 to 2 in 100 steps, which puts its front face at 2.5. A crate
        // pushed ahead of it has its centre near 3, so 2.6 leaves some slack.
        Assert.True(crate.transform.position.X > 2.6f, $"crate at {crate.transform.position}");
    }
}
