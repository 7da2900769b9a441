/*
 * Turns shape calls into a straight-alpha Pixmap. Each drawing method of RasterCanvas wraps its
 * geometry in a lambda that returns a signed distance, then hands it to Shape with a bounding box
 * and a Fill. Shape alone writes the shared premultiplied buffer, so calls layer in order: a later
 * shape covers earlier ones, and an erasing shape cuts only what is already there. StarPoints and
 * RegularPolygon just compute vertices that can be passed to Polygon. ToPixmap reads the buffer
 * without changing it, so drawing may go on afterwards and be exported again.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Engine.UI;

/// <summary>A fill for a shape: one colour, or a vertical gradient from top to bottom of the shape's box.</summary>
public readonly struct Fill
{
    public readonly Color top, bottom;
    /// <summary>
    /// When false, Shape reads only top.
    /// </summary>
    public readonly bool gradient;

    public Fill(Color c) { top = bottom = c; gradient = false; }
    public Fill(Color top, Color bottom) { this.top = top; this.bottom = bottom; gradient = true; }

    /// <summary>
    /// Lets a plain colour go wherever a Fill is expected, as SoftRect does when it calls Shape.
    /// </summary>
    public static implicit operator Fill(Color c) => new(c);
}

/// <summary>
/// Draws anti-aliased shapes into pixels, for sprites made by code. Shapes are given on a design
/// grid of <see cref="units"/> across (100 by default), y down; each pixel's coverage comes from
/// its signed distance to the shape, so edges are smooth at any size.
/// </summary>
public sealed class RasterCanvas
{
    public readonly int width, height;
    /// <summary>Design units across the width.</summary>
    public readonly float units;
    /// <summary>
    /// Pixels per design unit, taken from the width alone so that shapes are never stretched. A 200
    /// by 100 canvas with 100 units has scale 2 and shows 50 units from top to bottom.
    /// </summary>
    readonly float mScale;
    /// <summary>
    /// Row by row from the top, pixel (x, y) starting at (y * width + x) * 4. A new array is all
    /// zeros, which is full transparency.
    /// </summary>
    readonly float[] mPx; // premultiplied r, g, b, a

    public RasterCanvas(int width, int height, float units = 100f)
    {
        this.width = width;
        this.height = height;
        this.units = units;
        mScale = width / units;
        mPx = new float[width * height * 4];
    }

    /// <summary>
    /// The result must be a true distance near the edge, because Shape scales it to pixels and
    /// reads coverage straight from it.
    /// </summary>
    delegate float Sdf(Vector2 p);

    /// <summary>Paints a shape given by its signed distance (design units, negative inside).</summary>
    void Shape(Rect bounds, Sdf sdf, Fill fill, float soft = 0f, bool erase = false)
    {
        float s = mScale;
        // Only pixels near the box are visited. The two extra pixels leave room for the smoothed
        // edge, soft widens the box by the blur, and clamping to the canvas lets a shape hang over
        // the border or miss it entirely.
        int x0 = Math.Max(0, (int)MathF.Floor((bounds.xMin - soft) * s) - 2), x1 = Math.Min(width - 1, (int)MathF.Ceiling((bounds.xMax + soft) * s) + 2);
        int y0 = Math.Max(0, (int)MathF.Floor((bounds.yMin - soft) * s) - 2), y1 = Math.Min(height - 1, (int)MathF.Ceiling((bounds.yMax + soft) * s) + 2);
        float softPx = soft * s;
        for (int y = y0; y <= y1; y++)
        {
            // Samples lie at pixel centres, hence the half.
            float py = (y + 0.5f) / s;
            // Position within the unblurred box: with a box from y 20 to 60, a row at 30 gives
            // 0.25. Rows outside it keep the end colours, and the minimum height avoids dividing
            // by zero.
            float gy = fill.gradient ? MathX.Clamp01((py - bounds.yMin) / MathF.Max(1e-4f, bounds.height)) : 0f;
            var c = fill.gradient ? Color.Lerp(fill.top, fill.bottom, gy) : fill.top;
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2((x + 0.5f) / s, py);
                float d = sdf(p) * s; // in pixels
                // A hard edge ramps over one pixel centred on the outline: distance -0.5 gives 1,
                // 0 gives 0.5, and 0.5 gives 0. A soft edge is still full half a pixel inside and
                // fades to nothing at softPx outside.
                float cov = softPx > 0f ? 1f - SmoothStep(-0.5f, softPx, d) : MathX.Clamp01(0.5f - d);
                if (cov <= 0f) continue;
                int i = (y * width + x) * 4;
                if (erase)
                {
                    // Erasing uses only the fill's alpha. All four channels shrink by the same
                    // factor, which keeps the premultiplied colour in step with its alpha.
                    float k = 1f - cov * c.a;
                    mPx[i] *= k; mPx[i + 1] *= k; mPx[i + 2] *= k; mPx[i + 3] *= k;
                    continue;
                }
                // Source-over blending on premultiplied values: alpha 0.5 over an opaque pixel
                // gives 0.5 + 1 * 0.5 = 1, so it stays opaque.
                float a = c.a * cov;
                float inv = 1f - a;
                mPx[i] = c.r * a + mPx[i] * inv;
                mPx[i + 1] = c.g * a + mPx[i + 1] * inv;
                mPx[i + 2] = c.b * a + mPx[i + 2] * inv;
                mPx[i + 3] = a + mPx[i + 3] * inv;
            }
        }
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = MathX.Clamp01((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }

    // ---------------------------------------------------------------- primitives

    public void Circle(float cx, float cy, float r, Fill f, bool erase = false)
        => Shape(new Rect(cx - r, cy - r, 2 * r, 2 * r), p => Vector2.Distance(p, new Vector2(cx, cy)) - r, f, 0f, erase);

    /// <summary>
    /// The band is centred on r: radius 40 with thickness 10 paints from 35 to 45.
    /// </summary>
    public void Ring(float cx, float cy, float r, float thickness, Fill f, bool erase = false)
        => Shape(new Rect(cx - r - thickness, cy - r - thickness, 2 * (r + thickness), 2 * (r + thickness)),
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f, f, 0f, erase);

    public void RoundedRect(float x, float y, float w, float h, float radius, Fill f, bool erase = false)
        => Shape(new Rect(x, y, w, h), p => BoxSdf(p, x, y, w, h, radius), f, 0f, erase);

    /// <summary>A rounded rectangle whose edge fades out over <paramref name="blur"/> units (soft shadows).</summary>
    public void SoftRect(float x, float y, float w, float h, float radius, float blur, Color c)
        => Shape(new Rect(x, y, w, h), p => BoxSdf(p, x, y, w, h, radius), c, blur);

    /// <summary>
    /// The distance is taken to a box inset by half the thickness, so the stroke stays inside the
    /// given rectangle. With x 0 and thickness 10 the centre line is at 5 and the stroke covers 0
    /// to 10.
    /// </summary>
    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Fill f)
        => Shape(new Rect(x, y, w, h), p => MathF.Abs(BoxSdf(p, x + thickness * 0.5f, y + thickness * 0.5f, w - thickness, h - thickness, radius - thickness * 0.5f)) - thickness * 0.5f, f);

    public void Line(float ax, float ay, float bx, float by, float thickness, Fill f, bool erase = false)
    {
        var a = new Vector2(ax, ay); var b = new Vector2(bx, by);
        float t = thickness * 0.5f;
        Shape(Rect.MinMax(MathF.Min(ax, bx) - t, MathF.Min(ay, by) - t, MathF.Max(ax, bx) + t, MathF.Max(ay, by) + t),
            p => SegmentDistance(p, a, b) - t, f, 0f, erase);
    }

    /// <summary>A polyline with round joins and caps.</summary>
    public void Path(ReadOnlySpan<Vector2> pts, float thickness, Fill f)
    {
        // A span can't be captured by a lambda, so the points are copied first.
        var arr = pts.ToArray();
        float t = thickness * 0.5f;
        Shape(Bounds(arr, t), p =>
        {
            float d = float.MaxValue;
            // The nearest segment wins, so overlapping joins are not blended twice under a
            // translucent fill. A single point has no segment and paints nothing.
            for (int i = 0; i + 1 < arr.Length; i++) d = MathF.Min(d, SegmentDistance(p, arr[i], arr[i + 1]));
            return d - t;
        }, f);
    }

    /// <summary>
    /// A positive round pushes the outline outwards by that many units and rounds its outer
    /// corners, so the shape grows; the bounds are padded to match.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector2> pts, Fill f, float round = 0f, bool erase = false)
    {
        var arr = pts.ToArray();
        Shape(Bounds(arr, round), p => PolygonSdf(p, arr) - round, f, 0f, erase);
    }

    /// <summary>An arc of a circle between two angles (degrees, 0 right, 90 down), with round ends.</summary>
    public void Arc(float cx, float cy, float r, float thickness, float fromDeg, float toDeg, Fill f)
    {
        var c = new Vector2(cx, cy);
        float a0 = fromDeg * MathX.Deg2Rad, a1 = toDeg * MathX.Deg2Rad;
        var e0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
        var e1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        float t = thickness * 0.5f;
        Shape(new Rect(cx - r - t, cy - r - t, 2 * (r + t), 2 * (r + t)), p =>
        {
            var d = p - c;
            float ang = MathF.Atan2(d.Y, d.X);
            // Measuring from the start angle makes arcs across zero work: from 350 to 10 the sweep
            // wraps to 20 degrees, and a point at 0 lies 10 into it. Points beyond the sweep
            // measure to the nearer end point, which forms the round ends.
            float rel = Wrap(ang - a0);
            if (rel <= Wrap(a1 - a0)) return MathF.Abs(d.Length() - r) - t;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - t;
        }, f);
    }

    /// <summary>
    /// Outer and inner corners alternate, starting with an outer one. Five points give ten vertices
    /// 36 degrees apart, and the default -90 puts the first at the top because y runs down.
    /// </summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotationDeg + i * 180f / points) * MathX.Deg2Rad;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    public static Vector2[] RegularPolygon(float cx, float cy, float r, int sides, float rotationDeg = -90f)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg + i * 360f / sides) * MathX.Deg2Rad;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    // ---------------------------------------------------------------- distance functions

    static float Wrap(float a)
    {
        // The remainder keeps the sign of its input, so negative angles get one turn added: -90
        // degrees becomes 270.
        const float Tau = MathF.PI * 2f;
        a %= Tau;
        return a < 0f ? a + Tau : a;
    }

    static float BoxSdf(Vector2 p, float x, float y, float w, float h, float r)
    {
        // The radius can't exceed half the shorter side: a 40 by 20 box asked for 50 gets 10 and
        // becomes a pill.
        r = MathF.Max(0f, MathF.Min(r, MathF.Min(w, h) * 0.5f));
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        // Symmetry folds the point into one quadrant, measured from the corner circle's centre. At
        // the middle of a 40 by 20 box with radius 5, q is (-15, -5) and the result is -5 - 5 =
        // -10, the distance to the nearest side.
        var q = Vector2.Abs(p - c) - new Vector2(w * 0.5f - r, h * 0.5f - r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        float l = Vector2.Dot(ba, ba);
        // Clamping the projection holds the nearest point between the ends, which gives lines
        // round caps. A zero-length segment falls back to the distance from a.
        float h = l > 0f ? MathX.Clamp01(Vector2.Dot(pa, ba) / l) : 0f;
        return (pa - ba * h).Length();
    }

    static float PolygonSdf(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * MathX.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed by a horizontal ray from p flips the sign, so an odd number of
            // crossings means inside, whichever way the vertices wind.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    static Rect Bounds(Vector2[] pts, float pad)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return Rect.MinMax(x0 - pad, y0 - pad, x1 + pad, y1 + pad);
    }

    // ---------------------------------------------------------------- output

    /// <summary>The pixels with straight alpha; clear pixels take their neighbours' colour so filtering shows no dark fringe.</summary>
    public Pixmap ToPixmap()
    {
        var pm = new Pixmap(width, height);
        var rgb = new float[width * height * 3];
        var known = new bool[width * height];
        for (int i = 0; i < width * height; i++)
        {
            float a = mPx[i * 4 + 3];
            // Division recovers straight colour. Fainter pixels are skipped, as their alpha rounds
            // to zero anyway, and stay unknown for Bleed to fill.
            if (a > 1e-4f)
            {
                rgb[i * 3] = mPx[i * 4] / a; rgb[i * 3 + 1] = mPx[i * 4 + 1] / a; rgb[i * 3 + 2] = mPx[i * 4 + 2] / a;
                known[i] = true;
            }
        }
        // Each pass carries colour one pixel further, so three reach three pixels out. Alpha is
        // not touched, so the filled pixels stay invisible.
        for (int pass = 0; pass < 3; pass++) Bleed(rgb, known);
        for (int i = 0; i < width * height; i++)
        {
            pm.rgba[i * 4] = ToByte(rgb[i * 3]);
            pm.rgba[i * 4 + 1] = ToByte(rgb[i * 3 + 1]);
            pm.rgba[i * 4 + 2] = ToByte(rgb[i * 3 + 2]);
            pm.rgba[i * 4 + 3] = ToByte(mPx[i * 4 + 3]);
        }
        return pm;
    }

    void Bleed(float[] rgb, bool[] known)
    {
        // Results are held back until the scan ends. Written at once, they would count as known
        // for the next pixel and smear along the row in a single pass.
        var add = new List<(int, float, float, float)>();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (known[i]) continue;
                float r = 0, g = 0, b = 0; int n = 0;
                void Take(int xx, int yy)
                {
                    if (xx < 0 || yy < 0 || xx >= width || yy >= height) return;
                    int j = yy * width + xx;
                    if (!known[j]) return;
                    r += rgb[j * 3]; g += rgb[j * 3 + 1]; b += rgb[j * 3 + 2]; n++;
                }
                Take(x - 1, y); Take(x + 1, y); Take(x, y - 1); Take(x, y + 1);
                if (n > 0) add.Add((i, r / n, g / n, b / n));
            }
        foreach (var (i, r, g, b) in add) { rgb[i * 3] = r; rgb[i * 3 + 1] = g; rgb[i * 3 + 2] = b; known[i] = true; }
    }

    /// <summary>
    /// Clamping comes before the cast, since 256 would otherwise wrap to 0.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
