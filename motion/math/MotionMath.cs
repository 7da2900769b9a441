using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Tween;

namespace Brackenfold.Motion.Math;

/// <summary>
/// Angle, stick and frame-tick helpers of the motions, on top of <see cref="MathX"/> (wrapping,
/// smoothing) and <see cref="Easing"/> (curves), which they use rather than copy. Angles are in degrees.
/// </summary>
public static class MotionMath
{
    /// <summary>
    /// Signed angle from <paramref name="from"/> to <paramref name="to"/> about <paramref name="up"/>,
    /// both taken in the plane across the axis, in (-180, 180]. Turning <paramref name="from"/> about
    /// the axis by the result brings it over <paramref name="to"/>. 0 when either lies along the axis.
    /// </summary>
    public static float HorizontalAngle(Vector3 from, Vector3 to, Vector3 up)
    {
        float upLength = up.Length();
        if (upLength < 1e-9f) return 0f;
        var axis = up / upLength;
        var f = from - axis * Vector3.Dot(from, axis);
        var t = to - axis * Vector3.Dot(to, axis);
        if (f.LengthSquared() < 1e-12f || t.LengthSquared() < 1e-12f) return 0f;
        float sin = Vector3.Dot(axis, Vector3.Cross(f, t));
        float cos = Vector3.Dot(f, t);
        float a = MathF.Atan2(sin, cos) * MathX.Rad2Deg;
        return a <= -180f ? 180f : a;
    }

    /// <summary>Horizontal angle about the world up.</summary>
    public static float HorizontalAngle(Vector3 from, Vector3 to) => HorizontalAngle(from, to, Vector3.UnitY);

    /// <summary>
    /// Radial stick conversion: the magnitude is capped at 1, (x, y) keeps the stick's direction with
    /// that length, and all three are then scaled by <paramref name="multiplier"/>. A stick at rest
    /// stays at rest.
    /// </summary>
    public static void ConvertToRadialInput(ref float x, ref float y, ref float magnitude, float multiplier = 1f)
    {
        magnitude = MathF.Min(magnitude, 1f);
        float length = MathF.Sqrt(x * x + y * y);
        if (length > 1e-6f)
        {
            x = x / length * magnitude;
            y = y / length * magnitude;
        }
        else
        {
            x = 0f;
            y = 0f;
        }
        x *= multiplier;
        y *= multiplier;
        magnitude *= multiplier;
    }

    /// <summary>The frame time counted in 60 Hz ticks: 1 at 60 frames per second, 2 at 30, 0 while paused.</summary>
    public static float FrameTicks60 => Time.deltaTime * 60f;

    /// <summary>Ticks of a given frame time.</summary>
    public static float Ticks60(float deltaTime) => deltaTime * 60f;

    /// <summary>A rotation of <paramref name="degrees"/> about the world up.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);

    /// <summary>The unit direction from a to b, or zero when they are 1e-5 apart or closer.</summary>
    public static Vector3 DirectionOrZero(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float l = d.Length();
        return l > 1e-5f ? d / l : Vector3.Zero;
    }
}
