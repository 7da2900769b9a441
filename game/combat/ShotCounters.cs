using System.Text.Json;
using Brackenfold.Engine;

namespace Brackenfold.Combat;

/// <summary>
/// This run's shooting figures, counted where they happen: arrows loosed and arrows that struck
/// something that can be hurt (by the arrows), head shots and kills (by the targets). Written to the
/// exit report by <see cref="Write"/>.
/// </summary>
public static class ShotCounters
{
    sealed class Counts
    {
        public int released, hit, headShots, kills;
    }

    static readonly RunLocal<Counts> sCounts = new(static () => new Counts());

    public static int arrowsReleased => sCounts.Value.released;
    public static int arrowsHit => sCounts.Value.hit;
    public static int headShots => sCounts.Value.headShots;
    public static int kills => sCounts.Value.kills;

    public static void ArrowReleased() => sCounts.Value.released++;

    /// <summary>An arrow struck a hit zone or a combatant (whether or not it took the damage).</summary>
    public static void ArrowHit() => sCounts.Value.hit++;

    public static void HeadShot() => sCounts.Value.headShots++;

    public static void Kill() => sCounts.Value.kills++;

    /// <summary>Writes the fields as properties of the object the writer is inside.</summary>
    public static void Write(Utf8JsonWriter w)
    {
        var c = sCounts.Value;
        w.WriteNumber("arrowsReleased", c.released);
        w.WriteNumber("arrowsHit", c.hit);
        w.WriteNumber("headShots", c.headShots);
        w.WriteNumber("kills", c.kills);
    }
}
