using Brackenfold.Engine.Tween;

namespace Brackenfold.Engine.Animation;

/// <summary>How a keyframe segment moves from the previous key to this one.</summary>
public enum KeyEase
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

internal static class KeyEasing
{
    /// <summary>Maps a segment fraction 0..1 through the easing (Smooth maps linearly; the curve does the rest).</summary>
    public static float Evaluate(KeyEase ease, float t) => ease switch
    {
        KeyEase.Step => t >= 1f ? 1f : 0f,
        KeyEase.InQuad => Easing.Evaluate(Ease.InQuad, t),
        KeyEase.OutQuad => Easing.Evaluate(Ease.OutQuad, t),
        KeyEase.InOutQuad => Easing.Evaluate(Ease.InOutQuad, t),
        KeyEase.InCubic => Easing.Evaluate(Ease.InCubic, t),
        KeyEase.OutCubic => Easing.Evaluate(Ease.OutCubic, t),
        KeyEase.InOutCubic => Easing.Evaluate(Ease.InOutCubic, t),
        KeyEase.InOutSine => Easing.Evaluate(Ease.InOutSine, t),
        KeyEase.OutBack => Easing.Evaluate(Ease.OutBack, t),
        KeyEase.InBack => Easing.Evaluate(Ease.InBack, t),
        _ => t,
    };
}
