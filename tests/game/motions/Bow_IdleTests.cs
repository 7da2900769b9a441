/*
 * Exercises the idle motion on a test archer: the scene tests set stick, view or camera input,
 * step the scene frame by frame, and read back the animator layer's values and the body's facing.
 * The turn parameter is also checked on its own, as a function of stick magnitude and yaw speed.
 */
using System.Numerics;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Math;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

public sealed class Bow_IdleTests
{
    [Theory]
    // Strictly past 10 degrees per second, and only with the stick off centre.
    [InlineData(0.2f, 10f, 0)]
    [InlineData(0.2f, 10.01f, 1)]
    [InlineData(0.2f, -10.01f, -1)]
    [InlineData(0f, 50f, 0)]
    public void TheTurnParameterNeedsTheStickAndAQuickTurn(float magnitude, float yawVelocity, int parameter)
        => Assert.Equal(parameter, Bow_Idle.TurnParameter(magnitude, yawVelocity));

    [Fact]
    public void AQuickViewTurnWithTheStickNudgedAsksForTheTurnAnimationAndTurnsTheBody()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        s.Step();
        var idle = a.Motion<Bow_Idle>();
        Assert.True(idle.IsActive);
        // A stick of 0.2 is off centre but stays below the 0.4 that starts a walk, so the idle
        // keeps running.
        a.input.x = 0.2f;
        a.input.viewX = 4f;
        s.Step(3);
        Assert.Equal(1, a.Layer(0).MotionParameter);
        a.input.viewX = 0f;
        s.Step(60);
        Assert.Equal(0, a.Layer(0).MotionParameter);
        // 3 frames of 4 units at 270/60 degrees each.
        Assert.Equal(54f, MotionMath.HorizontalAngle(Vector3.UnitZ, a.host.transform.forward), 0);
    }

    [Fact]
    public void ActivatedWhileTheAnimatorAlreadyStandsInTheIdleItWritesNoStartPhase()
    {
        using var s = new SceneRunner();
        var a = new BowArcher(Stances.Travel);
        // The idle's state is already playing before the stance changes, so the switch to Longbow
        // activates the motion with nothing left to start.
        a.Play(0, Bow_Idle.Machine, "standing_idle_01");
        s.Step();
        a.host.Stance = Stances.Longbow;
        s.Step();
        Assert.True(a.Motion<Bow_Idle>().IsActive);
        Assert.Equal(0, a.Layer(0).MotionPhase);
    }

    [Fact]
    public void FollowingTheCameraTheViewInputDoesNotTurnTheBodyAndTheTurnSpeedDecaysWithoutSwingingBack()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        var idle = a.Motion<Bow_Idle>();
        idle.RotateWithCamera = true;
        a.input.viewX = 5f;
        s.Step(5);
        // Five frames of 5 units would be 112.5 degrees at 4.5 degrees a unit, so a facing of 0
        // shows the view input was ignored.
        Assert.Equal(0f, MotionMath.HorizontalAngle(Vector3.UnitZ, a.host.transform.forward), 3);

        var rig = new Brackenfold.Engine.Core.GameObject("rig").AddComponent<CameraRig>();
        rig.CameraTransform = a.camera;
        a.host.CameraRig = rig;
        idle.Deactivate();
        s.Step();
        a.camera.rotation = MotionMath.Yaw(30f);
        s.Step();
        // The camera jumps 30 degrees in one frame, yet the body's turn speed is the fixed camera
        // turn speed.
        Assert.Equal(Bow_Idle.CameraTurnSpeed, idle.mYawVelocity);
        s.Step(20);
        Assert.Equal(30f, MotionMath.HorizontalAngle(Vector3.UnitZ, a.host.transform.forward), 2);
        float before = idle.mYawVelocity;
        s.Step(6);
        // Once the body has arrived the speed must fall without passing below 0, which would turn
        // it back.
        Assert.True(idle.mYawVelocity < before && idle.mYawVelocity >= 0f);
        s.Step(120);
        Assert.Equal(0f, idle.mYawVelocity);
    }
}
