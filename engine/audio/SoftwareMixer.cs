namespace Brackenfold.Engine;

/// <summary>
/// Mixes the playing voices into a mono buffer in code, with the same gain structure and limiter
/// as the device: what the game would send to the speakers, for headless runs and measurements.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    sealed class Voice
    {
        public required AudioClip clip;
        public float volume, pitch;
        public bool loop;
        /// <summary>Position in the clip, in its samples.</summary>
        public double at;
    }

    readonly Dictionary<int, Voice> mVoices = new();
    readonly List<int> mDone = new();
    readonly PeakLimiter mLimiter;

    /// <summary>Output frames per second, Hz.</summary>
    public readonly int sampleRate;

    /// <summary>The master volume last set, 0 to 1.</summary>
    public float masterVolume { get; private set; } = 1f;

    public SoftwareMixer(int sampleRate = 22050)
    {
        this.sampleRate = sampleRate;
        mLimiter = new PeakLimiter(sampleRate, AudioMix.Ceiling);
        masterVolume = AudioListener.volume;
    }

    /// <summary>Voices sounding now.</summary>
    public int voiceCount => mVoices.Count;

    public void Play(int handle, AudioClip clip, float volume, float pitch, bool loop)
        => mVoices[handle] = new Voice { clip = clip, volume = volume, pitch = pitch, loop = loop };

    public void Stop(int handle) => mVoices.Remove(handle);

    public void SetMasterVolume(float volume) => masterVolume = volume;

    public void Update() { }

    /// <summary>Fills <paramref name="output"/> with the next stretch of the mix and moves every voice on.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        mDone.Clear();
        foreach (var (handle, v) in mVoices)
        {
            var s = v.clip.samples;
            double step = v.pitch * v.clip.frequency / sampleRate;
            float gain = v.volume * AudioMix.Headroom;
            for (int i = 0; i < output.Length; i++)
            {
                if (v.at >= s.Length)
                {
                    if (!v.loop || s.Length == 0) { mDone.Add(handle); break; }
                    v.at -= s.Length;
                }
                int a = (int)v.at;
                float frac = (float)(v.at - a), next = a + 1 < s.Length ? s[a + 1] : v.loop ? s[0] : 0f;
                output[i] += gain * (s[a] + (next - s[a]) * frac);
                v.at += step;
            }
        }
        foreach (var h in mDone) mVoices.Remove(h);
        for (int i = 0; i < output.Length; i++) output[i] *= masterVolume;
        mLimiter.Process(output);
    }

    public void Dispose() => mVoices.Clear();
}
