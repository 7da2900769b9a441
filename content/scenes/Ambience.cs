using Brackenfold.Content.Data;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;

namespace Brackenfold.Content.Scenes;

/// <summary>The level's weather sound, one call in a level scene's builder.</summary>
public static class Ambience
{
    /// <summary>Adds the ambience under the level's root, beside its state controller, whose quest announcement starts it.</summary>
    public static AmbiencePlayer Add(Transform root)
    {
        var go = new GameObject("Ambience", root);
        var player = go.AddComponent<AmbiencePlayer>();
        player.source = go.AddComponent<AudioSource>();
        player.rain = SoundLibrary.Find(AmbienceSounds.Rain);
        player.wind = SoundLibrary.Find(AmbienceSounds.Wind);
        (player.rainVolume, player.windVolume) = (AmbienceSounds.RainVolume, AmbienceSounds.WindVolume);
        return player;
    }
}
