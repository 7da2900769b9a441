namespace Brackenfold.Engine.Audio;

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

    /// <summary>The loudest sample's size and the root mean square of <paramref name="samples"/>.</summary>
    public static (float peak, float rms) Levels(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        double squares = 0;
        foreach (var x in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            squares += x * x;
        }
        return (peak, (float)Math.Sqrt(squares / Math.Max(1, samples.Length)));
    }
}
