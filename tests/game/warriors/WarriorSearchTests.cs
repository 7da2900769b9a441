/*
 * Pins down how a warrior's next enemy is chosen from a list. FindEnemyInCollection gives the
 * nearest living entry, skips the searcher and its side when told who searches, and takes dead
 * entries off the list as it goes. FindClosiestPlayer works on the spawner and reports the gates
 * as fallen when nobody is left. Distances are picked so that a wrong rule would return a
 * different fighter.
 */
using System.Numerics;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Util;
using Brackenfold.Game.Warriors;

namespace Brackenfold.Tests.Game.Warriors;

public sealed class WarriorSearchTests
{
    [Fact]
    public void TheClosestLivingEntryWinsTiesKeepTheEarlierAndTheDeadLeaveTheList()
    {
        using var b = new Battle();
        var dead = b.Target(new Vector3(1f, 0f, 0f), playerSide: false);
        // Written directly, so it stays listed. As the nearest entry, 1 unit away, it would win if
        // the dead were not passed over.
        dead.currentHp = 0f;
        var a = b.Target(new Vector3(3f, 0f, 0f), playerSide: false);
        // Also 3 units away but added later, so the earlier entry wins the tie.
        var tie = b.Target(new Vector3(-3f, 0f, 0f), playerSide: false);
        b.Target(new Vector3(9f, 0f, 0f), playerSide: false);
        int removed = 0;
        b.spawner.enemies.Removed += () => removed++;

        Assert.Same(a, WarriorSearch.FindEnemyInCollection(Vector3.Zero, b.spawner.enemies));
        Assert.DoesNotContain(dead, b.spawner.enemies);
        // Four were added and the dead one was removed, with one Removed event for it.
        Assert.Equal((3, 1), (b.spawner.enemies.Count, removed));
        Assert.Null(WarriorSearch.FindEnemyInCollection(Vector3.Zero, new ObservableList<IDamageListener>()));
        _ = tie;
    }

    [Fact]
    public void AWarriorNeverPicksItselfOrItsOwnSideWhateverListTheyAreOn()
    {
        using var b = new Battle();
        var ally = b.Warrior<WarriorMelee>(Vector3.Zero, Battle.Data(), init: false);
        var friend = b.Warrior<WarriorRanged>(new Vector3(1f, 0f, 0f), Battle.Data(), init: false);
        var foe = b.Warrior<WarriorEnemyMelee>(new Vector3(6f, 0f, 0f), Battle.Data(), init: false);
        // Init, which would fill the health, wasn't called; without this they would all count as
        // dead.
        foreach (var w in new WarriorMelee[] { ally, friend, foe }) w.currentHp = 100f;
        // A careless spawner put everyone on one list.
        var all = new ObservableList<IDamageListener> { ally, friend, foe };
        // The friend is nearer, 1 unit against 6, but on the searcher's side.
        Assert.Same(foe, WarriorSearch.FindEnemyInCollection(ally.transform.position, all, ally));
        // From x = 6 the friend is 5 away and the ally 6, so for the foe the nearest of the other
        // side wins.
        Assert.Same(friend, WarriorSearch.FindEnemyInCollection(foe.transform.position, all, foe));
        Assert.Null(WarriorSearch.FindEnemyInCollection(ally.transform.position, new ObservableList<IDamageListener> { ally, friend }, ally));
    }

    [Fact]
    public void EachSideJoinsItsOwnListAndAnEnemyWithNoOneLeftLosesTheGates()
    {
        using var b = new Battle();
        var ally = b.Warrior<WarriorMelee>(Vector3.Zero, Battle.Data());
        var raider = b.Warrior<WarriorEnemyMelee>(new Vector3(5f, 0f, 0f), Battle.Data());
        var dragon = b.Warrior<WarriorDragon>(new Vector3(-5f, 0f, 0f), Battle.Data());
        Assert.Equal([ally], b.spawner.warriors);
        Assert.Equal([raider, dragon], b.spawner.enemies);

        // Written directly, so no death is logged and "gates" is the only entry after the search.
        ally.currentHp = 0f;
        Assert.Null(WarriorSearch.FindClosiestPlayer(b.spawner, raider.transform.position, raider));
        Assert.Equal(["gates"], b.spawner.log);
    }
}
