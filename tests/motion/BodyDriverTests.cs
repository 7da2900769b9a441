/*
 * Checks BodyDriver when a CharacterBody sits on the same object, so that movement meets real
 * colliders. Make places the archer with its feet at a given point, and Ground and Box supply the
 * surroundings. The basic motions ask for movement, the driver passes it to the body, and the
 * tests read the resulting position. Driver settings are also checked directly on the body they
 * are meant to reach.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Body;
using Brackenfold.Motion.Host;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Engine.Physics.PhysicsFixtures;

namespace Brackenfold.Tests.Motion;

/// <summary>The body driver over the engine's character body: the basic motions on real ground.</summary>
public sealed class BodyDriverTests
{
    sealed class Archer
    {
        public required MotionHost host;
        public required FakeInputSource input;
        public required BodyDriver driver;
        public required CharacterBody body;
    }

    static Archer Make(Vector3 feet)
    {
        var go = new GameObject("archer");
        go.transform.position = feet;
        var body = go.AddComponent<CharacterBody>();
        var driver = go.AddComponent<BodyDriver>();
        var input = go.AddComponent<FakeInputSource>();
        var host = go.AddComponent<MotionHost>();
        BasicMotionSet.AddTo(host);
        return new Archer { host = host, input = input, driver = driver, body = body };
    }

    [Fact]
    public void WalksJumpsAndLandsOnTheGroundThroughTheCharacterBody()
    {
        using var s = new SceneRunner();
        Ground();
        // Starting half a unit up makes the body drop and find the ground for itself before the
        // walk begins.
        var a = Make(new Vector3(0f, 0.5f, 0f));
        s.RunUntil(() => a.driver.IsGrounded, 60, "standing");
        Assert.Same(a.body, a.driver.Body);

        a.input.y = 1f;
        s.RunSeconds(1f);
        // A full second at walking speed would give about 1.4. The lower bound allows for
        // start-up.
        Assert.InRange(a.host.transform.position.Z, 0.9f, 1.5f); // walking speed, a little start-up
        Assert.Equal(0f, a.host.transform.position.Y, 2);

        a.input.Press("Jump");
        s.Step();
        a.input.ClearEdges();
        Assert.IsType<BasicJump>(a.host.GetActiveMotion(0));
        float top = 0f;
        // The height condition stops the wait from ending on the first steps, when the body may
        // still count as grounded.
        s.RunUntil(() => { top = MathF.Max(top, a.host.transform.position.Y); return top > 0.2f && a.driver.IsGrounded; }, 120, "landed");
        Assert.InRange(top, 0.6f, 1.2f);
        s.RunUntil(() => a.host.GetActiveMotion(0) is BasicWalkRun, 60, "walking again");
    }

    [Fact]
    public void AWallStopsTheWalk()
    {
        using var s = new SceneRunner();
        Ground();
        Box("wall", new Vector3(0f, 1f, 2f), new Vector3(6f, 2f, 0.4f));
        var a = Make(Vector3.Zero);
        a.input.y = 1f;
        // Three seconds of free walking would pass z 4, so stopping near 1.8 - 0.3 = 1.5 is the
        // wall's doing.
        s.RunSeconds(3f);
        Assert.InRange(a.host.transform.position.Z, 1.2f, 1.55f); // the wall's face is at 1.8, the capsule 0.3 thick
    }

    [Fact]
    public void FreezeFlagsPushBackAndShapesReachTheBody()
    {
        using var s = new SceneRunner();
        Ground();
        var a = Make(Vector3.Zero);
        s.Step();
        a.driver.FreezePositionX = true;
        a.driver.FreezeRotation = true;
        // The stick pushes along the frozen axis, so without the freeze the X position would
        // change.
        a.input.x = 1f;
        s.RunSeconds(0.5f);
        Assert.Equal(0f, a.host.transform.position.X, 3);
        Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation, a.body.constraints);

        a.driver.AllowPushback = false;
        Assert.False(a.body.allowPushBack);
        a.driver.RemoveBodyShapes();
        Assert.False(a.body.hasCollisionShapes);
        Assert.False(a.driver.HasBodyShapes);

        // A target position still moves the body with X frozen and its shapes removed: the freeze
        // holds back walking but not an explicit placement.
        a.driver.SetTargetPosition(new Vector3(5f, 0f, 5f));
        s.Step(3);
        Assert.Equal(5f, a.host.transform.position.X, 2);
    }
}
