/*
 * Synthesises the fighting sounds sample by sample. The first read of All runs each generator and
 * keeps the clips in one shared array, which later reads return again. A generator mixes tones and
 * noise over t, the time in seconds, shapes them with an envelope and hands the buffer to Finish,
 * which fades the ends and scales the loudest sample to a set peak. The weights inside a generator
 * therefore set the balance of its layers, not the clip's final loudness. Seeds are fixed, so the
 * noise does not vary between builds of the array.
 */
using Brackenfold.Engine.Audio;
using static Brackenfold.Content.Data.Synth;

namespace Brackenfold.Content.Data;

/// <summary>The warriors' and the dragon's sounds, synthesised once per process: strikes, throws, grunts and a roar.</summary>
public static class WarriorSounds
{
    public const string SwordClash = "Sword Clash", AxeChop = "Axe Chop", Throw = "Javelin Throw", Grunt = "Grunt", GruntLow = "Grunt Low",
        DragonRoar = "Dragon Roar", DragonHurt = "Dragon Hurt", DeathCry = "Death Cry", DeathCryLow = "Death Cry Low", DragonFire = "Dragon Fire",
        DragonDeath = "Dragon Death";

    /// <summary>
    /// The death cries reuse Voice with a sag of 0.6 in place of 0.35, so the 190 Hz cry slides
    /// down to 76 Hz by its end.
    /// </summary>
    static readonly Lazy<AudioClip[]> sAll = new(() =>
    [
        Clash(), Chop(), Whoosh(), Voice(Grunt, 150f, 0.28f, 21), Voice(GruntLow, 105f, 0.32f, 22),
        Roar(DragonRoar, 1.1f, 70f, 23), Roar(DragonHurt, 0.5f, 110f, 24),
        Voice(DeathCry, 190f, 0.7f, 28, 0.6f), Voice(DeathCryLow, 125f, 0.8f, 29, 0.6f), Fire(), Roar(DragonDeath, 1.8f, 55f, 31),
    ]);

    public static AudioClip[] All => sAll.Value;

    /// <summary>Steel on steel: inharmonic partials ringing down over a bright scrape.</summary>
    static AudioClip Clash()
    {
        var samples = new float[(int)(0.5f * Rate)];
        var rnd = new Random(20);
        (float hz, float decay)[] partials = [(1250f, 9f), (2210f, 12f), (3460f, 16f), (4870f, 22f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float ring = 0f;
            // Higher partials carry larger decay rates, so the clash dulls as it rings: after 0.1
            // s the 1250 Hz partial is at 41 percent and the 4870 Hz one at 11.
            foreach (var (hz, decay) in partials) ring += MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-decay * t);
            float scrape = (float)(rnd.NextDouble() * 2.0 - 1.0) * MathF.Exp(-60f * t);
            samples[i] = Math.Clamp(0.18f * ring + 0.4f * scrape, -1f, 1f);
        }
        return new AudioClip(SwordClash, Finish(samples, 0.6f), Rate);
    }

