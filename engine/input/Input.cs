using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Input;

/// <summary>
/// Keyboard, pointer, touch and gamepad state of the current runtime for this frame. Positions are
/// screen pixels with the origin at the bottom left. Game code reads actions through
/// <see cref="VirtualInput"/>; this is for engine controls and tools.
/// </summary>
public static class Input
{
    // Read with no run: nothing is pressed. Never written (a request needs a run), so no run sees another's.
    static readonly InputSystem sIdle = new();
    static InputSystem Sys => Runtime.Current is { } rt ? InputSystem.Of(rt) : sIdle;

    public static bool GetKey(KeyCode key) => Sys.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => Sys.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => Sys.GetKeyUp(key);
    /// <summary>Went down this frame or auto-repeated (text editing).</summary>
    public static bool GetKeyRepeat(KeyCode key) => Sys.GetKeyDown(key) || Sys.current.repeatedKeys.Contains(key);

    /// <summary>0 primary (left), 1 secondary (right), 2 middle.</summary>
    public static bool GetMouseButton(int button) => Sys.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => Sys.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => Sys.GetMouseButtonUp(button);

    public static bool mousePresent => Sys.current.mousePresent;
    public static Vector2 mousePosition => Sys.current.mousePosition;
    public static Vector2 mouseDelta => Sys.current.mouseDelta;
    public static float mouseScrollDelta => Sys.current.wheel;

    public static int touchCount => Sys.current.touches.Count;
    public static TouchPoint GetTouch(int index) => Sys.current.touches[index];

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<char> typedChars => Sys.current.typedChars;

    public static bool gamepadConnected => Sys.current.gamepadConnected;
    public static float GetGamepadAxis(GamepadAxis axis) => Sys.current.gamepadAxes[(int)axis];
    public static bool GetGamepadButton(GamepadButton button) => Sys.current.gamepadButtons[(int)button];

    /// <summary>Asks for the cursor to be captured for mouse look (play) or freed (menus).</summary>
    public static bool cursorCaptureRequested
    {
        get => Sys.cursorCaptureRequested;
        set => InputSystem.Of(Runtime.CurrentFor("A cursor request")).cursorCaptureRequested = value;
    }

    /// <summary>Whether the cursor is captured now (not while the free-cursor key is held).</summary>
    public static bool cursorCaptured => Sys.cursorCaptured;
}
