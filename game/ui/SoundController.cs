using Brackenfold.Engine;
using Brackenfold.Services.Audio;
using Brackenfold.Util;

namespace Brackenfold.UI;

/// <summary>Plays named clips on the first idle source of a fixed set; sounds beyond the set are dropped.</summary>
public sealed class SoundController : Behaviour
{
    static readonly RuntimeLocal<SoundController?> sInstance = new();

    /// <summary>The sound player of the scene created last.</summary>
    public static SoundController? Instance => sInstance.Value is { } s && s.IsAlive ? s : null;

    public SoundSource[] sources = [];
    public SoundClip[] sounds = [];
    public Dictionary<string, SoundClip> soundDictionary = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        sInstance.Value = this;
        soundDictionary = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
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
        source.PlayOneShot(clip, volume);
    }

    public void Play(SoundClip clip, float volume)
    {
        if (clip is null) return;
        FirstIdle()?.PlayOneShot(clip, volume);
    }

    SoundSource? FirstIdle()
    {
        foreach (var s in sources)
            if (s != null && !s.isPlaying) return s;
        return null;
    }
}
