using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes.Sites;
using Brackenfold.Game.Warriors;
using static Brackenfold.Content.Art.WarriorTemplates;

namespace Brackenfold.Content.Scenes.Levels;

/// <summary>The first battle: up to the watchtower on the meadow first, then a few swordsmen down the road.</summary>
public sealed class WatchtowerLevel : BattleLevel
{
    /// <summary>The point the quest sends the archer to: the foot of the watchtower's ladder.</summary>
    public const string Point = "Watchtower";
    /// <summary>Hit points of the gate: a first battle's gate falls soonest.</summary>
    public const float GateHealth = 3000f;

    static readonly BattleSite sSite = new()
    {
        seed = 4, look = SiteLook.Meadow,
        road = [new(-6, 52), new(-8, 34), new(-2, 16), new(0, 0)],
        spawns = [new(-14, 0, 44), new(-5, 0, 48), new(5, 0, 45)],
        gateHealth = GateHealth, wallSegments = 2,
        buildings =
        [
            (BuildingArt.Watchtower, new(13, 0, 17), 200f),
            (BuildingArt.Hut, new(-10, 0, -10), 20f), (BuildingArt.Hut, new(9, 0, -12), -15f),
            (BuildingArt.Well, new(0, 0, -9), 0f), (BuildingArt.Barn, new(-21, 0, -16), 40f),
        ],
        props =
        [
            ("Templates/Props/HayBale", new(-15, 0, -9), 10f), ("Templates/Props/HayBale", new(-16.5f, 0, -10.5f), 40f),
            ("Templates/Props/Barrel", new(4.2f, 0, -4.5f), 0f), ("Templates/Props/Crate", new(-4.5f, 0, -4.4f), 15f),
            ("Templates/Props/Fence", new(16, 0, 12), 90f), ("Templates/Props/Fence", new(16, 0, 15), 90f),
        ],
        trees = 60, rocks = 16,
        reachPoint = (Point, new Vector3(12.4f, 0, 12.6f)),
    };

    protected override int Index => 1;

    protected override BattleSite Site => sSite;

    protected override Spawner Waves() => new()
    {
        name = "The watchtower",
        // The second wave outlasts any archer: the level ends on the quest's kills, counted from the tower on.
        waves = [Wave(4f, 2, 3, Swordsman), Wave(3.5f, 2, 40, Swordsman)],
    };
}
