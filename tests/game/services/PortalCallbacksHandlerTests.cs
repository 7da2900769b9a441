/*
 * Calls a PortalBridge by hand and checks what a PortalCallbacksHandler in the same scene does to
 * the master volume and the game time. The theory plays short strings of pause, resume and error
 * calls; the other test covers the bridge after its object is gone and the handler destroyed. Both
 * build their scene first and put AudioListener.volume back to 1 in a finally block, so a failed
 * assertion cannot leak a muted volume into the next test.
 */
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Services;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.Game.Data;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Services;

[Collection(nameof(ProcessWideDataState))] // the master volume is process-wide
public sealed class PortalCallbacksHandlerTests
{
    // The portal's calls in order (p pause, r resume, e error), and what the player hears and
    // whether the game runs afterwards.
    [Theory]
    [InlineData("On", false, "p", 0f, GameTimeController.State.Pause)]
    [InlineData("On", false, "pr", 1f, GameTimeController.State.Normal)]
    [InlineData("Off", false, "pr", 0f, GameTimeController.State.Normal)] // muted stays muted
    [InlineData("On", false, "ppr", 1f, GameTimeController.State.Normal)] // a repeated pause keeps the player's volume
    [InlineData("On", true, "pr", 1f, GameTimeController.State.Pause)] // the player's own pause outlives the ad
    [InlineData("On", false, "pe", 1f, GameTimeController.State.Normal)]
    [InlineData("Off", false, "pe", 0f, GameTimeController.State.Normal)]
    [InlineData("On", false, "r", 1f, GameTimeController.State.Normal)] // a resume without an ad changes nothing
    public void AnAdSilencesAndStopsTheGameThenGivesBothBack(string sound, bool pausedByPlayer, string calls, float volume, GameTimeController.State state)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        // Volume and stored preference start in agreement. A handler that simply set 1 on resume
        // would pass the "On" rows but fail "Off" with "pr", which has to end at 0.
        AudioListener.volume = sound == "Off" ? 0f : 1f;
        try
        {
            Prefs.SetString(SettingsData.SOUND_STATE_KEY, sound);
            var time = new GameObject("Time").AddComponent<GameTimeController>();
            if (pausedByPlayer) time.Pause();
            new GameObject("Portal").AddComponent<PortalCallbacksHandler>();
            // No frame is stepped before the calls, since a single step is enough to remove the
            // bridge's object, as the other test shows.
            var bridge = new GameObject("Bridge").AddComponent<PortalBridge>();
            foreach (char c in calls)
            {
                if (c == 'p') bridge.PauseGame();
                else if (c == 'r') bridge.ResumeGame();
                else bridge.ErrorGame();
            }
            Assert.Equal((volume, state), (AudioListener.volume, time.CurrentState));
            // Checked in both directions: a sequence without an 'e' must not log the error either.
            Assert.Equal(calls.Contains('e'), s.Logged("Portal SDK error"));
        }
        finally { AudioListener.volume = 1f; }
    }

    [Fact]
    public void OnTheDesktopTheBridgeRemovesItselfAndAGoneHandlerHearsNothing()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        try
        {
            var go = new GameObject("Bridge");
            var bridge = go.AddComponent<PortalBridge>();
            var handler = new GameObject("Portal").AddComponent<PortalCallbacksHandler>();
            s.Step();
            Assert.False(go.IsAlive);
            Assert.Null(PortalBridge.Instance);
            EngineObject.Destroy(handler.gameObject);
            s.Step();
            // The C# reference outlives the destroyed object, so the call still runs. A handler
            // still listening would have brought the volume to 0, as in the "p" row.
            bridge.PauseGame();
            Assert.Equal(1f, AudioListener.volume);
        }
        finally { AudioListener.volume = 1f; }
    }
}
