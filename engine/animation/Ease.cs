namespace Brackenfold.Engine;

/// <summary>How a keyframe segment moves from the previous key to this one.</summary>
public enum Ease
{
    /// <summary>A smooth curve through the neighbouring keys (no stop at the key).</summary>
    Smooth,
    Linear,
    /// <summary>Holds the previous key, then jumps.</summary>
    Step,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,
    /// <summary>Overshoots a little and settles: snaps, recoils.</summary>
    OutBack,
    /// <summary>Pulls back a little before moving: wind-ups.</summary>
    InBack,
}

public static class Easing
{
    /// <summary>Maps a segment fraction 0..1 through the easing (Smooth maps linearly; the curve does the rest).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Step: return t >= 1f ? 1f : 0f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
            {
                const float c = 1.70158f;
                float u = t - 1f;
                return 1f + (c + 1f) * u * u * u + c * u * u;
            }
            case Ease.InBack:
            {
                const float c = 1.70158f;
                return (c + 1f) * t * t * t - c * t * t;
            }
            default: return t;
        }
    }
}
