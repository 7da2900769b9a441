using Brackenfold.Content;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.Game.Data;
using Brackenfold.Tests.TestKit;
using Xunit.Abstractions;

namespace Brackenfold.Tests.Content.Data;

[Collection(nameof(ProcessWideDataState))] // the master volume is process-wide
public sealed class SoundMixTests(ITestOutputHelper output)
{
    static (float peak, float rms) Levels(ReadOnlySpan<float> s) => AudioMix.Levels(s);

    static AudioClip Clip(string name) => SoundLibrary.Find(name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// The loudest moment the game can make, every voice starting on the same sample: the sound
    /// player's channels full of the loudest clips at the top of the drawn volume, a volley of arrows
    /// striking, thrown weapons hitting and the rain. The sum would pass full scale; the output does not.
    /// </summary>
    [Fact]
    public void TheLoudestMomentStaysUnderFullScale()
    {
        const int channels = 6, arrows = 12, hits = 4;
        var voices = new List<(AudioClip clip, float volume)>();
        var loudest = SoundLibrary.All.Where(c => !c.name.Contains("Loop")).OrderByDescending(c => Levels(c.samples).peak).Take(channels);
        voices.AddRange(loudest.Select(c => (c, 0.6f)));
        voices.AddRange(Enumerable.Repeat((SoundLibrary.ArrowHit.Value, 0.5f), arrows));
        voices.AddRange(Enumerable.Repeat((Clip(SoundLibrary.FleshHit), 0.5f), hits));
        voices.Add((Clip(AmbienceSounds.Rain), AmbienceSounds.RainVolume));

        var mixer = new SoftwareMixer(Synth.Rate);
        mixer.SetMasterVolume(1f);
        var raw = new float[Synth.Rate];
        for (int h = 0; h < voices.Count; h++)
        {
            var (clip, volume) = voices[h];
            mixer.Play(h + 1, clip, volume, 1f, loop: clip.name.Contains("Loop"));
            for (int i = 0; i < raw.Length; i++) raw[i] += i < clip.samples.Length ? clip.samples[i] * volume * AudioMix.Headroom : 0f;
        }
        var mix = new float[Synth.Rate];
        mixer.Render(mix);

        var (rawPeak, rawRms) = Levels(raw);
        var (peak, rms) = Levels(mix);
        output.WriteLine($"{voices.Count} voices: {string.Join(", ", voices.Select(v => v.clip.name).Distinct())}");
        output.WriteLine($"summed before the limiter: peak {rawPeak:0.000}, rms {rawRms:0.000}; out: peak {peak:0.000}, rms {rms:0.000}");
        Assert.True(rawPeak > 1f, "the case is not a worst case");
        Assert.True(peak <= AudioMix.Ceiling, $"peak {peak}");
        Assert.True(rms > 0.5f * rawRms, "the limiter swallowed the mix");
    }

    /// <summary>In a level, the ambience and a button's click both sound; the sound choice off silences them and anything started after, on brings them back.</summary>
    [Fact]
    public void MuteSilencesEverySourceAndUnmuteRestores()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        var mixer = new SoftwareMixer(Synth.Rate);
        AudioSystem.Of(s.runtime).backend = mixer;
        try
        {
            Assert.True(LevelLaunch.Start(s.runtime, 1, out _));
            s.Step(3);
            var ambience = EngineObject.FindObjectOfType<AmbiencePlayer>()!;
            Assert.True(ambience.source!.isPlaying);
            var pause = GameObject.Find("PauseButton")!.GetComponent<Button>()!;
            var buffer = new float[Synth.Rate / 10];

            pause.onClick.Invoke();
            Assert.Equal(2, mixer.voiceCount);
            mixer.Render(buffer);
            Assert.True(Levels(buffer).peak > 0.01f);

            SettingsSoundControl.Apply(SoundState.Off);
            pause.onClick.Invoke();
            mixer.Render(buffer);
            Assert.Equal(0f, Levels(buffer).peak);

            SettingsSoundControl.Apply(SoundState.On);
            mixer.Render(buffer);
            Assert.True(Levels(buffer).peak > 0.01f);
        }
        finally { AudioListener.volume = 1f; }
    }

    /// <summary>Rain loops for a rainy level; the wind, quieter, for a dry, a snowy or an unset one.</summary>
    [Theory]
    [InlineData(true, false, AmbienceSounds.Rain, AmbienceSounds.RainVolume)]
    [InlineData(false, false, AmbienceSounds.Wind, AmbienceSounds.WindVolume)]
    [InlineData(false, true, AmbienceSounds.Wind, AmbienceSounds.WindVolume)]
    [InlineData(null, null, AmbienceSounds.Wind, AmbienceSounds.WindVolume)]
    public void AmbienceFollowsTheLevelsWeather(bool? rainy, bool? snowy, string clip, float volume)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.MakeCurrent();
        Hub.Ensure().levelData[2].weather = rainy is null ? null : new WeatherSettings { rainy = rainy.Value, snowy = snowy!.Value };
        Assert.True(LevelLaunch.Start(s.runtime, 2, out _));
        s.Step(3);
        var source = EngineObject.FindObjectOfType<AmbiencePlayer>()!.source!;
        Assert.Equal((clip, volume, true, true), (source.clip!.name, source.volume, source.loop, source.isPlaying));
    }
}
