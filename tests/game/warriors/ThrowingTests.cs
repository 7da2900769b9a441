/*
 * Covers warriors that fight at a distance and the projectiles they throw. The first tests launch
 * a projectile directly with SetTarget and watch how it ends: on contact, or by running out of
 * time. The later ones start throwing warriors through Battle and check whom they aim at, when the
 * projectile appears and what it does. All of them use the template from Javelin, and the warriors
 * get their prefab and start point before Enlist, which calls Init.
 */
using System.Numerics;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Warriors;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Tests.Game.Warriors;

public sealed class ThrowingTests
{
    /// <summary>A bare projectile template: a small trigger ball on a body without gravity.</summary>
    static GameObject Javelin()
    {
        var t = GameObject.CreateTemplate("Javelin");
        var body = t.AddComponent<Rigidbody>();
        // Without gravity the javelin keeps its height, so what it meets depends only on what
        // stands in line.
        body.useGravity = false;
        body.mass = 0.5f;
        var ball = t.AddComponent<SphereCollider>();
        ball.radius = 0.15f;
        // A trigger reports its contact without pushing what it touches.
        ball.isTrigger = true;
        var p = t.AddComponent<Projectile>();
        p.rbody = body;
        p.force = 10f;
        return t;
    }

    static Battle.Dummy Block(Battle b, Vector3 at, string tag)
    {
        // Goes on the player's side list with 100 health. The box added below is 3 high around the
        // given point, so at y = 1 it covers heights from -0.5 to 2.5 and a throw from 1 or 1.5
        // meets it.
        var d = b.Target(at, health: 100f);
        d.gameObject.tag = tag;
        d.gameObject.AddComponent<BoxCollider>().size = new Vector3(1f, 3f, 1f);
        return d;
    }

    [Theory]
    // what stands in the way, the tag the projectile may hurt, whether the target behind is hurt
    [InlineData("wall", "Ally", false)]
    [InlineData("Player", "Ally", false)]
    [InlineData("Ally", "Ally", true)]
    public void AProjectileEndsAtTheFirstThingItTouchesAndHurtsOnlyTheRightTag(string inTheWay, string attackTag, bool hurts)
    {
        using var b = new Battle();
        // In the wall case the target behind still has the tag that may be hurt, so its full
        // health shows that the javelin didn't pass the wall at z = 4.
        var target = Block(b, new Vector3(0f, 1f, 8f), inTheWay == "wall" ? "Ally" : inTheWay);
        if (inTheWay == "wall")
        {
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(0f, 1f, 4f);
            wall.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.3f);
        }
        var p = EngineObject.Instantiate(Javelin(), new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<Projectile>()!;
        p.SetTarget(target, new DamageMessage { Damage = 15f, bodyPart = PartOfBody.Other }, attackTag);
        b.s.RunUntil(() => p.destroyed, 100, "the projectile ends");
        // 100 - 15 = 85 when the tags match. A target tagged Player stops the javelin too, but
        // keeps its health.
        Assert.Equal(hurts ? 85f : 100f, target.currentHp);
        Assert.Equal(inTheWay == "wall" ? "wall" : "Target", p.collisionObj!.name);
        // The component is destroyed first; its object is looked at one frame later.
        b.s.Step();
        Assert.True(p.gameObject.destroyed);
    }

    [Fact]
    public void AProjectileThatTouchesNothingIsGoneAfterSevenGameSeconds()
    {
        using var b = new Battle();
        // The path is clear: the flight is 30 above the floor, and this target has no collider.
        var far = b.Target(new Vector3(0f, 30f, 300f));
        var p = EngineObject.Instantiate(Javelin(), new Vector3(0f, 30f, 0f), Quaternion.Identity).GetComponent<Projectile>()!;
        p.SetTarget(far, new DamageMessage { Damage = 15f }, "Ally");
        // 6.9 s and then 7.1 s, one check on each side of the limit.
        b.s.RunSeconds(6.9f);
        Assert.False(p.destroyed);
        b.s.RunSeconds(0.2f);
        Assert.True(p.destroyed);
    }

