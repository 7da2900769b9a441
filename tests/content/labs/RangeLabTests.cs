/*
 * Plays the range-lab scene for eighty seconds of game time and judges it by totals rather than by
 * single shots. The static ShotCounters gather releases, hits, head shots and kills while the
 * scene runs, and a set of targets sampled once a second shows whether removed ones were replaced.
 */
using Brackenfold.Combat;
using Brackenfold.Content;
using Brackenfold.Engine;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Labs;

public sealed class RangeLabTests
{
    [Fact]
    public void TheRangeLabsBowHitsBoardsTheDummyAndTheWarriorAndItsTargetsDieAndComeBack()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.scenes.LoadSceneNow("range-lab");
        s.Step();
        Assert.Equal(4, EngineObject.FindObjectsOfType<PracticeTarget>().Count());
        // Eighty seconds, most of them in the arrows' slow motion: each shot waits for the arrow camera to hand back.
        var seen = new HashSet<PracticeTarget>();
        for (int second = 0; second < 80; second++)
        {
            s.RunSeconds(1f);
            // The scene starts with four targets, so a fifth entry in this set must be an object
            // that appeared later, not one of the first four.
            seen.UnionWith(EngineObject.FindObjectsOfType<PracticeTarget>());
        }
        Assert.True(ShotCounters.arrowsReleased >= 10, $"released {ShotCounters.arrowsReleased}");
        // Integer division rounds the required half down: 11 released arrows need only 5 hits.
        Assert.True(ShotCounters.arrowsHit >= ShotCounters.arrowsReleased / 2, $"hit {ShotCounters.arrowsHit} of {ShotCounters.arrowsReleased}");
        Assert.True(ShotCounters.headShots >= 1);
        Assert.True(ShotCounters.kills >= 2, $"kills {ShotCounters.kills}");
        Assert.True(seen.Count > 4, "a removed target is put back");
        Assert.Equal(4, EngineObject.FindObjectsOfType<PracticeTarget>().Count());
        Assert.Equal(0, s.runtime.ExceptionCount);
    }
}
