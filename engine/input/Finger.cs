using System.Numerics;

namespace Brackenfold.Engine.Input;

/// <summary>A finger on the screen (or the held primary mouse button), tracked from touch to lift.</summary>
public sealed class Finger
{
    /// <summary>The touch id; -1 for the mouse.</summary>
    public int index { get; internal set; }
    public Vector2 screenPosition { get; internal set; }
    public Vector2 lastScreenPosition { get; internal set; }
    public Vector2 startScreenPosition { get; internal set; }
    public Vector2 screenDelta => screenPosition - lastScreenPosition;
    /// <summary>The finger went down over an interface widget that takes touches.</summary>
    public bool startedOverGui { get; internal set; }
    /// <summary>The finger is over an interface widget that takes touches now.</summary>
    public bool isOverGui { get; internal set; }
    /// <summary>Real seconds since the finger went down.</summary>
    public float age { get; internal set; }
    /// <summary>The finger went down this frame.</summary>
    public bool down { get; internal set; }
    internal bool seen;
}