    static T Thrower<T>(Battle b, Vector3 at, float lag = 0f, float reachSqr = 100f) where T : WarriorThrowing, new()
    {
        // Not started yet, because the prefab, the lag and the start point have to be there at
        // Init. Speed 0 keeps it where it is put, and a squared reach of 100 lets it strike up to
        // 10 units away.
        var w = b.Warrior<T>(at, Battle.Data(attack: 12f, cooldown: 1f, reachSqr: reachSqr, speed: 0f), init: false);
        w.projectilePrefab = Javelin();
        w.projectileSpawnLag = lag;
        var start = new GameObject("ProjectileStart", w.transform);
        // Relative to the warrior: 1.5 up and 0.6 ahead, turning with it.
        start.transform.localPosition = new Vector3(0f, 1.5f, 0.6f);
        w.startPosition = start.transform;
        b.Enlist(w);
        return w;
    }

    [Fact]
    public void AnEnemyThrowerWithoutAPlayerGoesForTheGatesAndThrowsAFrameAfterItsAttack()
    {
        using var b = new Battle();
        // About 7 units off, inside the reach of 10, so the thrower can attack without walking.
        var gates = Block(b, new Vector3(0f, 1f, 7f), "Ally");
        var w = Thrower<WarriorRangedEnemy>(b, Vector3.Zero);
        b.s.RunUntil(() => w.ThrowPending, 80, "the first attack");
        Assert.Same(gates, w.enemy);
        Assert.Equal("Ally", w.enemyTag);
        // The attack has begun but nothing is thrown yet, even with a lag of 0. The Javelin
        // template isn't found by this search.
        Assert.Null(EngineObject.FindObjectOfType<Projectile>());
        b.s.Step();
        Assert.NotNull(EngineObject.FindObjectOfType<Projectile>());
        b.s.RunUntil(() => gates.currentHp < 100f, 100, "the javelin lands");
        // 100 - 12, the attack value from the thrower's data.
        Assert.Equal(88f, gates.currentHp);
        Assert.Equal(12f, w.damageMessage!.Damage);
    }

    [Theory]
    [InlineData(true, "Player")]
    [InlineData(false, "Ally")]
    public void TheDragonGoesForThePlayerUnlessToldToGoForTheGates(bool getPlayer, string tag)
    {
        using var b = new Battle();
        var gates = Block(b, new Vector3(0f, 1f, 7f), "Ally");
        var player = b.Target(new Vector3(5f, 1f, 0f), playerSide: false);
        // Target had to put the player on one of the lists; off it again, the player can be found
        // only through spawner.player.
        b.spawner.enemies.Remove(player);
        b.spawner.player = player;
        var d = b.Warrior<WarriorDragon>(Vector3.Zero, Battle.Data(), init: false);
        // Has to be set before Enlist starts the dragon.
        d.getPlayerAsEnemy = getPlayer;
        b.Enlist(d);
        b.s.Step(2);
        // The player is the nearer of the two (5 units against 7), so the gates are chosen because
        // of the flag and not the distance.
        Assert.Same(getPlayer ? player : gates, d.enemy);
        Assert.Equal(tag, d.enemyTag);
    }

    [Fact]
    public void TheDragonFallsWithABodyAtDeathAndLosesItAtItsNextSpawn()
    {
        using var b = new Battle();
        b.Target(new Vector3(0f, 1f, 7f));
        var d = b.Warrior<WarriorDragon>(new Vector3(0f, 0f, 0f), Battle.Data(health: 10f), init: false);
        d.gameObject.AddComponent<AudioSource>();
        d.gameObject.AddComponent<Rigidbody>().isKinematic = true; // a template's body goes at Init
        b.Enlist(d);
        b.s.Step();
        Assert.Null(d.GetComponent<Rigidbody>());
        // Exactly the dragon's health, so this one blow kills it.
        d.TakeDamage(new DamageMessage { Damage = 10f, bodyPart = PartOfBody.Other });
        // Gives the swap of components a frame to take effect: a body to fall with, and no sound
        // source.
        b.s.Step();
        Assert.NotNull(d.GetComponent<Rigidbody>());
        Assert.Null(d.GetComponent<AudioSource>());
        // The respawn: Init takes the body away again and refills the health.
        b.Enlist(d);
        b.s.Step();
        Assert.Null(d.GetComponent<Rigidbody>());
        Assert.Equal(10f, d.currentHp);
    }
}
