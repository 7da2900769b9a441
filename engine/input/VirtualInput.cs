using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Input;

/// <summary>
/// The virtual input layer of the current runtime: named buttons that on-screen controls, keys and
/// gamepad buttons press, and named axes that the joystick, the touch pad and sticks move.
/// Without a runtime every query answers released or 0.
/// </summary>
public static class VirtualInput
{
    static VirtualInputLayer? Layer => Runtime.Current is { } rt ? InputSystem.Of(rt).virtualInput : null;

    public static VirtualButton? Button(string name) => Layer?.Button(name);
    public static VirtualAxis? Axis(string name) => Layer?.Axis(name);
    public static bool ButtonExists(string name) => Layer?.ButtonExists(name) ?? false;
    public static bool AxisExists(string name) => Layer?.AxisExists(name) ?? false;

    public static void SetButtonDown(string name) => Layer?.SetButtonDown(name);
    public static void SetButtonUp(string name) => Layer?.SetButtonUp(name);
    public static bool GetButton(string name) => Layer?.GetButton(name) ?? false;
    public static bool GetButtonDown(string name) => Layer?.GetButtonDown(name) ?? false;
    public static bool GetButtonUp(string name) => Layer?.GetButtonUp(name) ?? false;

    public static void SetAxis(string name, float value) => Layer?.SetAxis(name, value);
    public static void SetAxisPositiveState(string name) => Layer?.SetAxisPositiveState(name);
    public static void SetAxisNegativeState(string name) => Layer?.SetAxisNegativeState(name);
    public static void SetAxisZero(string name) => Layer?.SetAxisZero(name);
    public static float GetAxis(string name) => Layer?.GetAxis(name) ?? 0f;
    public static float GetAxisRaw(string name) => Layer?.GetAxisRaw(name) ?? 0f;
}
