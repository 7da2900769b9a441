namespace Brackenfold.Engine.Input;

/// <summary>
/// Applies the desktop bindings to the virtual input layer once per frame. A binding presses or
/// releases its button only when its own state changes, and writes its axis only while it is
/// deflected (plus one zero when it comes back), so the on-screen controls keep working beside it.
/// </summary>
public sealed class DesktopControls
{
    /// <summary>The game's table, handed over at start-up; empty (nothing bound) until then.</summary>
    public DesktopBindings bindings = new();

    /// <summary>Turns the desktop path off (the autopilot drives the virtual layer alone).</summary>
    public bool enabled = true;

    bool[] mButtonOn = [];
    float[] mAxisLast = [];
    DesktopBindings? mSized;

    internal void Apply(InputSystem input, float realDeltaSeconds)
    {
        var t = bindings;
        if (!ReferenceEquals(mSized, t) || mButtonOn.Length != t.buttons.Count || mAxisLast.Length != t.axes.Count)
        {
            mButtonOn = new bool[t.buttons.Count];
            mAxisLast = new float[t.axes.Count];
            mSized = t;
        }
        var s = input.current;
        var layer = input.virtualInput;
        // Keys held when the window lost focus never report their release: drop them.
        bool keys = enabled && !input.textInputActive && s.focused;
        bool pad = enabled && s.gamepadConnected;
        bool mouse = enabled && input.cursorCaptured;
        bool mouseMoves = mouse && !input.captureChangedThisFrame;

        for (int i = 0; i < t.buttons.Count; i++)
        {
            var b = t.buttons[i];
            bool on = false;
            if (keys) foreach (var k in b.keys) on |= s.Key(k);
            if (mouse && b.mouse is { } mb) on |= s.mouseButtons[(int)mb];
            if (pad)
            {
                foreach (var gb in b.gamepadButtons) on |= s.gamepadButtons[(int)gb];
                if (b.gamepadTrigger is { } ta) on |= s.gamepadAxes[(int)ta] >= t.triggerThreshold;
            }
            if (on == mButtonOn[i]) continue;
            mButtonOn[i] = on;
            if (on) layer.SetButtonDown(b.name);
            else layer.SetButtonUp(b.name);
        }

        for (int i = 0; i < t.axes.Count; i++)
        {
            var a = t.axes[i];
            float v = 0f;
            if (keys)
            {
                foreach (var k in a.positiveKeys) if (s.Key(k)) { v += 1f; break; }
                foreach (var k in a.negativeKeys) if (s.Key(k)) { v -= 1f; break; }
            }
            if (pad && a.gamepadAxis is { } ga)
            {
                float stick = DeadZone(s.gamepadAxes[(int)ga], t.stickDeadZone) * a.gamepadScale;
                v += a.gamepadPerSecond ? stick * realDeltaSeconds : stick;
            }
            if (mouseMoves && a.mouseAxis != 0)
                v += (a.mouseAxis == 1 ? s.mouseDelta.X : s.mouseDelta.Y) * a.mouseScale;
            if (a.clamp) v = Math.Clamp(v, -1f, 1f);
            if (v == 0f && mAxisLast[i] == 0f) continue;
            mAxisLast[i] = v;
            layer.SetAxis(a.name, v);
        }
    }

    /// <summary>Rescales a stick so the dead zone reads 0 and full deflection still reads 1.</summary>
    public static float DeadZone(float v, float deadZone)
    {
        float m = MathF.Abs(v);
        if (m <= deadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (m - deadZone) / (1f - deadZone));
    }
}
