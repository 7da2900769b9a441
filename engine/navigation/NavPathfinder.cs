using System.Numerics;

namespace Brackenfold.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, octile distances), then the cell path is pulled
/// tight into corners with straight-line walk tests. Work arrays are kept between searches, so a
/// search allocates nothing once they have grown.
/// </summary>
internal sealed class NavPathfinder
{
    readonly NavGrid mGrid;
    readonly float[] mG;
    readonly int[] mParent;
    readonly int[] mSeen;     // generation in which mG and mParent were set
    readonly int[] mClosed;   // generation in which the cell was expanded
    int mGeneration;
    int[] mHeapCell;
    float[] mHeapF;
    int mHeapCount;
    readonly List<int> mCells = new(256);

    /// <summary>Expansions after which a search gives up and returns the best partial path.</summary>
    public int maxExpansions = 60000;

    public int lastExpansions { get; private set; }

    public NavPathfinder(NavGrid grid)
    {
        mGrid = grid;
        int n = grid.cellCount;
        mG = new float[n];
        mParent = new int[n];
        mSeen = new int[n];
        mClosed = new int[n];
        // Sized for a long search up front: growing it later would allocate mid-game.
        int heap = Math.Max(1024, Math.Min(n, maxExpansions * 4));
        mHeapCell = new int[heap];
        mHeapF = new float[heap];
    }

    /// <summary>
    /// Corners from <paramref name="from"/> to <paramref name="to"/> (both on walkable cells), the
    /// last corner being <paramref name="to"/>; false when no path was found, in which case the
    /// corners lead to the reachable cell nearest to the goal (a partial path).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var g = mGrid;
        int start = g.IndexOf(from), goal = g.IndexOf(to);
        if (start < 0 || goal < 0 || !g.walkable[start] || !g.walkable[goal]) return false;
        if (start == goal || g.LineWalkable(from, to))
        {
            corners.Add(to);
            return true;
        }
        bool complete = Search(start, goal, out int reached);
        if (reached == start) { corners.Add(from); return false; }
        mCells.Clear();
        for (int c = reached; c != start; c = mParent[c]) mCells.Add(c);
        mCells.Reverse();
        var end = complete ? to : g.CellCenter(reached);
        PullTight(from, end, corners);
        return complete;
    }

    bool Search(int start, int goal, out int reached)
    {
        var g = mGrid;
        int w = g.width;
        if (++mGeneration == int.MaxValue)
        {
            Array.Clear(mSeen);
            Array.Clear(mClosed);
            mGeneration = 1;
        }
        int gen = mGeneration;
        int gx = goal % w, gz = goal / w;
        mHeapCount = 0;
        mG[start] = 0f;
        mParent[start] = start;
        mSeen[start] = gen;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        int best = start;
        float bestH = float.MaxValue;
        int expansions = 0;
        while (mHeapCount > 0)
        {
            int cur = Pop();
            if (mClosed[cur] == gen) continue;
            mClosed[cur] = gen;
            if (cur == goal) { reached = goal; lastExpansions = expansions; return true; }
            int x = cur % w, z = cur / w;
            float h = Heuristic(x, z, gx, gz);
            if (h < bestH) { bestH = h; best = cur; }
            if (++expansions > maxExpansions) break;
            float gc = mG[cur];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !g.CanStep(x, z, dx, dz)) continue;
                    int n = cur + dz * w + dx;
                    if (mClosed[n] == gen) continue;
                    float cost = gc + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (mSeen[n] == gen && cost >= mG[n]) continue;
                    mSeen[n] = gen;
                    mG[n] = cost;
                    mParent[n] = cur;
                    Push(n, cost + Heuristic(x + dx, z + dz, gx, gz));
                }
        }
        lastExpansions = expansions;
        reached = best;
        return false;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx > dz ? dx + 0.41421356f * dz : dz + 0.41421356f * dx;
    }

    /// <summary>Walks the cell path keeping the farthest corner still in straight sight.</summary>
    void PullTight(Vector3 from, Vector3 end, List<Vector3> corners)
    {
        var g = mGrid;
        var anchor = from;
        int i = 0;
        int n = mCells.Count;
        while (i < n)
        {
            // The last cell reachable in a straight line from the anchor.
            int j = i;
            while (j + 1 < n && g.LineWalkable(anchor, PointOf(j + 1, n, end))) j++;
            if (j == n - 1 && g.LineWalkable(anchor, end)) break;
            var corner = PointOf(j, n, end);
            if (j == i && !g.LineWalkable(anchor, corner))
            {
                // Not even the next cell is in a straight line (a tight diagonal): step to it.
                corner = g.CellCenter(mCells[i]);
            }
            corners.Add(corner);
            anchor = corner;
            i = j + 1;
        }
        corners.Add(end);
    }

    Vector3 PointOf(int k, int n, Vector3 end) => k == n - 1 ? end : mGrid.CellCenter(mCells[k]);

    void Push(int cell, float f)
    {
        if (mHeapCount == mHeapCell.Length)
        {
            Array.Resize(ref mHeapCell, mHeapCount * 2);
            Array.Resize(ref mHeapF, mHeapCount * 2);
        }
        int i = mHeapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (mHeapF[parent] <= f) break;
            mHeapCell[i] = mHeapCell[parent];
            mHeapF[i] = mHeapF[parent];
            i = parent;
        }
        mHeapCell[i] = cell;
        mHeapF[i] = f;
    }

    int Pop()
    {
        int top = mHeapCell[0];
        int last = --mHeapCount;
        if (last > 0)
        {
            int cell = mHeapCell[last];
            float f = mHeapF[last];
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= last) break;
                if (c + 1 < last && mHeapF[c + 1] < mHeapF[c]) c++;
                if (mHeapF[c] >= f) break;
                mHeapCell[i] = mHeapCell[c];
                mHeapF[i] = mHeapF[c];
                i = c;
            }
            mHeapCell[i] = cell;
            mHeapF[i] = f;
        }
        return top;
    }
}
