using System.Numerics;

namespace Brackenfold.Engine.Input;

/// <summary>One finger on a touch screen, in screen pixels with the origin at the bottom left.</summary>
public struct TouchPoint
{
    public int id;
    public Vector2 position;

    public TouchPoint(int id, Vector2 position)
    {
        this.id = id;
        this.position = position;
    }
}

/// <summary>
/// What the input devices report for one frame. Positions are screen pixels with the origin at the
/// bottom left and y up, like the interface. Devices fill it; the input system keeps this frame's
/// and the last frame's copies to find edges.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 400;
    public const int GamepadButtonCount = 17;
    public const int GamepadAxisCount = 6;

    public readonly bool[] keys = new bool[KeyCount];
    /// <summary>Keys whose auto-repeat fired this frame (for text editing).</summary>
    public readonly List<KeyCode> repeatedKeys = new(4);
    /// <summary>Characters typed this frame, in order.</summary>
    public readonly List<char> typedChars = new(8);

    public bool mousePresent = true;
    public Vector2 mousePosition;
    /// <summary>Mouse movement since the last frame in pixels (y up); valid with a captured cursor too.</summary>
    public Vector2 mouseDelta;
    /// <summary>Wheel steps this frame; positive rolls away from the user.</summary>
    public float wheel;
    public readonly bool[] mouseButtons = new bool[3];

    public readonly List<TouchPoint> touches = new(4);

    public bool gamepadConnected;
    public readonly float[] gamepadAxes = new float[GamepadAxisCount];
    public readonly bool[] gamepadButtons = new bool[GamepadButtonCount];

    /// <summary>False while the window does not have the keyboard focus.</summary>
    public bool focused = true;

    public bool Key(KeyCode k) => (uint)k < KeyCount && keys[(int)k];

    public void CopyFrom(InputState o)
    {
        Array.Copy(o.keys, keys, KeyCount);
        repeatedKeys.Clear(); repeatedKeys.AddRange(o.repeatedKeys);
        typedChars.Clear(); typedChars.AddRange(o.typedChars);
        mousePresent = o.mousePresent;
        mousePosition = o.mousePosition;
        mouseDelta = o.mouseDelta;
        wheel = o.wheel;
        Array.Copy(o.mouseButtons, mouseButtons, mouseButtons.Length);
        touches.Clear(); touches.AddRange(o.touches);
        gamepadConnected = o.gamepadConnected;
        Array.Copy(o.gamepadAxes, gamepadAxes, GamepadAxisCount);
        Array.Copy(o.gamepadButtons, gamepadButtons, GamepadButtonCount);
        focused = o.focused;
    }

    /// <summary>Clears what only lasts one frame (movement, wheel, typing, repeats).</summary>
    public void ClearTransient()
    {
        repeatedKeys.Clear();
        typedChars.Clear();
        mouseDelta = Vector2.Zero;
        wheel = 0f;
    }

    /// <summary>Everything released and still.</summary>
    public void Reset()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(gamepadAxes);
        Array.Clear(gamepadButtons);
        touches.Clear();
        gamepadConnected = false;
        focused = true;
        ClearTransient();
    }
}
