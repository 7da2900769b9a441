using Brackenfold.Engine;

namespace Brackenfold.Services.Audio;

/// <summary>
/// A playback channel. Plays one clip at a time through the audio backend; without one it counts
/// the clip's real-time length, so "busy" means the same with and without sound.
/// </summary>
public sealed class SoundSource : Behaviour
{
    /// <summary>Playback speed factor; also shortens or lengthens the clip.</summary>
    public float pitch = 1f;

    SoundClip? mClip;
    IAudioVoice? mVoice;
    SoundClip? mVoiceClip;
    double mSilentEnd;

    public SoundClip? clip => mClip;

    public bool isPlaying
    {
        get
        {
            if (mClip is null) return false;
            if (mVoice is not null) return mVoice.IsPlaying;
            return Time.realtimeSinceStartup < mSilentEnd;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> with the current pitch.</summary>
    public void PlayOneShot(SoundClip clip, float volume)
    {
        mClip = clip;
        float p = pitch > 0.01f ? pitch : 0.01f;
        mVoice = VoiceFor(clip);
        if (mVoice is not null)
        {
            try
            {
                mVoice.Play(Math.Clamp(volume, 0f, 1f), p);
                return;
            }
            catch (Exception e)
            {
                // A failing device must not stop the game: fall back to silence for this source.
                Log.Warning($"Audio playback failed, continuing silently: {e.Message}");
                DropVoice();
            }
        }
        mSilentEnd = Time.realtimeSinceStartup + clip.length / p;
    }

    public void Stop()
    {
        mVoice?.Stop();
        mSilentEnd = 0;
        mClip = null;
    }

    IAudioVoice? VoiceFor(SoundClip clip)
    {
        if (ReferenceEquals(mVoiceClip, clip) && mVoice is not null) return mVoice;
        DropVoice();
        var device = AudioOutput.device;
        if (device is not { IsReady: true }) return null;
        try { mVoice = device.CreateVoice(clip); }
        catch (Exception e)
        {
            Log.Warning($"Audio clip {clip.name} could not be loaded: {e.Message}");
            mVoice = null;
        }
        mVoiceClip = mVoice is null ? null : clip;
        return mVoice;
    }

    void DropVoice()
    {
        mVoice?.Dispose();
        mVoice = null;
        mVoiceClip = null;
    }

    protected override void OnDestroy() => DropVoice();
}
