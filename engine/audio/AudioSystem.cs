using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Audio;

/// <summary>Hands sounds to the audio backend; without one (headless, or no device) everything stays silent.</summary>
public sealed class AudioSystem : RuntimeSystem
{
    int mNextHandle;

    /// <summary>The device; null when there is none.</summary>
    public IAudioBackend? backend;

    /// <summary>Sounds started so far (for tests and the report).</summary>
    public int startedCount { get; private set; }

    public static AudioSystem Of(Runtime rt) => rt.GetSystem<AudioSystem>() ?? rt.AddSystem(new AudioSystem());

    internal int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        startedCount++;
        int handle = ++mNextHandle;
        try { backend?.Play(handle, clip, volume, pitch, loop); }
        catch (Exception e)
        {
            Log.Warning($"Sound '{clip.name}' could not be played: {e.Message}. Going on silently.");
            backend = null;
        }
        return handle;
    }

    internal void StopHandle(int handle) => backend?.Stop(handle);

    protected internal override void EndOfFrame() => backend?.Update();

    public override void Dispose()
    {
        backend?.Dispose();
        backend = null;
        base.Dispose();
    }
}

/// <summary>A sound device.</summary>
public interface IAudioBackend : IDisposable
{
    void Play(int handle, AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int handle);
    void SetMasterVolume(float volume);
    /// <summary>Once a frame: restart loops, release finished voices.</summary>
    void Update();
}
