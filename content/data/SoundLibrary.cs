using Brackenfold.Engine;

namespace Brackenfold.Content.Data;

/// <summary>The game's sounds, synthesised once per process.</summary>
public static class SoundLibrary
{
    const int Rate = 22050;

    /// <summary>Names the practice targets' records play by.</summary>
    public const string BoardKnock = "Board Knock", BoardKnockLow = "Board Knock Low", StrawThump = "Straw Thump", BoardBreak = "Board Break";

    static readonly Lazy<AudioClip[]> sAll = new(() =>
    [
        Win(), ArrowLoose(), ArrowHit.Value,
        Knock(BoardKnock, 260f, 12), Knock(BoardKnockLow, 190f, 13), Thump(), Break(),
        .. WarriorSounds.All,
    ]);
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
        return new AudioClip(name, samples, Rate);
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
        return new AudioClip(StrawThump, samples, Rate);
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
        return new AudioClip(BoardBreak, samples, Rate);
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
