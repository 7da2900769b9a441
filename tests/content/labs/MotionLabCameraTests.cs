using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Input;
using Brackenfold.Motion.Host;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Labs;

public sealed class MotionLabCameraTests
{
    [Fact]
    public void AimingInTheMotionLabMovesTheCameraOverTheShoulderSwapsTheControlsAndSlowsTheTurn()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.scenes.LoadSceneNow("motion-lab");
        s.Step();
        var rig = GameObject.Find("Camera Rig")!;
        var movement = rig.GetComponent<CameraMovement>()!;
        var look = rig.GetComponent<FreeLookRig>()!;
        var host = GameObject.Find("Archer")!.GetComponent<MotionHost>()!;
        var camera = movement.targetCamera!.transform;
        Assert.Equal(2f, look.turnSpeed, 3);
        // The input source stops the archer only for two fingers pinching on the view, never for the
        // wheel, which zooms the camera while the archer walks on.
        Assert.IsType<PinchWatch>(GameObject.Find("Archer")!.GetComponent<MobileInputSource>()!.pinchZoom);

        host.Stance = Stances.RangedCombat;
        s.RunSeconds(3f);
        Assert.True(System.Numerics.Vector3.Distance(PlayerCameraParts.AimingOffset, camera.localPosition) < 0.2f);
        Assert.NotEmpty(movement.joystick);
        Assert.All(movement.joystick, image => Assert.False(image.enabled));
        Assert.False(movement.jumpBtn!.activeSelf);
        Assert.Equal("Jump", movement.jumpBtn.name);
        // The aim sensitivity, scaled by how far the view is zoomed in.
        Assert.Equal(0.4f * movement.targetCamera.fieldOfView / PlayerCameraParts.ZoomMax, look.turnSpeed, 3);
    }

    [Fact]
    public void TwoFingersSpreadOnTheViewZoomTheAimInAsTheWheelDoes()
    {
        using var f = new Brackenfold.Tests.Engine.UI.UiFixture();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(f.s.runtime);
        f.s.runtime.scenes.LoadSceneNow("motion-lab");
        f.s.Step();
        var camera = GameObject.Find("Camera Rig")!.GetComponent<CameraMovement>()!.targetCamera!;
        GameObject.Find("Archer")!.GetComponent<MotionHost>()!.Stance = Stances.RangedCombat;
        f.s.RunSeconds(1f);
        float rest = camera.fieldOfView;

        // Both fingers go down on the view's touch pad, which lies under the whole screen.
        f.device.Touch(1, new System.Numerics.Vector2(560f, 360f));
        f.device.Touch(2, new System.Numerics.Vector2(720f, 360f));
        f.s.Step();
        f.device.Touch(1, new System.Numerics.Vector2(480f, 360f));
        f.device.Touch(2, new System.Numerics.Vector2(800f, 360f));
        f.s.Step();
        float pinched = camera.fieldOfView;
        Assert.InRange(pinched, rest * 0.45f, rest * 0.55f); // twice the spread, half the view, within the limits
        f.device.Lift(1);
        f.device.Lift(2);
        f.s.Step();
        f.device.Scroll(-2f);
        f.s.Step();
        Assert.True(camera.fieldOfView > pinched, "the wheel toward the player widens the view again");
    }
}
