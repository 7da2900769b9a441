/*
 * Checks a floating joystick: a press on a touch area moves the stick's base under the finger,
 * dragging sets the virtual axes, and release returns the base home. The test builds area, base
 * and knob as nested images, joins them through JoystickTouchArea, then drives the mouse in place
 * of a finger.
 */
using System.Numerics;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Input.Controls;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Input;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Game.Input;

public sealed class JoystickTouchAreaTests
{
    [Fact]
    public void TheStickCentresUnderTheFirstTouchAndGoesHomeOnRelease()
    {
        using var f = new UiFixture();
        var area = Ui.Image(f.root, "Area", null, Color.clear, Vector2.Zero, Vector2.Zero, new Vector2(500f, 400f), Vector2.Zero);
        var back = Ui.Image(area.transform, "Back", Sprites.JoystickBase, Color.white, Vector2.Zero, new Vector2(150f, 140f), new Vector2(200f), new Vector2(0.5f));
        // The base and knob take no raycasts, so the press falls through to the area, which has to
        // receive it.
        back.raycastTarget = false;
        var knob = Ui.Image(back.transform, "Knob", Sprites.JoystickKnob, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(90f));
        knob.raycastTarget = false;
        var stick = knob.gameObject.AddComponent<Joystick>();
        stick.MovementRange = 60;
        var touch = area.gameObject.AddComponent<JoystickTouchArea>();
        (touch.joystick, touch.backJoystick) = (stick, back);
        f.s.Step();

        var first = new Vector2(380f, 260f);
        f.device.MoveMouse(first);
        f.device.PressMouse(MouseButton.Left);
        f.s.Step();
        // A second frame with the pointer still: moving the base must not itself count as a push.
        f.s.Step();
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Vertical"));
        Assert.Equal(first, back.rectTransform.screenRect.center);

        // With a range of 60, -30 gives -30/60 = -0.5, and 90 gives 1.5, which is cut to 1.
        f.device.MoveMouse(first + new Vector2(-30f, 90f));
        f.s.Step();
        Assert.Equal(-0.5f, VirtualInput.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(1f, VirtualInput.GetAxisRaw("Vertical"), 4); // clamped to the range

        f.device.ReleaseMouse(MouseButton.Left);
        f.s.Step();
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));
        // The base is back at the resting position given when it was built, and not left under the
        // last touch.
        Assert.Equal(new Vector2(150f, 140f), back.rectTransform.anchoredPosition);
    }
}
