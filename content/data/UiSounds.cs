using Brackenfold.Engine.Audio;
using static Brackenfold.Content.Data.Synth;

namespace Brackenfold.Content.Data;

/// <summary>The interface's sounds: button clicks, a coin for a purchase or a prize, and the lost level's fall.</summary>
public static class UiSounds
{
    public const string Click = "Click", Back = "Click Back", Coin = "Coin", Lose = Brackenfold.Game.Flow.GameOverState.LoseSound;

    /// <summary>Volume the kit's buttons click at, 0 to 1.</summary>
    public const float ClickVolume = 0.6f;

    static readonly Lazy<AudioClip[]> sAll = new(() =>
    [
        Tick(Click, 1750f, 31, 0.4f), Tick(Back, 1100f, 32, 0.32f), CoinChime(), LoseFall(),
    ]);

    public static AudioClip[] All => sAll.Value;

    /// <summary>A short wooden tick: a bright blip of <paramref name="hz"/> hertz over a touch of noise.</summary>
    static AudioClip Tick(string name, float hz, int seed, float peak)
    {
        var samples = new float[(int)(0.06f * Rate)];
        var rnd = new Random(seed);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float tone = MathF.Sin(MathF.Tau * hz * t * (1f - 2f * t)) * MathF.Exp(-70f * t);
            float tick = Noise(rnd) * MathF.Exp(-400f * t);
            samples[i] = 0.8f * tone + 0.3f * tick;
        }
        return new AudioClip(name, Finish(samples, peak, fadeOutSeconds: 0.01f), Rate);
    }

    /// <summary>Two bright bell strokes a fourth apart, as of a coin dropped on a pile.</summary>
    static AudioClip CoinChime()
    {
        var samples = new float[(int)(0.55f * Rate)];
        (float hz, float at)[] strokes = [(1318.5f, 0f), (1760f, 0.07f)];
        foreach (var (hz, at) in strokes)
            for (int i = (int)(at * Rate); i < samples.Length; i++)
            {
                float t = (float)i / Rate - at;
                // A bell's partials: the strike tone and two inharmonic ones that die sooner.
                samples[i] += (MathF.Sin(MathF.Tau * hz * t) + 0.4f * MathF.Sin(MathF.Tau * 2.76f * hz * t) * MathF.Exp(-18f * t)
                    + 0.2f * MathF.Sin(MathF.Tau * 5.4f * hz * t) * MathF.Exp(-30f * t)) * MathF.Exp(-7f * t);
            }
        return new AudioClip(Coin, Finish(samples, 0.45f), Rate);
    }

    /// <summary>Three soft falling notes (G, E flat, C) for a level lost.</summary>
    static AudioClip LoseFall()
    {
        (float hz, float at, float len)[] notes = [(392f, 0f, 0.4f), (311.13f, 0.3f, 0.4f), (261.63f, 0.6f, 0.9f)];
        var samples = new float[(int)(1.5f * Rate)];
        foreach (var (hz, at, len) in notes)
        {
            int start = (int)(at * Rate);
            for (int i = 0; i < (int)(len * Rate) && start + i < samples.Length; i++)
            {
                float t = (float)i / Rate;
                float env = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (len - t) / 0.06f) * MathF.Exp(-3f * t / len);
                // A soft reed: odd harmonics falling away, a slow vibrato on the held note.
                float ph = MathF.Tau * hz * t * (1f + 0.004f * MathF.Sin(MathF.Tau * 5f * t));
                samples[start + i] += env * (MathF.Sin(ph) + 0.3f * MathF.Sin(3f * ph) + 0.1f * MathF.Sin(5f * ph));
            }
        }
        return new AudioClip(Lose, Finish(samples, 0.42f, fadeOutSeconds: 0.1f), Rate);
    }
}
