/*
 * Checks how dragging the on-screen stick becomes values on the "Horizontal" and "Vertical" axes.
 * Each test builds a stick with MakeStick, steps once, and then moves the scripted mouse, with a
 * step after each change so that the stick sees press and movement in separate frames. Axis value
 * and knob position are checked against the same clamped offset. DesktopControlsTests also uses
 * MakeStick and Centre, so changing them affects its tests.
 */
using System.Numerics;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Input.Controls;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Engine.Input;

public sealed class JoystickTests
{
    public static readonly Vector2 Centre = new(200f, 200f);

    /// <summary>A stick whose knob centre sits at screen (200, 200), range 100.</summary>
    public static Joystick MakeStick(UiFixture f, JoystickAxes axes = JoystickAxes.Both)
    {
        var back = Ui.Image(f.root, "Back", Sprites.JoystickBase, Color.white, Vector2.Zero, Centre, new Vector2(240f), new Vector2(0.5f));
        // The knob is anchored to the middle of its base, so an anchoredPosition of zero means at
        // rest.
        var knob = Ui.Image(back.transform, "Knob", Sprites.JoystickKnob, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        var j = knob.gameObject.AddComponent<Joystick>();
        j.MovementRange = 100;
        j.axesToUse = axes;
        return j;
    }

    // The drag offset is truncated to whole pixels and clamped per axis: the reachable area is a square.
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(250f, 30f, 1f, 0.3f)]
    [InlineData(-300f, -300f, -1f, -1f)]
    [InlineData(-37.9f, 12.6f, -0.37f, 0.12f)]
    public void DragIsTruncatedAndClampedPerAxis(float dx, float dy, float h, float v)
    {
        using var f = new UiFixture();
        var j = MakeStick(f);
        f.s.Step();
        // For (-37.9, 12.6) the offset is cut towards zero to (-37, 12) and divided by the range
        // of 100, giving -0.37 and 0.12. For 250 the clamp gives 100, so 1.
        Drag(f, Centre + new Vector2(dx, dy));
        Assert.Equal(h, VirtualInput.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(v, VirtualInput.GetAxisRaw("Vertical"), 4);
        var knob = j.GetComponent<UiRect>()!.anchoredPosition;
        Assert.Equal(h * 100f, knob.X, 3);
        Assert.Equal(v * 100f, knob.Y, 3);

        f.device.ReleaseMouse(MouseButton.Left);
        f.s.Step();
        // Letting go must return the knob and both axes to zero, or the player would keep moving.
        Assert.Equal(Vector2.Zero, j.GetComponent<UiRect>()!.anchoredPosition);
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void AnUnusedAxisStaysZero()
    {
        using var f = new UiFixture();
        var j = MakeStick(f, JoystickAxes.OnlyHorizontal);
        f.s.Step();
        Drag(f, Centre + new Vector2(40f, 80f));
        Assert.Equal(0.4f, VirtualInput.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Vertical"));
        // The knob ignores the vertical 80 as well, so it does not show a direction that has no
        // effect.
        Assert.Equal(new Vector2(40f, 0f), j.GetComponent<UiRect>()!.anchoredPosition);
    }

    [Fact]
    public void AFloatingCentreMakesTheFirstTouchPointZero()
    {
        using var f = new UiFixture();
        var j = MakeStick(f);
        f.s.Step();
        var touch = Centre + new Vector2(60f, -20f);
        // The centre has to move before the press, so that the drag is measured from the touch
        // point.
        j.SetCentre(touch);
        f.device.MoveMouse(touch);
        f.device.PressMouse(MouseButton.Left);
        f.s.Step();
        // Half a pixel is cut to 0, so a slight tremble moves nothing.
        f.device.MoveMouse(touch + new Vector2(0.5f, 0.5f));
        f.s.Step();
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));
        f.device.MoveMouse(touch + new Vector2(-20f, 0f));
        f.s.Step();
        // Measured from the touch point the offset is -20. From the knob's own centre it would be
        // 60 - 20 = 40 and give +0.4.
        Assert.Equal(-0.2f, VirtualInput.GetAxisRaw("Horizontal"), 4);
    }

    /// <summary>
    /// Presses at the centre and lets a frame pass before moving, so the offset starts from zero.
    /// The button stays down; a caller that wants a release does it itself.
    /// </summary>
    static void Drag(UiFixture f, Vector2 to)
    {
        f.device.MoveMouse(Centre);
        f.device.PressMouse(MouseButton.Left);
        f.s.Step();
        f.device.MoveMouse(to);
        f.s.Step();
    }
}
