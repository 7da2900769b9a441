/*
 * Supplies a BattleLevel with its data: the base class passes Site to BattleSiteBuilder.Scenery
 * for the ground, fort and woods, then passes Site and the result of Waves() to Battle, which adds
 * navigation, spawn points and the gate as a target.
 */
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes.Sites;
using Brackenfold.Game.Warriors;
using static Brackenfold.Content.Art.WarriorTemplates;

namespace Brackenfold.Content.Scenes.Levels;

/// <summary>The captains: a farmstead at harvest time, raiders and axemen, then the two chiefs to hunt down.</summary>
public sealed class CaptainsLevel : BattleLevel
{
    /// <summary>
    /// No allies are listed, so the site places none, and wallSegments keeps its default of 3. The
    /// navigation mesh is sized from the road, spawns and start, not from the buildings: here x -20
    /// to 26 and z -7 to 58, where 26 is the spawn at x 16 plus a margin of 10.
    /// </summary>
    static readonly BattleSite sSite = new()
    {
        seed = 7, look = SiteLook.Harvest,
        road = [new(8, 54), new(6, 30), new(-2, 12), new(0, 0)],
        spawns = [new(-2, 0, 46), new(8, 0, 50), new(16, 0, 44)],
        gateHealth = 4000f,
        buildings =
        [
            (BuildingArt.Barn, new(-17, 0, 24), 75f), (BuildingArt.Hut, new(17, 0, 24), -100f),
            (BuildingArt.Hut, new(-11, 0, -11), 15f), (BuildingArt.Well, new(6, 0, -9), 0f), (BuildingArt.Hut, new(14, 0, -14), -30f),
        ],
        props =
        [
            ("Templates/Props/HayBale", new(-12, 0, 20), 0f), ("Templates/Props/HayBale", new(-12.5f, 0, 17.5f), 30f),
            ("Templates/Props/HayBale", new(-14, 0, 15.5f), 75f), ("Templates/Props/Fence", new(-10, 0, 28), 90f),
            ("Templates/Props/Fence", new(-10, 0, 31), 90f), ("Templates/Props/Fence", new(-10, 0, 25), 90f),
            ("Templates/Props/Barrel", new(13, 0, 20), 0f), ("Templates/Props/Crate", new(12, 0, 21), 25f),
            ("Templates/Props/Barrel", new(-4.5f, 0, -4.6f), 0f), ("Templates/Props/Crate", new(4.5f, 0, -4.5f), 10f),
        ],
        trees = 50, oaks = 0.6f, rocks = 14,
    };

    protected override int Index => 2;

    protected override BattleSite Site => sSite;

    /// <summary>
    /// The last wave allows 2 at once out of 2, so both chiefs can be on the field together; 4 + 4
    /// + 2 makes ten raiders.
    /// </summary>
    protected override Spawner Waves() => new()
    {
        name = "The captains",
        waves =
        [
            Wave(2.5f, 3, 4, Swordsman, Axeman),
            Wave(2.5f, 3, 4, Swordsman, Axeman),
            Wave(3f, 2, 2, Chief),
        ],
    };
}
