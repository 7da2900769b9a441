using Brackenfold.Controls;
using Brackenfold.Cameras;
using Brackenfold.Characters;
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine;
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
}
