/*
 * Simulates player input for motion tests: a test fills the alias sets and the stick and view
 * fields, and the overrides answer from them. Movement, view and alias queries are gated by the
 * enabled flag, so switching it off silences them without losing what the test set. Press and
 * Release update the held set and an edge set together. Edges stay up until ClearEdges is called,
 * so a test that steps twice without it sees the same press twice.
 */
using Brackenfold.Motion.Input;

namespace Brackenfold.Tests.Motion;

/// <summary>An input source driven by the test: held aliases, edges of this frame, stick and view.</summary>
public sealed class FakeInputSource : InputSource
{
    public readonly HashSet<string> held = new(StringComparer.Ordinal);
    public readonly HashSet<string> justPressed = new(StringComparer.Ordinal);
    public readonly HashSet<string> justReleased = new(StringComparer.Ordinal);
    public float x, y, viewX, viewY;
    public bool viewing = true;
    bool mEnabled = true;

    public override bool IsEnabled { get => mEnabled; set => mEnabled = value; }
    public override float MovementX => mEnabled ? x : 0f;
    public override float MovementY => mEnabled ? y : 0f;
    public override float ViewX => mEnabled ? viewX : 0f;
    public override float ViewY => mEnabled ? viewY : 0f;
    public override bool IsViewingActivated => mEnabled && viewing;

    public void Press(string alias)
    {
        held.Add(alias);
        justPressed.Add(alias);
    }

    public void Release(string alias)
    {
        held.Remove(alias);
        justReleased.Add(alias);
    }

    /// <summary>Ends the frame's edges (call after a step).</summary>
    public void ClearEdges()
    {
        justPressed.Clear();
        justReleased.Clear();
    }

    public override bool IsJustPressed(int keyCode) => false;
    public override bool IsJustPressed(string alias) => mEnabled && justPressed.Contains(alias);
    public override bool IsPressed(int keyCode) => false;
    public override bool IsPressed(string alias) => mEnabled && held.Contains(alias);
    public override bool IsJustReleased(int keyCode) => false;
    public override bool IsJustReleased(string alias) => mEnabled && justReleased.Contains(alias);
    public override bool IsReleased(int keyCode) => false;
    /// <summary>
    /// Tests only for absence from the held set, so an alias never pressed counts as released.
    /// While disabled, this and IsPressed are both false.
    /// </summary>
    public override bool IsReleased(string alias) => mEnabled && !held.Contains(alias);
    public override float GetValue(int keyCode) => 0f;
    public override float GetValue(string alias) => 0f;
}
