using System.Numerics;
using Brackenfold.Engine.Input;

namespace Brackenfold.Game.Autopilot;

/// <summary>
/// The autopilot's mouse and typing, laid over the host's own device (none headless): while the
/// autopilot points, the pointer is where it says and its left button is what it holds; otherwise
/// the host's device reads as it would alone. Typed text goes out with the next poll.
/// </summary>
public sealed class AutopilotDevice(IInputDevice? inner) : IInputDevice
{
    public readonly IInputDevice? inner = inner;

    Vector2? mPointer;
    bool mDown;
    readonly List<char> mTyping = new(32);

    public void Poll(InputState state)
    {
        if (inner is not null) inner.Poll(state);
        else state.ClearTransient();
        if (mPointer is { } at)
        {
            state.mousePresent = true;
            state.mousePosition = at;
            // A pointer that jumps to a button is not a look round.
            state.mouseDelta = Vector2.Zero;
            state.mouseButtons[(int)MouseButton.Left] = mDown;
        }
        state.typedChars.AddRange(mTyping);
        mTyping.Clear();
    }

    public void SetCursorCaptured(bool captured) => inner?.SetCursorCaptured(captured);

    /// <summary>Moves the pointer to a screen point (pixels, y up) and holds or frees its button.</summary>
    public void Point(Vector2 at, bool down)
    {
        mPointer = at;
        mDown = down;
    }

    /// <summary>Gives the pointer back to the host's mouse.</summary>
    public void Lift()
    {
        mPointer = null;
        mDown = false;
    }

    public void Type(string text) => mTyping.AddRange(text);
}
