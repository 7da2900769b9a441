/*
 * Checks that a SoundController alone applies the stored sound choice to the master volume, with
 * no settings screen in the scene. Prefs go to a temporary folder.
 */
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Data;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.Game.Data;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.UI;

[Collection(nameof(ProcessWideDataState))] // the master volume is process-wide
public sealed class SettingsSoundTests
{
    [Theory]
    [InlineData("Off", 0f)]
    [InlineData("On", 1f)]
    public void ASceneWithoutASettingsScreenStillHearsTheStoredChoice(string stored, float volume)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        // Neither expected result, so the test passes only if the controller sets the volume
        // itself. The finally block puts back 1 for later tests.
        AudioListener.volume = 0.5f;
        try
        {
            Prefs.SetString(SettingsData.SOUND_STATE_KEY, stored);
            new GameObject("Sound").AddComponent<SoundController>();
            Assert.Equal(volume, AudioListener.volume);
        }
        finally { AudioListener.volume = 1f; }
    }
}
