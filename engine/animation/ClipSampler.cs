using System.Numerics;

namespace Brackenfold.Engine.Animation;

/// <summary>Evaluates prepared bone tracks at a clip-local time (0..1).</summary>
internal static class ClipSampler
{
    public static Quaternion Rotation(BoneTrack tr, float u, bool loop)
    {
        var t = tr.rt;
        var q = tr.rq;
        int n = t.Length;
        if (n == 1) return q[0];
        if (!Segment(t, u, loop, out int i, out int j, out float f, out float span)) return u <= t[0] ? q[0] : q[n - 1];
        var a = q[i];
        var b = q[j];
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var ease = tr.re[j];
        if (ease != KeyEase.Smooth) return Quaternion.Slerp(a, b, KeyEasing.Evaluate(ease, f));
        // Cubic Hermite through the neighbours, tangents from the keys around each end.
        Neighbours(t, i, j, loop, out int pi, out float tp, out int nj, out float tn);
        var qa = pi >= 0 ? Align(q[pi], a) : a;
        var qb = nj >= 0 ? Align(q[nj], b) : b;
        float ti = t[i], tj = ti + span;
        var m1 = pi >= 0 ? (b - qa) * (1f / MathF.Max(tj - tp, 1e-5f)) : default;
        var m2 = nj >= 0 ? (qb - a) * (1f / MathF.Max(tn - ti, 1e-5f)) : default;
        Hermite(f, out float h00, out float h10, out float h01, out float h11);
        var r = a * h00 + m1 * (h10 * span) + b * h01 + m2 * (h11 * span);
        float len = r.Length();
        return len > 1e-8f ? r * (1f / len) : a;
    }

    public static Vector3 Position(BoneTrack tr, float u, bool loop)
    {
        var t = tr.pt;
        var v = tr.pv;
        int n = t.Length;
        if (n == 1) return v[0];
        if (!Segment(t, u, loop, out int i, out int j, out float f, out float span)) return u <= t[0] ? v[0] : v[n - 1];
        var ease = tr.pe[j];
        if (ease != KeyEase.Smooth) return Vector3.Lerp(v[i], v[j], KeyEasing.Evaluate(ease, f));
        Neighbours(t, i, j, loop, out int pi, out float tp, out int nj, out float tn);
        float ti = t[i], tj = ti + span;
        var m1 = pi >= 0 ? (v[j] - v[pi]) / MathF.Max(tj - tp, 1e-5f) : Vector3.Zero;
        var m2 = nj >= 0 ? (v[nj] - v[i]) / MathF.Max(tn - ti, 1e-5f) : Vector3.Zero;
        Hermite(f, out float h00, out float h10, out float h01, out float h11);
        return v[i] * h00 + m1 * (h10 * span) + v[j] * h01 + m2 * (h11 * span);
    }

    static Quaternion Align(Quaternion q, Quaternion to) => Quaternion.Dot(q, to) < 0f ? -q : q;

    static void Hermite(float f, out float h00, out float h10, out float h01, out float h11)
    {
        float f2 = f * f, f3 = f2 * f;
        h00 = 2f * f3 - 3f * f2 + 1f;
        h10 = f3 - 2f * f2 + f;
        h01 = -2f * f3 + 3f * f2;
        h11 = f3 - f2;
    }

    /// <summary>
    /// The keys around <paramref name="u"/>: i before, j after, f the fraction between them and
    /// span their distance. Looping tracks wrap from the last key to the first. False outside the keys of a non-looping track.
    /// </summary>
    static bool Segment(float[] t, float u, bool loop, out int i, out int j, out float f, out float span)
    {
        int n = t.Length;
        i = 0; j = 0; f = 0f; span = 0f;
        if (u < t[0] || u >= t[n - 1])
        {
            if (!loop) return false;
            i = n - 1;
            j = 0;
            span = t[0] + 1f - t[n - 1];
            if (span < 1e-6f) { i = 0; return true; }
            float d = u >= t[n - 1] ? u - t[n - 1] : u + 1f - t[n - 1];
            f = Math.Clamp(d / span, 0f, 1f);
            return true;
        }
        int k = 0;
        while (k < n - 2 && u >= t[k + 1]) k++;
        i = k;
        j = k + 1;
        span = t[j] - t[i];
        f = span > 1e-6f ? (u - t[i]) / span : 1f;
        return true;
    }

    /// <summary>
    /// The key before i and the one after j, with their times on the time line where i sits at
    /// t[i] and j just after it (-1 past the ends of a non-looping track). On a looping track a last
    /// key at 1 repeats the first one and is stepped over.
    /// </summary>
    static void Neighbours(float[] t, int i, int j, bool loop, out int prev, out float tPrev, out int nextKey, out float tNext)
    {
        int n = t.Length;
        float shift = j > i ? 0f : 1f;
        if (!loop)
        {
            prev = i - 1;
            tPrev = prev >= 0 ? t[prev] : 0f;
            nextKey = j + 1 < n ? j + 1 : -1;
            tNext = nextKey >= 0 ? t[nextKey] : 0f;
            return;
        }
        bool closed = t[0] <= 1e-5f && t[n - 1] >= 1f - 1e-5f && n > 2;
        if (i > 0) { prev = i - 1; tPrev = t[prev]; }
        else { prev = closed ? n - 2 : n - 1; tPrev = t[prev] - 1f; }
        if (j < n - 1) { nextKey = j + 1; tNext = t[nextKey] + shift; }
        else { nextKey = closed ? 1 : 0; tNext = t[nextKey] + 1f + shift; }
    }
}

/// <summary>The character movement a clip describes between two normalised times.</summary>
internal static class RootMotion
{
    public static void Delta(ClipPlan clip, double from, double to, out Vector3 move, out float yaw)
    {
        var r = clip.root!;
        At(r, clip.loop, to, out var p1, out var y1);
        At(r, clip.loop, from, out var p0, out var y0);
        move = p1 - p0;
        yaw = y1 - y0;
    }

    static void At(RootPlan r, bool loop, double u, out Vector3 pos, out float yaw)
    {
        int n = r.t.Length;
        double cycles = 0;
        float f;
        if (loop)
        {
            cycles = Math.Floor(u);
            f = (float)(u - cycles);
        }
        else f = u <= 0 ? 0f : u >= 1 ? 1f : (float)u;
        Within(r, f, out pos, out yaw);
        if (cycles != 0)
        {
            pos += (r.pos[n - 1] - r.pos[0]) * (float)cycles;
            yaw += (r.yaw[n - 1] - r.yaw[0]) * (float)cycles;
        }
    }

    static void Within(RootPlan r, float f, out Vector3 pos, out float yaw)
    {
        var t = r.t;
        int n = t.Length;
        if (f <= t[0]) { pos = r.pos[0]; yaw = r.yaw[0]; return; }
        if (f >= t[n - 1]) { pos = r.pos[n - 1]; yaw = r.yaw[n - 1]; return; }
        int k = 0;
        while (k < n - 2 && f >= t[k + 1]) k++;
        float span = t[k + 1] - t[k];
        float e = KeyEasing.Evaluate(r.ease[k + 1] == KeyEase.Smooth ? KeyEase.InOutSine : r.ease[k + 1], span > 1e-6f ? (f - t[k]) / span : 1f);
        pos = Vector3.Lerp(r.pos[k], r.pos[k + 1], e);
        yaw = r.yaw[k] + (r.yaw[k + 1] - r.yaw[k]) * e;
    }
}
