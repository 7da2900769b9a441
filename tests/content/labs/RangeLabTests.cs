/*
 * Lets the range lab run by itself for eighty simulated seconds and judges it by the combat
 * counters and the practice targets found in the scene. No input is given: the test only advances
 * time and samples the targets once a second.
 */
using Brackenfold.Content;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Combat;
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
        // The set keeps references to targets already removed, so it outgrows the four standing at
        // the start only when new objects take their place.
        for (int second = 0; second < 80; second++)
        {
            s.RunSeconds(1f);
            seen.UnionWith(EngineObject.FindObjectsOfType<PracticeTarget>());
        }
        Assert.True(CombatCounters.arrowsReleased >= 10, $"released {CombatCounters.arrowsReleased}");
        // Integer division rounds down: with 11 arrows released, 5 hits are enough.
        Assert.True(CombatCounters.arrowsHit >= CombatCounters.arrowsReleased / 2, $"hit {CombatCounters.arrowsHit} of {CombatCounters.arrowsReleased}");
        Assert.True(CombatCounters.headShots >= 1);
        Assert.True(CombatCounters.kills >= 2, $"kills {CombatCounters.kills}");
        Assert.True(seen.Count > 4, "a removed target is put back");
        // Together with the kills, four targets standing at the end shows that the fallen ones
        // were replaced.
        Assert.Equal(4, EngineObject.FindObjectsOfType<PracticeTarget>().Count());
        Assert.Equal(0, s.runtime.ExceptionCount);
    }
}
