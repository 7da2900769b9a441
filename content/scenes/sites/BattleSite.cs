using System.Numerics;
using Brackenfold.Content.Art;

namespace Brackenfold.Content.Scenes.Sites;

/// <summary>
/// A battle site in a few lines: what it looks like, the road the raiders take from their spawn
/// points to the fort, the fort itself, the village and the woods around, where the archer and the
/// allies start, and the point a quest may send the archer to. The fort runs along x at z = -2
/// with its gate in the middle, facing +Z, where the raiders come from. Positions are on the
/// ground (y 0), in units.
/// </summary>
public sealed record BattleSite
{
    /// <summary>Seed of the hills and of the woods' and rocks' scatter.</summary>
    public int seed { get; init; } = 1;
    public SiteLook look { get; init; } = SiteLook.Meadow;
    /// <summary>The road's bends (x, z), from its far end by the spawn points to the gate.</summary>
    public Vector2[] road { get; init; } = [new(0, 48), new(0, 0)];
    public Vector3[] spawns { get; init; } = [new(-9, 0, 42), new(0, 0, 46), new(9, 0, 42)];
    /// <summary>Hit points of the gate.</summary>
    public float gateHealth { get; init; } = 4000f;
    /// <summary>Palisade segments on each side of the gate, and the corner towers at the ends when true.</summary>
    public int wallSegments { get; init; } = 3;
    public bool cornerTowers { get; init; } = true;
    public (BuildingArt.Kind kind, Vector3 at, float yaw)[] buildings { get; init; } = [];
    /// <summary>Small things by template name: barrels, crates, hay, fences, tents, fires.</summary>
    public (string template, Vector3 at, float yaw)[] props { get; init; } = [];
    public int trees { get; init; } = 60;
    /// <summary>Share of the trees that are oaks, the rest pines, 0 to 1.</summary>
    public float oaks { get; init; } = 0.35f;
    public int rocks { get; init; } = 18;
    public Vector3 start { get; init; } = new(0, 0, 2);
    /// <summary>A named point the archer is sent to first, or none.</summary>
    public (string name, Vector3 at)? reachPoint { get; init; }
    /// <summary>Warriors of the player's side by template name, and where they stand.</summary>
    public (string name, Vector3 at)[] allies { get; init; } = [];
}
