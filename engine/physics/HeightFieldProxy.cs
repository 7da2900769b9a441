using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brackenfold.Engine.Physics;

/// <summary>A triangle in world space as a support shape.</summary>
internal struct TriangleSupport : ISupportMappable
{
    public JVector a, b, c;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(a, direction), db = JVector.Dot(b, direction), dc = JVector.Dot(c, direction);
        result = da >= db ? (da >= dc ? a : c) : (db >= dc ? b : c);
    }

    public readonly void GetCenter(out JVector point) => point = (a + b + c) * (1f / 3f);
}

/// <summary>
/// A terrain as one entry of the physics tree instead of one per triangle (a level-sized ground
/// has tens of thousands): rays walk the grid cells under them, sweeps and overlaps test only the
/// triangles under the query's box, and contacts with dynamic bodies are made here and handed to
/// the simulation. The ground is one-sided: it faces up, and a body found below it is pushed back up.
/// </summary>
internal sealed class HeightFieldProxy : IDynamicTreeProxy, IRayCastable, ISweepTestable, IColliderShape
{
    public readonly TerrainCollider terrain;
    public readonly RigidBody body;
    readonly HeightField mField;
    readonly JVector mOrigin;
    readonly float mCellX, mCellZ;
    readonly ulong mFirstId;

    public HeightFieldProxy(TerrainCollider terrain, HeightField field, Vector3 origin, RigidBody body, ulong firstId)
    {
        this.terrain = terrain;
        this.body = body;
        mField = field;
        mOrigin = origin.ToJ();
        mCellX = field.cellSizeX;
        mCellZ = field.cellSizeZ;
        mFirstId = firstId;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int z = 0; z < field.resolutionZ; z++)
            for (int x = 0; x < field.resolutionX; x++)
            {
                float h = field[x, z];
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        const float pad = 0.01f;
        WorldBoundingBox = new JBoundingBox(
            new JVector(mOrigin.X - pad, mOrigin.Y + lo - pad, mOrigin.Z - pad),
            new JVector(mOrigin.X + field.sizeX + pad, mOrigin.Y + hi + pad, mOrigin.Z + field.sizeZ + pad));
    }

    public static int TriangleCount(HeightField f) => (f.resolutionX - 1) * (f.resolutionZ - 1) * 2;

