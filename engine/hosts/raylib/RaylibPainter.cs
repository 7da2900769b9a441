using System.Numerics;
using Brackenfold.Engine.Rendering.Raylib;
using Brackenfold.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using Font = Brackenfold.Engine.UI.Font;

namespace Brackenfold.Engine.Hosts.Raylib;

/// <summary>
/// Draws the interface with raylib's 2D calls inside the window host's frame. Textures and glyph
/// atlases come from the window's caches: sprites become mipmapped textures on first use, fonts
/// load per size band with Latin and Cyrillic glyphs, so text stays crisp at every window size.
/// </summary>
internal sealed class RaylibPainter(GpuResources gpu, RaylibFonts fonts) : IUiPainter
{
    // Pixel sizes fonts are rasterised at; a text uses the smallest band not much below its size.
    static readonly int[] sBands = [14, 18, 24, 32, 44, 60, 84, 120];
    const int MetricsBand = 60;

    /// <summary>The metrics texts lay out with while this window is open.</summary>
    public IFontBackend Metrics(Font font) => new RaylibFontMetrics(fonts.Get(font, MetricsBand, mipmaps: false), builtin: font.path is null);

    public bool draws => true;

    public void Begin(int screenWidth, int screenHeight) { }
    // Flush the 2D batch so whatever reads the frame next (a screenshot) sees the interface.
    public void End() => Rlgl.DrawRenderBatchActive();

    static RColor C(Brackenfold.Engine.Rendering.Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    public void FillRect(Rect r, Brackenfold.Engine.Rendering.Color c) => Rl.DrawRectangleRec(R(r), C(c));

    public void DrawSprite(Sprite sprite, Rect dst, Rect uv, Brackenfold.Engine.Rendering.Color tint)
    {
        var t = gpu.Sprite(sprite);
        var src = new Rectangle(uv.x * t.Width, uv.y * t.Height, uv.width * t.Width, uv.height * t.Height);
        Rl.DrawTexturePro(t, src, R(dst), Vector2.Zero, 0f, C(tint));
    }

    public void DrawSpriteFan(Sprite sprite, ReadOnlySpan<Vector2> pts, ReadOnlySpan<Vector2> uvs, Brackenfold.Engine.Rendering.Color tint)
    {
        if (pts.Length < 3) return;
        var t = gpu.Sprite(sprite);
        var c = C(tint);
        Rlgl.CheckRenderBatchLimit(4 * (pts.Length - 2));
        // Quads keep the texture: starting a batch of another primitive resets it to the default.
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(7);
        for (int i = 1; i + 1 < pts.Length; i++)
        {
            int a = 0, b = i, d = i + 1;
            // Keep raylib's winding (negative area with y down) so no face is culled.
            var e1 = pts[b] - pts[a]; var e2 = pts[d] - pts[a];
            if (e1.X * e2.Y - e1.Y * e2.X > 0f) (b, d) = (d, b);
            Vertex(pts[a], uvs[a], c); Vertex(pts[b], uvs[b], c); Vertex(pts[d], uvs[d], c); Vertex(pts[d], uvs[d], c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, Vector2 uv, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawTexture(UiTexture texture, Rect dst, Rect uv, Brackenfold.Engine.Rendering.Color tint)
    {
        if (!gpu.TryGet(texture, out var t)) { FillRect(dst, tint); return; }
        var src = new Rectangle(uv.x * t.Width, uv.y * t.Height, uv.width * t.Width, uv.height * t.Height);
        Rl.DrawTexturePro(t, src, R(dst), Vector2.Zero, 0f, C(tint));
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Brackenfold.Engine.Rendering.Color c)
    {
        var rf = FontFor(font, pixelSize);
        var rc = C(c);
        float x = MathF.Round(topLeft.X), y = MathF.Round(topLeft.Y);
        foreach (char ch in text)
        {
            if (ch != ' ') Rl.DrawTextCodepoint(rf, ch, new Vector2(x, y), pixelSize, rc);
            x += font.Advance(ch, pixelSize);
        }
    }

    public void SetClip(Rect r)
    {
        Rl.EndScissorMode();
        Rl.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    public void ClearClip() => Rl.EndScissorMode();

    RFont FontFor(Font font, float pixelSize)
    {
        int band = sBands[^1];
        foreach (var b in sBands) if (b >= pixelSize * 0.92f) { band = b; break; }
        return fonts.Get(font, band, mipmaps: false);
    }
}
