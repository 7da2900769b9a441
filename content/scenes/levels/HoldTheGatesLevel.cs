/*
 * Defines one battle through the two members BattleLevel asks for, a site and its waves, and
 * leaves much of the site to the defaults of BattleSite.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes.Sites;
using Brackenfold.Game.Warriors;
using static Brackenfold.Content.Art.WarriorTemplates;

namespace Brackenfold.Content.Scenes.Levels;

/// <summary>Hold the gates: the village's gate against swordsmen, axemen and throwers, and two chiefs last, beside three allies.</summary>
public sealed class HoldTheGatesLevel : BattleLevel
{
    /// <summary>
    /// The with expression copies Meadow and changes only the sun, so WatchtowerLevel, which uses
    /// the same look, is unaffected. Spawns, gateHealth, wallSegments and oaks are not set: the
    /// raiders start at x -9, 0 and 9, the gate has 4000 hit points, each side has 3 segments and
    /// about 35% of the trees are oaks. Changing those defaults in BattleSite changes this level
    /// too.
    /// </summary>
    static readonly BattleSite sSite = new()
    {
        seed = 3, look = SiteLook.Meadow with { sun = new(40f, 110f) },
        road = [new(0, 54), new(4, 30), new(0, 0)],
        buildings =
        [
            (BuildingArt.Hut, new(-9, 0, -10), 10f), (BuildingArt.Hut, new(9, 0, -10), -10f), (BuildingArt.Hut, new(-17, 0, -18), 35f),
            (BuildingArt.Barn, new(16, 0, -19), -25f), (BuildingArt.Well, new(0, 0, -12), 0f), (BuildingArt.Hut, new(-24, 0, 14), 80f),
        ],
        props =
        [
            ("Templates/Props/Tent", new(-20, 0, 20), 70f), ("Templates/Props/Campfire", new(-17, 0, 23), 0f),
            ("Templates/Props/Barrel", new(-4.5f, 0, -4.4f), 0f), ("Templates/Props/Barrel", new(-5.2f, 0, -5.2f), 30f),
            ("Templates/Props/Crate", new(4.6f, 0, -4.6f), 20f), ("Templates/Props/HayBale", new(12, 0, -14), 10f),
        ],
        trees = 64, rocks = 18,
        allies = [(AllySwordsman, new Vector3(-2.5f, 0f, 4f)), (AllySwordsman, new Vector3(2.5f, 0f, 4f)), (AllyThrower, new Vector3(0f, 0f, 0.5f))],
    };

    protected override int Index => 3;

    protected override BattleSite Site => sSite;

    /// <summary>
    /// The last wave allows 1 at once out of 2, so the chiefs are met one at a time, unlike the
    /// pair in CaptainsLevel.
    /// </summary>
    protected override Spawner Waves() => new()
    {
        name = "Hold the gates",
        waves =
        [
            Wave(3f, 3, 5, Swordsman, Axeman),
            Wave(2.5f, 3, 7, Swordsman, Axeman, Thrower),
            Wave(3f, 1, 2, Chief),
        ],
    };
}
