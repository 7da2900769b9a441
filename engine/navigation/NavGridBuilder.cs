using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;

namespace Brackenfold.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from the fixed colliders of a physics world: for each cell a ray
/// from the top of the volume finds the ground, which must be walkable geometry, not too steep,
/// with headroom (a thin capsule of the agent's height standing there touches nothing). Then the
/// walkable area is shrunk by the agent radius from every edge: obstacles, drops, steps too high
/// and the end of the volume. Bodies, characters and triggers are left out.
/// </summary>
public static class NavGridBuilder
{
    public static NavGrid Build(PhysicsWorld world, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        world.SyncTransforms();
        var vol = settings.volume;
        float cs = settings.cellSize;
        int w = Math.Max(1, (int)MathF.Ceiling(vol.size.X / cs));
        int d = Math.Max(1, (int)MathF.Ceiling(vol.size.Z / cs));
        var min = vol.min;
        var grid = new NavGrid(min, cs, w, d, settings.stepHeight);
        float top = vol.max.Y;
        float span = vol.size.Y;
        float cosSlope = MathF.Cos(settings.maxSlope * MathX.Deg2Rad);
        int solid = settings.walkableMask | settings.obstacleMask;
        // Just under half a cell: a cell is blocked when an obstacle reaches into it, not when it only touches its edge.
        float r = cs * 0.45f;
        // Lift the clearance capsule above ground that rises within the radius on a walkable slope.
        float lift = MathF.Max(settings.stepHeight, r * MathF.Tan(MathF.Min(settings.maxSlope, 80f) * MathX.Deg2Rad)) + 0.05f;
        float capsuleTop = MathF.Max(settings.agentHeight - r, lift + 0.01f);
        // Off-centre samples keep vertical rays off the edges of grid-aligned ground triangles.
        const float jitter = 0.0137f;
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector3(min.X + (x + 0.5f) * cs + jitter * cs, top, min.Z + (z + 0.5f) * cs + jitter * 0.7f * cs);
                bool ok = world.RaycastStatic(p, -Vector3.UnitY, out var hit, span, solid)
                    && (settings.obstacleMask & (1 << hit.collider!.gameObject.layer)) == 0
                    && hit.normal.Y >= cosSlope;
                float h = ok ? hit.point.Y : min.Y;
                if (ok)
                {
                    var bottom = new Vector3(p.X, h + lift + r, p.Z);
                    var head = new Vector3(p.X, h + capsuleTop, p.Z);
                    if (head.Y < bottom.Y) head.Y = bottom.Y;
                    ok = !world.CapsuleOverlapsStatic(bottom, head, r, solid);
                }
                grid.SetCell(x, z, ok, h);
            }
        Erode(grid, settings.agentRadius);
        grid.Finish();
        return grid;
    }

    /// <summary>Blocks walkable cells with any point closer than <paramref name="radius"/> to an edge of the walkable area (chamfer distances).</summary>
    internal static void Erode(NavGrid g, float radius)
    {
        int w = g.width, d = g.depth;
        var dist = new float[w * d];
        const float diag = 1.41421356f;
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (!g.walkable[i]) { dist[i] = -0.5f; continue; }
                // An edge that is not a blocked cell (a drop, a high step, the volume's end) lies half a cell away.
                bool edge = x == 0 || z == 0 || x == w - 1 || z == d - 1
                    || !g.CanStep(x, z, 1, 0) || !g.CanStep(x, z, -1, 0) || !g.CanStep(x, z, 0, 1) || !g.CanStep(x, z, 0, -1);
                dist[i] = edge ? 0.5f : float.MaxValue;
            }
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                float v = dist[i];
                if (x > 0) v = MathF.Min(v, dist[i - 1] + 1f);
                if (z > 0)
                {
                    v = MathF.Min(v, dist[i - w] + 1f);
                    if (x > 0) v = MathF.Min(v, dist[i - w - 1] + diag);
                    if (x < w - 1) v = MathF.Min(v, dist[i - w + 1] + diag);
                }
                dist[i] = v;
            }
        for (int z = d - 1; z >= 0; z--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = z * w + x;
                float v = dist[i];
                if (x < w - 1) v = MathF.Min(v, dist[i + 1] + 1f);
                if (z < d - 1)
                {
                    v = MathF.Min(v, dist[i + w] + 1f);
                    if (x < w - 1) v = MathF.Min(v, dist[i + w + 1] + diag);
                    if (x > 0) v = MathF.Min(v, dist[i + w - 1] + diag);
                }
                dist[i] = v;
            }
        // Half a cell more: an agent may stand anywhere in a kept cell, not only at its centre.
        float need = radius / g.cellSize + 0.5f - 1e-4f;
        for (int i = 0; i < dist.Length; i++)
            if (g.walkable[i] && dist[i] < need) g.walkable[i] = false;
    }
}
