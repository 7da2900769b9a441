namespace Brackenfold.Content.Data;

/// <summary>Small pieces the code-made sounds share: noise, a resonant filter, clean ends and levels.</summary>
static class Synth
{
    /// <summary>Samples per second of every code-made clip, Hz.</summary>
    public const int Rate = 22050;

    /// <summary>White noise from −1 to 1.</summary>
    public static float Noise(Random rnd) => (float)(rnd.NextDouble() * 2.0 - 1.0);

    /// <summary>A two-pole band-pass ringing at <c>hz</c> hertz; a higher <c>q</c> rings longer.</summary>
    public struct Resonator(float hz, float q)
    {
        readonly float mR = MathF.Exp(-MathF.PI * hz / (q * Rate)), mCos = MathF.Cos(MathF.Tau * hz / Rate);
        float mY1, mY2;

        public float Step(float x)
        {
            float y = (1f - mR) * x + 2f * mR * mCos * mY1 - mR * mR * mY2;
            mY2 = mY1;
            mY1 = y;
            return y;
        }
    }

    /// <summary>
    /// Scales the clip so its loudest sample is <paramref name="peak"/> and fades its first and last
    /// moments, so it starts and stops without a click.
    /// </summary>
    public static float[] Finish(float[] samples, float peak, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.02f)
    {
        int fadeIn = Math.Min(samples.Length / 2, (int)(fadeInSeconds * Rate)), fadeOut = Math.Min(samples.Length / 2, (int)(fadeOutSeconds * Rate));
        for (int i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[^(i + 1)] *= (float)i / fadeOut;
        return Normalize(samples, peak);
    }

    /// <summary>Scales the clip so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f) for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    /// <summary>
    /// Makes a loop of <paramref name="length"/> samples from a longer take whose extra tail is
    /// crossfaded into its head, so the end runs on into the start without a seam.
    /// </summary>
    public static float[] Loop(float[] take, int length)
    {
        int overlap = take.Length - length;
        if (overlap <= 0) throw new ArgumentException("The take must be longer than the loop.", nameof(take));
        var loop = take[..length];
        for (int i = 0; i < overlap; i++)
        {
            // Equal power: the noise these loops are made of keeps its loudness through the fade.
            float w = MathF.PI / 2f * i / overlap;
            loop[i] = take[i] * MathF.Sin(w) + take[length + i] * MathF.Cos(w);
        }
        return loop;
    }
}
