using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Input;

/// <summary>
/// Fingers on the screen of the current runtime, filtered the way camera controls need, and their
/// pinch. The held primary mouse button counts as one finger; the mouse wheel stands in for a
/// pinch where there are not two fingers.
/// </summary>
public static class Gestures
{
    static readonly Finger[] sNone = [];

    static FingerTracker? Tracker => Runtime.Current is { } rt ? InputSystem.Of(rt).fingers : null;

    /// <summary>Every finger down now.</summary>
    public static IReadOnlyList<Finger> fingers => (IReadOnlyList<Finger>?)Tracker?.active ?? sNone;

    /// <summary>Wheel steps this frame (positive rolls away from the user).</summary>
    public static float mouseWheel => Runtime.Current is { } rt ? InputSystem.Of(rt).current.wheel : 0f;

    /// <summary>
    /// Fills <paramref name="results"/> with the fingers that pass the filter. With a required
    /// count above 0, the result is empty unless exactly that many fingers pass.
    /// </summary>
    public static List<Finger> GetFingers(List<Finger> results, bool ignoreStartedOverGui = true, bool ignoreIsOverGui = false, int requiredFingerCount = 0)
    {
        results.Clear();
        var all = fingers;
        for (int i = 0; i < all.Count; i++)
        {
            var f = all[i];
            if (ignoreStartedOverGui && f.startedOverGui) continue;
            if (ignoreIsOverGui && f.isOverGui) continue;
            results.Add(f);
        }
        if (requiredFingerCount > 0 && results.Count != requiredFingerCount) results.Clear();
        return results;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the fingers that went down on <paramref name="area"/>
    /// (the topmost widget where each began), such as a full-screen touch pad that other widgets
    /// sit on: a finger that began on a button over it does not count.
    /// </summary>
    public static List<Finger> GetFingersStartedOn(List<Finger> results, Brackenfold.Engine.UI.Graphic area)
    {
        results.Clear();
        var all = fingers;
        var ui = Runtime.Current?.GetSystem<Brackenfold.Engine.UI.UiSystem>();
        if (ui is null) return results;
        for (int i = 0; i < all.Count; i++)
            if (ReferenceEquals(ui.Raycast(all[i].startScreenPosition), area)) results.Add(all[i]);
        return results;
    }

    /// <summary>
    /// The fingers' spread in the last frame divided by their spread now: 1 without a pinch, above 1
    /// when they move together. With fewer than two fingers, a wheel step gives
    /// (1 + <paramref name="wheelSensitivity"/>) to the power of minus the steps, so rolling away
    /// from the user reads as fingers moving apart.
    /// </summary>
    public static float GetPinchRatio(IReadOnlyList<Finger> fingers, float wheelSensitivity = 0f)
    {
        if (fingers.Count >= 2)
        {
            float now = Spread(fingers, current: true);
            float last = Spread(fingers, current: false);
            if (now > 0f && last > 0f) return last / now;
            return 1f;
        }
        float wheel = mouseWheel;
        if (wheel != 0f && wheelSensitivity != 0f) return MathF.Pow(1f + wheelSensitivity, -wheel);
        return 1f;
    }

    /// <summary>Mean distance of the fingers from their centre.</summary>
    public static float Spread(IReadOnlyList<Finger> fingers, bool current)
    {
        if (fingers.Count == 0) return 0f;
        var centre = Vector2.Zero;
        for (int i = 0; i < fingers.Count; i++) centre += current ? fingers[i].screenPosition : fingers[i].lastScreenPosition;
        centre /= fingers.Count;
        float sum = 0f;
        for (int i = 0; i < fingers.Count; i++) sum += Vector2.Distance(current ? fingers[i].screenPosition : fingers[i].lastScreenPosition, centre);
        return sum / fingers.Count;
    }
}

/// <summary>Keeps the finger list of one runtime in step with the device's touches.</summary>
internal sealed class FingerTracker
{
    public readonly List<Finger> active = new(4);
    readonly Stack<Finger> mPool = new();

    /// <summary>Counts the held primary mouse button as a finger.</summary>
    public bool mouseIsFinger = true;

    public void Update(InputSystem input, float realDeltaSeconds)
    {
        var s = input.current;
        foreach (var f in active) f.seen = false;
        foreach (var t in s.touches) Track(input, t.id, t.position, realDeltaSeconds);
        if (mouseIsFinger && s.mousePresent && !input.cursorCaptured && s.mouseButtons[(int)MouseButton.Left])
            Track(input, -1, s.mousePosition, realDeltaSeconds);
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].seen) continue;
            mPool.Push(active[i]);
            active.RemoveAt(i);
        }
    }

    void Track(InputSystem input, int id, Vector2 pos, float dt)
    {
        Finger? f = null;
        foreach (var a in active) if (a.index == id) { f = a; break; }
        if (f is null)
        {
            f = mPool.Count > 0 ? mPool.Pop() : new Finger();
            f.index = id;
            f.screenPosition = f.lastScreenPosition = f.startScreenPosition = pos;
            f.age = 0f;
            f.down = true;
            f.startedOverGui = input.IsOverInterface(pos);
            active.Add(f);
        }
        else
        {
            f.lastScreenPosition = f.screenPosition;
            f.screenPosition = pos;
            f.age += dt;
            f.down = false;
        }
        f.isOverGui = input.IsOverInterface(pos);
        f.seen = true;
    }
}
