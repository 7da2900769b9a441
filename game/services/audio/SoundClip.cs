namespace Brackenfold.Services.Audio;

/// <summary>A named clip: mono samples from -1 to 1 at <see cref="sampleRate"/> samples per second.</summary>
public sealed class SoundClip(string name, float[] samples, int sampleRate)
{
    public readonly string name = name;
    public readonly float[] samples = samples;
    public readonly int sampleRate = sampleRate;

    /// <summary>Seconds of real time at pitch 1.</summary>
    public float length => sampleRate > 0 ? (float)samples.Length / sampleRate : 0f;

    public override string ToString() => name;
}
