/*
 * Checks how SettingsData maps its properties to the preference store: defaults, keys, stored
 * forms, change events and bad text. The tests set up a fresh runner and a temporary folder first,
 * so that no preference leaks in from elsewhere. They then compare the properties with the store
 * behind them.
 */
using Brackenfold.Engine.Prefs;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Data;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Data;

public sealed class SettingsDataTests
{
    [Fact]
    public void AnEmptyStoreReadsTheDefaults()
    {
        using var runner = new SceneRunner(); // a fresh runtime, at the engine's starting quality level
        using var dir = new TempFolder();
        var s = new SettingsData();
        // With nothing stored, the quality follows the engine's current level and is not a fixed
        // number: it reads 2 at first and 1 after the engine is switched.
        Assert.Equal(QualitySettings.DefaultLevel, s.IndexCurrentQuality);
        Assert.Equal(2, s.IndexCurrentQuality);
        QualitySettings.SetQualityLevel(1);
        Assert.Equal(1, s.IndexCurrentQuality);
        Assert.Equal(0.8f, s.AimSensitivity);
        Assert.Equal(2f, s.MotionSensitivity);
        Assert.Equal(SoundState.On, s.CurrentSoundState);
        Assert.Empty(Prefs.store.Keys()); // reading stores nothing
    }

    [Fact]
    public void ValuesLiveInThePreferenceStoreUnderTheirKeys()
    {
        using var runner = new SceneRunner();
        using var dir = new TempFolder();
        var s = new SettingsData();
        s.IndexCurrentQuality = 3;
        s.AimSensitivity = 1.5f;
        s.MotionSensitivity = 0.75f;
        s.CurrentSoundState = SoundState.Off;
        // The step comes before the file is opened below: that store reads from disk, so the
        // values must have been written out by then.
        runner.Step();

        var store = new PreferenceStore(dir.File(PreferenceStore.FileName));
        Assert.Equal(3, store.GetInt("indQual"));
        Assert.Equal(1.5f, store.GetFloat("aimSen"));
        Assert.Equal(0.75f, store.GetFloat("motSen"));
        // The sound state is stored as its enum name, so renaming a member would invalidate
        // existing preferences.
        Assert.Equal("Off", store.GetString("sndState"));
        // Another asset (nothing cached) reads the same.
        Assert.Equal((3, 1.5f, 0.75f, SoundState.Off), (new SettingsData().IndexCurrentQuality, new SettingsData().AimSensitivity,
            new SettingsData().MotionSensitivity, new SettingsData().CurrentSoundState));
        // Visible through Prefs at once, with no step in between.
        s.CurrentSoundState = SoundState.On;
        Assert.Equal("On", Prefs.GetString("sndState"));
    }

    [Fact]
    public void SensitivityEventsComeBeforeTheValueIsStoredAndOnEveryWrite()
    {
        using var runner = new SceneRunner();
        using var dir = new TempFolder();
        var s = new SettingsData();
        var seen = new List<string>();
        // The handlers read the property back during the event, which reveals that the old value
        // is still stored: 0.8 at the first write, and 1 at the second, which raises the event
        // although nothing changes.
        s.AimSensitivityChanged += v => seen.Add($"aim {v} while stored {s.AimSensitivity}");
        s.MotionSensitivityChanged += v => seen.Add($"motion {v} while stored {s.MotionSensitivity}");

        s.AimSensitivity = 1f;
        s.AimSensitivity = 1f;
        s.MotionSensitivity = 3f;

        Assert.Equal(["aim 1 while stored 0.8", "aim 1 while stored 1", "motion 3 while stored 2"], seen);
    }

    /// <summary>
    /// A plain Enum.TryParse would accept "1" and " On", as it takes numbers and trims spaces, so
    /// the reader must be stricter than that.
    /// </summary>
    [Theory]
    [InlineData("off")]
    [InlineData("1")]
    [InlineData(" On")]
    [InlineData("")]
    public void AStoredSoundStateThatIsNoExactNameReadsOnWithAWarning(string stored)
    {
        using var runner = new SceneRunner();
        using var dir = new TempFolder();
        // Written straight to the store, as the typed setter could not produce such text.
        Prefs.SetString("sndState", stored);
        Assert.Equal(SoundState.On, new SettingsData().CurrentSoundState);
        Assert.Single(runner.runtime.LogLines, l => l.StartsWith("warning: Preference 'sndState'", StringComparison.Ordinal));
    }
}
