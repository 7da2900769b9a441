/*
 * Checks how keyboard, mouse and gamepad feed the virtual buttons and axes that the on-screen
 * controls also use. Most tests change the scripted device of a UiFixture, step a frame so that
 * the desktop controls read it, and then query VirtualInput. Whether the cursor is captured
 * decides who owns the mouse: captured, it aims, shoots and turns the view; free, it works the
 * on-screen controls. The movement test borrows its stick and centre point from JoystickTests.
 */
using System.Numerics;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Input;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Engine.Input;

public sealed class DesktopControlsTests
{
    /// <summary>
    /// Tells Set which enum the plain int code in a test case has to be cast to.
    /// </summary>
    public enum Source { Key, Pad, Mouse, Trigger }

    // Each desktop control presses the virtual button that the on-screen control presses.
    [Theory]
    [InlineData(Source.Key, (int)KeyCode.Space, "Jump")]
    [InlineData(Source.Key, (int)KeyCode.LeftShift, "Run")]
    [InlineData(Source.Key, (int)KeyCode.E, "Equip Bow")]
    [InlineData(Source.Key, (int)KeyCode.LeftControl, "Dodge")]
    [InlineData(Source.Key, (int)KeyCode.Escape, "Pause")]
    [InlineData(Source.Pad, (int)GamepadButton.South, "Jump")]
    [InlineData(Source.Pad, (int)GamepadButton.LeftStick, "Run")]
    [InlineData(Source.Pad, (int)GamepadButton.West, "Equip Bow")]
    [InlineData(Source.Pad, (int)GamepadButton.East, "Dodge")]
    [InlineData(Source.Pad, (int)GamepadButton.Start, "Pause")]
    [InlineData(Source.Mouse, (int)MouseButton.Right, "Camera Aim")]
    [InlineData(Source.Mouse, (int)MouseButton.Left, "Combat Attack")]
    [InlineData(Source.Trigger, (int)GamepadAxis.LeftTrigger, "Camera Aim")]
    [InlineData(Source.Trigger, (int)GamepadAxis.RightTrigger, "Combat Attack")]
    public void EachControlPressesItsVirtualButton(Source source, int code, string name)
    {
        using var f = new UiFixture();
        f.device.ConnectGamepad();
        f.input.cursorCaptureRequested = true; // play: the mouse aims and shoots
        // This step lets the capture and the gamepad connection take effect before the control is
        // pressed, so the next frame holds only the press.
        f.s.Step();
        Set(f.device, source, code, true);
        f.s.Step();
        Assert.True(VirtualInput.GetButton(name));
        // Down and up hold for a single frame, so each is read straight after the step that caused
        // it.
        Assert.True(VirtualInput.GetButtonDown(name));
        Set(f.device, source, code, false);
        f.s.Step();
        Assert.False(VirtualInput.GetButton(name));
        Assert.True(VirtualInput.GetButtonUp(name));
    }

    static void Set(ScriptedInputDevice d, Source s, int code, bool on)
    {
        switch (s)
        {
            case Source.Key: if (on) d.Press((KeyCode)code); else d.Release((KeyCode)code); break;
            case Source.Pad: d.SetGamepadButton((GamepadButton)code, on); break;
            case Source.Mouse: if (on) d.PressMouse((MouseButton)code); else d.ReleaseMouse((MouseButton)code); break;
            // A trigger is an axis, so pressing it means full travel and releasing it means 0.
            case Source.Trigger: d.SetGamepadAxis((GamepadAxis)code, on ? 1f : 0f); break;
        }
    }

    [Fact]
    public void MouseButtonsOnlyActWhileTheCursorIsCapturedForPlay()
    {
        using var f = new UiFixture();
        f.device.PressMouse(MouseButton.Right);
        f.s.Step();
        // The right button is physically down but the cursor is free, so it must not aim.
        Assert.False(VirtualInput.GetButton("Camera Aim"));
        f.input.cursorCaptureRequested = true;
        f.s.Step();
        // The button was held before the capture and acts as soon as the capture starts; no new
        // press is needed.
        Assert.True(VirtualInput.GetButton("Camera Aim"));
        Assert.True(f.device.cursorCaptured);
        // Holding the free-cursor key hands the mouse back to the on-screen controls.
        f.device.Press(KeyCode.LeftAlt);
        f.s.Step();
        Assert.False(f.device.cursorCaptured);
        // Losing the capture also releases the virtual button, though the mouse button is still
        // down. Otherwise the aim would stay stuck.
        Assert.False(VirtualInput.GetButton("Camera Aim"));
    }

    public enum Mover { Keys, Stick, OnScreen }

