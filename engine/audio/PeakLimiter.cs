namespace Brackenfold.Engine.Audio;

/// <summary>
/// Keeps a mix under full scale: the gain drops at once to hold the loudest channel of a frame at
/// the ceiling and recovers smoothly, so a pile of sounds gets quieter instead of cracking.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>Highest output level, 0 to 1.</summary>
    public readonly float ceiling;
    readonly float mRecover;
    float mGain = 1f;

    /// <param name="sampleRate">Frames per second of the stream, Hz.</param>
    /// <param name="releaseSeconds">Time for the gain to come most of the way back after a peak, s.</param>
    public PeakLimiter(int sampleRate, float ceiling = 0.95f, float releaseSeconds = 0.15f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.ceiling = Math.Clamp(ceiling, 0.01f, 1f);
        mRecover = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame, 0 to 1.</summary>
    public float gain => mGain;

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place.</summary>
    public void Process(Span<float> samples, int channels = 1)
    {
        for (int f = 0; f + channels <= samples.Length; f += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[f + c]));
            float wanted = peak > ceiling ? ceiling / peak : 1f;
            mGain = wanted < mGain ? wanted : mGain + (wanted - mGain) * mRecover;
            for (int c = 0; c < channels; c++) samples[f + c] = Math.Clamp(samples[f + c] * mGain, -ceiling, ceiling);
        }
    }
}
