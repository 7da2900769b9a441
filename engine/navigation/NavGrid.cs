using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Navigation;

/// <summary>
/// The walkable surface as a fine grid seen from above: per cell, whether an agent may stand there
/// and the ground height. Neighbouring cells connect when both are walkable and their heights differ
/// by at most <see cref="stepHeight"/>; diagonal moves also need both side cells. Cells already keep
/// the agent radius away from obstacles, so an agent's centre may go wherever cells connect.
/// One walkable height per cell: no bridges over walkable ground.
/// </summary>
public sealed class NavGrid
{
    public readonly Vector3 origin;    // corner of cell (0, 0); y is the bottom of the baked volume
    public readonly float cellSize;
    public readonly int width;         // cells along X
    public readonly int depth;         // cells along Z
    public readonly float stepHeight;
    internal readonly float[] heights;
    internal readonly bool[] walkable;
    internal readonly int[] region;    // connected part of the grid, -1 for blocked cells

    public NavGrid(Vector3 origin, float cellSize, int width, int depth, float stepHeight)
    {
        if (!(cellSize > 0f) || width < 1 || depth < 1) throw new ArgumentException("A navigation grid needs a positive cell size and at least one cell.");
        this.origin = origin;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        this.stepHeight = stepHeight;
        heights = new float[width * depth];
        walkable = new bool[width * depth];
        region = new int[width * depth];
    }

    public int cellCount => width * depth;

    public int walkableCellCount { get; private set; }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth && walkable[z * width + x];

    public float HeightAt(int x, int z) => heights[z * width + x];

    /// <summary>Marks a cell walkable at a height (or blocked); call <see cref="Finish"/> after the last change.</summary>
    public void SetCell(int x, int z, bool canWalk, float height)
    {
        int i = z * width + x;
        walkable[i] = canWalk;
        heights[i] = height;
    }

    public Vector3 CellCenter(int index)
    {
        int x = index % width, z = index / width;
        return new Vector3(origin.X + (x + 0.5f) * cellSize, heights[index], origin.Z + (z + 0.5f) * cellSize);
    }