    /// <summary>A heavy blade biting in: a falling low thud under a short burst of noise.</summary>
    static AudioClip Chop()
    {
        var samples = new float[(int)(0.3f * Rate)];
        var rnd = new Random(25);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // Moves a fifth of the way to each new noise value, a one-pole low-pass that keeps the
            // burst dull. It needs low to carry over between samples.
            low += 0.2f * ((float)(rnd.NextDouble() * 2.0 - 1.0) - low);
            // The pitch heard is the slope of the whole product, 140 - 360t, so it falls from 140
            // Hz to 32 Hz over the 0.3 s, faster than the bracket alone suggests.
            float body = MathF.Sin(MathF.Tau * (140f - 180f * t) * t) * MathF.Exp(-16f * t);
            samples[i] = Math.Clamp(0.7f * body + 1.2f * low * MathF.Exp(-30f * t), -1f, 1f);
        }
        return new AudioClip(AxeChop, Finish(samples, 0.65f), Rate);
    }

    /// <summary>A javelin leaving the hand: a swell of band-passed noise.</summary>
    static AudioClip Whoosh()
    {
        var samples = new float[(int)(0.4f * Rate)];
        var rnd = new Random(26);
        float low = 0f, lower = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            low += 0.25f * ((float)(rnd.NextDouble() * 2.0 - 1.0) - low);
            // Follows low more slowly, so low - lower drops the deep rumble as well as the hiss
            // and leaves a band between.
            lower += 0.05f * (low - lower);
            // The 0.4 must match the clip length above, so that the swell starts and ends at zero
            // and peaks halfway.
            float swell = MathF.Sin(MathF.PI * t / 0.4f);
            samples[i] = Math.Clamp(2.2f * (low - lower) * swell * swell, -1f, 1f);
        }
        return new AudioClip(Throw, Finish(samples, 0.45f), Rate);
    }

    /// <summary>A short voiced grunt: a buzzy tone of <paramref name="hz"/> hertz that sags in pitch.</summary>
    static AudioClip Voice(string name, float hz, float length, int seed, float sag = 0.35f)
    {
        var samples = new float[(int)(length * Rate)];
        var rnd = new Random(seed);
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // Phase is summed in cycles, one step per sample, because the pitch changes: each step
            // adds the current frequency over Rate, and the wave stays continuous.
            phase += hz * (1f - sag * t / length) / Rate;
            float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            float breath = (float)(rnd.NextDouble() * 2.0 - 1.0) * 0.15f;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Exp(-3.5f * t / length);
            samples[i] = Math.Clamp(0.35f * (saw + breath) * env, -1f, 1f);
        }
        return new AudioClip(name, Finish(samples, 0.5f, 0.005f, 0.04f), Rate);
    }

    /// <summary>A rough roar: a low tone wobbling under rumbling noise, <paramref name="length"/> seconds long.</summary>
    static AudioClip Roar(string name, float length, float hz, int seed)
    {
        var samples = new float[(int)(length * Rate)];
        var rnd = new Random(seed);
        float low = 0f, phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            low += 0.12f * ((float)(rnd.NextDouble() * 2.0 - 1.0) - low);
            // The pitch wobbles seven times a second by 15 percent, so a 70 Hz roar moves between
            // 59.5 and 80.5 Hz.
            phase += hz * (1f + 0.15f * MathF.Sin(MathF.Tau * 7f * t)) / Rate;
            float tone = MathF.Sin(MathF.Tau * phase) + 0.5f * MathF.Sin(MathF.Tau * 2.02f * phase);
            float env = MathF.Min(1f, t / 0.08f) * MathF.Exp(-2.2f * t / length);
            samples[i] = Math.Clamp((0.35f * tone + 1.4f * low) * env, -1f, 1f);
        }
        return new AudioClip(name, Finish(samples, 0.7f, 0.01f, 0.08f), Rate);
    }

    /// <summary>The dragon's breath: a roaring rush of noise that swells and crackles.</summary>
    static AudioClip Fire()
    {
        var samples = new float[(int)(1.2f * Rate)];
        var rnd = new Random(30);
        float low = 0f, lower = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            low += 0.3f * (Noise(rnd) - low);
            lower += 0.01f * (low - lower);
            float rush = MathF.Min(1f, t / 0.15f) * MathF.Exp(-1.8f * t);
            // Fires on about 88 samples a second (0.004 of 22050). A hit draws one more random
            // number, so changing the threshold also shifts the noise that follows.
            float crackle = rnd.NextDouble() < 0.004 ? Noise(rnd) * 0.6f : 0f;
            samples[i] = rush * (low - 0.5f * lower + crackle);
        }
        return new AudioClip(DragonFire, Finish(samples, 0.6f, 0.01f, 0.1f), Rate);
    }
}
