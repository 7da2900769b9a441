namespace Brackenfold.Engine.Audio;

/// <summary>
/// Mixes the playing voices into a mono buffer in code, with the same gain structure and limiter
/// as the device: what the game would send to the speakers, for headless runs and measurements.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    sealed class Voice
    {
        public AudioClip clip = null!;
        public float volume, pitch;
        public bool loop;
        /// <summary>Position in the clip, in its samples.</summary>
        public double at;
    }

    readonly Dictionary<int, Voice> mVoices = new();
    readonly List<int> mDone = new();
    // Finished voices are kept for the next sounds: starting one allocates nothing.
    readonly Stack<Voice> mSpare = new();
    readonly PeakLimiter mLimiter;

    /// <summary>Output frames per second, Hz.</summary>
    public readonly int sampleRate;

    /// <summary>Output mixed by <see cref="Update"/> each frame, s; 0 leaves the mixing to <see cref="Render"/>.</summary>
    public float frameSeconds;

    /// <summary>Loudest output sample so far, and the output's mean square, of what <see cref="Update"/> mixed.</summary>
    public float peak { get; private set; }
    public double rms => mFrames == 0 ? 0 : Math.Sqrt(mSquares / mFrames);
    double mSquares;
    long mFrames;
    float[] mFrame = [];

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
    {
        var v = mSpare.TryPop(out var spare) ? spare : new Voice();
        (v.clip, v.volume, v.pitch, v.loop, v.at) = (clip, volume, pitch, loop, 0);
        mVoices[handle] = v;
    }

    public void Stop(int handle)
    {
        if (mVoices.Remove(handle, out var v)) mSpare.Push(v);
    }

    public void SetMasterVolume(float volume) => masterVolume = volume;

    /// <summary>Mixes one frame's worth of output, keeping only its levels.</summary>
    public void Update()
    {
        int n = (int)(frameSeconds * sampleRate);
        if (n <= 0) return;
        if (mFrame.Length != n) mFrame = new float[n];
        Render(mFrame);
        foreach (var x in mFrame)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            mSquares += x * x;
        }
        mFrames += n;
    }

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
        foreach (var h in mDone) Stop(h);
        for (int i = 0; i < output.Length; i++) output[i] *= masterVolume;
        mLimiter.Process(output);
    }

    public void Dispose() => mVoices.Clear();
}
