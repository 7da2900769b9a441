/*
 * Drives CharacterBody through falling, slopes, ledges, walls, root motion, freezing and pushing,
 * and checks where it ends up. Character builds a body with a Walker beside it; once a test sets a
 * velocity, the Walker repeats the request in each FixedUpdate, and the body turns it into
 * movement as the SceneRunner steps. The transform's position is the character's feet, so standing
 * on Ground means y near 0. Frames last 0.02 seconds, so the distance asked for is speed times
 * steps times 0.02.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Tests.TestKit;
using Phys = Brackenfold.Engine.Physics.Physics;
using static Brackenfold.Tests.Engine.Physics.PhysicsFixtures;

namespace Brackenfold.Tests.Engine.Physics;

public sealed class CharacterBodyTests
{
    /// <summary>Asks its body for a steady walk every physics step.</summary>
    sealed class Walker : Behaviour
    {
        public CharacterBody body = null!;
        public Vector3 worldVelocity;
        public Vector3 rootMotionVelocity;
        /// <summary>
        /// Move and AddRootMotion take displacements, hence the factor dt. Move's is in world
        /// space, AddRootMotion's in the character's own. A velocity left at zero makes no call, so
        /// tests that ignore the walker get a body left to gravity.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            float dt = Time.fixedDeltaTime;
            if (worldVelocity != Vector3.Zero) body.Move(worldVelocity * dt);
            if (rootMotionVelocity != Vector3.Zero) body.AddRootMotion(rootMotionVelocity * dt, Quaternion.Identity);
        }
    }

    static (CharacterBody body, Walker walker) Character(Vector3 feet)
    {
        var go = new GameObject("archer");
        go.transform.position = feet;
        var body = go.AddComponent<CharacterBody>();
        var walker = go.AddComponent<Walker>();
        walker.body = body;
        return (body, walker);
    }

    [Fact]
    public void FallsOntoTheGroundAndStandsThere()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var (body, _) = Character(new Vector3(0f, 2f, 0f));
        s.Step(3);
        Assert.False(body.isGrounded);
        s.Step(100);
        Assert.True(body.isGrounded);
        Assert.InRange(body.transform.position.Y, -0.001f, 0.03f);
        Assert.Equal(0f, body.verticalSpeed);
        Assert.Equal("ground", body.groundCollider!.name);
    }

    static GameObject Ramp(float degrees)
    {
        // A long plank tilted up toward +X, its lower end buried in the ground at x = 1.
        var go = new GameObject("ramp");
        float half = 6f;
        var dir = new Vector3(MathF.Cos(degrees * MathX.Deg2Rad), MathF.Sin(degrees * MathX.Deg2Rad), 0f);
        // The centre is the buried lower end plus half the length along the slope: at 60 degrees
        // dir is about (0.5, 0.87), so the centre is about (4, 4.95). Starting half the thickness
        // below ground keeps the top face's lower edge under the surface, so the character meets
        // no lip.
        go.transform.position = new Vector3(1f, -0.25f, 0f) + dir * half;
        go.transform.rotation = MathX.Euler(0f, 0f, degrees);
        go.AddComponent<BoxCollider>().size = new Vector3(2f * half, 0.5f, 4f);
        return go;
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void WalksUpSlopesUpToItsLimit(float degrees, bool climbs)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        Ramp(degrees);
        var (body, walker) = Character(new Vector3(-1f, 0f, 0f));
        // On flat ground 150 steps at 2 units a second would cover 6 units, from x = -1 to 5, well
        // past the foot of the ramp near x = 1, so a climbing body has room to pass y = 1.5.
        walker.worldVelocity = new Vector3(2f, 0f, 0f);
        s.Step(150);
        float y = body.transform.position.Y;
        if (climbs)
        {
            Assert.True(y > 1.5f, $"climbed only to {y}");
            Assert.True(body.isGrounded);
        }
        else
        {
            Assert.True(y < 0.3f, $"climbed a {degrees} degree wall to {y}");
            Assert.True(body.transform.position.X < 1.2f);
        }
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void StepsOntoLowLedgesOnly(float ledge, bool stepsUp)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        // Centred at half its height, the box stands on the ground with its top at ledge, spanning
        // x from 2 to 4. The walk of 3 units would end at x = 3, on top of it.
        Box("ledge", new Vector3(3f, ledge / 2f, 0f), new Vector3(2f, ledge, 4f));
        var (body, walker) = Character(new Vector3(0f, 0f, 0f));
        walker.worldVelocity = new Vector3(1.5f, 0f, 0f);
        s.Step(100);
        var p = body.transform.position;
        if (stepsUp)
        {
            Assert.Equal(ledge, p.Y, 1);
            Assert.True(p.X > 2.5f);
        }
        else
        {
            Assert.True(p.Y < 0.05f);
            Assert.InRange(p.X, 1.6f, 1.71f); // stopped by the ledge, capsule radius 0.3 from its face at x = 2
        }
        Assert.True(body.isGrounded);
    }

    [Fact]
    public void SlidesAlongAWallItWalksInto()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        Box("wall", new Vector3(2f, 1.5f, 0f), new Vector3(1f, 3f, 20f));
        var (body, walker) = Character(Vector3.Zero);
        walker.worldVelocity = new Vector3(2f, 0f, 2f);
        s.Step(100);
        var p = body.transform.position;
        // The wall's near face is at x = 1.5 and the capsule's radius is 0.3, so x ends near 1.2.
        // Along z the walk asks for 4 units, and the body has to keep nearly the full amount.
        Assert.InRange(p.X, 1.1f, 1.21f);
        Assert.True(p.Z > 3.5f, $"slid only to z {p.Z}");
    }

    [Fact]
    public void RootMotionIsInCharacterSpaceAndTheTargetPoseIsTakenNextUpdate()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var (body, walker) = Character(Vector3.Zero);
        s.Step(5);
        body.yaw = MathX.Euler(0f, 90f, 0f); // facing +X
        walker.rootMotionVelocity = new Vector3(0f, 0f, 1f); // forward
        s.Step(50);
        var p = body.transform.position;
        Assert.Equal(1f, p.X, 1);
        Assert.Equal(0f, p.Z, 2);
        Assert.True(Vector3.Distance(body.transform.forward, Vector3.UnitX) < 1e-3f);

        // Root motion ends first so that nothing but the target pose moves the body. The setters
        // only store the pose, so the position is unchanged until the step applies it.
        walker.rootMotionVelocity = Vector3.Zero;
        body.SetTargetPosition(new Vector3(-5f, 0f, 7f));
        body.SetTargetRotation(MathX.Euler(0f, 180f, 0f));
        Assert.Equal(p, body.transform.position);
        s.Step();
        Assert.Equal(new Vector3(-5f, 0f, 7f), body.transform.position);
        Assert.True(Vector3.Distance(body.transform.forward, -Vector3.UnitZ) < 1e-3f);
        Assert.True(body.isGrounded);
    }

    [Fact]
    public void TiltTimesYawIsTheFacing()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var (body, _) = Character(Vector3.Zero);
        var tilt = MathX.Euler(10f, 0f, 0f);
        body.tilt = tilt;
        body.yaw = MathX.Euler(0f, 30f, 0f);
        s.Step();
        // The product turns by yaw first and then leans about world axes, so the lean keeps its
        // direction as the character turns.
        Assert.True(MathX.Angle(body.transform.rotation, tilt * MathX.Euler(0f, 30f, 0f)) < 0.01f);
        // Turning the transform from outside is read back as yaw.
        body.transform.rotation = tilt * MathX.Euler(0f, -45f, 0f);
        s.Step();
        Assert.True(MathX.Angle(body.yaw, MathX.Euler(0f, -45f, 0f)) < 0.01f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    [InlineData(RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationY)]
    public void FreezeFlagsHoldTheBodyInPlace(RigidbodyConstraints flags)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var (body, walker) = Character(new Vector3(0f, 1f, 0f)); // in the air: gravity would pull
        body.constraints = flags;
        var start = body.transform.position;
        var facing = body.transform.rotation;
        walker.worldVelocity = new Vector3(3f, 0f, 1f);
        // Asks for motion from both sources while gravity pulls. If it leaked through, the root
        // motion alone would ask for 5 units of travel and 250 degrees of turning over the 50
        // steps.
        for (int i = 0; i < 50; i++)
        {
            body.AddRootMotion(new Vector3(0f, 0f, 0.1f), MathX.Euler(0f, 5f, 0f));
            s.Step();
        }
        Assert.Equal(start, body.transform.position);
        Assert.True(MathX.Angle(facing, body.transform.rotation) < 1e-3f);

        body.constraints = RigidbodyConstraints.None;
        s.Step(10);
        Assert.NotEqual(start, body.transform.position);
    }

    [Fact]
    public void RemovedShapesStopBlockingAndBeingHitButTheBodyStillStands()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        var (body, _) = Character(Vector3.Zero);
        s.Step(5);
        var from = new Vector3(0f, 1f, -5f);
        Assert.True(Phys.Raycast(from, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(body.capsule, hit.collider);
        // This takes the capsule out of ray queries; the ground check has to go on without it, or
        // the body would drop through the floor.
        body.RemoveCollisionShapes();
        s.Step(5);
        Assert.False(body.hasCollisionShapes);
        Assert.False(Phys.Raycast(from, Vector3.UnitZ, out _, 10f));
        Assert.True(body.isGrounded);
        Assert.InRange(body.transform.position.Y, -0.001f, 0.03f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PushBackDecidesWhetherAnotherCharacterShovesIt(bool allow)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Ground();
        // Two radii of 0.3 need 0.6 between centres, and these stand 0.4 apart, so they overlap by
        // 0.2. The other may not be pushed, so this one has to give way for nearly the whole of it
        // or, when it refuses too, stay put.
        var (still, _) = Character(new Vector3(0.4f, 0f, 0f));
        still.allowPushBack = allow;
        var (other, _) = Character(Vector3.Zero); // overlapping
        other.allowPushBack = false;
        s.Step(20);
        float moved = still.transform.position.X - 0.4f;
        if (allow) Assert.True(moved > 0.15f, $"moved {moved}");
        else Assert.Equal(0f, moved, 3);
    }
}
