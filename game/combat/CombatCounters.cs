using System.Text.Json;
using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Combat;

/// <summary>
/// This run's combat figures, counted where they happen: arrows loosed and arrows that struck
/// something that can be hurt (by the arrows), head shots and kills (by the targets), health the
/// archer and the gates lost (by their receivers), foes killed and allies lost (by the spawner).
/// Written to the exit report by <see cref="Write"/>.
/// </summary>
public static class CombatCounters
{
    sealed class Counts
    {
        public int released, hit, headShots, kills, enemiesKilled, alliesLost;
        public float damageTaken, gateDamageTaken;
    }

    static readonly RunLocal<Counts> sCounts = new(static () => new Counts());

    public static int arrowsReleased => sCounts.Value.released;
    public static int arrowsHit => sCounts.Value.hit;
    public static int headShots => sCounts.Value.headShots;
    public static int kills => sCounts.Value.kills;
    public static int enemiesKilled => sCounts.Value.enemiesKilled;
    public static int alliesLost => sCounts.Value.alliesLost;
    public static float damageTaken => sCounts.Value.damageTaken;
    public static float gateDamageTaken => sCounts.Value.gateDamageTaken;

    public static void ArrowReleased() => sCounts.Value.released++;

    /// <summary>An arrow struck a hit zone or a combatant (whether or not it took the damage).</summary>
    public static void ArrowHit() => sCounts.Value.hit++;

    public static void HeadShot() => sCounts.Value.headShots++;

    public static void Kill() => sCounts.Value.kills++;

    /// <summary>A warrior of the foe's side died.</summary>
    public static void EnemyKilled() => sCounts.Value.enemiesKilled++;

    /// <summary>A warrior of the player's side died.</summary>
    public static void AllyLost() => sCounts.Value.alliesLost++;

    /// <summary>The archer lost <paramref name="health"/> to a blow.</summary>
    public static void PlayerDamaged(float health) => sCounts.Value.damageTaken += health;

    /// <summary>The gates lost <paramref name="health"/> to a blow.</summary>
    public static void GateDamaged(float health) => sCounts.Value.gateDamageTaken += health;

    /// <summary>Writes the fields as properties of the object the writer is inside.</summary>
    public static void Write(Utf8JsonWriter w)
    {
        var c = sCounts.Value;
        w.WriteNumber("arrowsReleased", c.released);
        w.WriteNumber("arrowsHit", c.hit);
        w.WriteNumber("headShots", c.headShots);
        w.WriteNumber("kills", c.kills);
        w.WriteNumber("enemiesKilled", c.enemiesKilled);
        w.WriteNumber("alliesLost", c.alliesLost);
        w.WriteNumber("damageTaken", c.damageTaken);
        w.WriteNumber("gateDamageTaken", c.gateDamageTaken);
    }
}
