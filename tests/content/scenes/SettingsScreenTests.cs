/*
 * Drives the settings controls of the real menu and of a level's pause menu through their button
 * and slider events, then checks the preference store, the live engine state and the shown text
 * against each other. A test makes its own runner and temporary folder, writes the stored
 * preferences it needs, and only then loads the scene, because stored values are applied while the
 * scene starts. The master volume outlives a scene, so the tests that change it set it back to 1
 * in a finally block.
 */
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Motion.Stance;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.Game.Data;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

/// <summary>The settings screen as built in the menu and in a level's pause menu.</summary>
[Collection(nameof(ProcessWideDataState))] // the master volume is process-wide
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Turns a missing control into a failure that names its type, instead of a null reference
    /// further on.
    /// </summary>
    static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    /// <summary>
    /// The content is registered before the load, as the scene is asked for by name. The two frames
    /// after it give start-up code time to run before a caller reads the applied settings.
    /// </summary>
    static void OpenMenu(SceneRunner s)
    {
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step(2);
    }

    [Theory]
    [InlineData(3, 1, 0)]  // past the highest level: the lowest
    [InlineData(0, -1, 3)] // before the lowest: the highest
    [InlineData(1, 1, 2)]
    [InlineData(2, -1, 1)]
    [InlineData(7, 1, 3)]  // a hand-edited level past the list is repaired to the default; the press moves on from there
    public void QualityIsAppliedAtStartAndTheArrowsWrap(int stored, int direction, int expected)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        Prefs.SetInt(SettingsData.QUALITY_KEY, stored);
        OpenMenu(s);
        // A stored level inside the list is expected as it is, one past the end as the default.
        // The row with 7 needs a default of 2, since its press to the right has to land on 3.
        Assert.Equal(stored < QualitySettings.levels.Count ? stored : QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel()); // applied with the screen still hidden

        var quality = Find<SettingsQualityControl>();
        (direction > 0 ? quality.moveRightButton : quality.moveLeftButton)!.onClick.Invoke();
        // The live level, the stored one and the label have to move together. The label is
        // compared by its key, so the check does not depend on the language.
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(expected, Prefs.GetInt(SettingsData.QUALITY_KEY));
        Assert.Equal(QualitySettings.names[expected], quality.valueText!.Key);
    }

    [Theory]
    [InlineData("Off", 0f, "On", 1f)]
    [InlineData("On", 1f, "Off", 0f)]
    [InlineData(null, 1f, "Off", 0f)] // nothing stored: on
    public void SoundIsAppliedAtStartAndEitherArrowToggles(string? stored, float volumeAtStart, string afterPress, float volumeAfter)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        // Half volume is neither of the two expected results, so a menu that left the volume alone
        // would fail whatever is stored.
        AudioListener.volume = 0.5f;
        try
        {
            // The null row leaves the key absent, which is how the default of On is reached.
            if (stored is not null) Prefs.SetString(SettingsData.SOUND_STATE_KEY, stored);
            OpenMenu(s);
            Assert.Equal(volumeAtStart, AudioListener.volume);

            var sound = Find<SettingsSoundControl>();
            sound.moveLeftButton!.onClick.Invoke();
            Assert.Equal((afterPress, volumeAfter, afterPress), (Prefs.GetString(SettingsData.SOUND_STATE_KEY), AudioListener.volume, sound.valueText!.Key));
            // The second arrow undoes the first: from On, the left one gives Off at volume 0 and
            // the right one brings back volume 1. Neither arrow has a direction of its own.
            sound.moveRightButton!.onClick.Invoke();
            Assert.Equal(volumeAtStart, AudioListener.volume);
        }
        finally { AudioListener.volume = 1f; }
    }

    [Fact]
    public void InTheLevelsPauseMenuEverySettingIsStoredAndTakesEffectAtOnce()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        // Written before the level starts, so that the volume of 0 read after the launch shows the
        // level applying it; the sound tests leave the volume at 1.
        Prefs.SetString(SettingsData.SOUND_STATE_KEY, "Off");
        try
        {
            Assert.True(LevelLaunch.Start(s.runtime, 2, out _));
            s.Step(2);
            Assert.Equal(0f, AudioListener.volume); // the level applies the stored sound too

            var pause = Find<PauseState>();
            // The settings are reached the player's way: the pause menu first, then its button,
            // then a frame for the screen to open.
            pause.OpenPauseMenu();
            pause.settingsButton!.onClick.Invoke();
            s.Step();
            // Opening the screen shows the stored values and writes none.
            var sensitivity = Find<SettingsSensitivityControl>();
            Assert.Equal((0.8f, 2f), (sensitivity.aimSensitivitySlider!.value, sensitivity.motionSensitivitySlider!.value));
            // Assigning a slider's value also saves it, as the moves below show, so filling the
            // sliders on opening could store defaults that the player never chose. Both keys must
            // still be absent here.
            Assert.False(Prefs.HasKey(SettingsData.AIM_SENSITIVITY_KEY) || Prefs.HasKey(SettingsData.MOTION_SENSITIVITY_KEY));

            // A slider move reaches the camera and the store.
            var camera = Find<ViewSensitivityController>();
            sensitivity.aimSensitivitySlider.value = 1.25f;
            sensitivity.motionSensitivitySlider.value = 3.5f;
            Assert.Equal((1.25f, 3.5f), (camera.aimSensitivity, camera.motionSensitivity));
            Assert.Equal((1.25f, 3.5f), (Prefs.GetFloat(SettingsData.AIM_SENSITIVITY_KEY), Prefs.GetFloat(SettingsData.MOTION_SENSITIVITY_KEY)));
            Assert.Equal("1.25", sensitivity.aimValueText!.text);

            // Picking an aim style ends the run's own one and is kept.
            AimStyleSetting.OverrideForRun(AimStyle.Longbow);
            var aim = Find<SettingsAimStyleControl>();
            aim.moveRightButton!.onClick.Invoke();
            // Current and Stored agree after the press, so the run's Longbow no longer hides the
            // stored choice.
            Assert.Equal((AimStyle.Shoulder, AimStyle.Shoulder), (AimStyleSetting.Current, AimStyleSetting.Stored));
            aim.moveLeftButton!.onClick.Invoke();
            Assert.Equal((AimStyle.Longbow, AimStyle.Longbow), (AimStyleSetting.Current, AimStyleSetting.Stored));
            Assert.Equal(SettingsAimStyleControl.LongbowKey, aim.valueText!.Key);

            // The language changes every text at once and is kept.
            var title = GameObject.Find("SettingsMenu")!.GetComponentInChildren<UILocalization>()!;
            // Read from the live label rather than written out here, so the test asks only that
            // the text changes with the language and comes back the same.
            var english = title.UiText!.text;
            Find<SettingsLanguageControl>().moveRightButton!.onClick.Invoke();
            Assert.Equal("Russian", LocalizationService.Instance!.Localization);
            Assert.Equal("Russian", Prefs.GetString(LanguagePreference.Key));
            Assert.NotEqual(english, title.UiText.text);
            Find<SettingsLanguageControl>().moveRightButton!.onClick.Invoke(); // wraps back
            Assert.Equal((english, "English"), (title.UiText.text, Prefs.GetString(LanguagePreference.Key)));
        }
        finally { AudioListener.volume = 1f; }
    }
}
