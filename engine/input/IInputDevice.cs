namespace Brackenfold.Engine.Input;

/// <summary>
/// Where the input system reads the keyboard, mouse, gamepad and touches from once per frame: the
/// window's devices, or a script (tests, input timelines, the autopilot).
/// </summary>
public interface IInputDevice
{
    /// <summary>Writes this frame's device state into <paramref name="state"/>.</summary>
    void Poll(InputState state);

    /// <summary>Hides and locks the pointer (mouse look) or frees it.</summary>
    void SetCursorCaptured(bool captured);
}
