/*
 * Holds the data of one battle; BattleLevel takes the start point, scenery and allies from the
 * site, and hands the waves to the spawner that Battle sets up.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes.Sites;
using Brackenfold.Game.Warriors;
using static Brackenfold.Content.Art.WarriorTemplates;

namespace Brackenfold.Content.Scenes.Levels;

/// <summary>The drowned fields: rain over the hay fields, every kind of raider and two chiefs, four allies at the gate.</summary>
public sealed class DrownedFieldsLevel : BattleLevel
{
    /// <summary>
    /// The woods draw from a Random seeded with 12 * 31 + 5 = 377, and a rejected point uses up
    /// draws too. Moving a road bend, building, prop or spawn can therefore shift the trees and
    /// rocks placed after it, even with the same seed. Positions are x and z on the ground, and the
    /// road must run from the far end to the gate.
    /// </summary>
    static readonly BattleSite sSite = new()
    {
        seed = 12, look = SiteLook.Downpour,
        road = [new(12, 54), new(1, 28), new(0, 0)],
        spawns = [new(3, 0, 48), new(12, 0, 50), new(20, 0, 44)],
        gateHealth = 5000f,
        buildings =
        [
            (BuildingArt.Barn, new(20, 0, 14), -90f), (BuildingArt.Hut, new(-16, 0, 26), 110f),
            (BuildingArt.Hut, new(-10, 0, -11), 5f), (BuildingArt.Hut, new(10, 0, -12), -25f), (BuildingArt.Well, new(2, 0, -10), 0f),
        ],
        props =
        [
            ("Templates/Props/HayBale", new(15, 0, 8), 0f), ("Templates/Props/HayBale", new(16, 0, 5.5f), 40f),
            ("Templates/Props/HayBale", new(-14, 0, 20), 80f), ("Templates/Props/Fence", new(-12, 0, 12), 0f),
            ("Templates/Props/Fence", new(-15, 0, 12), 0f), ("Templates/Props/Fence", new(-18, 0, 12), 0f),
            ("Templates/Props/Barrel", new(-4.5f, 0, -4.5f), 0f), ("Templates/Props/Crate", new(4.5f, 0, -4.5f), 0f),
        ],
        trees = 56, oaks = 0.5f, rocks = 16,
        allies =
        [
            (AllySwordsman, new Vector3(-2.5f, 0f, 4f)), (AllySwordsman, new Vector3(2.5f, 0f, 4f)),
            (AllyThrower, new Vector3(-4f, 0f, 0.5f)), (AllyThrower, new Vector3(4f, 0f, 0.5f)),
        ],
    };

    protected override int Index => 5;

    protected override BattleSite Site => sSite;

    /// <summary>
    /// The middle wave presses hardest: 8 raiders, up to 4 at once, with 2.2 between spawns against
    /// 2.5 before it. The two chiefs then come in a wave of their own, 16 raiders in all.
    /// </summary>
    protected override Spawner Waves() => new()
    {
        name = "The drowned fields",
        waves =
        [
            Wave(2.5f, 3, 6, Swordsman, Axeman, Thrower),
            Wave(2.2f, 4, 8, Swordsman, Axeman, Thrower),
            Wave(3f, 2, 2, Chief),
        ],
    };
}
