/*
 * Checks MobileInputSource, which answers action queries by name or key code from a list of touch
 * buttons, and movement and view from the virtual axes. Make builds four buttons and a source on
 * the UI fixture, and steps once so that the source has taken them in. The tests then feed mouse,
 * keys, touches or axis values to the fixture's device, step a frame and query the source.
 * PinchWatch works beside it: while it sees a pinch, the source holds movement at zero.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Input;
using Brackenfold.Motion.Input;
using Brackenfold.Tests.Engine.UI;
using static Brackenfold.Tests.Game.Input.TouchButtonTests;

namespace Brackenfold.Tests.Game.Input;

public sealed class MobileInputSourceTests
{
    static readonly Vector2 FireAt = new(1100f, 100f), AimAt = new(1000f, 100f);

    /// <summary>Fire (key 1, aiming through aim), aim (2), a placeholder for "Dodge" (3) and run (4).</summary>
    static MobileInputSource Make(UiFixture f)
    {
        // Aim is built before fire because the fire button needs a reference to it to press aim
        // along with itself.
        var aim = Button<ButtonHandler>(f, InputNames.CameraAim, 2, AimAt);
        var fire = Button<ButtonHandlerBow>(f, InputNames.CombatAttack, 1, FireAt);
        fire.aim = aim;
        var dodge = Button<ButtonHandlerEmpty>(f, InputNames.Dodge, 3, new Vector2(900f, 100f));
        var run = Button<ButtonHandler>(f, InputNames.Run, 4, new Vector2(800f, 100f));
        var src = new GameObject("archer").AddComponent<MobileInputSource>();
        src.buttons = [fire, aim, dodge, run];
        // The buttons have to be in the list before this first frame, when the source registers
        // them.
        f.s.Step();
        return src;
    }

    /// <summary>
    /// Compares boxed values with Equals, so the types must match as well: 0 would not equal 0f.
    /// Floats are compared exactly, and the query text names the row that failed.
    /// </summary>
    static void Check(params (string query, object actual, object expected)[] table)
    {
        foreach (var (query, actual, expected) in table) Assert.True(Equals(expected, actual), $"{query}: {actual}, expected {expected}");
    }

    /// <summary>
    /// An action counts as released only if its button is registered and not held. A name or code
    /// with no button therefore answers false to both IsPressed and IsReleased, while the
    /// placeholder is registered and answers released.
    /// </summary>
    [Fact]
    public void ActionsAnswerByAliasAndKeyCodeFromTheButtons()
    {
        using var f = new UiFixture();
        var s = Make(f);
        f.device.MoveMouse(FireAt);
        f.device.PressMouse(MouseButton.Left);
        f.s.Step();
        // Only the fire button is under the pointer, yet code 2 answers as pressed because fire
        // presses aim too. GetValue by key code stays 0 even for the held button.
        Check(
            ("IsJustPressed(Camera Aim)", s.IsJustPressed(InputNames.CameraAim), true), // the fire button aims too
            ("IsJustPressed(Combat Attack)", s.IsJustPressed(InputNames.CombatAttack), true),
            ("IsJustPressed(1)", s.IsJustPressed(1), true),
            ("IsJustPressed(KeyCode 2)", s.IsJustPressed((KeyCode)2), true),
            ("IsPressed(Combat Attack)", s.IsPressed(InputNames.CombatAttack), true),
            ("IsPressed(2)", s.IsPressed(2), true),
            ("IsReleased(Camera Aim)", s.IsReleased(InputNames.CameraAim), false),
            ("IsReleased(4)", s.IsReleased(4), true),
            ("IsPressed(Dodge), a placeholder", s.IsPressed(InputNames.Dodge), false),
            ("IsReleased(Dodge), a placeholder", s.IsReleased(InputNames.Dodge), true),
            ("IsPressed(Jump), no button", s.IsPressed(InputNames.Jump), false),
            ("IsReleased(Jump), no button", s.IsReleased(InputNames.Jump), false),
            ("IsPressed(99), no button", s.IsPressed(99), false),
            ("IsReleased(99), no button", s.IsReleased(99), false),
            ("IsJustReleased(99), no button", s.IsJustReleased(99), false),
            ("GetValue(1)", s.GetValue(1), 0f));

        f.device.ReleaseMouse(MouseButton.Left);
        f.s.Step();
        // Releasing fire ends fire alone. Aim was pressed through it and stays held, so it reports
        // no release.
        Check(
            ("IsJustReleased(Combat Attack)", s.IsJustReleased(InputNames.CombatAttack), true),
            ("IsJustReleased(1)", s.IsJustReleased(1), true),
            ("IsReleased(1)", s.IsReleased(1), true),
            ("IsReleased(Combat Attack)", s.IsReleased(InputNames.CombatAttack), true),
            ("IsPressed(Camera Aim), left held", s.IsPressed(InputNames.CameraAim), true),
            ("IsJustReleased(Camera Aim)", s.IsJustReleased(InputNames.CameraAim), false));

        f.device.Press(KeyCode.LeftShift); // the desktop reaches the run button's held flag
        f.s.Step();
        Check(("IsPressed(Run) by Shift", s.IsPressed(InputNames.Run), true), ("IsPressed(4) by Shift", s.IsPressed(4), true));
    }

    /// <summary>
    /// Movement and view return the raw axis values, while GetValue by name returns the smoothed
    /// one. Clearing IsEnabled turns movement, view and button answers to 0 or false but leaves
    /// GetValue working.
    /// </summary>
    [Fact]
    public void MovementAndViewPassThroughRawAndTheEnabledFlagSilencesAllButValues()
    {
        using var f = new UiFixture();
        var s = Make(f);
        VirtualInput.SetAxis(InputNames.Horizontal, 0.5f);
        VirtualInput.SetAxis(InputNames.Vertical, -1f);
        VirtualInput.SetAxis(InputNames.ViewX, 3f);
        f.device.Press(KeyCode.LeftShift);
        f.s.Step();
        float smoothed = VirtualInput.GetAxis(InputNames.Horizontal);
        // After one frame the smoothed axis is still on its way from 0 to 0.5, which makes it
        // distinct from the raw value.
        Assert.InRange(smoothed, 0.01f, 0.49f);
        // MovementSqr is the sum of the squares: 0.5 * 0.5 + (-1) * (-1) = 1.25.
        Check(
            ("MovementX", s.MovementX, 0.5f), ("MovementY", s.MovementY, -1f), ("MovementSqr", s.MovementSqr, 1.25f),
            ("ViewX", s.ViewX, 3f), ("ViewY", s.ViewY, 0f),
            ("GetValue(Horizontal) is smoothed", s.GetValue(InputNames.Horizontal), smoothed),
            ("GetValue(no such axis)", s.GetValue("Nope"), 0f),
            ("IsXboxControllerEnabled", s.IsXboxControllerEnabled, false));
        // Setting the camera angle is accepted without error but has no effect; it reads back as
        // 0.
        s.InputFromCameraAngle = 40f;
        Assert.Equal(0f, s.InputFromCameraAngle);

        // Shift is still down and Dodge was never pressed, so both answers below would be true if
        // the flag were not checked.
        s.IsEnabled = false;
        Check(
            ("MovementX", s.MovementX, 0f), ("MovementSqr", s.MovementSqr, 0f), ("ViewX", s.ViewX, 0f),
            ("IsPressed(Run)", s.IsPressed(InputNames.Run), false), ("IsReleased(Dodge)", s.IsReleased(InputNames.Dodge), false),
            ("GetValue(Horizontal) still answers", s.GetValue(InputNames.Horizontal), smoothed));
    }

    /// <summary>
    /// Any forward push is silenced during a pinch and for 0.9 s after the fingers last moved,
    /// although the axis itself stays at 1 throughout.
    /// </summary>
    [Fact]
    public void APinchOnTheViewStopsMovementUntilItHasRestedForPointNineSeconds()
    {
        using var f = new UiFixture();
        var s = Make(f);
        var watch = new GameObject("pinch").AddComponent<PinchWatch>();
        s.pinchZoom = watch;
        VirtualInput.SetAxis(InputNames.Vertical, 1f);
        f.device.Touch(1, new Vector2(600f, 400f));
        f.device.Touch(2, new Vector2(700f, 400f));
        f.s.Step();
        Assert.Equal(1f, s.MovementY); // two fingers holding still are no pinch
        // The gap between the fingers grows from 100 to 160, which makes it a pinch.
        f.device.Touch(2, new Vector2(760f, 400f));
        f.s.Step();
        Assert.Equal(0f, s.MovementY);
        Assert.Equal(0f, s.MovementSqr);
        // 0.85 s of rest is just short of the limit; the next 0.1 s brings it to 0.95 s, and
        // movement returns.
        f.s.RunSeconds(0.85f);
        Assert.Equal(0f, s.MovementY);
        f.s.RunSeconds(0.1f);
        Assert.Equal(1f, s.MovementY);
    }

    /// <summary>
    /// With an area set, a finger counts by what it went down on. A thumb steering while another
    /// finger turns the view must not zoom.
    /// </summary>
    [Fact]
    public void OnlyFingersThatWentDownOnTheAreaPinch()
    {
        using var f = new UiFixture();
        var pad = Ui.Image(f.root, "Pad", null, Color.clear, Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f), Vector2.Zero);
        // Added after the pad and so drawn over it: a touch within its 500 by 400 corner lands
        // here and not on the pad.
        Ui.Image(f.root, "Stick Area", null, Color.clear, Vector2.Zero, Vector2.Zero, new Vector2(500f, 400f), Vector2.Zero);
        var watch = new GameObject("pinch").AddComponent<PinchWatch>();
        watch.area = pad;
        f.device.Touch(1, new Vector2(150f, 150f));   // a thumb on the joystick, over the pad
        f.device.Touch(2, new Vector2(900f, 400f));   // one turning the view
        f.s.Step();
        f.device.Touch(1, new Vector2(200f, 180f));
        // Both fingers move, but only finger 2 started on the pad, and one finger makes no pinch.
        f.device.Touch(2, new Vector2(960f, 380f));
        f.s.Step();
        Assert.False(watch.IsZooming);

        f.device.Lift(1);
        // Finger 2 is still down, so this second finger on the pad completes the pair. Its next
        // move widens their gap from about 286 to 340.
        f.device.Touch(3, new Vector2(700f, 500f));   // two fingers on the pad
        f.s.Step();
        f.device.Touch(3, new Vector2(650f, 520f));
        f.s.Step();
        Assert.True(watch.IsZooming);
    }

    // 0 always, 1 primary, 2 secondary (the default), 3 either, 4 middle, anything else never.
    [Theory]
    [InlineData(0, false, false, false, true)]
    [InlineData(1, true, false, false, true)]
    [InlineData(1, false, true, false, false)]
    [InlineData(2, false, false, false, false)]
    [InlineData(2, false, true, false, true)]
    [InlineData(3, true, false, false, true)]
    [InlineData(3, false, false, true, false)]
    [InlineData(4, false, false, true, true)]
    [InlineData(5, true, true, true, false)]
    public void ViewingIsActivatedByThePointerButtonsTheActivatorNames(int activator, bool left, bool right, bool middle, bool active)
    {
        using var f = new UiFixture();
        var s = Make(f);
        // The default is checked before the row overwrites it.
        Assert.Equal(2, s.ViewActivator);
        s.ViewActivator = activator;
        if (left) f.device.PressMouse(MouseButton.Left);
        if (right) f.device.PressMouse(MouseButton.Right);
        if (middle) f.device.PressMouse(MouseButton.Middle);
        // The buttons go down before this frame, as the source sees device changes only once a
        // step has run.
        f.s.Step();
        Assert.Equal(active, s.IsViewingActivated);
    }

    /// <summary>
    /// Buttons are registered in list order. Jump takes code 1, run repeats it and ends the
    /// registration, so dodge is left out as well, although its own code 2 is free.
    /// </summary>
    [Fact]
    public void ARepeatedKeyCodeStopsTheRegistrationThere()
    {
        using var f = new UiFixture();
        var jump = Button<ButtonHandler>(f, InputNames.Jump, 1, new Vector2(800f, 100f));
        var run = Button<ButtonHandler>(f, InputNames.Run, 1, new Vector2(900f, 100f));
        var dodge = Button<ButtonHandler>(f, InputNames.Dodge, 2, new Vector2(1000f, 100f));
        var s = new GameObject("archer").AddComponent<MobileInputSource>();
        s.buttons = [jump, run, dodge];
        // The keys of all three actions are held, so the false answers for run and dodge come from
        // the missing registration and not from missing input.
        f.device.Press(KeyCode.Space);
        f.device.Press(KeyCode.LeftShift);
        f.device.Press(KeyCode.LeftControl);
        f.s.Step(2);
        Assert.True(s.IsPressed(InputNames.Jump));
        Assert.True(s.IsPressed(1));
        Assert.False(s.IsPressed(InputNames.Run));
        Assert.False(s.IsPressed(InputNames.Dodge));
        Assert.False(s.IsPressed(2));
        // The stop is reported in the log with the repeated code, and does not throw.
        Assert.True(f.s.Logged("share the key code 1"));
    }
}
