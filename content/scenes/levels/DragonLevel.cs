/*
 * Describes one battle as a static site and a list of waves, which BattleLevel feeds to
 * BattleSiteBuilder: scenery first, then the battle over it.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes.Sites;
using Brackenfold.Game.Warriors;
using static Brackenfold.Content.Art.WarriorTemplates;

namespace Brackenfold.Content.Scenes.Levels;

/// <summary>The last battle: at dusk under the hill, the whole war band, its chief, and then the dragon.</summary>
public sealed class DragonLevel : BattleLevel
{
    /// <summary>
    /// Four wall segments a side move the corner towers outward, and the strip kept free of trees
    /// widens with them. Rock kinds go by placed % 4, so 34 placed rocks are 9 boulders, 9 bushes
    /// and 16 plain rocks. A prop whose template is missing is skipped, but an ally's name must
    /// match a warrior template.
    /// </summary>
    static readonly BattleSite sSite = new()
    {
        seed = 15, look = SiteLook.Dusk,
        road = [new(0, 54), new(-8, 32), new(2, 12), new(0, 0)],
        spawns = [new(-10, 0, 44), new(0, 0, 48), new(9, 0, 44)],
        gateHealth = 5000f, wallSegments = 4,
        buildings =
        [
            (BuildingArt.Hut, new(-12, 0, -11), 20f), (BuildingArt.Hut, new(12, 0, -11), -20f), (BuildingArt.Barn, new(-4, 0, -21), 5f),
            (BuildingArt.Well, new(4, 0, -10), 0f), (BuildingArt.Hut, new(22, 0, 20), -110f),
        ],
        props =
        [
            ("Templates/Props/Campfire", new(-16, 0, 30), 0f), ("Templates/Props/Tent", new(-19, 0, 33), 40f),
            ("Templates/Props/Tent", new(-13, 0, 35), -20f), ("Templates/Props/Campfire", new(5, 0, -6), 0f),
            ("Templates/Props/Barrel", new(-4.5f, 0, -4.5f), 0f), ("Templates/Props/Crate", new(4.6f, 0, -4.4f), 15f),
        ],
        trees = 54, oaks = 0.3f, rocks = 34,
        allies = [(AllySwordsman, new Vector3(-2.5f, 0f, 4f)), (AllySwordsman, new Vector3(2.5f, 0f, 4f)), (AllyThrower, new Vector3(0f, 0f, 0.5f))],
    };

    protected override int Index => 6;

    /// <summary>
    /// Read separately for the start point, the scenery and the battle, so all three work from one
    /// instance.
    /// </summary>
    protected override BattleSite Site => sSite;

    /// <summary>
    /// The chief and the dragon each have a wave of one, so their order in the list is what puts
    /// the dragon last.
    /// </summary>
    protected override Spawner Waves() => new()
    {
        name = "The dragon",
        waves =
        [
            Wave(2.5f, 3, 5, Swordsman, Axeman, Thrower),
            Wave(2.5f, 3, 5, Axeman, Thrower),
            Wave(3f, 1, 1, Chief),
            Wave(3f, 1, 1, Dragon),
        ],
    };
}
