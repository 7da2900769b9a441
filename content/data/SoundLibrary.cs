using Brackenfold.Engine;

namespace Brackenfold.Content.Data;

/// <summary>The game's sounds, synthesised once per process.</summary>
public static class SoundLibrary
{
    const int Rate = 22050;

    static readonly Lazy<AudioClip[]> sAll = new(() => [Win()]);

    public static AudioClip[] All => sAll.Value;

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
