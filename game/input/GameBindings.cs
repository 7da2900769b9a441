using Brackenfold.Engine.Input;
using Brackenfold.Motion.Input;

namespace Brackenfold.Game.Input;

/// <summary>
/// The one table of the game's desktop controls, handed to the engine's desktop controls at
/// start-up. Keys, mouse and gamepad press and move the same virtual names as the on-screen
/// controls (<see cref="InputNames"/>).
/// </summary>
public static class GameBindings
{
    public static DesktopBindings CreateDefault()
    {
        var t = new DesktopBindings();
        t.axes.Add(new AxisBinding { name = InputNames.Horizontal, positiveKeys = [KeyCode.D, KeyCode.RightArrow], negativeKeys = [KeyCode.A, KeyCode.LeftArrow], gamepadAxis = GamepadAxis.LeftX });
        t.axes.Add(new AxisBinding { name = InputNames.Vertical, positiveKeys = [KeyCode.W, KeyCode.UpArrow], negativeKeys = [KeyCode.S, KeyCode.DownArrow], gamepadAxis = GamepadAxis.LeftY });
        // A full right stick turns like 400 pixels of mouse movement per second.
        t.axes.Add(new AxisBinding { name = InputNames.ViewX, gamepadAxis = GamepadAxis.RightX, gamepadScale = 40f, gamepadPerSecond = true, mouseAxis = 1, clamp = false });
        t.axes.Add(new AxisBinding { name = InputNames.ViewY, gamepadAxis = GamepadAxis.RightY, gamepadScale = 30f, gamepadPerSecond = true, mouseAxis = 2, clamp = false });

        t.buttons.Add(new ButtonBinding { name = InputNames.Jump, keys = [KeyCode.Space], gamepadButtons = [GamepadButton.South] });
        t.buttons.Add(new ButtonBinding { name = InputNames.Run, keys = [KeyCode.LeftShift, KeyCode.RightShift], gamepadButtons = [GamepadButton.LeftStick, GamepadButton.LeftShoulder] });
        t.buttons.Add(new ButtonBinding { name = InputNames.EquipBow, keys = [KeyCode.E], gamepadButtons = [GamepadButton.West] });
        t.buttons.Add(new ButtonBinding { name = InputNames.Dodge, keys = [KeyCode.LeftControl], gamepadButtons = [GamepadButton.East] });
        t.buttons.Add(new ButtonBinding { name = InputNames.CameraAim, mouse = MouseButton.Right, gamepadTrigger = GamepadAxis.LeftTrigger });
        t.buttons.Add(new ButtonBinding { name = InputNames.CombatAttack, mouse = MouseButton.Left, gamepadTrigger = GamepadAxis.RightTrigger });
        t.buttons.Add(new ButtonBinding { name = InputNames.Pause, keys = [KeyCode.Escape], gamepadButtons = [GamepadButton.Start] });
        return t;
    }
}
