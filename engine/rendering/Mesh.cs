using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;

namespace Brackenfold.Engine.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU; the renderer uploads it when <see cref="version"/> changes.
/// The front of a triangle (a, b, c) faces along cross(b − a, c − a).
/// </summary>
public sealed class Mesh
{
    // Hands out ids, never state: meshes are shared by runs, so an id must be unique in the process.
    static int sNextId;

    /// <summary>Unique per process; renderers batch draws by it.</summary>
    internal readonly int id = Interlocked.Increment(ref sNextId);

    public string name = "";

    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Color[] colors = [];
    public Vector2[] uv = [];
    public int[] triangles = [];

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads on change.</summary>
    public int version { get; private set; }

    public Bounds bounds { get; private set; }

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
        bounds = Bounds.FromMinMax(min, max);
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
