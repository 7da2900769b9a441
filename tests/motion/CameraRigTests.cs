/*
 * Checks that CameraRig notifies its listeners after the free-look rig has turned, and that it can
 * steer that rig toward a given direction. MakeRig builds the rig, pivot and camera hierarchy,
 * with both components on the top object. Stepping the fixture runs the frame, and the tests read
 * lookAngle to see what has been applied.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Rendering;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Input;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Motion;

public sealed class CameraRigTests
{
    static (FreeLookRig look, CameraRig rig) MakeRig()
    {
        var go = new GameObject("Camera Rig");
        var pivot = new GameObject("Pivot", go.transform);
        var cam = new GameObject("Main Camera", pivot.transform);
        cam.AddComponent<Camera>();
        var look = go.AddComponent<FreeLookRig>();
        // With no automatic target, the rig's angle changes only through the input or the forward
        // direction that a test sets.
        look.autoTargetPlayer = false;
        var rig = go.AddComponent<CameraRig>();
        return (look, rig);
    }

    [Fact]
    public void SubscribersHearOncePerFrameAfterTheFreeLookRigTurned()
    {
        using var f = new UiFixture();
        var (look, rig) = MakeRig();
        Assert.Same(look.cameraTransform, rig.CameraTransform);
        var heard = new List<(float dt, int count, float look)>();
        // The angle is read inside the callback, so the recorded value shows what had been applied
        // at the moment of notification.
        rig.OnPostUpdate += (dt, n, r) => heard.Add((dt, n, look.lookAngle));
        f.s.Step();
        VirtualInput.SetAxis(InputNames.ViewX, 10f);
        f.s.Step();
        Assert.Equal(2, heard.Count);
        Assert.Equal(2, heard[1].count);
        Assert.Equal(15f, heard[1].look, 3); // the rig had already turned (10 × turn speed 1.5)
        Assert.Equal(1f / 60f, heard[1].dt, 5);
    }

    [Fact]
    public void AListenerAddedTwiceHearsOnceAndOneThatLeavesDuringTheNotificationSkipsNoOther()
    {
        using var f = new UiFixture();
        var (_, rig) = MakeRig();
        var heard = new List<string>();
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        Action<float, int, CameraRig>? first = null;
        first = (_, _, r) => { heard.Add("first"); r.RemovePostUpdateListener(first!); };
        Action<float, int, CameraRig> second = (_, _, _) => heard.Add("second");
        rig.AddPostUpdateListener(first);
        rig.AddPostUpdateListener(second);
        rig.AddPostUpdateListener(second);
        // The first frame hears both listeners, although the first removes itself in the middle.
        // The second frame hears only the other, once, despite its double registration.
        f.s.Step(2);
        Assert.Equal(["first", "second", "second"], heard);
    }

    [Theory]
    [InlineData(0f, 90f)]      // at once
    [InlineData(180f, 45f)]    // 180 degrees per second for a quarter second
    public void TargetForwardTurnsTheRigAndClearsItself(float speed, float expectedAfterQuarterSecond)
    {
        using var f = new UiFixture();
        var (look, rig) = MakeRig();
        f.s.Step();
        rig.SetTargetForward(Vector3.UnitX, speed, autoClear: true);
        f.s.RunSeconds(0.25f);
        Assert.Equal(expectedAfterQuarterSecond, look.lookAngle, 0);
        f.s.RunSeconds(1f);
        Assert.Equal(90f, look.lookAngle, 2);
        // Reaching the target drops it because autoClear was set, which leaves the rig free for
        // look input again.
        Assert.False(rig.HasTargetForward);
    }
}
