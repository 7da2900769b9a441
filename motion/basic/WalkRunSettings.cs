namespace Brackenfold.Motion.Basic;

/// <summary>
/// How a walk-run motion walks and runs: its speeds, how long it holds the last direction once the
/// stick is let go, and the stick magnitudes that start walking and allow running. Each motion has
/// its own, copied with its character's template.
/// </summary>
[Serializable]
public sealed class WalkRunSettings
{
    /// <summary>Updates over which the stick's X and Y are averaged.</summary>
    public const int InputSmoothing = 10;

    /// <summary>Updates over which the stick's magnitude is averaged.</summary>
    public const int MagnitudeSmoothing = 15;

    /// <summary>Metres per second: the host's top speed while the motion runs when <see cref="RunSpeed"/> is 0 or less.</summary>
    public const float DefaultMaxSpeed = 3.2f;

    /// <summary>Run unless the alias is held (true), or only while it is held (false).</summary>
    public bool DefaultToRun;

    /// <summary>Metres per second walking; 0 or less lets the animation's root motion move the character.</summary>
    public float WalkSpeed;

    /// <summary>Metres per second running; 0 or less lets the animation's root motion move the character.</summary>
    public float RunSpeed;

    /// <summary>Seconds of game time the last direction is held after the stick is let go.</summary>
    public float StopDelay = 0.15f;

    /// <summary>Stick magnitude (0 to 1) that starts and keeps walking.</summary>
    public float StartMagnitude = 0.4f;

    /// <summary>Stick magnitude (0 to 1) above which running is possible.</summary>
    public float RunMagnitude = 0.6f;
}
