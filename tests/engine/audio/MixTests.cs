using Brackenfold.Engine.Audio;

namespace Brackenfold.Tests.Engine.Audio;

public sealed class MixTests
{
    static float Peak(ReadOnlySpan<float> s) => AudioMix.Levels(s).peak;

    static AudioClip Tone(float level, float seconds = 1f, int rate = 1000)
        => new("tone", Enumerable.Range(0, (int)(seconds * rate)).Select(i => level * MathF.Sin(MathF.Tau * 50f * i / rate)).ToArray(), rate);

    /// <summary>Quiet input passes untouched; a loud burst is held at the ceiling in its first sample; afterwards the gain comes back.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f)]     // below the ceiling: unchanged
    [InlineData(3f, 0.95f, 0.99f)]   // three times full scale: held, then recovered
    [InlineData(40f, 0.95f, 0.99f)]
    public void LimiterHoldsTheCeilingAndRecovers(float burst, float expectedPeak, float gainAfter)
    {
        const int rate = 1000;
        var limiter = new PeakLimiter(rate, 0.95f, releaseSeconds: 0.15f);
        var s = new float[2 * rate];
        for (int i = 0; i < rate / 10; i++) s[i] = burst * (i % 2 == 0 ? 1f : -1f);
        var loud = s[..(rate / 10)];
        limiter.Process(s);
        Assert.Equal(expectedPeak, Peak(s), 3);
        Assert.Equal(expectedPeak, MathF.Abs(s[0]), 3);
        Assert.Equal(loud.Select(x => MathF.Sign(x)), s[..(rate / 10)].Select(x => MathF.Sign(x)));
        Assert.True(limiter.gain >= gainAfter, $"gain {limiter.gain}");
    }

    [Fact]
    public void LimiterTurnsBothChannelsOfAFrameDownTogether()
    {
        var limiter = new PeakLimiter(1000, 0.95f);
        float[] frame = [1.9f, 0.5f];
        limiter.Process(frame, channels: 2);
        Assert.Equal([0.95f, 0.25f], frame.Select(x => MathF.Round(x, 3)));
    }

    /// <summary>Voices sum with their volume under the shared headroom, follow their pitch, loop or end, and the master volume scales all.</summary>
    [Fact]
    public void SoftwareMixerSumsVoicesAndFollowsPitchLoopAndMaster()
    {
        var mixer = new SoftwareMixer(1000);
        mixer.SetMasterVolume(1f);
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 500).ToArray(), 1000);
        mixer.Play(1, clip, 1f, 1f, loop: false);
        mixer.Play(2, clip, 0.5f, 2f, loop: false);
        var out1 = new float[200];
        mixer.Render(out1);
        Assert.Equal(0.5f * 1.5f * AudioMix.Headroom, out1[100], 4);
        var out2 = new float[200];
        mixer.Render(out2); // the double-speed voice ran out after 250 ms
        Assert.Equal(0.5f * AudioMix.Headroom, out2[100], 4);
        Assert.Equal(1, mixer.voiceCount);

        mixer.Stop(1);
        mixer.Play(3, clip, 1f, 1f, loop: true);
        mixer.SetMasterVolume(0f);
        var muted = new float[2000];
        mixer.Render(muted);
        Assert.Equal(0f, Peak(muted));
        mixer.SetMasterVolume(1f);
        mixer.Render(muted);
        Assert.Equal(0.5f * AudioMix.Headroom, muted.Min(), 4); // still going round
    }

    [Fact]
    public void SoftwareMixerNeverPassesTheCeilingHoweverManyVoices()
    {
        var mixer = new SoftwareMixer(1000);
        mixer.SetMasterVolume(1f);
        for (int h = 1; h <= 30; h++) mixer.Play(h, Tone(1f), 1f, 1f, false);
        var s = new float[1000];
        mixer.Render(s);
        Assert.InRange(Peak(s), 0.9f, AudioMix.Ceiling);
    }
}
