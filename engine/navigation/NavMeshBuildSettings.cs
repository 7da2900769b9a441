using System.Numerics;
using Brackenfold.Engine.Physics;

namespace Brackenfold.Engine.Navigation;

// Inside the namespace, so that these win over the namespaces of the same name.
using Physics = Brackenfold.Engine.Physics.Physics;

/// <summary>What to bake a navigation grid from, and for which agents.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>World-space box to bake (rotation ignored).</summary>
    public Bounds volume = new(Vector3.Zero, new Vector3(100f, 40f, 100f));
    /// <summary>Cell edge in units; smaller follows obstacles more closely and costs more.</summary>
    public float cellSize = 0.5f;
    /// <summary>Agents keep their centre this far from obstacles, in units.</summary>
    public float agentRadius = 0.5f;
    /// <summary>Free height needed above the ground, in units.</summary>
    public float agentHeight = 2f;
    /// <summary>Steepest walkable ground in degrees.</summary>
    public float maxSlope = 45f;
    /// <summary>Largest height change between neighbouring cells that agents walk over, in units.</summary>
    public float stepHeight = 0.4f;
    /// <summary>Layers whose fixed colliders are ground to walk on (or to stand clear of).</summary>
    public int walkableMask = Physics.AllLayers;
    /// <summary>Layers whose fixed colliders are never walked on: the cells they cover are blocked.</summary>
    public int obstacleMask;
}
