using Brackenfold.Engine.Audio;
using static Brackenfold.Content.Data.Synth;

namespace Brackenfold.Content.Data;

/// <summary>The weather's background: seamless loops of rain and of wind.</summary>
public static class AmbienceSounds
{
    public const string Rain = "Rain Loop", Wind = "Wind Loop";

    /// <summary>Volumes the loops play at, 0 to 1: the wind sits further back than the rain.</summary>
    public const float RainVolume = 0.55f, WindVolume = 0.35f;

    /// <summary>Loop lengths, s: long enough that the ear finds no pattern.</summary>
    const float RainSeconds = 4f, WindSeconds = 6f, Overlap = 0.5f;

    static readonly Lazy<AudioClip[]> sAll = new(() => [RainLoop(), WindLoop()]);

    public static AudioClip[] All => sAll.Value;

    /// <summary>A steady hiss of falling water with drops ticking on leaves and stones.</summary>
    static AudioClip RainLoop()
    {
        var take = new float[(int)((RainSeconds + Overlap) * Rate)];
        var rnd = new Random(41);
        float low = 0f, lower = 0f;
        var drop = new Resonator(2400f, 6f);
        float dropEnv = 0f;
        for (int i = 0; i < take.Length; i++)
        {
            float n = Noise(rnd);
            // The hiss: noise with its lowest and highest ends taken off.
            low += 0.45f * (n - low);
            lower += 0.02f * (low - lower);
            // About 40 drops a second, each a short ringing tick of its own loudness.
            if (rnd.NextDouble() < 40.0 / Rate) dropEnv = 0.4f + 0.6f * (float)rnd.NextDouble();
            dropEnv *= 0.996f;
            take[i] = 0.6f * (low - lower) + 2.5f * drop.Step(Noise(rnd) * dropEnv);
        }
        return new AudioClip(Rain, Normalize(Loop(take, (int)(RainSeconds * Rate)), 0.5f), Rate);
    }

    /// <summary>A low, soft wind that rises and falls in slow gusts.</summary>
    static AudioClip WindLoop()
    {
        var take = new float[(int)((WindSeconds + Overlap) * Rate)];
        var rnd = new Random(42);
        var howl = new Resonator(380f, 3f);
        float low = 0f;
        for (int i = 0; i < take.Length; i++)
        {
            float t = (float)i / Rate;
            low += 0.04f * (Noise(rnd) - low);
            // Gusts: two slow swells that fit the loop a whole number of times.
            float gust = 0.6f + 0.25f * MathF.Sin(MathF.Tau * t / WindSeconds) + 0.15f * MathF.Sin(MathF.Tau * 3f * t / WindSeconds + 1f);
            take[i] = gust * (2f * low + 1.5f * howl.Step(Noise(rnd)) * gust);
        }
        return new AudioClip(Wind, Normalize(Loop(take, (int)(WindSeconds * Rate)), 0.5f), Rate);
    }
}
