namespace Brackenfold.Motion.Input;

/// <summary>
/// The game's virtual buttons and axes: what the on-screen controls and the desktop bindings press
/// and move, and what the input sources and motions read by alias.
/// </summary>
public static class InputNames
{
    /// <summary>Movement axes (on-screen joystick, W A S D, left stick).</summary>
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>View axes (touch pad, captured mouse, right stick), carrying movement per frame.</summary>
    public const string ViewX = "View X";
    public const string ViewY = "View Y";

    public const string Jump = "Jump";
    public const string Run = "Run";
    public const string EquipBow = "Equip Bow";
    public const string Dodge = "Dodge";
    public const string CameraAim = "Camera Aim";
    public const string CombatAttack = "Combat Attack";
    public const string Pause = "Pause";
}
