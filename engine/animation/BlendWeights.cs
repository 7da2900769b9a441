using System.Numerics;

namespace Brackenfold.Engine.Animation;

/// <summary>Weights of blend-tree children; each set sums to 1.</summary>
public static class BlendWeights
{
    /// <summary>Between the two neighbouring thresholds (sorted ascending); the ends hold beyond the range.</summary>
    public static void Linear(ReadOnlySpan<float> thresholds, float x, Span<float> weights)
    {
        int n = thresholds.Length;
        weights.Slice(0, n).Clear();
        if (n == 0) return;
        if (float.IsNaN(x) || x <= thresholds[0]) { weights[0] = 1f; return; }
        if (x >= thresholds[n - 1]) { weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = thresholds[i], b = thresholds[i + 1];
            if (x > b) continue;
            float t = b - a > 1e-6f ? (x - a) / (b - a) : 1f;
            weights[i] = 1f - t;
            weights[i + 1] = t;
            return;
        }
    }

    /// <summary>Gradient-band interpolation in the plane: each child's influence falls off toward every other child.</summary>
    public static void Cartesian(ReadOnlySpan<Vector2> points, Vector2 p, Span<float> weights)
    {
        int n = points.Length;
        if (n == 0) return;
        if (n == 1) { weights[0] = 1f; return; }
        for (int i = 0; i < n; i++)
        {
            float w = 1f;
            var pi = points[i];
            var ip = p - pi;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                var ij = points[j] - pi;
                float len = ij.LengthSquared();
                if (len < 1e-10f) continue;
                w = MathF.Min(w, 1f - Vector2.Dot(ip, ij) / len);
            }
            weights[i] = MathF.Max(0f, w);
        }
        Normalize(points, p, weights.Slice(0, n));
    }

    /// <summary>
    /// Gradient-band interpolation in polar space (radius and angle): children at the same speed in
    /// neighbouring directions blend by angle, a child at the centre blends by speed.
    /// </summary>
    public static void Directional(ReadOnlySpan<Vector2> points, Vector2 p, Span<float> weights)
    {
        const float AngleWeight = 2f;
        int n = points.Length;
        if (n == 0) return;
        if (n == 1) { weights[0] = 1f; return; }
        float pr = p.Length();
        for (int i = 0; i < n; i++)
        {
            var pi = points[i];
            float ri = pi.Length();
            float w = 1f;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                var pj = points[j];
                float rj = pj.Length();
                float mean = (ri + rj) * 0.5f;
                if (mean < 1e-6f) continue;
                float uij = (rj - ri) / mean;
                float uip = (pr - ri) / mean;
                float vij, vip;
                if (ri < 1e-6f)
                {
                    // From the centre only the speed counts.
                    vij = 0f;
                    vip = 0f;
                }
                else if (rj < 1e-6f)
                {
                    vij = 0f;
                    vip = pr < 1e-6f ? 0f : SignedAngle(pi, p) * AngleWeight;
                }
                else
                {
                    vij = SignedAngle(pi, pj) * AngleWeight;
                    vip = pr < 1e-6f ? 0f : SignedAngle(pi, p) * AngleWeight;
                    // Opposite directions: measure the sample's angle on the same side as the neighbour.
                    if (MathF.Abs(MathF.Abs(vij) - MathF.PI * AngleWeight) < 1e-4f && vip != 0f) vij = MathF.Abs(vij) * MathF.Sign(vip);
                }
                float len = uij * uij + vij * vij;
                if (len < 1e-10f) continue;
                w = MathF.Min(w, 1f - (uip * uij + vip * vij) / len);
            }
            weights[i] = MathF.Max(0f, w);
        }
        Normalize(points, p, weights.Slice(0, n));
    }

    static float SignedAngle(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y);

    static void Normalize(ReadOnlySpan<Vector2> points, Vector2 p, Span<float> w)
    {
        float sum = 0f;
        foreach (var x in w) sum += x;
        if (sum < 1e-8f)
        {
            // Outside every band (only odd layouts get here): take the closest child.
            int best = 0;
            for (int i = 1; i < points.Length; i++)
                if (Vector2.DistanceSquared(points[i], p) < Vector2.DistanceSquared(points[best], p)) best = i;
            w.Clear();
            w[best] = 1f;
            return;
        }
        for (int i = 0; i < w.Length; i++) w[i] /= sum;
    }
}
