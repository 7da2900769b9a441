using Brackenfold.Engine;

namespace Brackenfold.Content.Data;

/// <summary>The game's sounds, synthesised once per process.</summary>
public static class SoundLibrary
{
    const int Rate = 22050;

    static readonly Lazy<AudioClip[]> sAll = new(() => [Win(), ArrowLoose(), ArrowHit.Value]);
    static readonly Lazy<AudioClip> sArrowHit = new(Thud);

    public static AudioClip[] All => sAll.Value;

    /// <summary>The thud of an arrow striking home (the impact effect plays it).</summary>
    public static Lazy<AudioClip> ArrowHit => sArrowHit;

    /// <summary>"Arrow 10": the string's snap and the arrow's whoosh, a falling band of noise.</summary>
    static AudioClip ArrowLoose()
    {
        var samples = new float[(int)(0.35f * Rate)];
        var rnd = new Random(10);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)(rnd.NextDouble() * 2.0 - 1.0);
            // A one-pole low-pass whose corner falls as the arrow leaves.
            float k = 0.35f * MathF.Exp(-6f * t) + 0.03f;
            low += k * (noise - low);
            float snap = t < 0.02f ? MathF.Sin(MathF.Tau * 180f * t) * (1f - t / 0.02f) : 0f;
            samples[i] = Math.Clamp(0.5f * low * MathF.Min(1f, t / 0.01f) * MathF.Exp(-7f * t) + 0.4f * snap, -1f, 1f);
        }
        return new AudioClip("Arrow 10", samples, Rate);
    }

    /// <summary>A short low knock with a wooden click on top.</summary>
    static AudioClip Thud()
    {
        var samples = new float[(int)(0.22f * Rate)];
        var rnd = new Random(11);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float body = MathF.Sin(MathF.Tau * (120f - 200f * t) * t) * MathF.Exp(-22f * t);
            float click = (float)(rnd.NextDouble() * 2.0 - 1.0) * MathF.Exp(-120f * t);
            samples[i] = Math.Clamp(0.6f * body + 0.3f * click, -1f, 1f);
        }
        return new AudioClip("Arrow Hit", samples, Rate);
    }

    /// <summary>A bright rising fanfare: four bell-like notes, the last one held.</summary>
    static AudioClip Win()
    {
        // C5, E5, G5, C6 in hertz; start times and lengths in seconds.
        (float hz, float at, float len)[] notes = [(523.25f, 0f, 0.35f), (659.25f, 0.14f, 0.35f), (783.99f, 0.28f, 0.35f), (1046.5f, 0.42f, 0.9f)];
        var samples = new float[(int)(1.4f * Rate)];
        foreach (var (hz, at, len) in notes)
        {
            int start = (int)(at * Rate);
            int count = Math.Min((int)(len * Rate), samples.Length - start);
            for (int i = 0; i < count; i++)
            {
                float t = (float)i / Rate;
                float attack = MathF.Min(1f, t / 0.01f);
                float decay = MathF.Exp(-4f * t / len);
                float tone = MathF.Sin(MathF.Tau * hz * t) + 0.35f * MathF.Sin(MathF.Tau * 2f * hz * t) + 0.12f * MathF.Sin(MathF.Tau * 3f * hz * t);
                samples[start + i] += 0.22f * attack * decay * tone;
            }
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip("win", samples, Rate);
    }
}
