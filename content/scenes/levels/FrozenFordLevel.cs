/*
 * Gives BattleLevel the site and waves of one battle; BattleSiteBuilder turns the site into
 * scenery and then into a navigable battlefield with its spawns, gate and allies.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes.Sites;
using Brackenfold.Game.Warriors;
using static Brackenfold.Content.Art.WarriorTemplates;

namespace Brackenfold.Content.Scenes.Levels;

/// <summary>The frozen ford: a snowbound pine wood, the raiders' camp up the road, axemen and throwers in numbers.</summary>
public sealed class FrozenFordLevel : BattleLevel
{
    /// <summary>
    /// Each tree is drawn against oaks, so 0.05 of 80 means about four oaks, not exactly four. The
    /// tree count is a ceiling: placing stops after 80 * 20 = 1600 tries even if fewer fitted. The
    /// camp is only props; raiders come from the spawns, the westernmost of which, at x -18,
    /// stretches the navigation mesh to x -28.
    /// </summary>
    static readonly BattleSite sSite = new()
    {
        seed = 9, look = SiteLook.Winter,
        road = [new(-12, 54), new(-7, 30), new(3, 14), new(0, 0)],
        spawns = [new(-18, 0, 44), new(-9, 0, 48), new(1, 0, 45)],
        gateHealth = 4500f,
        buildings =
        [
            (BuildingArt.Hut, new(-10, 0, -11), 25f), (BuildingArt.Hut, new(10, 0, -11), -20f),
            (BuildingArt.Barn, new(0, 0, -20), 0f), (BuildingArt.Well, new(-2, 0, -10), 0f),
        ],
        props =
        [
            ("Templates/Props/Tent", new(-24, 0, 38), 60f), ("Templates/Props/Tent", new(-27, 0, 33), 100f),
            ("Templates/Props/Campfire", new(-21, 0, 34), 0f), ("Templates/Props/Crate", new(-20, 0, 39), 20f),
            ("Templates/Props/Barrel", new(4.5f, 0, -4.5f), 0f), ("Templates/Props/Crate", new(-4.5f, 0, -4.5f), 0f),
        ],
        trees = 80, oaks = 0.05f, rocks = 26,
        allies = [(AllySwordsman, new Vector3(-2.5f, 0f, 4f)), (AllySwordsman, new Vector3(2.5f, 0f, 4f))],
    };

    protected override int Index => 4;

    protected override BattleSite Site => sSite;

    /// <summary>
    /// A wave's total covers its whole list of names, not each name: the last wave brings 4 raiders
    /// in all, drawn from three kinds, with at most 3 at once.
    /// </summary>
    protected override Spawner Waves() => new()
    {
        name = "The frozen ford",
        waves =
        [
            Wave(2.5f, 3, 6, Swordsman, Axeman),
            Wave(2.5f, 4, 7, Axeman, Thrower),
            Wave(3f, 3, 4, Axeman, Thrower, Chief),
        ],
    };
}
