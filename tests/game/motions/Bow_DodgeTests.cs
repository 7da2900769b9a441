using Brackenfold.Game.Motions;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Math;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

public sealed class Bow_DodgeTests
{
    [Theory]
    // Neither an aim nor a shot lets a dodge cut it short.
    [InlineData(InputNames.CameraAim)]
    [InlineData(InputNames.CombatAttack)]
    public void ADodgeIsRefusedWhileAimingOrShooting(string alias)
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        a.input.Press(alias);
        s.Step();
        a.input.ClearEdges();
        var busy = a.host.GetActiveMotion(0);
        Assert.True(busy is Bow_WalkRunTarget or Bow_BasicAttacks, busy?.ToString());
        a.input.Press(InputNames.Dodge);
        s.Step();
        Assert.Same(busy, a.host.GetActiveMotion(0));
        Assert.False(a.Motion<Bow_Dodge>().IsActive);
    }

    [Theory]
    // Toward the camera's facing; otherwise the stick's way, which from the pivot walk is straight on.
    [InlineData(true, 40f, 0f, 0f, 40f)]
    [InlineData(false, 40f, 0.3f, 0f, 130f)]   // the stick's right, seen from the camera
    [InlineData(false, 0f, 0f, 1f, 0f)]
    public void TheRollKeepsTheDirectionItStartedWith(bool useCamera, float cameraYaw, float x, float y, float angle)
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        var dodge = a.Motion<Bow_Dodge>();
        dodge.UseCameraDirection = useCamera;
        a.camera.rotation = MotionMath.Yaw(cameraYaw);
        (a.input.x, a.input.y) = (x, y);
        s.Step(3);
        var before = a.host.GetActiveMotion(0);
        Assert.IsType(y > 0 ? typeof(Bow_WalkRunPivot) : typeof(Bow_Idle), before);
        a.input.Press(InputNames.Dodge);
        s.Step();
        a.input.ClearEdges();
        Assert.True(dodge.IsActive);
        Assert.Equal(Bow_Dodge.PHASE_START, a.Layer(0).MotionPhase);
        (a.input.x, a.input.y) = (-1f, 0f);   // the stick moving on changes nothing
        s.Step();
        Assert.Equal(angle, a.host.State.InputFromAvatarAngle, 2);
    }
}
