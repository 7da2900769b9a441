using System.Numerics;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Warriors;

/// <summary>How a warrior finds the closest living foe on a list, and which list each side joins.</summary>
public static class WarriorSearch
{
    /// <summary>
    /// The closest living entry to <paramref name="position"/> (ties keep the earlier entry), then
    /// every dead entry leaves the list. The seeker itself and anything of its own side are never
    /// picked, whichever list they are on.
    /// </summary>
    public static IDamageListener? FindEnemyInCollection(Vector3 position, ObservableList<IDamageListener> list, WarriorMelee? seeker = null)
    {
        IDamageListener? best = null;
        float bestSqr = float.PositiveInfinity;
        bool anyDead = false;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.Dead)
            {
                anyDead = true;
                continue;
            }
            if (seeker is not null && (ReferenceEquals(entry, seeker) || SideOf(entry) == seeker.side)) continue;
            float d = Vector3.DistanceSquared(entry.Transform.position, position);
            if (bestSqr > d)
            {
                bestSqr = d;
                best = entry;
            }
        }
        if (anyDead) RemoveDead(list);
        return best;
    }

    /// <summary>
    /// The closest living one of the player's side; when there is none the gates are down, and the
    /// spawner is told so (the level is lost).
    /// </summary>
    public static IDamageListener? FindClosiestPlayer(IWarriorSpawner spawner, Vector3 position, WarriorMelee? seeker = null)
    {
        var found = FindEnemyInCollection(position, spawner.warriors, seeker);
        if (found is null) spawner.StaticFightTargetDeath();
        return found;
    }

    /// <summary>The list a spawned combatant joins: warriors of the player's side join the gates, every other one the enemies.</summary>
    public static ObservableList<IDamageListener> ListOf(IWarriorSpawner spawner, FightTarget spawned)
        => spawned is WarriorMelee { side: WarriorSide.Player } ? spawner.warriors : spawner.enemies;

    /// <summary>The side of an entry: a warrior says; the gates and the player are the player's; anything else has none.</summary>
    public static WarriorSide? SideOf(IDamageListener entry) => entry switch
    {
        WarriorMelee w => w.side,
        StaticFightTarget or PlayerDamageListner => WarriorSide.Player,
        _ => null,
    };

    // Backwards, through the list's own removal so its listeners hear of each.
    static void RemoveDead(ObservableList<IDamageListener> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Dead) list.Remove(list[i]);
    }
}
