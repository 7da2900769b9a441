/*
 * Checks how SoundController shares a fixed set of audio sources and keeps one instance per scene.
 * Play looks a clip up by name or takes one directly, and uses the first idle source; with none
 * idle the sound is dropped. Make builds a controller ready to play, and the scene clock decides
 * when a source falls idle.
 */
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Game.UI;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.UI;

public sealed class SoundControllerTests
{
    /// <summary>
    /// Silent samples are enough, since only the length matters: 0.1 s gives 800 samples at 8000
    /// per second.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 8000);

    static SoundController Make(int sources, params AudioClip[] clips)
    {
        var go = new GameObject("Sound");
        // Inactive until sources and sounds are set, because the controller checks its clips as it
        // wakes.
        go.SetActive(false);
        var c = go.AddComponent<SoundController>();
        c.sources = Enumerable.Range(0, sources).Select(_ => go.AddComponent<AudioSource>()).ToArray();
        c.sounds = clips;
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void PlaysOnTheFirstIdleSourceAndDropsWhenAllAreBusy()
    {
        using var s = new SceneRunner();
        var c = Make(2, Clip("win", 1f), Clip("hit", 0.1f));
        c.Play("win", 1f, 1f);
        c.Play("hit", 0.5f, 2f);
        Assert.Equal(["win", "hit"], c.sources.Select(x => x.clip!.name));
        Assert.Equal(2f, c.sources[1].pitch);
        c.Play("win", 1f, 1f); // both busy: dropped, nothing interrupted
        Assert.Equal("hit", c.sources[1].clip!.name);
        s.RunSeconds(0.1f);    // the short hit at double speed is over
        // The second source is idle by now, so only the unknown name can keep it from playing.
        c.Play("unknown", 1f, 1f);
        Assert.False(c.sources[1].isPlaying);
        c.Play(Clip("arrow", 0.2f), 1f);
        Assert.Equal("arrow", c.sources[1].clip!.name);
        Assert.True(c.sources[0].isPlaying);
    }

    [Fact]
    public void EachSceneHasOnePlayerAndDuplicateNamesAreReported()
    {
        using var s = new SceneRunner();
        SoundController? next = null;
        s.runtime.scenes.Register("next", () => next = Make(1));
        var first = Make(1, Clip("win", 1f), Clip("win", 2f));
        Assert.True(s.Logged("error: SoundController: two clips are named win."));
        var second = Make(1);
        Assert.Same(first, SoundController.Instance);
        Assert.True(s.Logged("error: A second SoundController on Sound in the same scene"));
        // The duplicate is reported at once but is gone only after a step; the first stays the
        // Instance throughout.
        s.Step();
        Assert.False(second.IsAlive);

        // Loading a scene must hand Instance over to that scene's own controller, without treating
        // it as a duplicate.
        s.runtime.scenes.LoadSceneNow("next");
        Assert.Same(next, SoundController.Instance);
    }
}
