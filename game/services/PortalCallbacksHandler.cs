using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Services;

/// <summary>
/// While the portal plays an ad: the game is silent and its time stands still; afterwards the
/// volume and the time come back as they were. A player who had muted the game stays muted, and a
/// game the player had paused stays paused.
/// </summary>
public sealed class PortalCallbacksHandler : Singleton<PortalCallbacksHandler>
{
    /// <summary>The master volume to come back to after the ad (0 to 1).</summary>
    public float currentAudioVolume = 1f;
    /// <summary>The time controller to pause; when unset, the current scene's one at the time of the ad.</summary>
    public GameTimeController? timeController;
    public SettingsData? settings;

    bool mAdPlaying;
    // The controller this handler paused, so a resume never lifts a pause the player had taken.
    GameTimeController? mPausedTime;
    // The hub's settings, resolved when it wakes. The settings keep nothing themselves, so without
    // the hub (tests) a fresh copy reads the same stored sound choice.
    SettingsData? mHubSettings;

    protected override void AwakeAsInstance()
    {
        mHubSettings = SceneServices.TryResolve<GameData>()?.settingsData;
        PortalBridge.OnPauseGame += OnPause;
        PortalBridge.OnResumeGame += OnResume;
        PortalBridge.OnErrorSDK += OnError;
        currentAudioVolume = StoredVolume();
    }

    protected override void OnDestroy()
    {
        if (IsInstance)
        {
            PortalBridge.OnPauseGame -= OnPause;
            PortalBridge.OnResumeGame -= OnResume;
            PortalBridge.OnErrorSDK -= OnError;
        }
        base.OnDestroy();
    }

    void OnPause()
    {
        // A second pause during the same ad would remember the silence as the player's volume.
        if (mAdPlaying) return;
        mAdPlaying = true;
        currentAudioVolume = AudioListener.volume;
        AudioListener.volume = 0f;
        var time = timeController != null ? timeController : FindObjectOfType<GameTimeController>();
        if (time != null && time!.CurrentState != GameTimeController.State.Pause)
        {
            time.SetState(GameTimeController.State.Pause);
            mPausedTime = time;
        }
    }

    void OnResume()
    {
        AudioListener.volume = currentAudioVolume;
        EndAd();
    }

    void OnError()
    {
        Log.Warning("Portal SDK error");
        AudioListener.volume = StoredVolume();
        EndAd();
    }

    void EndAd()
    {
        mAdPlaying = false;
        var time = mPausedTime;
        mPausedTime = null;
        if (time != null && time!.CurrentState == GameTimeController.State.Pause) time.Resume();
    }

    float StoredVolume()
    {
        var state = (settings ?? mHubSettings ?? new SettingsData()).CurrentSoundState;
        return state == SoundState.Off ? 0f : 1f;
    }
}
