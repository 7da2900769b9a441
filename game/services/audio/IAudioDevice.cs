namespace Brackenfold.Services.Audio;

/// <summary>
/// What the sound player needs from an audio backend. Without one (headless, or no device on the
/// machine) sources keep time as if they played and nothing is heard.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when the machine has no usable output; then no voice is made.</summary>
    bool IsReady { get; }

    /// <summary>Volume of everything, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>A voice that can play <paramref name="clip"/>; null when the clip cannot be loaded.</summary>
    IAudioVoice? CreateVoice(SoundClip clip);
}

/// <summary>One playable copy of a clip.</summary>
public interface IAudioVoice : IDisposable
{
    bool IsPlaying { get; }

    void Play(float volume, float pitch);

    void Stop();
}
