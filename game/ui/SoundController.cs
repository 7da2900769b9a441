using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;

namespace Brackenfold.Game.UI;

/// <summary>
/// Plays named clips on the first idle source of a fixed set; sounds beyond the set are dropped.
/// Each scene authors its own player with its own sources, so the instance is the scene's copy.
/// </summary>
public sealed class SoundController : SceneService<SoundController>
{
    protected override ServicePolicy Policy => ServicePolicy.PerScene;

    public AudioSource[] sources = [];
    public AudioClip[] sounds = [];
    public Dictionary<string, AudioClip> soundDictionary = new(StringComparer.Ordinal);

    protected override void AwakeAsInstance()
    {
        // Every scene has a player, not every one a settings screen: the stored sound choice holds in all.
        // The settings keep nothing themselves, so a fresh copy reads the same while the hub is not up yet.
        SettingsSoundControl.Apply((SceneServices.TryResolve<GameData>()?.settingsData ?? new SettingsData()).CurrentSoundState);
        soundDictionary = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in sounds)
        {
            if (clip is null) continue;
            if (!soundDictionary.TryAdd(clip.name, clip)) Log.Error($"SoundController: two clips are named {clip.name}.");
        }
    }

    public void Play(string sound, float volume, float pitch)
    {
        var source = FirstIdle();
        if (source is null) return;
        if (!soundDictionary.TryGetValue(sound, out var clip)) return;
        source.pitch = pitch;
        PlayOnce(source, clip, volume);
    }

    public void Play(AudioClip clip, float volume)
    {
        if (clip is null) return;
        if (FirstIdle() is { } source) PlayOnce(source, clip, volume);
    }

    // The source is idle, so starting the clip on it interrupts nothing; a one-shot would not
    // mark the source busy and every later sound would pile onto the first source.
    static void PlayOnce(AudioSource source, AudioClip clip, float volume)
    {
        source.loop = false;
        source.clip = clip;
        source.volume = volume;
        source.Play();
    }

    AudioSource? FirstIdle()
    {
        foreach (var s in sources)
            if (s != null && !s.isPlaying) return s;
        return null;
    }
}
