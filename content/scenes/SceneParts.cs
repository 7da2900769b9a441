using System.Numerics;
using Brackenfold.Content.Data;
using Brackenfold.Engine;
using Brackenfold.Engine.UI;
using Brackenfold.Flow;
using Brackenfold.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>Pieces every scene has: the sound player, the loading screen with its loader.</summary>
internal static class SceneParts
{
    /// <summary>Channels of the sound player: sounds beyond this many at once are dropped.</summary>
    public const int SoundChannels = 6;

    public static SoundController Sound(Transform parent)
    {
        var go = new GameObject("SoundController", parent);
        var sound = go.AddComponent<SoundController>();
        sound.sources = new AudioSource[SoundChannels];
        for (int i = 0; i < SoundChannels; i++) sound.sources[i] = go.AddComponent<AudioSource>();
        sound.sounds = SoundLibrary.All;
        return sound;
    }

    /// <summary>A full-screen loading panel with a progress bar, hidden, and the loader that shows it.</summary>
    public static SceneLoader Loader(Transform parent, Canvas canvas)
    {
        var screen = UiKit.Panel(canvas.transform, "Loading", new Color(0.05f, 0.07f, 0.09f, 1f));
        UiKit.Label(screen.transform, "LoadingText", "loading", 34f, new Vector2(0.5f), new Vector2(0, 40), new Vector2(600, 60));
        UiKit.Panel(screen.transform, "BarBack", new Color(1f, 1f, 1f, 0.15f), new Vector2(0.5f), new Vector2(0, -20), new Vector2(640, 18));
        var bar = UiKit.Panel(screen.transform, "Bar", UiKit.Gold, new Vector2(0.5f), new Vector2(0, -20), new Vector2(640, 18));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        screen.gameObject.SetActive(false);
        var loader = new GameObject("SceneLoader", parent).AddComponent<SceneLoader>();
        loader.loading = screen.gameObject;
        loader.loadingProgress = bar;
        return loader;
    }
}
