using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;

namespace Brackenfold.Motion.Input;

// Inside the namespace, so that these win over the namespaces of the same name.
using Input = Brackenfold.Engine.Input.Input;

/// <summary>
/// An input source that answers straight from the virtual input layer: movement from the
/// "Horizontal" and "Vertical" axes (the on-screen joystick, keys and the left stick all feed them),
/// the view from "View X" and "View Y" (touch pad, captured mouse, right stick), actions from the
/// virtual buttons named by their aliases, and key codes from the keyboard.
/// An alias with no virtual button reads as neither pressed nor released.
/// </summary>
public sealed class VirtualInputSource : InputSource
{
    public string HorizontalAxis = InputNames.Horizontal;
    public string VerticalAxis = InputNames.Vertical;
    public string ViewXAxis = InputNames.ViewX;
    public string ViewYAxis = InputNames.ViewY;

    /// <summary>What activates viewing (see <see cref="InputSource.ViewActivator"/>); always, by default, as the view axes only move while looking.</summary>
    public int ViewActivatorSetting;

    [Authored] bool mEnabled = true;

    public override bool IsEnabled { get => mEnabled; set => mEnabled = value; }

    public override int ViewActivator { get => ViewActivatorSetting; set => ViewActivatorSetting = value; }

    public override float MovementX => mEnabled ? VirtualInput.GetAxisRaw(HorizontalAxis) : 0f;
    public override float MovementY => mEnabled ? VirtualInput.GetAxisRaw(VerticalAxis) : 0f;
    public override float ViewX => mEnabled ? VirtualInput.GetAxisRaw(ViewXAxis) : 0f;
    public override float ViewY => mEnabled ? VirtualInput.GetAxisRaw(ViewYAxis) : 0f;

    public override bool IsViewingActivated
        => mEnabled && ViewingActivatedBy(ViewActivatorSetting, Input.GetMouseButton(0), Input.GetMouseButton(1), Input.GetMouseButton(2));

    public override bool IsJustPressed(int keyCode) => mEnabled && Input.GetKeyDown((KeyCode)keyCode);
    public override bool IsJustPressed(string alias) => mEnabled && VirtualInput.GetButtonDown(alias);
    public override bool IsPressed(int keyCode) => mEnabled && Input.GetKey((KeyCode)keyCode);
    public override bool IsPressed(string alias) => mEnabled && VirtualInput.GetButton(alias);
    public override bool IsJustReleased(int keyCode) => mEnabled && Input.GetKeyUp((KeyCode)keyCode);
    public override bool IsJustReleased(string alias) => mEnabled && VirtualInput.GetButtonUp(alias);
    public override bool IsReleased(int keyCode) => mEnabled && !Input.GetKey((KeyCode)keyCode);
    public override bool IsReleased(string alias) => mEnabled && VirtualInput.ButtonExists(alias) && !VirtualInput.GetButton(alias);

    public override float GetValue(int keyCode) => 0f;
    public override float GetValue(string alias) => VirtualInput.GetAxis(alias);
}
