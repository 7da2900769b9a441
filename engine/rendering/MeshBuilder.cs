using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes from primitive parts, each with its own colour and placement. Faces are
/// flat-shaded (unshared vertices) unless a part asks for smooth normals.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> mV = new(256);
    readonly List<Vector3> mN = new(256);
    readonly List<Color> mC = new(256);
    readonly List<Vector2> mUv = new(256);
    readonly List<int> mT = new(512);

    /// <summary>Placement applied to the parts added next.</summary>
    public Matrix4x4 transform = Matrix4x4.Identity;

    public int VertexCount => mV.Count;

    public MeshBuilder At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder Reset()
    {
        transform = Matrix4x4.Identity;
        return this;
    }

    int AddVertex(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        mV.Add(Vector3.Transform(p, transform));
        mN.Add(MathX.NormalizeSafe(Vector3.TransformNormal(n, transform)));
        mC.Add(c);
        mUv.Add(uv);
        return mV.Count - 1;
    }

    /// <summary>One flat triangle; its front faces along cross(b − a, c − a).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = MathX.NormalizeSafe(Vector3.Cross(b - a, c - a));
        int i = AddVertex(a, n, color, new(0, 0));
        AddVertex(b, n, color, new(1, 0));
        AddVertex(c, n, color, new(0, 1));
        mT.Add(i); mT.Add(i + 1); mT.Add(i + 2);
        return this;
    }

    /// <summary>A flat quad a-b-c-d in order around its front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = MathX.NormalizeSafe(Vector3.Cross(b - a, c - a));
        int i = AddVertex(a, n, color, new(0, 0));
        AddVertex(b, n, color, new(1, 0));
        AddVertex(c, n, color, new(1, 1));
        AddVertex(d, n, color, new(0, 1));
        mT.Add(i); mT.Add(i + 1); mT.Add(i + 2);
        mT.Add(i); mT.Add(i + 2); mT.Add(i + 3);
        return this;
    }

    public MeshBuilder Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Each face listed counter-clockwise seen from outside, in the cross-product sense.
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);      // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);  // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);      // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);  // -X
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);      // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);  // -Y
        return this;
    }

    /// <summary>A UV sphere; <paramref name="smooth"/> shares normals for a round look.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, Color color, int rings = 8, int segments = 12, bool smooth = true)
        => Ellipsoid(center, new Vector3(radius), color, rings, segments, smooth);

    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, Color color, int rings = 8, int segments = 12, bool smooth = true)
    {
        Vector3 Dir(int r, int s)
        {
            float phi = MathF.PI * r / rings;
            float th = 2f * MathF.PI * s / segments;
            return new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var d00 = Dir(r, s); var d01 = Dir(r, s + 1); var d10 = Dir(r + 1, s); var d11 = Dir(r + 1, s + 1);
                Vector3 P(Vector3 d) => center + d * radii;
                if (smooth)
                {
                    int i = mV.Count;
                    AddVertex(P(d00), d00 / radii, color, default);
                    AddVertex(P(d10), d10 / radii, color, default);
                    AddVertex(P(d11), d11 / radii, color, default);
                    AddVertex(P(d01), d01 / radii, color, default);
                    // Winding so that cross(b − a, c − a) points outward.
                    mT.Add(i); mT.Add(i + 1); mT.Add(i + 2);
                    mT.Add(i); mT.Add(i + 2); mT.Add(i + 3);
                }
                else
                {
                    if (r < rings - 1) Triangle(P(d00), P(d10), P(d11), color);
                    if (r > 0) Triangle(P(d00), P(d11), P(d01), color);
                }
            }
        }
        return this;
    }

    /// <summary>A cylinder (or a cone when one radius is 0) from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public MeshBuilder Cylinder(Vector3 a, Vector3 b, float radiusA, float radiusB, Color color, int segments = 10, bool caps = true)
    {
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-6f) return this;
        var dir = axis / len;
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX, dir));
        var up = Vector3.Cross(dir, side);
        Vector3 Ring(float ang) => side * MathF.Cos(ang) + up * MathF.Sin(ang);
        for (int s = 0; s < segments; s++)
        {
            float t0 = 2f * MathF.PI * s / segments, t1 = 2f * MathF.PI * (s + 1) / segments;
            var r0 = Ring(t0); var r1 = Ring(t1);
            var a0 = a + r0 * radiusA; var a1 = a + r1 * radiusA;
            var b0 = b + r0 * radiusB; var b1 = b + r1 * radiusB;
            if (radiusA > 0f && radiusB > 0f) Quad(a0, a1, b1, b0, color);
            else if (radiusB <= 0f) Triangle(a0, a1, b, color);
            else Triangle(a, b1, b0, color);
            if (caps)
            {
                if (radiusA > 0f) Triangle(a, a1, a0, color);
                if (radiusB > 0f) Triangle(b, b0, b1, color);
            }
        }
        return this;
    }

    /// <summary>A flat grid on the XZ plane facing up, <paramref name="cells"/> per side.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, Color color, int cells = 1)
    {
        var h = size * 0.5f;
        for (int x = 0; x < cells; x++)
        for (int z = 0; z < cells; z++)
        {
            float x0 = -h.X + size.X * x / cells, x1 = -h.X + size.X * (x + 1) / cells;
            float z0 = -h.Y + size.Y * z / cells, z1 = -h.Y + size.Y * (z + 1) / cells;
            Quad(center + new Vector3(x0, 0, z0), center + new Vector3(x0, 0, z1), center + new Vector3(x1, 0, z1), center + new Vector3(x1, 0, z0), color);
        }
        return this;
    }

    /// <summary>
    /// A box whose cross-section changes from <paramref name="bottom"/> (x, z) to <paramref name="top"/>
    /// over <paramref name="height"/> up from <paramref name="bottomCenter"/>; the top can shift by
    /// <paramref name="topShift"/> (x, z). Torsos, limbs, helmets and logs are made of these.
    /// </summary>
    public MeshBuilder TaperedBox(Vector3 bottomCenter, Vector2 bottom, Vector2 top, float height, Color color, Vector2 topShift = default)
    {
        var b = bottom * 0.5f;
        var t = top * 0.5f;
        var tc = bottomCenter + new Vector3(topShift.X, height, topShift.Y);
        Vector3 B(float x, float z) => bottomCenter + new Vector3(x * b.X, 0, z * b.Y);
        Vector3 T(float x, float z) => tc + new Vector3(x * t.X, 0, z * t.Y);
        Quad(B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), color);     // +Z
        Quad(B(1, -1), B(-1, -1), T(-1, -1), T(1, -1), color); // -Z
        Quad(B(1, 1), B(1, -1), T(1, -1), T(1, 1), color);     // +X
        Quad(B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), color); // -X
        if (top.X > 0 && top.Y > 0) Quad(T(-1, 1), T(1, 1), T(1, -1), T(-1, -1), color);
        if (bottom.X > 0 && bottom.Y > 0) Quad(B(-1, -1), B(1, -1), B(1, 1), B(-1, 1), color);
        return this;
    }

    /// <summary>
    /// A tapered box between two points: its cross-section is <paramref name="sizeA"/> at
    /// <paramref name="a"/> and <paramref name="sizeB"/> at <paramref name="b"/>, turned so its local
    /// up runs from a to b (roll chosen to keep x level). Limbs along any axis use it.
    /// </summary>
    public MeshBuilder Limb(Vector3 a, Vector3 b, Vector2 sizeA, Vector2 sizeB, Color color)
    {
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-6f) return this;
        var saved = transform;
        var rot = MathX.FromToRotation(Vector3.UnitY, axis / len);
        transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(a) * saved;
        TaperedBox(Vector3.Zero, sizeA, sizeB, len, color);
        transform = saved;
        return this;
    }

    /// <summary>A flat polygon (convex, listed counter-clockwise seen from its front) extruded by <paramref name="depth"/> along Z, centred on z = 0.</summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float depth, Color color, Color? sideColor = null)
    {
        float h = depth * 0.5f;
        var side = sideColor ?? color;
        int n = outline.Length;
        for (int i = 1; i + 1 < n; i++)
        {
            Triangle(new(outline[0], -h), new(outline[i + 1], -h), new(outline[i], -h), color);
            Triangle(new(outline[0], h), new(outline[i], h), new(outline[i + 1], h), color);
        }
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            Quad(new(p, -h), new(q, -h), new(q, h), new(p, h), side);
        }
        return this;
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/>, placed by the current <see cref="transform"/>.</summary>
    public MeshBuilder Append(Mesh mesh)
    {
        int b = mV.Count;
        for (int i = 0; i < mesh.vertices.Length; i++)
            AddVertex(mesh.vertices[i], i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY, i < mesh.colors.Length ? mesh.colors[i] : Color.white, i < mesh.uv.Length ? mesh.uv[i] : default);
        foreach (var t in mesh.triangles) mT.Add(b + t);
        return this;
    }

    public Mesh ToMesh(string name = "")
    {
        if (mV.Count > 65535) throw new InvalidOperationException($"Mesh '{name}' has {mV.Count} vertices; split it (limit 65535).");
        var m = new Mesh
        {
            name = name,
            vertices = [.. mV],
            normals = [.. mN],
            colors = [.. mC],
            uv = [.. mUv],
            triangles = [.. mT],
        };
        m.MarkChanged();
        return m;
    }
}
