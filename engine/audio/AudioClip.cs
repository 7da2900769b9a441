namespace Brackenfold.Engine.Audio;

/// <summary>A sound made in code: mono samples from −1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int frequency;

    public AudioClip(string name, float[] samples, int frequency = 22050)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
    }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => (float)samples.Length / frequency;

    public override string ToString() => name;
}
