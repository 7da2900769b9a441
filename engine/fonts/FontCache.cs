using Brackenfold.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Brackenfold.Engine;

/// <summary>
/// The raylib copies of the fonts world-space text is drawn with, made on first use while a window
/// is open: one large glyph atlas per font (Latin and Cyrillic), scaled down per text with trilinear
/// filtering so text stays smooth at any distance. A font file that cannot be read falls back to the
/// built-in font (Latin only) with one log line.
/// </summary>
internal static class FontCache
{
    /// <summary>Pixel height glyphs are rasterised at.</summary>
    public const int AtlasSize = 64;

    static readonly Dictionary<Font, Raylib_cs.Font> sLoaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>Set by the window's renderer while raylib can load fonts.</summary>
    internal static bool available;

    /// <summary>The raylib font for <paramref name="font"/>; the built-in one (logged once) when the file cannot be read.</summary>
    internal static Raylib_cs.Font Get(Font font)
    {
        if (sLoaded.TryGetValue(font, out var f)) return f;
        if (font.path is null) f = Rl.GetFontDefault();
        else
        {
            var cps = Codepoints;
            f = Rl.LoadFontEx(font.path, AtlasSize, cps, cps.Length);
            if (!Rl.IsFontValid(f) || f.GlyphCount == 0)
            {
                Log.Warning($"Font {font.path} could not be loaded; using the built-in font (Latin only).");
                f = Rl.GetFontDefault();
            }
            else
            {
                Rl.GenTextureMipmaps(ref f.Texture);
                Rl.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Trilinear);
            }
        }
        sLoaded[font] = f;
        return f;
    }

    /// <summary>Code points rasterised from a font file: printable ASCII, Latin-1, Cyrillic and common punctuation.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var list = new List<int>(400);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20BD, 0x2116]);
        return [.. list];
    }

    /// <summary>Frees every loaded font (the window is closing).</summary>
    internal static void UnloadAll()
    {
        var builtin = Rl.GetFontDefault();
        foreach (var f in sLoaded.Values)
            if (f.Texture.Id != builtin.Texture.Id) Rl.UnloadFont(f);
        sLoaded.Clear();
        available = false;
    }
}
