using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Pool;

/// <summary>A release scheduled after <see cref="Delay"/> seconds of game time.</summary>
public sealed class DelayedReleaseObject(GameObject obj, float delay)
{
    public GameObject Object { get; } = obj;

    /// <summary>Seconds of game time to wait.</summary>
    public float Delay { get; set; } = delay;

    /// <summary>Seconds of game time waited so far.</summary>
    public float CurrentTime { get; set; }
}