    public bool CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - origin.X) / cellSize);
        z = (int)MathF.Floor((p.Z - origin.Z) / cellSize);
        return (uint)x < (uint)width && (uint)z < (uint)depth;
    }

    public int IndexOf(Vector3 p) => CellOf(p, out int x, out int z) ? z * width + x : -1;

    /// <summary>Whether two neighbouring cells (by index) are connected.</summary>
    internal bool Connected(int a, int b) => walkable[a] && walkable[b] && MathF.Abs(heights[a] - heights[b]) <= stepHeight;

    /// <summary>Ground height at a point, blended between the neighbouring cells it connects to.</summary>
    public float SampleHeight(Vector3 p)
    {
        if (!CellOf(p, out int cx, out int cz)) return p.Y;
        int ci = cz * width + cx;
        float hc = heights[ci];
        float fx = (p.X - origin.X) / cellSize - 0.5f;
        float fz = (p.Z - origin.Z) / cellSize - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float h00 = Near(x0, z0, hc), h10 = Near(x0 + 1, z0, hc), h01 = Near(x0, z0 + 1, hc), h11 = Near(x0 + 1, z0 + 1, hc);
        return MathX.LerpUnclamped(MathX.LerpUnclamped(h00, h10, tx), MathX.LerpUnclamped(h01, h11, tx), tz);
    }

    float Near(int x, int z, float fallback)
    {
        if ((uint)x >= (uint)width || (uint)z >= (uint)depth) return fallback;
        int i = z * width + x;
        return walkable[i] && MathF.Abs(heights[i] - fallback) <= stepHeight ? heights[i] : fallback;
    }

    /// <summary>Labels connected parts so that searches between parts are refused at once.</summary>
    public void Finish()
    {
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int next = 0, count = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start]) continue;
            count++;
            if (region[start] >= 0) continue;
            region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int x = i % width, z = i / width;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if ((dx | dz) == 0) continue;
                        int nx = x + dx, nz = z + dz;
                        if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) continue;
                        int n = nz * width + nx;
                        if (region[n] >= 0 || !CanStep(x, z, dx, dz)) continue;
                        region[n] = next;
                        stack.Push(n);
                    }
            }
            next++;
        }
        walkableCellCount = count;
    }

    /// <summary>Whether one step from cell (x, z) by (dx, dz), each -1..1, is allowed.</summary>
    internal bool CanStep(int x, int z, int dx, int dz)
    {
        int a = z * width + x;
        int nx = x + dx, nz = z + dz;
        if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) return false;
        int b = nz * width + nx;
        if (!Connected(a, b)) return false;
        if (dx != 0 && dz != 0)
            return Connected(a, z * width + nx) && Connected(a, nz * width + x);
        return true;
    }

    /// <summary>
    /// Whether a straight walk from <paramref name="from"/> to <paramref name="to"/> (over the ground,
    /// seen from above) crosses only connected cells.
    /// </summary>
    public bool LineWalkable(Vector3 from, Vector3 to)
    {
        if (!CellOf(from, out int x, out int z) || !walkable[z * width + x]) return false;
        if (!CellOf(to, out int tx, out int tz) || !walkable[tz * width + tx]) return false;
        float ax = (from.X - origin.X) / cellSize, az = (from.Z - origin.Z) / cellSize;
        float dx = (to.X - origin.X) / cellSize - ax, dz = (to.Z - origin.Z) / cellSize - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tMaxX = stepX != 0 ? ((stepX > 0 ? x + 1 - ax : ax - x) / MathF.Abs(dx)) : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? ((stepZ > 0 ? z + 1 - az : az - z) / MathF.Abs(dz)) : float.PositiveInfinity;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        int guard = width + depth + 4;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both side cells must be passable, as for a diagonal step.
                if (!CanStep(x, z, stepX, stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                if (tMaxX > 1f) break;
                if (!CanStep(x, z, stepX, 0)) return false;
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > 1f) break;
                if (!CanStep(x, z, 0, stepZ)) return false;
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
        return x == tx && z == tz;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> within <paramref name="maxDistance"/>
    /// (straight-line distance), optionally only in one connected part.
    /// </summary>
    public bool FindNearest(Vector3 p, float maxDistance, out Vector3 result, out int cell, int onlyRegion = -1)
    {
        result = p;
        cell = -1;
        if (!(maxDistance >= 0f)) return false;
        float fx = (p.X - origin.X) / cellSize, fz = (p.Z - origin.Z) / cellSize;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int maxRing = (int)MathF.Ceiling(maxDistance / cellSize) + 1;
        float bestSq = maxDistance * maxDistance;
        bool found = false;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Everything in this ring is at least (ring - 1) cells away horizontally.
            float ringMin = MathF.Max(0f, (ring - 1) * cellSize);
            if (found && ringMin * ringMin > bestSq) break;
            if (ringMin > maxDistance) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : Math.Max(1, 2 * ring))
                {
                    if ((uint)x >= (uint)width) continue;
                    int i = z * width + x;
                    if (!walkable[i] || (onlyRegion >= 0 && region[i] != onlyRegion)) continue;
                    // The nearest point of the cell's square, at its height.
                    // Kept just inside, so the point maps back to this cell.
                    float inset = cellSize * 1e-3f;
                    float qx = Math.Clamp(p.X, origin.X + x * cellSize + inset, origin.X + (x + 1) * cellSize - inset);
                    float qz = Math.Clamp(p.Z, origin.Z + z * cellSize + inset, origin.Z + (z + 1) * cellSize - inset);
                    var q = new Vector3(qx, heights[i], qz);
                    float d = Vector3.DistanceSquared(q, p);
                    if (d <= bestSq)
                    {
                        bestSq = d;
                        result = q;
                        cell = i;
                        found = true;
                    }
                }
            }
        }
        if (found) result.Y = SampleHeight(result);
        return found;
    }
}
