/*
 * Runs the warrior lab scene for 3000 frames without any input and checks, from what it gathers
 * along the way, that both sides lose warriors, a projectile ends on one, a fallen warrior fights
 * again and no exception is raised.
 */
using Brackenfold.Content;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Warriors;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Labs;

public sealed class WarriorLabTests
{
    [Fact]
    public void BothSidesMeetStrikeThrowAndFallAndTheFallenComeBackFromThePool()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.scenes.LoadSceneNow("warrior-lab");
        s.Step();
        var warriors = EngineObject.FindObjectsOfType<WarriorMelee>();
        Assert.Equal(8, warriors.Count);
        // Deaths are remembered by side and name, since a warrior that fell may be alive again
        // when the loop ends and its Dead flag would no longer show it.
        var fell = new HashSet<string>();
        bool thrownHit = false;
        int comeBack = 0;
        // Sixty seconds, a part of them in the arrows' slow motion.
        for (int frame = 0; frame < 3000; frame++)
        {
            s.Step();
            foreach (var w in warriors)
                if (w.Dead) fell.Add(w.side + " " + w.name);
            if (frame % 10 == 0)
                foreach (var p in EngineObject.FindObjectsOfType<Projectile>(includeInactive: true))
                    thrownHit |= p.collisionObj != null && p.collisionObj!.GetComponent<OnDamageListener>()?.bot is WarriorMelee;
            // Recounted from nothing on each frame, so the check after the loop sees the last
            // frame only: some warrior that fell earlier must be active and alive at that moment.
            comeBack = warriors.Count(w => w.isActiveAndEnabled && !w.Dead && fell.Contains(w.side + " " + w.name));
        }
        Assert.Contains(fell, f => f.StartsWith(nameof(WarriorSide.Player), StringComparison.Ordinal));
        Assert.Contains(fell, f => f.StartsWith(nameof(WarriorSide.Enemy), StringComparison.Ordinal));
        Assert.True(thrownHit, "a throw ended on a warrior");
        Assert.True(comeBack > 0, "a fallen warrior is back");
        Assert.True(CombatCounters.arrowsHit >= 1);
        Assert.Equal(0, s.runtime.ExceptionCount);
    }
}
