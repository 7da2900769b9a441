/*
 * Covers finger gestures, the touch pad and the free-look camera rig. Each test builds a
 * UiFixture, scripts touches, the wheel or view axes, and steps a frame so that the engine can
 * compare new positions with those of the frame before. Gestures fills a list the caller owns, the
 * touch pad turns movement into the "View X" and "View Y" axes, and the rig reads those same axes
 * to turn itself.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Input.Controls;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Engine.Input;

public sealed class GesturesAndRigTests
{
    [Fact]
    public void PinchRatioIsOneWithoutAPinch()
    {
        using var f = new UiFixture();
        var fingers = new List<Finger>();
        f.s.Step();
        // With no fingers and no wheel movement the ratio is the neutral 1, so callers can
        // multiply by it every frame.
        Assert.Equal(1f, Gestures.GetPinchRatio(Gestures.GetFingers(fingers), 0.1f));
        f.device.Touch(0, new Vector2(300f, 300f));
        f.s.Step();
        f.device.Touch(0, new Vector2(320f, 300f));
        f.s.Step();
        Assert.Equal(1f, Gestures.GetPinchRatio(Gestures.GetFingers(fingers), 0.1f)); // one finger moving
        f.device.Touch(1, new Vector2(500f, 300f));
        f.s.Step();
        // The second step gives both fingers a previous position equal to the current one, so
        // their distance is unchanged.
        f.s.Step();
        Assert.Equal(1f, Gestures.GetPinchRatio(Gestures.GetFingers(fingers))); // two fingers holding still
    }

    [Fact]
    public void FingersMovingTogetherGiveARatioAboveOneAndTheWheelStandsIn()
    {
        using var f = new UiFixture();
        var fingers = new List<Finger>();
        f.device.Touch(0, new Vector2(300f, 300f));
        f.device.Touch(1, new Vector2(500f, 300f));
        f.s.Step();
        f.device.Touch(0, new Vector2(350f, 300f));
        f.device.Touch(1, new Vector2(450f, 300f));
        f.s.Step();
        // The ratio is the old distance over the new one: the fingers go from 200 apart to 100,
        // giving 2.
        Assert.Equal(2f, Gestures.GetPinchRatio(Gestures.GetFingers(fingers, requiredFingerCount: 2)), 4);

        // The fingers are lifted first so that the wheel alone sets the ratio.
        f.device.Lift(0); f.device.Lift(1);
        f.device.Scroll(1f);
        f.s.Step();
        // One notch at a wheel sensitivity of 0.1 gives 1 / 1.1, below 1, the same direction as
        // fingers spreading.
        Assert.Equal(1f / 1.1f, Gestures.GetPinchRatio(Gestures.GetFingers(fingers), 0.1f), 4);
        // A sensitivity of 0 switches the wheel off, even though it was scrolled this frame.
        Assert.Equal(1f, Gestures.GetPinchRatio(Gestures.GetFingers(fingers), 0f));
    }

    [Fact]
    public void FingersThatStartedOverTheInterfaceCanBeFilteredOut()
    {
        using var f = new UiFixture();
        Ui.Image(f.root, "Button", null, Color.white, Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f));
        f.s.Step();
        f.device.Touch(0, new Vector2(100f, 100f)); // on the widget
        f.device.Touch(1, new Vector2(700f, 400f)); // on the 3D view
        f.s.Step();
        var list = new List<Finger>();
        Assert.Equal(2, Gestures.GetFingers(list, ignoreStartedOverGui: false).Count);
        Assert.Single(Gestures.GetFingers(list, ignoreStartedOverGui: true));
        // The required count applies after the interface filter: one finger remains, two are
        // needed, so the list comes back empty.
        Assert.Empty(Gestures.GetFingers(list, ignoreStartedOverGui: true, requiredFingerCount: 2));
        Assert.True(Gestures.fingers.First(x => x.index == 0).startedOverGui);
    }

    [Fact]
    public void TouchPadTurnsFingerMovementIntoViewAxesPerFrame()
    {
        using var f = new UiFixture();
        // Anchored and pivoted at the middle of the right edge, so the pad reaches 600 units
        // inward and the touches land on it.
        var pad = Ui.Image(f.root, "Pad", null, Color.clear, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(600f, 720f), new Vector2(1f, 0.5f));
        pad.gameObject.AddComponent<TouchPad>().sensitivity = 0.1f;
        f.s.Step();
        f.device.Touch(3, new Vector2(1000f, 300f));
        f.s.Step();
        f.device.Touch(3, new Vector2(1040f, 310f));
        f.s.Step();
        // A move of 40 across and 10 up, times the sensitivity of 0.1, gives 4 and 1.
        Assert.Equal(4f, VirtualInput.GetAxisRaw("View X"), 4);
        Assert.Equal(1f, VirtualInput.GetAxisRaw("View Y"), 4);
        f.s.Step(); // held still
        Assert.Equal(0f, VirtualInput.GetAxisRaw("View X"));
        f.device.Lift(3);
        f.s.Step();
        Assert.Equal(0f, VirtualInput.GetAxisRaw("View Y"));
    }

    [Fact]
    public void FreeLookRigTurnsByTheViewAxesTimesItsTurnSpeedAndNotifiesAfter()
    {
        using var f = new UiFixture();
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(3f, 0f, 4f);
        var rigGo = new GameObject("Rig");
        var pivot = new GameObject("Pivot", rigGo.transform);
        var cam = new GameObject("Camera", pivot.transform);
        cam.transform.localPosition = new Vector3(0f, 0f, -4f);
        var rig = rigGo.AddComponent<FreeLookRig>();
        rig.turnSpeed = 2f;
        // Following is switched off, so the rig can only reach the player by being placed there at
        // once.
        rig.moveSpeed = 0f;
        int notified = 0;
        // Stores the count the rig passes in, so the handler does no counting of its own.
        rig.AfterUpdate += (dt, n, r) => notified = n;
        f.s.Step();
        // Neither camera nor target was assigned; the rig found both by itself.
        Assert.Same(cam.transform, rig.cameraTransform);
        Assert.Equal(player.transform.position, rigGo.transform.position);

        VirtualInput.SetAxis("View X", 10f);
        VirtualInput.SetAxis("View Y", -5f);
        f.s.Step();
        // The angle is axis times turn speed, 10 * 2 = 20, with no frame time in it, because the
        // axis already holds one frame's movement.
        Assert.Equal(20f, rig.lookAngle, 3);
        Assert.Equal(10f, rig.tiltAngle, 3); // moving down tilts the view down
        Assert.Equal(2, notified);

        f.s.clock.timeScale = 0f;
        f.s.Step();
        // The view axis is still 10, yet a paused game must not turn the camera.
        Assert.Equal(20f, rig.lookAngle, 3);

        rig.lookAngle = -30f;
        // Angles wrap into 0 to 360, so -30 becomes 330, and the transform follows without a step.
        Assert.Equal(330f, rig.lookAngle, 3);
        Assert.Equal(330f, rigGo.transform.eulerAngles.Y, 2);
    }
}
