using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Tests.Game.Archery.ArcheryFixtures;

namespace Brackenfold.Tests.Game.Archery;

public sealed class ArrowCoreTests
{
    static SceneRunner Runner() => new() { frameSeconds = 0.02f };

    /// <summary>A bow at head height facing +Z with an arrow of the given damage and push ranges on its string.</summary>
    static (BowCore bow, ArrowCore arrow) Armed(float minDamage, float maxDamage, float minPower, float maxPower)
    {
        var bow = new GameObject("Bow").AddComponent<BowCore>();
        bow.transform.position = new Vector3(0f, 1f, 0f);
        var arrow = Projectile<ArrowCore>(body: true);
        arrow.MinDamage = minDamage;
        arrow.MaxDamage = maxDamage;
        arrow.MinImpactPower = minPower;
        arrow.MaxImpactPower = maxPower;
        arrow.TailDistance = 0f;
        arrow.enabled = false;
        bow.SetProjectile(arrow.gameObject);
        return (bow, arrow);
    }

    /// <summary>A free-floating target a metre ahead that records the hits reaching its hit zone.</summary>
    static (Receiver zone, Rigidbody body) Target()
    {
        var wall = Wall(1f, "target");
        var rb = wall.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.angularDrag = 0f;
        return (wall.AddComponent<Receiver>(), rb);
    }

    [Theory]
    // damage range, draw, Arrowhead (-1: no attribute), push range  →  damage, push
    [InlineData(50f, 50f, 0f, -1f, 1f, 1f, 50f, 1f)]
    [InlineData(50f, 50f, 1f, 10f, 1f, 1f, 60f, 3f)]   // a full draw triples the bow's push
    [InlineData(20f, 60f, 0.5f, 5f, 1f, 2f, 45f, 3f)]  // 20 + 5 + 40 × 0.5; 2 × (1 + 0.5 × 1)
    [InlineData(20f, 60f, 0f, -1f, 2f, 4f, 20f, 2f)]   // no draw: the minimum and the bow's rest power
    public void TheHitDeliversDamageAndPushFromTheDrawAndTheUpgrade(
        float minDamage, float maxDamage, float overdraw, float arrowhead, float minPower, float maxPower, float damage, float push)
    {
        using var s = Runner();
        var (_, _, attributes) = Level();
        if (arrowhead >= 0f) attributes.SetAttributeValue(PlayerAttributes.Arrowhead, arrowhead);
        var (zone, body) = Target();
        var (bow, arrow) = Armed(minDamage, maxDamage, minPower, maxPower);
        s.Step();
        bow.ReleaseProjectileDelay(overdraw);
        s.RunUntil(() => zone.hits.Count > 0, 200);
        s.Step();
        Assert.Equal((damage, push), (zone.hits[0].damage, zone.hits[0].power));
        Assert.Equal(push, body.velocity.Length(), 3); // an impulse along the flight on a body of mass 1
        Assert.Equal(PartOfBody.Head, zone.hits[0].part); // nobody stamped it
        Assert.Single(zone.hits);
        Assert.False(arrow); // nothing lingers: it goes the step after its hit
    }

    [Fact]
    public void AnActorIsToldByMessagesAndGetsNoHitZoneCallAndNoPush()
    {
        using var s = Runner();
        Level();
        var (zone, body) = Target();
        var defender = zone.gameObject.AddComponent<ActorLifeCore>();
        var archer = new GameObject("Archer");
        var attacker = archer.AddComponent<ActorLifeCore>();
        var seen = new List<string>();
        defender.MessageReceived += m => seen.Add("defender " + CombatMessages.NameOf(m.ID));
        attacker.MessageReceived += m => seen.Add("attacker " + CombatMessages.NameOf(m.ID) + " " + ((HitMessage)m).Damage);
        var (bow, _) = Armed(30f, 30f, 1f, 1f);
        bow.Owner = archer;
        s.Step();
        bow.ReleaseProjectileDelay(0f);
        s.RunUntil(() => seen.Count > 0, 200);
        Assert.Equal(["attacker attacker attacked 30", "defender defender attacked", "attacker defender attacked 30"], seen);
        Assert.Empty(zone.hits);
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Fact]
    public void TheArrowCameraFollowsFromLaunchAndLetsGoASecondAfterTheHitOrAtOnceOnRelease()
    {
        using var s = Runner();
        var (_, camera, _) = Level();
        Target();
        var (bow, arrow) = Armed(10f, 10f, 1f, 1f);
        arrow.MaxImpactAge = 10f; // stays stuck
        s.Step();
        bow.ReleaseProjectileDelay(0f);
        s.Step();
        Assert.Equal([(true, 0f, true)], camera.calls);
        s.RunUntil(() => camera.calls.Count > 1, 200);
        Assert.Equal((false, 1f, false), camera.calls[1]);

        // Going away long after its hit, a stuck arrow leaves the camera to whatever it follows now.
        arrow.Release();
        Assert.Equal(2, camera.calls.Count);

        // An arrow that expires in flight hands the camera back as it goes.
        var lone = Projectile<ArrowCore>(speed: 10f, at: new Vector3(5f, 1f, 0f));
        lone.MaxAge = 0.05f;
        camera.calls.Clear();
        lone.Launch(0f, 0f, 0f);
        s.RunUntil(() => !lone, 20);
        Assert.Equal([(true, 0f, true), (false, 0f, false)], camera.calls);
    }

    sealed class ExposedArrow : ArrowCore
    {
        public void Hit(CombatHit hit) => OnImpact(hit);
    }

    [Fact]
    public void OnlyTheFirstImpactOfAnArrowCounts()
    {
        using var s = Runner();
        Level();
        var (zone, _) = Target();
        var arrow = Projectile<ExposedArrow>();
        s.Step();
        arrow.Launch(0f, 0f, 0f);
        var hit = new CombatHit { Collider = zone.GetComponent<Collider>(), Point = new Vector3(0f, 1f, 1f), Vector = Vector3.UnitZ };
        arrow.Hit(hit);
        arrow.Hit(hit);
        Assert.Single(zone.hits);
        Assert.Equal(1, arrow.ImpactCount);
    }
}
