using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;

namespace Brackenfold.Engine.Navigation;

// Inside the namespace, so that these win over the namespaces of the same name.
using Physics = Brackenfold.Engine.Physics.Physics;

/// <summary>
/// Bakes the navigation grid of a level from its fixed colliders, over a box around the object
/// (<see cref="center"/>, <see cref="size"/>, world axes). It bakes when it starts unless
/// <see cref="BuildNavMesh"/> was called before; call it again after the level geometry changes.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    [Authored] public Vector3 center;
    [Authored] public Vector3 size = new(100f, 40f, 100f);
    [Authored] public float cellSize = 0.5f;
    [Authored] public float agentRadius = 0.5f;
    [Authored] public float agentHeight = 2f;
    [Authored] public float maxSlope = 45f;
    [Authored] public float stepHeight = 0.4f;
    [Authored] public int walkableMask = Physics.AllLayers;
    [Authored] public int obstacleMask;

    public NavGrid? grid { get; private set; }

    public NavGrid BuildNavMesh()
    {
        var rt = gameObject.runtime ?? throw new InvalidOperationException("A template cannot bake.");
        var settings = new NavMeshBuildSettings
        {
            volume = new Bounds(transform.position + center, size),
            cellSize = cellSize,
            agentRadius = agentRadius,
            agentHeight = agentHeight,
            maxSlope = maxSlope,
            stepHeight = stepHeight,
            walkableMask = walkableMask,
            obstacleMask = obstacleMask,
        };
        grid = NavGridBuilder.Build(PhysicsWorld.Of(rt), settings);
        NavigationSystem.Of(rt).SetGrid(grid);
        return grid;
    }

    protected internal override void Start()
    {
        if (grid is null) BuildNavMesh();
    }

    /// <summary>The grid goes with its surface (a scene switch), so the next scene's agents do not walk an old level.</summary>
    protected internal override void OnDestroy()
    {
        var nav = gameObject.runtime?.GetSystem<NavigationSystem>();
        if (nav is not null && grid is not null && ReferenceEquals(nav.grid, grid)) nav.SetGrid(null);
    }
}
