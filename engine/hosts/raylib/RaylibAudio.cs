using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Rl = Raylib_cs.Raylib;

namespace Brackenfold.Engine.Hosts.Raylib;

/// <summary>Plays clips on the machine's audio device through raylib, every voice under the shared headroom and the sum through a limiter.</summary>
internal sealed unsafe class RaylibAudio : IAudioBackend
{
    /// <summary>The device mixes stereo floats; its rate is its own, near this, Hz.</summary>
    const int DeviceRate = 48000, DeviceChannels = 2;

    // Runs on the device's thread only, once per mixed buffer; the device and its callback are one per process.
    static readonly PeakLimiter sLimiter = new(DeviceRate, AudioMix.Ceiling);

    /// <summary>
    /// The weak keys let unused clips be collected, while mLoaded keeps the native sounds so that
    /// Dispose can still unload them.
    /// </summary>
    readonly ConditionalWeakTable<AudioClip, StrongBox<Raylib_cs.Sound>> mSounds = new();
    readonly List<Raylib_cs.Sound> mLoaded = new();
    readonly Dictionary<int, (Raylib_cs.Sound alias, bool loop)> mVoices = new();
    readonly List<int> mFinished = new();

    /// <summary>Opens the device; returns null (after one log line) when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game plays silently.");
            return null;
        }
        Rl.AttachAudioMixedProcessor(&Limit);
        return new RaylibAudio();
    }

    /// <summary>
    /// Static because native code calls it through a plain function pointer. A frame holds one
    /// sample per channel, so 512 frames are 1024 floats.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Limit(void* buffer, uint frames) => sLimiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    Raylib_cs.Sound SoundOf(AudioClip clip)
    {
        var box = mSounds.GetValue(clip, c =>
        {
            var pcm = new short[c.samples.Length];
            // Clamping first keeps loud samples from wrapping round in the cast: 1.5 becomes
            // 32767, and 0.5 becomes 16383.
            for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(c.samples[i], -1f, 1f) * 32767f);
            Raylib_cs.Sound s;
            // The array is pinned only for the load, which copies the samples into raylib's own
            // buffer.
            fixed (short* p = pcm)
            {
                var wave = new Raylib_cs.Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)c.frequency, SampleSize = 16, Channels = 1, Data = p };
                s = Rl.LoadSoundFromWave(wave);
            }
            mLoaded.Add(s);
            return new StrongBox<Raylib_cs.Sound>(s);
        });
        return box.Value;
    }

    public void Play(int handle, AudioClip clip, float volume, float pitch, bool loop)
    {
        // An alias shares the clip's samples but has its own volume, pitch and position, so one
        // clip can sound in several voices at once.
        var alias = Rl.LoadSoundAlias(SoundOf(clip));
        Rl.SetSoundVolume(alias, volume * AudioMix.Headroom);
        Rl.SetSoundPitch(alias, pitch);
        Rl.PlaySound(alias);
        mVoices[handle] = (alias, loop);
    }

    public void Stop(int handle)
    {
        // A handle that is unknown or has already finished is ignored, so stopping twice is
        // harmless.
        if (!mVoices.Remove(handle, out var v)) return;
        Rl.StopSound(v.alias);
        Rl.UnloadSoundAlias(v.alias);
    }

    public void SetMasterVolume(float volume) => Rl.SetMasterVolume(volume);

    public void Update()
    {
        mFinished.Clear();
        foreach (var (h, v) in mVoices)
        {
            if (Rl.IsSoundPlaying(v.alias)) continue;
            // A loop is replayed from its start at the first Update that finds it ended. Other
            // ended voices are gathered and stopped after the enumeration, since Stop changes
            // mVoices.
            if (v.loop) Rl.PlaySound(v.alias);
            else mFinished.Add(h);
        }
        foreach (var h in mFinished) Stop(h);
    }

    public void Dispose()
    {
        // Aliases go before the sounds whose samples they share, and the limiter is detached
        // before the device closes. The keys are copied because Stop removes entries.
        foreach (var h in mVoices.Keys.ToArray()) Stop(h);
        foreach (var s in mLoaded) Rl.UnloadSound(s);
        mLoaded.Clear();
        Rl.DetachAudioMixedProcessor(&Limit);
        Rl.CloseAudioDevice();
    }
}
