/*
 * Copies raylib's keyboard, mouse, touch and gamepad readings into the engine's InputState on each
 * Poll, converting conventions on the way: y grows upward and triggers run from 0 to 1. WindowHost
 * installs it only when the input system has no device yet, and takes it out when the window
 * closes. The readings need an open raylib window.
 */
using System.Numerics;
using Brackenfold.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RKey = Raylib_cs.KeyboardKey;
using RPad = Raylib_cs.GamepadButton;

namespace Brackenfold.Engine.Hosts.Raylib;

/// <summary>The window's keyboard, mouse, touches and first gamepad, read through raylib.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    static readonly KeyCode[] sKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
    /// <summary>
    /// Held-key repeats are gathered for these editing and arrow keys only; repeated letters arrive
    /// through the typed characters instead.
    /// </summary>
    static readonly KeyCode[] sRepeatKeys = [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow];

    // Our gamepad buttons in enum order, as raylib numbers them.
    static readonly RPad[] sPad =
    [
        RPad.RightFaceDown, RPad.RightFaceRight, RPad.RightFaceLeft, RPad.RightFaceUp,
        RPad.LeftFaceUp, RPad.LeftFaceDown, RPad.LeftFaceLeft, RPad.LeftFaceRight,
        RPad.LeftTrigger1, RPad.RightTrigger1, RPad.LeftTrigger2, RPad.RightTrigger2,
        RPad.MiddleLeft, RPad.Middle, RPad.MiddleRight, RPad.LeftThumb, RPad.RightThumb,
    ];

    /// <summary>Which gamepad to read.</summary>
    public int gamepad;

    public void Poll(InputState s)
    {
        // Must stay ahead of the loops below, which only append to repeatedKeys and typedChars.
        s.ClearTransient();
        // The cast passes the number straight through, so each KeyCode value must equal raylib's
        // key number and also fit as an index into s.keys.
        foreach (var k in sKeys)
            s.keys[(int)k] = Rl.IsKeyDown((RKey)k) || Rl.IsKeyPressed((RKey)k);
        foreach (var k in sRepeatKeys)
            if (Rl.IsKeyPressedRepeat((RKey)k)) s.repeatedKeys.Add(k);
        // Each call takes one character off raylib's queue and 0 means it is empty, so several
        // characters typed within one frame all arrive in order.
        for (int c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            // Code points past 0xFFFF do not fit one char and become a surrogate pair: 0x1F600
            // adds 0xD83D, then 0xDE00.
            if (c < 0x10000) s.typedChars.Add((char)c);
            else s.typedChars.AddRange(char.ConvertFromUtf32(c));
        }

        float h = Rl.GetScreenHeight();
        var m = Rl.GetMousePosition();
        s.mousePresent = true;
        // Raylib measures y down from the top edge; in a 720-pixel-high window its y of 20 becomes
        // 700.
        s.mousePosition = new Vector2(m.X, h - m.Y);
        var d = Rl.GetMouseDelta();
        // A difference needs only its sign flipped, as the window height cancels out.
        s.mouseDelta = new Vector2(d.X, -d.Y);
        s.wheel = Rl.GetMouseWheelMove();
        for (int b = 0; b < 3; b++)
            s.mouseButtons[b] = Rl.IsMouseButtonDown((Raylib_cs.MouseButton)b) || Rl.IsMouseButtonPressed((Raylib_cs.MouseButton)b);

        // The window backend reports the mouse as one touch; real touches only matter as several.
        s.touches.Clear();
        int n = Rl.GetTouchPointCount();
        if (n >= 2)
            for (int i = 0; i < n; i++)
            {
                var p = Rl.GetTouchPosition(i);
                s.touches.Add(new TouchPoint(Rl.GetTouchPointId(i), new Vector2(p.X, h - p.Y)));
            }

        s.gamepadConnected = Rl.IsGamepadAvailable(gamepad);
        if (s.gamepadConnected)
        {
            s.gamepadAxes[0] = Rl.GetGamepadAxisMovement(gamepad, Raylib_cs.GamepadAxis.LeftX);
            s.gamepadAxes[1] = -Rl.GetGamepadAxisMovement(gamepad, Raylib_cs.GamepadAxis.LeftY);
            s.gamepadAxes[2] = Rl.GetGamepadAxisMovement(gamepad, Raylib_cs.GamepadAxis.RightX);
            s.gamepadAxes[3] = -Rl.GetGamepadAxisMovement(gamepad, Raylib_cs.GamepadAxis.RightY);
            // Raylib's trigger range of -1 (released) to 1 (fully pressed) maps to 0 to 1, so a
            // reading of 0 gives 0.5.
            s.gamepadAxes[4] = (Rl.GetGamepadAxisMovement(gamepad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            s.gamepadAxes[5] = (Rl.GetGamepadAxisMovement(gamepad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
            for (int i = 0; i < sPad.Length; i++) s.gamepadButtons[i] = Rl.IsGamepadButtonDown(gamepad, sPad[i]);
        }
        else
        {
            // Without this, a stick or button held while the pad is unplugged would stay held.
            Array.Clear(s.gamepadAxes);
            Array.Clear(s.gamepadButtons);
        }
        s.focused = Rl.IsWindowFocused();
    }

    public void SetCursorCaptured(bool captured)
    {
        if (captured) Rl.DisableCursor();
        else Rl.EnableCursor();
    }
}
