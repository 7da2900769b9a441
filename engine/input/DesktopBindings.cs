namespace Brackenfold.Engine.Input;

/// <summary>A virtual button and what presses it on the desktop.</summary>
public sealed class ButtonBinding
{
    public string name = "";
    public KeyCode[] keys = [];
    /// <summary>Pointer button that presses it while the cursor is captured for play; null for none.</summary>
    public MouseButton? mouse;
    public GamepadButton[] gamepadButtons = [];
    /// <summary>A trigger that presses it when pulled past <see cref="DesktopBindings.triggerThreshold"/>.</summary>
    public GamepadAxis? gamepadTrigger;
}

/// <summary>A virtual axis and what moves it on the desktop.</summary>
public sealed class AxisBinding
{
    public string name = "";
    public KeyCode[] positiveKeys = [];
    public KeyCode[] negativeKeys = [];
    public GamepadAxis? gamepadAxis;
    /// <summary>
    /// Stick scale: for movement axes 1 (the stick is the value); for view axes the axis units per
    /// second at full deflection, since the view axes carry movement per frame.
    /// </summary>
    public float gamepadScale = 1f;
    public bool gamepadPerSecond;
    /// <summary>Mouse movement feeding it while the cursor is captured: 0 none, 1 horizontal, 2 vertical.</summary>
    public int mouseAxis;
    /// <summary>Axis units per pixel of mouse movement.</summary>
    public float mouseScale = 0.1f;
    /// <summary>Keep the value within -1 and 1 (movement axes).</summary>
    public bool clamp = true;
}

/// <summary>
/// A table of desktop controls: what keys, mouse and gamepad press and move. The game hands its
/// table (its virtual names and their keys) to <see cref="DesktopControls.bindings"/> at start-up;
/// the engine knows no names of its own. Keys, mouse and gamepad press the same virtual names as
/// the on-screen controls, so every control path is the touch one.
/// </summary>
public sealed class DesktopBindings
{
    public readonly List<ButtonBinding> buttons = new();
    public readonly List<AxisBinding> axes = new();

    /// <summary>Held, it frees the captured cursor so the on-screen controls can be clicked.</summary>
    public KeyCode freeCursorKey = KeyCode.LeftAlt;

    /// <summary>Stick deflection below which a stick reads 0.</summary>
    public float stickDeadZone = 0.2f;

    /// <summary>Trigger pull (0 to 1) from which a trigger presses its button.</summary>
    public float triggerThreshold = 0.6f;
}
