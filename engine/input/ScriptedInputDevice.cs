using System.Numerics;

namespace Brackenfold.Engine.Input;

/// <summary>
/// A device driven by code: tests, input timelines and the autopilot set what is held, where the
/// pointer is and what is typed, and the next poll reports it. Movement, wheel and typing
/// accumulate until polled, then clear.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    public readonly InputState state = new();

    public bool cursorCaptured { get; private set; }

    public void Poll(InputState target)
    {
        target.CopyFrom(state);
        state.ClearTransient();
    }

    public void SetCursorCaptured(bool captured) => cursorCaptured = captured;

    public void Press(KeyCode key) => state.keys[(int)key] = true;
    public void Release(KeyCode key) => state.keys[(int)key] = false;
    public void Type(string text) => state.typedChars.AddRange(text);
    public void Repeat(KeyCode key) => state.repeatedKeys.Add(key);

    /// <summary>Moves the pointer to a screen position (y up), counting the movement as mouse delta.</summary>
    public void MoveMouse(Vector2 to)
    {
        state.mouseDelta += to - state.mousePosition;
        state.mousePosition = to;
    }

    /// <summary>Mouse movement without moving the pointer, as with a captured cursor.</summary>
    public void MoveMouseBy(Vector2 delta) => state.mouseDelta += delta;

    public void PressMouse(MouseButton b) => state.mouseButtons[(int)b] = true;
    public void ReleaseMouse(MouseButton b) => state.mouseButtons[(int)b] = false;
    public void Scroll(float steps) => state.wheel += steps;

    /// <summary>Puts a finger down or moves it.</summary>
    public void Touch(int id, Vector2 position)
    {
        for (int i = 0; i < state.touches.Count; i++)
            if (state.touches[i].id == id) { state.touches[i] = new TouchPoint(id, position); return; }
        state.touches.Add(new TouchPoint(id, position));
    }

    public void Lift(int id) => state.touches.RemoveAll(t => t.id == id);

    public void ConnectGamepad(bool connected = true) => state.gamepadConnected = connected;
    public void SetGamepadAxis(GamepadAxis axis, float value) => state.gamepadAxes[(int)axis] = value;
    public void SetGamepadButton(GamepadButton button, bool down) => state.gamepadButtons[(int)button] = down;

    /// <summary>Releases everything.</summary>
    public void ReleaseAll()
    {
        bool pad = state.gamepadConnected;
        var pos = state.mousePosition;
        state.Reset();
        state.gamepadConnected = pad;
        state.mousePosition = pos;
    }
}
