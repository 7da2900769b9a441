using System.Numerics;

namespace Brackenfold.Engine.Rendering.Raylib;

/// <summary>The six planes of a view, for culling bounding spheres (world space, unmirrored).</summary>
internal struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>From a row-vector view × projection matrix with depth 0..1.</summary>
    public static Frustum From(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { p0 = N(c4 + c1), p1 = N(c4 - c1), p2 = N(c4 + c2), p3 = N(c4 - c2), p4 = N(c3), p5 = N(c4 - c3) };
    }

    static Vector4 N(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-9f ? p / l : p;
    }

    static bool Out(in Vector4 p, Vector3 c, float r) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r;

    public readonly bool Visible(Vector3 c, float r)
        => !(Out(p0, c, r) || Out(p1, c, r) || Out(p2, c, r) || Out(p3, c, r) || Out(p4, c, r) || Out(p5, c, r));
}