    // Keyboard, gamepad and the on-screen stick all drive "Horizontal" and "Vertical".
    [Theory]
    [InlineData(Mover.Keys)]
    [InlineData(Mover.Stick)]
    [InlineData(Mover.OnScreen)]
    public void EveryMoverDrivesTheMovementAxes(Mover mover)
    {
        using var f = new UiFixture();
        var stick = JoystickTests.MakeStick(f);
        f.device.ConnectGamepad();
        f.s.Step();
        switch (mover)
        {
            case Mover.Keys: f.device.Press(KeyCode.D); f.device.Press(KeyCode.W); break;
            case Mover.Stick: f.device.SetGamepadAxis(GamepadAxis.LeftX, 1f); f.device.SetGamepadAxis(GamepadAxis.LeftY, 1f); break;
            case Mover.OnScreen:
                // The cursor is free in this test, so the left button reaches the on-screen stick.
                // The press gets its own frame to start the drag at the centre.
                f.device.MoveMouse(JoystickTests.Centre);
                f.device.PressMouse(MouseButton.Left);
                f.s.Step();
                // An offset of 150 is beyond the stick's range of 100, so both axes clamp to 1.
                f.device.MoveMouse(JoystickTests.Centre + new Vector2(150f, 150f));
                break;
        }
        f.s.Step();
        // Both axes reach 1 together, so a diagonal is not shortened to length 1.
        Assert.Equal(1f, VirtualInput.GetAxisRaw("Horizontal"));
        Assert.Equal(1f, VirtualInput.GetAxisRaw("Vertical"));
        // The knob shows what drives the archer, whoever drives it.
        Assert.Equal(new Vector2(100f, 100f), stick.GetComponent<UiRect>()!.anchoredPosition);
    }

    [Fact]
    public void IdleKeysWriteZeroOnceAndThenLeaveTheAxisToOthers()
    {
        using var f = new UiFixture();
        f.device.Press(KeyCode.A);
        f.s.Step();
        Assert.Equal(-1f, VirtualInput.GetAxisRaw("Horizontal"));
        f.device.Release(KeyCode.A);
        f.s.Step();
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));
        // Written after the keys went idle. If the desktop controls wrote 0 every idle frame, the
        // next three steps would wipe this value.
        VirtualInput.SetAxis("Horizontal", 0.4f); // an on-screen stick
        f.s.Step(3);
        Assert.Equal(0.4f, VirtualInput.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void StickDeadZoneReadsZeroAndRescalesTheRest()
    {
        Assert.Equal(0f, DesktopControls.DeadZone(0.15f, 0.2f));
        // The range from 0.2 to 1 is stretched over 0 to 1: (0.6 - 0.2) / 0.8 = 0.5. This avoids a
        // jump at the edge of the dead zone.
        Assert.Equal(0.5f, DesktopControls.DeadZone(0.6f, 0.2f), 4);
        // The sign is kept and full travel still gives the full value.
        Assert.Equal(-1f, DesktopControls.DeadZone(-1f, 0.2f));
    }

    [Fact]
    public void CapturedMouseMovementTurnsTheViewAxesAndStopsWhenStill()
    {
        using var f = new UiFixture();
        f.s.Step();
        f.device.MoveMouseBy(new Vector2(30f, -10f));
        f.s.Step();
        Assert.Equal(0f, VirtualInput.GetAxisRaw("View X")); // free cursor: no mouse look
        f.input.cursorCaptureRequested = true;
        // Without this settling frame the first captured movement would be dropped and the
        // expected 3 would not appear.
        f.s.Step(); // the frame the capture starts ignores the jump in position
        f.device.MoveMouseBy(new Vector2(30f, -10f));
        f.s.Step();
        // Movement is scaled by 0.1 with its sign kept: 30 gives 3 and -10 gives -1.
        Assert.Equal(3f, VirtualInput.GetAxisRaw("View X"), 4);
        Assert.Equal(-1f, VirtualInput.GetAxisRaw("View Y"), 4);
        f.s.Step();
        // The axis holds one frame's movement, so it must be written back to 0 or the view would
        // keep turning.
        Assert.Equal(0f, VirtualInput.GetAxisRaw("View X"));
    }

    [Fact]
    public void BindingsLiveInOneReplaceableTable()
    {
        using var f = new UiFixture();
        var table = GameBindings.CreateDefault();
        // Only the keys of this one entry change, and the lookup relies on the default table
        // having a "Jump" entry.
        table.buttons.Find(b => b.name == "Jump")!.keys = [KeyCode.J];
        f.input.desktop.bindings = table;
        f.device.Press(KeyCode.Space);
        f.s.Step();
        // The replaced table takes effect at once, and the old key no longer jumps.
        Assert.False(VirtualInput.GetButton("Jump"));
        f.device.Press(KeyCode.J);
        f.s.Step();
        Assert.True(VirtualInput.GetButton("Jump"));
    }
}
