/*
 * Finds the point of a triangle nearest to p by testing corner and edge regions in turn and
 * returning from the first that matches; what is left projects onto the face.
 */
using System.Numerics;

namespace Brackenfold.Engine.Physics;

/// <summary>Small geometric helpers shared by the physics and navigation code.</summary>
internal static class Geometry
{
    /// <summary>Closest point of triangle abc to p (region tests on the barycentric coordinates).</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        // vc is the unscaled barycentric weight of c, not positive when p projects onto ab or
        // beyond it. Since d1 - d3 equals |ab|², an edge of length 4 with p one unit along gives 4
        // / (4 + 12) = 0.25.
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        // Same test for edge bc: d4 - d3 and d5 - d6 are p's projections measured from b and from
        // c, and they sum to |bc|².
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // Dividing by the sum makes the weights add up to 1, so a's share is implied by starting
        // from a.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
