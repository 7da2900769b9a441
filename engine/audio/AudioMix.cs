namespace Brackenfold.Engine;

/// <summary>The gain structure every backend mixes with, so the device and the offline mix agree.</summary>
public static class AudioMix
{
    /// <summary>
    /// Gain on every voice before the sum: room for a few full sounds at once before the limiter
    /// has to work. Clips themselves peak near 0.7 (see the sound library).
    /// </summary>
    public const float Headroom = 0.6f;

    /// <summary>The limiter's ceiling on the summed mix, full scale being 1.</summary>
    public const float Ceiling = 0.95f;
}
