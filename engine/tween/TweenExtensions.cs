/*
 * Starts tweens that scale or move a transform by handing Tween.To a getter, a setter and an
 * interpolation, with the transform as target so the tween ends once it is destroyed.
 */
using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Tween;

/// <summary>Scale and position tweens of transforms.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Not clamped: an easing that overshoots to t = 1.1 takes a 0 to 10 change to 11.
    /// </summary>
    static Vector3 Lerp3(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Tween TweenScale(this Transform tr, Vector3 end, float duration)
        => Tween.To(() => tr.localScale, v => tr.localScale = v, end, duration, Lerp3, tr);

    /// <summary>
    /// Drives z as well, unlike TweenScaleXY: 2 ends at (2, 2, 2).
    /// </summary>
    public static Tween TweenScale(this Transform tr, float uniform, float duration)
        => tr.TweenScale(new Vector3(uniform), duration);

    /// <summary>Scales x and y, leaving z as it is when the tween starts.</summary>
    public static Tween TweenScaleXY(this Transform tr, float x, float y, float duration)
        => Tween.To(() => new Vector2(tr.localScale.X, tr.localScale.Y),
            v => tr.localScale = new Vector3(v.X, v.Y, tr.localScale.Z),
            new Vector2(x, y), duration, static (a, b, t) => a + (b - a) * t, tr);

    public static Tween TweenLocalPosition(this Transform tr, Vector3 end, float duration)
        => Tween.To(() => tr.localPosition, v => tr.localPosition = v, end, duration, Lerp3, tr);
}
