using Brackenfold.Engine;

namespace Brackenfold.Pool;

/// <summary>A release scheduled after <see cref="Delay"/> seconds of game time.</summary>
public sealed class DelayedReleaseObject(GameObject obj, float delay)
{
    public readonly GameObject m_object = obj;
    /// <summary>Seconds of game time to wait.</summary>
    public float m_delay = delay;
    /// <summary>Seconds of game time waited so far.</summary>
    public float m_currentTime;

    public GameObject Object => m_object;
    public float Delay { get => m_delay; set => m_delay = value; }
    public float CurrentTime { get => m_currentTime; set => m_currentTime = value; }
}
