using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Brackenfold.Engine.Rendering.Raylib;

/// <summary>
/// One window's glyph atlases, per font and pixel size: the interface asks for size bands, world
/// text for one large mipmapped atlas it scales down with trilinear filtering. Files are rasterised
/// with Latin and Cyrillic glyphs. A font file that cannot be read falls back to the built-in font
/// (Latin only) with one log line. Disposed with the window.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    readonly Dictionary<(Font font, int size, bool mipmaps), Raylib_cs.Font> mLoaded = new();

    /// <summary>
    /// The atlas of <paramref name="font"/> rasterised at <paramref name="pixelSize"/> (ignored for the
    /// built-in font); <paramref name="mipmaps"/> for text drawn much smaller than that.
    /// </summary>
    public Raylib_cs.Font Get(Font font, int pixelSize, bool mipmaps)
    {
        if (font.path is null) pixelSize = 0;
        if (mLoaded.TryGetValue((font, pixelSize, mipmaps), out var f)) return f;
        f = Load(font, pixelSize, mipmaps);
        mLoaded[(font, pixelSize, mipmaps)] = f;
        return f;
    }

    static Raylib_cs.Font Load(Font font, int pixelSize, bool mipmaps)
    {
        if (font.path is null) return Rl.GetFontDefault();
        if (File.Exists(font.path))
        {
            var cps = Codepoints;
            var f = Rl.LoadFontEx(font.path, pixelSize, cps, cps.Length);
            if (Rl.IsFontValid(f) && f.GlyphCount > 0)
            {
                if (mipmaps) Rl.GenTextureMipmaps(ref f.Texture);
                Rl.SetTextureFilter(f.Texture, mipmaps ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear);
                return f;
            }
        }
        Log.Warning($"Font {font.path} could not be loaded at {pixelSize} px; using the built-in font (Latin only).");
        return Rl.GetFontDefault();
    }

    /// <summary>Code points rasterised from a font file: printable ASCII, Latin-1, Cyrillic, common punctuation and symbols.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var list = new List<int>(400);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2714, 0x2716]);
        return [.. list];
    }

    public void Dispose()
    {
        var builtin = Rl.GetFontDefault();
        foreach (var f in mLoaded.Values)
            if (f.Texture.Id != builtin.Texture.Id) Rl.UnloadFont(f);
        mLoaded.Clear();
    }
}
