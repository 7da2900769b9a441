using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Brackenfold.Engine;

/// <summary>
/// The raylib copies of fonts, made on first use while a window is open. The interface painter and
/// the world-text renderer draw with <see cref="Get"/>; everything else stays raylib-free.
/// </summary>
internal static class FontCache
{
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
            var cps = Font.Codepoints;
            f = Rl.LoadFontEx(font.path, font.baseSize, cps, cps.Length);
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

    internal static Vector2 Measure(Font font, string text, float size, float spacing)
        => Rl.MeasureTextEx(Get(font), text, size, spacing);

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