    public int NodePtr { get; set; } = -1;
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; }
    public Collider owner => terrain;
    public float treeMargin { get; set; }

    int cellsX => mField.resolutionX - 1;
    int cellsZ => mField.resolutionZ - 1;

    JVector Vertex(int x, int z) => new(mOrigin.X + x * mCellX, mOrigin.Y + mField[x, z], mOrigin.Z + z * mCellZ);

    /// <summary>Triangle k (0 or 1) of cell (x, z), counter-clockwise seen from above.</summary>
    void Triangle(int x, int z, int k, out TriangleSupport t)
    {
        t.a = Vertex(x, z);
        if (k == 0) { t.b = Vertex(x, z + 1); t.c = Vertex(x + 1, z + 1); }
        else { t.b = Vertex(x + 1, z + 1); t.c = Vertex(x + 1, z); }
    }

    static JVector FaceNormal(in TriangleSupport t)
    {
        var n = JVector.Cross(t.b - t.a, t.c - t.a);
        return n * (1f / MathF.Max(n.Length(), 1e-12f));
    }

    ulong TriangleId(int x, int z, int k) => mFirstId + (ulong)(((z * cellsX) + x) * 2 + k);

    /// <summary>The cells under a world box; false when the box misses the terrain.</summary>
    bool Cells(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = (int)MathF.Floor((box.Min.X - mOrigin.X) / mCellX);
        x1 = (int)MathF.Floor((box.Max.X - mOrigin.X) / mCellX);
        z0 = (int)MathF.Floor((box.Min.Z - mOrigin.Z) / mCellZ);
        z1 = (int)MathF.Floor((box.Max.Z - mOrigin.Z) / mCellZ);
        if (x1 < 0 || z1 < 0 || x0 >= cellsX || z0 >= cellsZ) return false;
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, cellsX - 1); z1 = Math.Min(z1, cellsZ - 1);
        return box.Max.Y >= WorldBoundingBox.Min.Y && box.Min.Y <= WorldBoundingBox.Max.Y;
    }

    bool CellBelowOrAbove(int x, int z, in JBoundingBox box)
    {
        float h00 = mField[x, z], h10 = mField[x + 1, z], h01 = mField[x, z + 1], h11 = mField[x + 1, z + 1];
        float lo = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11)) + mOrigin.Y;
        float hi = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11)) + mOrigin.Y;
        return box.Min.Y > hi || box.Max.Y < lo;
    }

    /// <summary>The triangles of the cells under a world box, leaving out cells wholly above or below it.</summary>
    TrianglesUnder Under(in JBoundingBox box) => new(this, box);

    readonly struct GroundTriangle(int x, int z, int k, in TriangleSupport shape)
    {
        public readonly int x = x, z = z, k = k;
        public readonly TriangleSupport shape = shape;
    }

    /// <summary>Walks the cells row by row, two triangles a cell; a struct, so a foreach over it allocates nothing.</summary>
    struct TrianglesUnder
    {
        readonly HeightFieldProxy mProxy;
        readonly JBoundingBox mBox;
        readonly int mX0, mX1, mZ1;
        int mX, mZ, mK;
        GroundTriangle mCurrent;

        public TrianglesUnder(HeightFieldProxy proxy, in JBoundingBox box)
        {
            mProxy = proxy;
            mBox = box;
            missed = !proxy.Cells(box, out mX0, out mX1, out mZ, out mZ1);
            if (missed) { mZ = 0; mZ1 = -1; }
            mX = mX0;
            mK = 0;
            mCurrent = default;
        }

        /// <summary>The box misses the terrain altogether.</summary>
        public readonly bool missed { get; }

        public readonly TrianglesUnder GetEnumerator() => this;
        public readonly GroundTriangle Current => mCurrent;

        public bool MoveNext()
        {
            while (mZ <= mZ1)
            {
                if (mK == 0 && mProxy.CellBelowOrAbove(mX, mZ, mBox)) mK = 2;
                if (mK < 2)
                {
                    mProxy.Triangle(mX, mZ, mK, out var tri);
                    mCurrent = new GroundTriangle(mX, mZ, mK, tri);
                    mK++;
                    return true;
                }
                mK = 0;
                if (++mX > mX1) { mX = mX0; mZ++; }
            }
            return false;
        }
    }

    // ---------------------------------------------------------------- rays

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var box = WorldBoundingBox;
        if (!ClipRay(origin, direction, box, out float t0, out float t1)) return false;
        // Walk the cells the ray's shadow crosses, nearest first; the first hit is the nearest.
        var start = origin + direction * t0;
        float fx = (start.X - mOrigin.X) / mCellX, fz = (start.Z - mOrigin.Z) / mCellZ;
        int x = Math.Clamp((int)MathF.Floor(fx), 0, cellsX - 1), z = Math.Clamp((int)MathF.Floor(fz), 0, cellsZ - 1);
        float dx = direction.X / mCellX, dz = direction.Z / mCellZ;
        int sx = dx > 0f ? 1 : dx < 0f ? -1 : 0, sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float nextX = sx != 0 ? t0 + ((sx > 0 ? x + 1 - fx : fx - x) / MathF.Abs(dx)) : float.PositiveInfinity;
        float nextZ = sz != 0 ? t0 + ((sz > 0 ? z + 1 - fz : fz - z) / MathF.Abs(dz)) : float.PositiveInfinity;
        float stepX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float stepZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        int guard = cellsX + cellsZ + 2;
        while (guard-- > 0)
        {
            for (int k = 0; k < 2; k++)
            {
                Triangle(x, z, k, out var tri);
                if (RayTriangle(origin, direction, tri, out float t) && t >= 0f)
                {
                    lambda = t;
                    normal = FaceNormal(tri);
                    return true;
                }
            }
            if (nextX < nextZ) { if (nextX > t1) break; x += sx; nextX += stepX; }
            else { if (nextZ > t1) break; z += sz; nextZ += stepZ; }
            if ((uint)x >= (uint)cellsX || (uint)z >= (uint)cellsZ) break;
        }
        return false;
    }

    static bool ClipRay(in JVector o, in JVector d, in JBoundingBox box, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float hi = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float a = (lo - oa) / da, b = (hi - oa) / da;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>One-sided ray against a triangle (hits from above only); edges count, so shared edges never leak.</summary>
    static bool RayTriangle(in JVector o, in JVector d, in TriangleSupport t, out float lambda)
    {
        lambda = 0f;
        var e1 = t.b - t.a;
        var e2 = t.c - t.a;
        var p = JVector.Cross(d, e2);
        float det = JVector.Dot(e1, p);
        // det = -d · (e1 × e2): positive for a ray coming down onto the up-facing triangle.
        if (det < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - t.a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -1e-6f || u > 1f + 1e-6f) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(d, q) * inv;
        if (v < -1e-6f || u + v > 1f + 1e-6f) return false;
        lambda = JVector.Dot(e2, q) * inv;
        return lambda >= 0f;
    }

    // ---------------------------------------------------------------- sweeps and overlaps

    /// <summary>The first hit of a moving shape; triangles it already touches are passed through (characters step off them).</summary>
    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        pointA = pointB = normal = JVector.Zero;
        lambda = 0f;
        ShapeHelper.CalculateBoundingBox(support, orientation, position, out var box);
        var moved = new JBoundingBox(box.Min + sweep, box.Max + sweep);
        var all = new JBoundingBox(JVector.Min(box.Min, moved.Min), JVector.Max(box.Max, moved.Max));
        float best = float.MaxValue;
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        foreach (var g in Under(all))
        {
            if (!NarrowPhase.Sweep(support, g.shape, orientation, q, position, zero, sweep, zero,
                out var pa, out var pb, out var n, out float t)) continue;
            if (!(t > 0f) || t >= best) continue;
            best = t;
            pointA = pa; pointB = pb; normal = n;
        }
        if (best == float.MaxValue) return false;
        lambda = best;
        return true;
    }

    /// <summary>Whether a support shape at a pose touches the ground.</summary>
    public bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position) where T : ISupportMappable
    {
        ShapeHelper.CalculateBoundingBox(support, orientation, position, out var box);
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        foreach (var g in Under(box))
            if (NarrowPhase.Overlap(support, g.shape, orientation, q, position, zero)) return true;
        return false;
    }

    public bool Overlaps(RigidBodyShape s)
    {
        var b = s.RigidBody;
        if (b is null) return false;
        var o = b.Orientation;
        var p = b.Position;
        return Overlaps(s, o, p);
    }

    /// <summary>The deepest overlap of a support shape with the ground: the normal (from the shape into the ground) and depth.</summary>
    public bool Deepest<T>(in T support, in JQuaternion orientation, in JVector position, out JVector normal, out float depth) where T : ISupportMappable
    {
        normal = JVector.Zero;
        depth = 0f;
        ShapeHelper.CalculateBoundingBox(support, orientation, position, out var box);
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        foreach (var g in Under(box))
        {
            if (!NarrowPhase.MprEpa(support, g.shape, orientation, q, position, zero, out _, out _, out var n, out float pen)) continue;
            if (pen > depth) { depth = pen; normal = n; }
        }
        return depth > 0f;
    }

    // ---------------------------------------------------------------- contacts

    /// <summary>Makes the contacts of an awake dynamic shape with the ground, for the simulation and for the callbacks.</summary>
    public void Collide(RigidBodyShape s, PhysicsWorld w)
    {
        var sb = s.RigidBody;
        if (sb is null || sb.MotionType != MotionType.Dynamic || !sb.IsActive) return;
        var under = Under(s.WorldBoundingBox);
        if (under.missed) return;
        var o = sb.Orientation;
        var p = sb.Position;
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        var jw = w.world;
        bool touched = false;
        foreach (var g in under)
        {
            if (!NarrowPhase.MprEpa(g.shape, s, q, o, zero, p, out var pa, out var pb, out var n, out float pen)) continue;
            var face = FaceNormal(g.shape);
            // Only the upper side pushes; a contact across an inner edge takes the face's normal.
            float up = JVector.Dot(n, face);
            if (up <= 0f) continue;
            if (up < 0.7f) n = face;
            jw.RegisterContact(TriangleId(g.x, g.z, g.k), s.ShapeId, body, sb, pa, pb, n);
            if (!touched) w.RecordContact(terrain, ((IColliderShape)s).owner, pa.ToN(), pb.ToN(), n.ToN(), pen);
            touched = true;
        }
        if (!touched) PushUpFromBelow(s, w, o, p);
    }

    /// <summary>A body whose centre got under the ground (a fast fall through a thin triangle) is pushed back up.</summary>
    void PushUpFromBelow(RigidBodyShape s, PhysicsWorld w, in JQuaternion o, in JVector p)
    {
        float lx = p.X - mOrigin.X, lz = p.Z - mOrigin.Z;
        if (lx < 0f || lz < 0f || lx > mField.sizeX || lz > mField.sizeZ) return;
        float ground = mOrigin.Y + mField.GetHeight(lx, lz);
        if (p.Y >= ground) return;
        int x = Math.Clamp((int)(lx / mCellX), 0, cellsX - 1), z = Math.Clamp((int)(lz / mCellZ), 0, cellsZ - 1);
        float u = lx / mCellX - x, v = lz / mCellZ - z;
        int k = v >= u ? 0 : 1;
        Triangle(x, z, k, out var tri);
        var n = FaceNormal(tri);
        var down = -n;
        var local = JVector.Transform(down, JQuaternion.Conjugate(o));
        s.SupportMap(local, out var deepLocal);
        var deep = JVector.Transform(deepLocal, o) + p;
        float depth = JVector.Dot(tri.a - deep, n);
        if (depth <= 0f) return;
        var onGround = deep + n * depth;
        w.world.RegisterContact(TriangleId(x, z, k), s.ShapeId, body, s.RigidBody, onGround, deep, n);
        w.RecordContact(terrain, ((IColliderShape)s).owner, onGround.ToN(), deep.ToN(), n.ToN(), depth);
    }
}
