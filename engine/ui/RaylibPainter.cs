using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;

namespace Brackenfold.Engine.UI;

/// <summary>
/// Draws the interface with raylib's 2D calls inside the window host's frame. Sprites become
/// mipmapped textures on first use; fonts load per size band with Latin and Cyrillic glyphs, so
/// text stays crisp at every window size. Only used when a window exists.
/// </summary>
public sealed class RaylibPainter : IUiPainter
{
    public static RaylibPainter Shared => sShared ??= new RaylibPainter();
    static RaylibPainter? sShared;

    // Pixel sizes fonts are rasterised at; a text uses the smallest band not much below its size.
    static readonly int[] sBands = [14, 18, 24, 32, 44, 60, 84, 120];
    const int MetricsBand = 60;

    readonly Dictionary<Sprite, (Texture2D tex, int version)> mTextures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(Font, int), RFont> mFonts = new();
    static int[]? sCodepoints;

    RaylibPainter()
    {
        // Real glyph metrics only once the window (and its graphics context) exists.
        Font.backendFactory = f => Raylib.IsWindowReady() ? new Metrics(this, f) : null;
    }

    public bool draws => true;

    public void Begin(int screenWidth, int screenHeight) { }
    // Flush the 2D batch so whatever reads the frame next (a screenshot) sees the interface.
    public void End() => Rlgl.DrawRenderBatchActive();

    static RColor C(Brackenfold.Engine.Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    public void FillRect(Rect r, Brackenfold.Engine.Color c) => Raylib.DrawRectangleRec(R(r), C(c));

    public void DrawSprite(Sprite sprite, Rect dst, Rect uv, Brackenfold.Engine.Color tint)
    {
        var t = TextureOf(sprite);
        var src = new Rectangle(uv.x * t.Width, uv.y * t.Height, uv.width * t.Width, uv.height * t.Height);
        Raylib.DrawTexturePro(t, src, R(dst), Vector2.Zero, 0f, C(tint));
    }

    public void DrawSpriteFan(Sprite sprite, ReadOnlySpan<Vector2> pts, ReadOnlySpan<Vector2> uvs, Brackenfold.Engine.Color tint)
    {
        if (pts.Length < 3) return;
        var t = TextureOf(sprite);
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

    public void DrawTexture(UiTexture texture, Rect dst, Rect uv, Brackenfold.Engine.Color tint)
    {
        if (!texture.TryGetNative(out var t)) { FillRect(dst, tint); return; }
        var src = new Rectangle(uv.x * t.Width, uv.y * t.Height, uv.width * t.Width, uv.height * t.Height);
        Raylib.DrawTexturePro(t, src, R(dst), Vector2.Zero, 0f, C(tint));
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Brackenfold.Engine.Color c)
    {
        var rf = FontFor(font, pixelSize);
        var rc = C(c);
        float x = MathF.Round(topLeft.X), y = MathF.Round(topLeft.Y);
        foreach (char ch in text)
        {
            if (ch != ' ') Raylib.DrawTextCodepoint(rf, ch, new Vector2(x, y), pixelSize, rc);
            x += font.Advance(ch, pixelSize);
        }
    }

    public void SetClip(Rect r)
    {
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    public void ClearClip() => Raylib.EndScissorMode();

    // ---------------------------------------------------------------- resources

    Texture2D TextureOf(Sprite s)
    {
        if (mTextures.TryGetValue(s, out var e) && e.version == s.version) return e.tex;
        if (e.tex.Id != 0) Raylib.UnloadTexture(e.tex);
        var pm = s.pixels;
        var img = Raylib.GenImageColor(pm.width, pm.height, new RColor(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.UpdateTexture(tex, pm.rgba);
        bool pot = (pm.width & (pm.width - 1)) == 0 && (pm.height & (pm.height - 1)) == 0;
        if (pot && !s.hasBorder)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        mTextures[s] = (tex, s.version);
        return tex;
    }

    RFont FontFor(Font font, float pixelSize)
    {
        int band = sBands[^1];
        foreach (var b in sBands) if (b >= pixelSize * 0.92f) { band = b; break; }
        return Load(font, font.path is null ? 0 : band);
    }

    RFont Load(Font font, int band)
    {
        if (mFonts.TryGetValue((font, band), out var f)) return f;
        f = Raylib.GetFontDefault();
        if (font.path is not null && File.Exists(font.path))
        {
            var cps = sCodepoints ??= Codepoints();
            var loaded = Raylib.LoadFontEx(font.path, band, cps, cps.Length);
            if (Raylib.IsFontValid(loaded) && loaded.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                f = loaded;
            }
            else Log.Warning($"Font {font.path} did not load; using the built-in font.");
        }
        mFonts[(font, band)] = f;
        return f;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2716, 0x2714]);
        return [.. list];
    }

    /// <summary>Advances measured on one size band and scaled, so layout and drawing agree.</summary>
    sealed class Metrics : IFontBackend
    {
        readonly RFont mFont;
        readonly float mBase;
        readonly float mSpacing;
        readonly Dictionary<char, float> mAdvance = new();

        public Metrics(RaylibPainter p, Font f)
        {
            mFont = p.Load(f, f.path is null ? 0 : MetricsBand);
            mBase = MathF.Max(1, mFont.BaseSize);
            // The built-in font is drawn with a gap of a tenth of the size between glyphs.
            mSpacing = f.path is null ? 0.1f : 0f;
        }

        public float Advance(char c, float size)
        {
            if (!mAdvance.TryGetValue(c, out float a))
            {
                var g = Raylib.GetGlyphInfo(mFont, c);
                float adv = g.AdvanceX != 0 ? g.AdvanceX : Raylib.GetGlyphAtlasRec(mFont, c).Width;
                a = adv / mBase + mSpacing;
                mAdvance[c] = a;
            }
            return a * size;
        }
    }
}
