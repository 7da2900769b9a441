/*
 * Follows melee warriors through finding an enemy, walking to it, striking, being hit, dying and
 * starting over. Each test sets up its own Battle, places fighters at chosen distances and lets
 * game time run. Damage comes from a warrior's own strikes, through the OnDamageListener of a head
 * or chest zone, or straight into TakeDamage. Results are read from health, recorded hits, popup
 * texts and the spawner's log. CombatCounters is shared by all tests, so head shots are compared
 * with the count taken at the start.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Combat;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Game.Warriors;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Tests.Game.Warriors;

public sealed class WarriorMeleeTests
{
    [Theory]
    // squared reach, stopping distance, a distance just inside reach, one just outside
    [InlineData(7f, 2.5f, 2.6f, 2.7f)]
    [InlineData(36f, 4f, 5.95f, 6.05f)]
    public void StopsShortOfItsReachAndStrikesOnlyInsideIt(float reachSqr, float stopping, float inside, float outside)
    {
        using var b = new Battle();
        var w = b.Warrior<WarriorMelee>(Vector3.Zero, Battle.Data(reachSqr: reachSqr, speed: 0f));
        // Shorter than the reach (about 2.65 and 6 units), so a warrior that has stopped walking
        // can strike.
        Assert.Equal(stopping, w.agent!.stoppingDistance, 3);
        var near = b.Target(new Vector3(inside, 0f, 0f), playerSide: false);
        var far = b.Target(new Vector3(0f, 0f, -outside), playerSide: false);
        // The comparison is between squares: 2.6² = 6.76 is within 7 and 2.7² = 7.29 is not; 5.95²
        // = 35.4 is within 36 and 6.05² = 36.6 is not.
        Assert.True(w.InRange(near));
        Assert.False(w.InRange(far));

        // Standing still (speed 0) between the two, it strikes the near one once per cooldown and never the far one.
        b.s.RunSeconds(3.1f);
        Assert.Same(near, w.enemy);
        // One blow for each full second of the 3.1.
        Assert.Equal(3, near.hits.Count);
        Assert.Empty(far.hits);
    }

    [Fact]
    public void WalksToItsEnemyStrikesItAndPicksTheNextWhenItDies()
    {
        using var b = new Battle();
        // Blows of 25 against 50 health: the first enemy falls at the second.
        var w = b.Warrior<WarriorMelee>(Vector3.Zero, Battle.Data(attack: 25f, cooldown: 0.5f));
        var first = b.Target(new Vector3(8f, 0f, 0f), health: 50f, playerSide: false);
        var second = b.Target(new Vector3(8f, 0f, 6f), health: 1000f, playerSide: false);
        b.s.RunUntil(() => first.Dead, 600, "the first enemy falls");
        float stood = Vector3.Distance(w.transform.position, first.transform.position);
        // Close enough to strike, yet it didn't walk on into the enemy.
        Assert.InRange(stood, 2.0f, MathF.Sqrt(7f));
        Assert.Equal([(25f, PartOfBody.Other), (25f, PartOfBody.Other)], first.hits);
        // The step of the killing strike looks again.
        Assert.Same(second, w.enemy);
        // The dead enemy must be off the list, or it would stay in the way of later searches.
        Assert.DoesNotContain(first, b.spawner.enemies);
        b.s.RunUntil(() => second.hits.Count > 0, 600, "the second enemy is struck");
    }

    [Fact]
    public void AnAllyWaitingAtTheGateTakesOnTheFirstRaiderToComeAndTheNextAfterALull()
    {
        using var b = new Battle();
        var ally = b.Warrior<WarriorMelee>(Vector3.Zero, Battle.Data(attack: 50f, cooldown: 0.5f));
        // Two seconds with an empty list: finding nobody must not end the looking.
        b.s.RunSeconds(2f);
        Assert.Null(ally.enemy);
        var raider = b.Target(new Vector3(8f, 0f, 0f), health: 50f, playerSide: false);
        b.s.RunUntil(() => raider.Dead, 600, "the first raider falls");
        b.s.RunSeconds(3f);
        // On the far side of where the warrior now stands, about 5.5 along x, so it has to turn
        // back and walk.
        var next = b.Target(new Vector3(-8f, 0f, 0f), health: 1000f, playerSide: false);
        b.s.RunUntil(() => next.hits.Count > 0, 600, "the raider after the lull is struck");
    }

    [Fact]
    public void AHeadShotShowsTheNoticeAndCountsDoubleAndTheNextArrowWithinASecondIsRefused()
    {
        using var b = new Battle();
        var w = b.Warrior<WarriorEnemyMelee>(Vector3.Zero, Battle.Data(health: 100f));
        var head = w.transform.Find("Head Zone")!.GetComponent<OnDamageListener>()!;
        var chest = w.transform.Find("Chest Zone")!.GetComponent<OnDamageListener>()!;
        // The counter is static and may already have been raised by other tests, so only the
        // difference is checked.
        int headShots = CombatCounters.headShots;

        Assert.True(head.OnDamaged(new DamageMessage { Damage = 30f }));
        // The head doubles the blow: 100 - 2 × 30 = 40. The popup shows the doubled 60, followed
        // by the notice.
        Assert.Equal(40f, w.currentHp);
        Assert.Equal(["60", Localize.Text(PopupController.HeadShotKey)], b.Texts);
        Assert.Equal(headShots + 1, CombatCounters.headShots);

        b.s.RunSeconds(0.5f);
        // Half a second after the first hit: refused with false, no health lost and no new popup.
        Assert.False(chest.OnDamaged(new DamageMessage { Damage = 30f }));
        Assert.Equal(40f, w.currentHp);
        Assert.Equal(2, b.Texts.Length);

        // 1.02 s after the first hit in all, just past the second in which hits are refused.
        b.s.RunSeconds(0.52f);
        Assert.True(chest.OnDamaged(new DamageMessage { Damage = 12.25f }));
        // One decimal is shown, and the tie 12.25 becomes 12.2 rather than 12.3. The newest popup
        // is the last.
        Assert.Equal("12.2", b.Texts[^1]);
    }

    [Theory]
    [InlineData(true, true, 100f)]    // the archer's arrow in an ally: no harm
    [InlineData(false, true, 70f)]    // in a raider: the damage
    [InlineData(true, false, 70f)]    // a raider's blow on an ally: the damage
    public void TheArchersArrowsSpareItsOwnSide(bool ally, bool fromArcher, float hpAfter)
    {
        using var b = new Battle();
        var archer = new GameObject("Archer");
        // This is how the warriors know the archer: the attacker of a hit is held against the
        // level's player.
        b.state.player = archer;
        var w = ally ? (WarriorMelee)b.Warrior<WarriorMelee>(Vector3.Zero, Battle.Data(health: 100f)) : b.Warrior<WarriorEnemyMelee>(Vector3.Zero, Battle.Data(health: 100f));
        // Taken from a pool and given back after the hit, so it must not be used once Release has
        // been called.
        var hit = HitMessage.Allocate();
        hit.Damage = 30f;
        hit.Attacker = fromArcher ? archer : new GameObject("Raider");
        w.transform.Find("Chest Zone")!.GetComponent<OnDamageListener>()!.OnDamaged(hit);
        HitMessage.Release(hit);
        Assert.Equal(hpAfter, w.currentHp);
    }

    [Fact]
    public void AWarriorsStrikeOnAnotherWarriorIsNeverAHeadShotAndNeverGrows()
    {
        using var b = new Battle();
        // The cooldown is longer than the second in which further hits are refused, so no strike
        // is lost: three in 3.5 s, 1000 - 30 = 970. The raider's attack of 0 leaves the ally
        // unhurt.
        var ally = b.Warrior<WarriorMelee>(Vector3.Zero, Battle.Data(attack: 10f, cooldown: 1.1f, speed: 0f));
        var raider = b.Warrior<WarriorEnemyMelee>(new Vector3(1.5f, 0f, 0f), Battle.Data(health: 1000f, attack: 0f, speed: 0f));
        int headShots = CombatCounters.headShots;
        b.s.RunSeconds(3.5f);
        Assert.Same(raider, ally.enemy);
        Assert.Same(ally, raider.enemy);
        Assert.Equal(970f, raider.currentHp);
        // The warrior keeps one message for its strikes; if a blow changed its damage, the
        // following ones would grow.
        Assert.Equal(10f, ally.damageMessage!.Damage);
        Assert.Equal(headShots, CombatCounters.headShots);
        Assert.DoesNotContain(Localize.Text(PopupController.HeadShotKey), b.Texts);
    }

    [Fact]
    public void DeathStopsTheWarriorReportsItAndTheNextSpawnStartsItOver()
    {
        using var b = new Battle();
        var w = b.Warrior<WarriorEnemyMelee>(Vector3.Zero, Battle.Data(health: 20f, name: "Axeman"));
        b.Target(new Vector3(10f, 0f, 0f));
        b.s.RunSeconds(0.5f);
        Assert.True(w.TakeDamage(new DamageMessage { Damage = 20f, bodyPart = PartOfBody.Other }));
        // Death leaves -1 here, although 20 - 20 is 0.
        Assert.Equal(-1f, w.currentHp);
        Assert.False(w.agent!.enabled);
        // A blow on the dead is refused and not reported again: the log below still holds a single
        // entry.
        Assert.False(w.TakeDamage(new DamageMessage { Damage = 5f, bodyPart = PartOfBody.Other }));
        Assert.Equal(["killed Axeman"], b.spawner.log);
        // The release comes some time after the death, within these 7.1 s. It is logged under the
        // object's name, the death under the character's.
        b.s.RunSeconds(7.1f);
        Assert.Equal(["killed Axeman", "released WarriorEnemyMelee"], b.spawner.log);

        // Moved before Enlist, as a spawner places a warrior before starting it.
        w.transform.position = new Vector3(-5f, 0f, 0f);
        b.Enlist(w);
        Assert.Equal(20f, w.currentHp);
        // The target at x = 10 is still listed, so the restarted warrior has someone to walk to.
        // More than 1 unit from the new place proves that the agent works again.
        b.s.RunUntil(() => w.agent.enabled && w.enemy is not null && Vector3.Distance(w.transform.position, new Vector3(-5f, 0f, 0f)) > 1f, 200, "walks again from where it was put");
    }

    [Fact]
    public void AWarriorOffTheNavigationMeshIsPutBackOnIt()
    {
        using var b = new Battle();
        var w = b.Warrior<WarriorEnemyMelee>(Vector3.Zero, Battle.Data());
        b.Target(new Vector3(5f, 0f, 0f));
        b.s.Step(3);
        // The agent is off during the move, so it wakes at x = 30, 10 units beyond the edge of the
        // floor, with no mesh under it.
        w.agent!.enabled = false;
        w.transform.position = new Vector3(30f, 0f, 0f);
        w.agent.enabled = true;
        // The floor ends at x = 20; half a unit is left as tolerance.
        b.s.RunUntil(() => w.transform.position.X < 20.5f, 50, "warped back inside the floor");
    }
}
