namespace Brackenfold.Engine;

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
/// The one table of desktop controls. Keys, mouse and gamepad press and move the same virtual
/// names as the on-screen controls, so every control path is the touch one.
/// </summary>
public sealed class DesktopBindings
{
    // Names of the virtual buttons and axes the game reads.
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string ViewX = "View X";
    public const string ViewY = "View Y";
    public const string Jump = "Jump";
    public const string Run = "Run";
    public const string EquipBow = "Equip Bow";
    public const string Dodge = "Dodge";
    public const string CameraAim = "Camera Aim";
    public const string CombatAttack = "Combat Attack";
    public const string Pause = "Pause";

    public readonly List<ButtonBinding> buttons = new();
    public readonly List<AxisBinding> axes = new();

    /// <summary>Held, it frees the captured cursor so the on-screen controls can be clicked.</summary>
    public KeyCode freeCursorKey = KeyCode.LeftAlt;

    /// <summary>Stick deflection below which a stick reads 0.</summary>
    public float stickDeadZone = 0.2f;

    /// <summary>Trigger pull (0 to 1) from which a trigger presses its button.</summary>
    public float triggerThreshold = 0.6f;

    public static DesktopBindings CreateDefault()
    {
        var t = new DesktopBindings();
        t.axes.Add(new AxisBinding { name = Horizontal, positiveKeys = [KeyCode.D, KeyCode.RightArrow], negativeKeys = [KeyCode.A, KeyCode.LeftArrow], gamepadAxis = GamepadAxis.LeftX });
        t.axes.Add(new AxisBinding { name = Vertical, positiveKeys = [KeyCode.W, KeyCode.UpArrow], negativeKeys = [KeyCode.S, KeyCode.DownArrow], gamepadAxis = GamepadAxis.LeftY });
        // A full right stick turns like 400 pixels of mouse movement per second.
        t.axes.Add(new AxisBinding { name = ViewX, gamepadAxis = GamepadAxis.RightX, gamepadScale = 40f, gamepadPerSecond = true, mouseAxis = 1, clamp = false });
        t.axes.Add(new AxisBinding { name = ViewY, gamepadAxis = GamepadAxis.RightY, gamepadScale = 30f, gamepadPerSecond = true, mouseAxis = 2, clamp = false });

        t.buttons.Add(new ButtonBinding { name = Jump, keys = [KeyCode.Space], gamepadButtons = [GamepadButton.South] });
        t.buttons.Add(new ButtonBinding { name = Run, keys = [KeyCode.LeftShift, KeyCode.RightShift], gamepadButtons = [GamepadButton.LeftStick, GamepadButton.LeftShoulder] });
        t.buttons.Add(new ButtonBinding { name = EquipBow, keys = [KeyCode.E], gamepadButtons = [GamepadButton.West] });
        t.buttons.Add(new ButtonBinding { name = Dodge, keys = [KeyCode.LeftControl], gamepadButtons = [GamepadButton.East] });
        t.buttons.Add(new ButtonBinding { name = CameraAim, mouse = MouseButton.Right, gamepadTrigger = GamepadAxis.LeftTrigger });
        t.buttons.Add(new ButtonBinding { name = CombatAttack, mouse = MouseButton.Left, gamepadTrigger = GamepadAxis.RightTrigger });
        t.buttons.Add(new ButtonBinding { name = Pause, keys = [KeyCode.Escape], gamepadButtons = [GamepadButton.Start] });
        return t;
    }
}
