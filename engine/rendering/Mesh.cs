using System.Numerics;

namespace Brackenfold.Engine;

/// <summary>
/// Triangle geometry kept on the CPU; the renderer uploads it when <see cref="version"/> changes.
/// The front of a triangle (a, b, c) faces along cross(b − a, c − a).
/// </summary>
public sealed class Mesh
{
    static int sNextId;

    /// <summary>Unique per process; renderers batch draws by it.</summary>
    internal readonly int id = Interlocked.Increment(ref sNextId);

    public string name = "";

    /// <summary>The drawing backend's upload of this mesh.</summary>
    internal object? gpu;
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Color[] colors = [];
    public Vector2[] uv = [];
    public int[] triangles = [];

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads on change.</summary>
    public int version { get; private set; }

    public BoundsBox bounds { get; private set; }

    public int vertexCount => vertices.Length;

    public int triangleCount => triangles.Length / 3;

    public void MarkChanged()
    {
        version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = BoundsBox.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex takes the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathX.NormalizeSafe(n[i]);
        normals = n;
    }
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct BoundsBox(Vector3 center, Vector3 extents)
{
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public Vector3 size => extents * 2f;

    public static BoundsBox FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 p)
        => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>The box around this box after a transform.</summary>
    public BoundsBox Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new BoundsBox(c, e);
    }
}
