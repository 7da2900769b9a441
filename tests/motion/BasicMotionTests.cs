/*
 * Exercises the basic motions without an animator, judging them by the active motion on layer 0
 * and by where the body goes. Make builds an archer with fake input and a camera transform that
 * the tests can turn. Each test then sets the stick, presses an alias or sends a HitMessage, and
 * advances a SceneRunner. An input or position change takes effect on a following step, while a
 * hit message has switched the motion by the time SendMessageToMotions returns.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Body;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

public sealed class BasicMotionTests
{
    sealed class Archer
    {
        public required MotionHost host;
        public required FakeInputSource input;
        public required BodyDriver body;
        public required Transform camera;
        public GameObject gameObject => host.gameObject;
        /// <summary>
        /// Signed heading in degrees, zero along +Z and 90 along +X.
        /// </summary>
        public float Yaw => MotionMath.HorizontalAngle(Vector3.UnitZ, host.transform.forward);
    }

    static Archer Make(int stance = Stances.Travel)
    {
        var go = new GameObject("archer");
        var body = go.AddComponent<BodyDriver>();
        var input = go.AddComponent<FakeInputSource>();
        var host = go.AddComponent<MotionHost>();
        BasicMotionSet.AddTo(host, serveLongbowStance: true);
        var cam = new GameObject("camera").transform;
        host.CameraTransform = cam;
        host.Stance = stance;
        return new Archer { host = host, input = input, body = body, camera = cam };
    }

    [Theory]
    [InlineData(0.39f, false)]
    [InlineData(0.4f, true)]
    public void WalkingStartsAtAStickOfPointFour(float magnitude, bool walks)
    {
        using var s = new SceneRunner();
        var a = Make();
        // One step lets idle become active first, so the next step shows a real change from idle
        // to walking.
        s.Step();
        Assert.IsType<BasicIdle>(a.host.GetActiveMotion(0));
        a.input.y = magnitude;
        s.Step();
        Assert.Equal(walks, a.host.GetActiveMotion(0) is BasicWalkRun);
    }

    [Fact]
    public void InTheTravelStanceTheBodyTurnsToTheStickSeenFromTheCameraAndWalksForward()
    {
        using var s = new SceneRunner();
        var a = Make();
        // Camera and body start out facing the same way. Turning only the camera shows that the
        // stick is read relative to it, as world-relative input would send the body along +Z.
        a.camera.rotation = MotionMath.Yaw(90f);   // the camera looks along +X
        a.input.y = 1f;                               // stick forward: away from the camera
        s.RunSeconds(1f);
        Assert.Equal(90f, a.Yaw, 1);
        var p = a.host.transform.position;
        // The small Z allowance covers the distance walked while the body is still turning toward
        // +X.
        Assert.True(p.X > 1f && MathF.Abs(p.Z) < 0.3f, $"moved to {p}");
        Assert.False(a.host.GetMotion<BasicWalkRun>()!.IsRunActive);
    }

    [Theory]
    [InlineData(false, 1.4f)]
    [InlineData(true, 4.2f)]
    public void RunningNeedsTheRunAliasAndGoesFaster(bool run, float speed)
    {
        using var s = new SceneRunner();
        var a = Make();
        a.input.y = 1f;
        if (run) a.input.Press("Run");
        // The first half second is left out of the measurement, so the start-up does not lower the
        // speed. The following second's distance then equals the speed in units per second.
        s.RunSeconds(0.5f);
        float z0 = a.host.transform.position.Z;
        s.RunSeconds(1f);
        Assert.Equal(speed, a.host.transform.position.Z - z0, 1);
        Assert.Equal(run, a.host.GetMotion<BasicWalkRun>()!.IsRunActive);
    }

    [Fact]
    public void InTheRangedStanceTheBodyFacesTheCameraAndStrafes()
    {
        using var s = new SceneRunner();
        var a = Make(Stances.RangedCombat);
        a.camera.rotation = MotionMath.Yaw(-60f);
        a.input.x = 1f;                               // stick right
        s.RunSeconds(1f);
        Assert.IsType<BasicWalkRun>(a.host.GetActiveMotion(0));
        // The stick points right, yet the heading is the camera's and not the direction of travel.
        // That separates strafing from the travel stance.
        Assert.Equal(-60f, a.Yaw, 1);
        // Moving to the body's right, which faces the camera.
        var right = Vector3.Transform(Vector3.UnitX, MotionMath.Yaw(-60f));
        var p = a.host.transform.position;
        // Splits the movement along the body's own axes: well over half a unit to its right and
        // almost nothing forward or back.
        Assert.True(Vector3.Dot(p, right) > 0.8f, $"moved to {p}");
        Assert.True(MathF.Abs(Vector3.Dot(p, Vector3.Transform(Vector3.UnitZ, MotionMath.Yaw(-60f)))) < 0.2f);
    }

    [Fact]
    public void LettingGoOfTheStickStopsAndIdleTakesOver()
    {
        using var s = new SceneRunner();
        var a = Make();
        a.input.y = 1f;
        s.RunSeconds(0.5f);
        a.input.y = 0f;
        // At 0.1 seconds the walk is still active, and at 0.3 in total idle has taken over, so the
        // stop delay lies between the two.
        s.RunSeconds(0.1f);
        Assert.IsType<BasicWalkRun>(a.host.GetActiveMotion(0)); // the stop delay
        s.RunSeconds(0.2f);
        Assert.IsType<BasicIdle>(a.host.GetActiveMotion(0));
    }

    [Fact]
    public void AJumpLeavesTheGroundCarriesTheRunAndLands()
    {
        using var s = new SceneRunner();
        var a = Make();
        a.input.y = 1f;
        a.input.Press("Run");
        s.RunSeconds(0.5f);
        // Clearing drops the Run press before Jump is pressed, so the jump's speed comes from the
        // run already under way.
        a.input.ClearEdges();
        a.input.Press("Jump");
        s.Step();
        a.input.ClearEdges();
        // The same alias gives a RunningJump here and a BasicJump from standing, so the choice
        // depends on the movement at take-off.
        Assert.IsType<RunningJump>(a.host.GetActiveMotion(0));
        float z0 = a.host.transform.position.Z;
        float top = 0f;
        // The condition also records the highest point, as it is evaluated while the wait goes on.
        // Being grounded is not enough to end it: a Jump must no longer be the active motion.
        s.RunUntil(() => { top = MathF.Max(top, a.host.transform.position.Y); return a.body.IsGrounded && a.host.GetActiveMotion(0) is not Jump; }, 120);
        Assert.InRange(top, 0.8f, 1.5f);
        // At the walking speed of 1.4 this distance would take over 1.4 seconds, so the jump has
        // to keep the run's momentum.
        Assert.True(a.host.transform.position.Z - z0 > 2f); // kept running speed in the air
        Assert.True(MotionKinds.IsJumpOrFall(a.host.GetMotion<RunningJump>()));
    }

    [Fact]
    public void AStandingJumpIsTheBasicJump()
    {
        using var s = new SceneRunner();
        var a = Make();
        s.Step();
        a.input.Press("Jump");
        s.Step();
        Assert.IsType<BasicJump>(a.host.GetActiveMotion(0));
    }

    [Fact]
    public void LeavingTheGroundWithoutJumpingIsAFallThenALanding()
    {
        using var s = new SceneRunner();
        var a = Make();
        s.Step();
        // Lifting the body straight up removes the ground without any jump input, leaving Fall as
        // the motion to take over.
        a.host.transform.position = new Vector3(0f, 3f, 0f);
        s.Step();
        s.RunSeconds(0.2f);
        Assert.IsType<Fall>(a.host.GetActiveMotion(0));
        s.RunUntil(() => a.body.IsGrounded, 120);
        // Landing is chosen on the step after the body is found grounded.
        s.Step();
        Assert.IsType<Land>(a.host.GetActiveMotion(0));
        s.RunSeconds(0.4f);
        Assert.IsType<BasicIdle>(a.host.GetActiveMotion(0));
    }

    /// <summary>
    /// The message comes from Allocate, so the caller hands it back with HitMessage.Release once
    /// its assertions have read it.
    /// </summary>
    static HitMessage Hit(GameObject attacker, GameObject defender, int kind, Vector3 point)
    {
        var m = HitMessage.Allocate();
        m.ID = kind;
        m.Attacker = attacker;
        m.Defender = defender;
        m.HitPoint = point;
        return m;
    }

    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(1f, 0f, 90)]
    [InlineData(-1f, 0.0001f, -89)]   // truncated toward zero
    [InlineData(0f, 0f, 0)]            // at the origin: no direction
    public void HitAnglesAreWholeDegreesFromTheFacing(float x, float z, int angle)
    {
        using var s = new SceneRunner();
        var t = new GameObject("t").transform;
        Assert.Equal(angle, HitAngles.Of(t, new Vector3(x, 0f, z)));
        // Height is ignored, and straight behind may come out as 180 or -180, hence the absolute
        // value.
        Assert.Equal(180, Math.Abs(HitAngles.Of(t, new Vector3(0f, 1f, -1f))));
    }

    [Fact]
    public void DamageFromOthersPlaysTheHitAndSelfDamageIsIgnored()
    {
        using var s = new SceneRunner();
        var a = Make(Stances.RangedCombat);
        var warrior = new GameObject("warrior");
        s.Step();

        var self = Hit(a.gameObject, a.gameObject, CombatMessages.DefenderDamaged, new Vector3(0, 1, 1));
        a.host.SendMessageToMotions(self);
        // IsHandled stays false because no motion took the message, which is how a sender can tell
        // that the hit had no effect.
        Assert.False(self.IsHandled);
        Assert.IsType<BasicIdle>(a.host.GetActiveMotion(0));

        var hit = Hit(warrior, a.gameObject, CombatMessages.DefenderDamaged, new Vector3(1, 1, 0));
        a.host.SendMessageToMotions(hit);
        Assert.True(hit.IsHandled);
        var active = Assert.IsType<BasicDamaged>(a.host.GetActiveMotion(0));
        // The point lies at +X while the archer faces +Z, so the motion's parameter is 90, the
        // whole-degree angle of the hit.
        Assert.Equal(90, active.Parameter);
        s.RunSeconds(1f);
        Assert.IsType<BasicIdle>(a.host.GetActiveMotion(0));
        HitMessage.Release(self);
        HitMessage.Release(hit);
    }

    [Fact]
    public void DeathHoldsTheLayerForGoodAndTheCorpseStopsColliding()
    {
        using var s = new SceneRunner();
        var a = Make(Stances.RangedCombat);
        var warrior = new GameObject("warrior");
        s.Step();
        var kill = Hit(warrior, a.gameObject, CombatMessages.DefenderKilled, new Vector3(0, 1, -1));
        a.host.SendMessageToMotions(kill);
        var death = Assert.IsType<BasicDeath>(a.host.GetActiveMotion(0));
        // The killing point is directly behind, so the sign of the angle is left open.
        Assert.Equal(180, Math.Abs(death.Parameter));

        var again = Hit(warrior, a.gameObject, CombatMessages.DefenderKilled, Vector3.One);
        a.host.SendMessageToMotions(again);
        Assert.False(again.IsHandled); // already dead: left unhandled

        var hit = Hit(warrior, a.gameObject, CombatMessages.DefenderDamaged, Vector3.One);
        a.host.SendMessageToMotions(hit);
        Assert.Same(death, a.host.GetActiveMotion(0)); // nothing interrupts a death
        a.input.Press("Jump");
        // Jump and stick are both held through two seconds, so neither a new request nor elapsed
        // time may end the death.
        a.input.y = 1f;
        s.RunSeconds(2f);
        Assert.Same(death, a.host.GetActiveMotion(0));
        Assert.True(death.IsClean);
        // The corpse loses its shapes and its pushback during those two seconds, so other bodies
        // are no longer blocked or shoved by it.
        Assert.False(a.body.HasBodyShapes);
        Assert.False(a.body.AllowPushback);
        HitMessage.Release(kill);
        HitMessage.Release(again);
        HitMessage.Release(hit);
    }
}
