using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Audio;

/// <summary>
/// Plays clips. Whether it is playing is tracked on real time, so it reads the same with or without
/// an audio device (and headless).
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    /// <summary>0 to 1.</summary>
    public float volume = 1f;
    /// <summary>Playback speed: 2 is an octave up and half as long.</summary>
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    double mEndsAt;
    int mHandle;

    public bool isPlaying => clip is not null && mHandle != 0 && (loop || (gameObject.runtime?.clock.unscaledTime ?? 0) < mEndsAt);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    public void Play()
    {
        if (clip is null) return;
        Stop();
        var audio = AudioSystem.Of(gameObject.runtime!);
        mHandle = audio.Start(clip, mute ? 0f : volume, pitch, loop);
        mEndsAt = gameObject.runtime!.clock.unscaledTime + clip.length / MathF.Max(0.01f, pitch);
    }

    public void Stop()
    {
        if (mHandle == 0) return;
        AudioSystem.Of(gameObject.runtime!).StopHandle(mHandle);
        mHandle = 0;
    }

    /// <summary>Plays a clip over whatever this source plays, without changing its state.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
        => AudioSystem.Of(gameObject.runtime!).Start(oneShot, mute ? 0f : volume * volumeScale, pitch, false);
}

/// <summary>The master volume of everything the run plays.</summary>
public static class AudioListener
{
    static readonly RunLocal<float> sVolume = new(1f);

    /// <summary>0 (silent) to 1.</summary>
    /// <exception cref="InvalidOperationException">Set with no runtime current.</exception>
    public static float volume
    {
        get => sVolume.Value;
        set
        {
            var rt = Runtime.CurrentFor("The master volume");
            float v = MathX.Clamp01(value);
            sVolume[rt] = v;
            AudioSystem.Of(rt).backend?.SetMasterVolume(v);
        }
    }
}
