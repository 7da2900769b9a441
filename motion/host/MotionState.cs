using System.Numerics;
using Brackenfold.Motion.Math;

namespace Brackenfold.Motion.Host;

/// <summary>
/// The host's state of this frame that motions read and may write back: stance, ground, and the
/// stick as the host read it. It is a value: take a copy, change it, assign it back.
/// </summary>
public struct MotionState
{
    /// <summary>0 travel, 2 ranged combat, 10 longbow (see <see cref="Stances"/>).</summary>
    public int Stance;

    public bool IsGrounded;

    /// <summary>Seconds of game time off the ground in the current flight; 0 while grounded.</summary>
    public float AirTime;

    /// <summary>On the frame the character touches down, the seconds the flight lasted; 0 on every other frame.</summary>
    public float LandedAirTime;

    /// <summary>Stick sideways (-1 left, 1 right).</summary>
    public float InputX;

    /// <summary>Stick forward (-1 back, 1 forward).</summary>
    public float InputY;

    /// <summary>The stick's length over the last frames; the newest sample is this frame's magnitude.</summary>
    public MovingAverage InputMagnitudeTrend;

    /// <summary>The stick as a direction: x sideways, y 0, z forward.</summary>
    public Vector3 InputForward;

    /// <summary>Degrees from the body's facing to the stick's direction seen from the camera.</summary>
    public float InputFromAvatarAngle;

    /// <summary>Degrees from the camera's facing to the stick's direction.</summary>
    public float InputFromCameraAngle;

    /// <summary>This frame's stick magnitude.</summary>
    public readonly float InputMagnitude => InputMagnitudeTrend?.Value ?? 0f;
}
