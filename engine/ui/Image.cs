using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part shown, by <see cref="Image.fillAmount"/> (bars, radial gauges).</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// An image widget: a sprite (or the override sprite, when set) tinted by the colour, or a plain
/// rectangle without a sprite. Filled images show a part of themselves: a bar from one side, or a
/// radial gauge sweeping from an origin. A sliced image with a fill below 1 shortens along its
/// fill axis and keeps its rounded ends.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>Shown instead of <see cref="sprite"/> while set (pressed looks, toggles).</summary>
    public Sprite? overrideSprite;
    public ImageType type;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool preserveAspect;

    [Authored] float mFill = 1f;

    /// <summary>The shown part, 0 to 1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => mFill;
        set => mFill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Sizes the rectangle to the sprite's size in reference pixels.</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s is null) return;
        rectTransform.sizeDelta = new Vector2(s.width, s.height) / s.pixelsPerUnit;
    }

    protected internal override void Draw(IUiPainter p)
    {
        var c = drawColor;
        if (c.a <= 0f) return;
        var dst = WindowRect();
        if (dst.width <= 0f || dst.height <= 0f) return;
        var s = activeSprite;
        if (preserveAspect && s is not null) dst = Fit(dst, s.aspect);

        if (type == ImageType.Filled && mFill < 1f)
        {
            if (mFill <= 0f) return;
            if (fillMethod == FillMethod.Radial360) { DrawRadial(p, s, dst, c); return; }
            var (cut, uv) = CropFill(dst, fillMethod, fillOrigin, mFill);
            if (s is null) p.FillRect(cut, c);
            else p.DrawSprite(s, cut, uv, c);
            return;
        }
        if (s is null) { p.FillRect(dst, c); return; }
        if (type == ImageType.Sliced && s.hasBorder)
        {
            if (mFill < 1f)
            {
                if (mFill <= 0f) return;
                dst = CropFill(dst, fillMethod == FillMethod.Vertical ? FillMethod.Vertical : FillMethod.Horizontal, fillOrigin, mFill).dst;
            }
            DrawSliced(p, s, dst, c, PixelScale());
            return;
        }
        p.DrawSprite(s, dst, new Rect(0f, 0f, 1f, 1f), c);
    }

    static Rect Fit(Rect r, float aspect)
    {
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// <summary>The shown part of a bar fill in window pixels (y down) and its texture coordinates.</summary>
    public static (Rect dst, Rect uv) CropFill(Rect r, FillMethod method, int origin, float fill)
    {
        if (method == FillMethod.Vertical)
        {
            float h = r.height * fill;
            return origin == 1
                ? (new Rect(r.x, r.y, r.width, h), new Rect(0f, 0f, 1f, fill))
                : (new Rect(r.x, r.yMax - h, r.width, h), new Rect(0f, 1f - fill, 1f, fill));
        }
        float w = r.width * fill;
        return origin == 1
            ? (new Rect(r.xMax - w, r.y, w, r.height), new Rect(1f - fill, 0f, fill, 1f))
            : (new Rect(r.x, r.y, w, r.height), new Rect(0f, 0f, fill, 1f));
    }

    static void DrawSliced(IUiPainter p, Sprite s, Rect d, Color c, Vector2 pixelScale)
    {
        var b = s.border; // left, bottom, right, top in sprite pixels
        float k = 1f / s.pixelsPerUnit;
        float l = b.X * k * pixelScale.X, rgt = b.Z * k * pixelScale.X;
        float bot = b.Y * k * pixelScale.Y, top = b.W * k * pixelScale.Y;
        if (l + rgt > d.width) { float f = d.width / (l + rgt); l *= f; rgt *= f; }
        if (top + bot > d.height) { float f = d.height / (top + bot); top *= f; bot *= f; }
        float ul = b.X / s.width, ur = b.Z / s.width, vt = b.W / s.height, vb = b.Y / s.height;
        Span<float> xs = [d.x, d.x + l, d.xMax - rgt, d.xMax];
        Span<float> ys = [d.y, d.y + top, d.yMax - bot, d.yMax];
        Span<float> us = [0f, ul, 1f - ur, 1f];
        Span<float> vs = [0f, vt, 1f - vb, 1f];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0.01f || h <= 0.01f) continue;
                p.DrawSprite(s, new Rect(xs[i], ys[j], w, h), new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), c);
            }
    }

    void DrawRadial(IUiPainter p, Sprite? s, Rect d, Color c)
    {
        Span<Vector2> unit = stackalloc Vector2[8];
        int n = RadialPolygon(fillOrigin, fillClockwise, mFill, unit);
        Span<Vector2> pts = stackalloc Vector2[8];
        Span<Vector2> uvs = stackalloc Vector2[8];
        for (int i = 0; i < n; i++)
        {
            var u = unit[i];
            pts[i] = new Vector2(d.x + u.X * d.width, d.y + (1f - u.Y) * d.height);
            uvs[i] = new Vector2(u.X, 1f - u.Y);
        }
        if (s is null) s = Sprites.White;
        p.DrawSpriteFan(s, pts[..n], uvs[..n], c);
    }

    /// <summary>
    /// The shown part of a radial fill as a fan polygon in the unit square (y up): the centre, the
    /// start edge point, the corners swept over and the end edge point.
    /// </summary>
    public static int RadialPolygon(int origin, bool clockwise, float fill, Span<Vector2> outPoints)
    {
        float start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * Math.Clamp(fill, 0f, 1f);
        float dir = clockwise ? -1f : 1f;
        int n = 0;
        outPoints[n++] = new Vector2(0.5f, 0.5f);
        outPoints[n++] = EdgePoint(start);
        // Corners sit at 45 + 90k degrees; add those strictly inside the sweep, in sweep order.
        float first = Mod(dir * (NearestCornerAhead(start, clockwise) - start), 360f);
        for (int k = 0; k < 4; k++)
        {
            float along = first + 90f * k;
            if (along >= sweep) break;
            outPoints[n++] = EdgePoint(start + dir * along);
        }
        outPoints[n++] = EdgePoint(start + dir * sweep);
        return n;
    }

    static float NearestCornerAhead(float start, bool clockwise)
    {
        // Corners at 45, 135, 225, 315; the first one met sweeping from start (not the start itself).
        float best = 0f, bestDist = float.MaxValue;
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float d = Mod(clockwise ? start - corner : corner - start, 360f);
            if (d <= 0f) d = 360f;
            if (d < bestDist) { bestDist = d; best = corner; }
        }
        return best;
    }

    static float Mod(float a, float m) => ((a % m) + m) % m;

    static Vector2 EdgePoint(float degrees)
    {
        float r = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * (0.5f / m);
    }
}
