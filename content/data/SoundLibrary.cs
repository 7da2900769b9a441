using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using static Brackenfold.Content.Data.Synth;

namespace Brackenfold.Content.Data;

/// <summary>The game's sounds, synthesised once per process.</summary>
public static class SoundLibrary
{
    /// <summary>Names the practice targets' records play by.</summary>
    public const string BoardKnock = "Board Knock", BoardKnockLow = "Board Knock Low", StrawThump = "Straw Thump", BoardBreak = "Board Break";

    /// <summary>Names of the bow's draw, a thrown weapon's flight and its hit.</summary>
    public const string BowDraw = Brackenfold.Game.Archery.BowCore.DrawSound, ArrowFlight = "Arrow Flight", FleshHit = "Flesh Hit";

    static readonly Lazy<AudioClip[]> sAll = new(() =>
    [
        Win(), ArrowLoose(), ArrowHit.Value,
        Knock(BoardKnock, 260f, 12), Knock(BoardKnockLow, 190f, 13), Thump(), Break(),
        Creak(), Flight(), Flesh(),
        .. WarriorSounds.All, .. UiSounds.All, .. AmbienceSounds.All,
    ]);
    static readonly Lazy<AudioClip> sArrowHit = new(Thud);

    public static AudioClip[] All => sAll.Value;

    /// <summary>The clip of that name, or null when the library has none.</summary>
    public static AudioClip? Find(string name) => Array.Find(All, c => c.name == name);

    /// <summary>Gives a template a source that plays the clip <paramref name="name"/> each time a copy is shown (a pool hands it out).</summary>
    public static AudioSource PlayOnShow(GameObject root, string name, float volume)
    {
        var source = root.AddComponent<AudioSource>();
        (source.clip, source.volume, source.playOnAwake) = (Find(name), volume, true);
        return source;
    }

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
        return new AudioClip(Brackenfold.Game.Archery.ArrowCore.LaunchSound, Finish(samples, 0.6f), Rate);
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
        return new AudioClip("Arrow Hit", Finish(samples, 0.6f), Rate);
    }

    /// <summary>A hollow wooden knock: a falling tone of <paramref name="hz"/> hertz over a short click.</summary>
    static AudioClip Knock(string name, float hz, int seed)
    {
        var samples = new float[(int)(0.25f * Rate)];
        var rnd = new Random(seed);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float tone = MathF.Sin(MathF.Tau * hz * t * (1f - 0.6f * t)) * MathF.Exp(-28f * t);
            float overtone = 0.35f * MathF.Sin(MathF.Tau * 2.7f * hz * t) * MathF.Exp(-45f * t);
            float click = (float)(rnd.NextDouble() * 2.0 - 1.0) * MathF.Exp(-160f * t);
            samples[i] = Math.Clamp(0.55f * (tone + overtone) + 0.35f * click, -1f, 1f);
        }
        return new AudioClip(name, Finish(samples, 0.6f), Rate);
    }

    /// <summary>A dull thump into straw: low-passed noise with a soft low body.</summary>
    static AudioClip Thump()
    {
        var samples = new float[(int)(0.3f * Rate)];
        var rnd = new Random(14);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            low += 0.08f * ((float)(rnd.NextDouble() * 2.0 - 1.0) - low);
            float body = MathF.Sin(MathF.Tau * 85f * t) * MathF.Exp(-18f * t);
            samples[i] = Math.Clamp((1.6f * low + 0.5f * body) * MathF.Exp(-10f * t), -1f, 1f);
        }
        return new AudioClip(StrawThump, Finish(samples, 0.6f), Rate);
    }

    /// <summary>Wood splitting: a sharp crack, then a rattle of small knocks as the pieces fly.</summary>
    static AudioClip Break()
    {
        var samples = new float[(int)(0.6f * Rate)];
        var rnd = new Random(15);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)(rnd.NextDouble() * 2.0 - 1.0);
            float crack = noise * MathF.Exp(-40f * t);
            // Knocks every 60 ms or so, fading out.
            float local = t % 0.06f;
            float rattle = MathF.Sin(MathF.Tau * (300f + 900f * (t % 0.13f)) * local) * MathF.Exp(-90f * local) * MathF.Exp(-5f * t);
            samples[i] = Math.Clamp(0.6f * crack + 0.35f * rattle, -1f, 1f);
        }
        return new AudioClip(BoardBreak, Finish(samples, 0.7f), Rate);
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
        return new AudioClip("win", Finish(samples, 0.6f), Rate);
    }

    /// <summary>The bow bending: a slow wooden creak, a stick-slip buzz whose rate climbs with the pull.</summary>
    static AudioClip Creak()
    {
        var samples = new float[(int)(0.7f * Rate)];
        var rnd = new Random(16);
        var body = new Resonator(520f, 8f);
        var grain = new Resonator(1400f, 5f);
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            phase += (35f + 70f * t) / Rate;
            // One slip per cycle: a tick of uneven strength.
            float slip = phase >= 1f ? 0.5f + 0.5f * (float)rnd.NextDouble() : 0f;
            phase -= MathF.Floor(phase);
            float swell = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.7f));
            samples[i] = swell * (body.Step(slip * 40f) + 0.5f * grain.Step(slip * 30f + 0.05f * Noise(rnd)));
        }
        return new AudioClip(BowDraw, Finish(samples, 0.4f, 0.01f, 0.05f), Rate);
    }

    /// <summary>A thrown weapon passing: a hiss that swells and falls in pitch as it goes by.</summary>
    static AudioClip Flight()
    {
        var samples = new float[(int)(0.6f * Rate)];
        var rnd = new Random(17);
        float low = 0f, lower = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float k = 0.5f - 0.4f * t / 0.6f;
            low += k * (Noise(rnd) - low);
            lower += 0.03f * (low - lower);
            float pass = MathF.Exp(-MathF.Pow((t - 0.25f) / 0.12f, 2f));
            samples[i] = (low - lower) * pass;
        }
        return new AudioClip(ArrowFlight, Finish(samples, 0.45f, 0.01f, 0.05f), Rate);
    }

    /// <summary>A blow into flesh: a dull, wet thump with no ring to it.</summary>
    static AudioClip Flesh()
    {
        var samples = new float[(int)(0.2f * Rate)];
        var rnd = new Random(18);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            low += 0.15f * (Noise(rnd) - low);
            float body = MathF.Sin(MathF.Tau * (95f - 120f * t) * t) * MathF.Exp(-30f * t);
            samples[i] = body + 1.5f * low * MathF.Exp(-45f * t);
        }
        return new AudioClip(FleshHit, Finish(samples, 0.6f), Rate);
    }
}
