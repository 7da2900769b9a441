/*
 * Delivers one hit message through HitRoute to each kind of struck object and checks four separate
 * results: the hit counter, the zone's receiver, the message to the character and the push on the
 * body. Each row adds just the listener its kind needs, so the flags show which route was taken.
 */
using System.Numerics;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Combat;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Game.Archery.ArcheryFixtures;

namespace Brackenfold.Tests.Game.Combat;

public sealed class HitRouteTests
{
    // What the arrow struck  →  whether it counts as a strike, reaches a hit zone, tells the character, and pushes the body.
    [Theory]
    [InlineData("character", true, false, true, false)]
    [InlineData("zone", true, true, false, true)]
    [InlineData("scenery", false, false, false, true)]
    public void EachKindOfObjectStruckTakesTheHitItsOwnWay(string kind, bool counted, bool zoneHit, bool told, bool pushed)
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        var struck = Wall(1f, kind);
        var body = struck.AddComponent<Rigidbody>();
        // Without gravity, speed at the end can come only from the hit.
        body.useGravity = false;
        var zone = kind == "zone" ? struck.AddComponent<Receiver>() : null;
        var heard = new List<int>();
        if (kind == "character") struck.AddComponent<ActorLifeCore>().MessageReceived += m => heard.Add(m.ID);
        s.Step();
        // The counter is static and keeps what earlier tests added, so only the difference counts.
        int before = CombatCounters.arrowsHit;

        var m = HitMessage.Allocate();
        (m.Damage, m.ImpactPower, m.HitPoint, m.HitVector) = (10f, 2f, new Vector3(0f, 1f, 1f), Vector3.UnitZ);
        HitRoute.Deliver(m, struck.GetComponent<Collider>()!, attacker: null);
        HitMessage.Release(m);
        s.Step();

        Assert.Equal(counted ? before + 1 : before, CombatCounters.arrowsHit);
        // The pattern is also false for a null zone, which covers the rows without a receiver.
        Assert.Equal(zoneHit, zone is { hits.Count: 1 });
        Assert.Equal(told ? [CombatMessages.DefenderAttacked] : [], heard);
        Assert.Equal(pushed, body.velocity.Length() > 1f);
    }
}
