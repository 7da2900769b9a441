using Brackenfold.Engine.Rendering.Raylib;
using Brackenfold.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Brackenfold.Engine.Hosts.Raylib;

/// <summary>
/// Glyph advances of a font, measured on one atlas and scaled, so layout and drawing agree. Copied
/// out of the atlas when made: the metrics stay valid on the font after the window closes.
/// </summary>
internal sealed class RaylibFontMetrics : IFontBackend
{
    readonly Dictionary<char, float> mAdvance = new();
    // What raylib draws for a character the atlas lacks.
    readonly float mMissing;

    public RaylibFontMetrics(Raylib_cs.Font atlas, bool builtin)
    {
        float size = MathF.Max(1, atlas.BaseSize);
        // The built-in font is drawn with a gap of a tenth of the size between glyphs.
        float spacing = builtin ? 0.1f : 0f;
        float Measure(int c)
        {
            var g = Rl.GetGlyphInfo(atlas, c);
            float adv = g.AdvanceX != 0 ? g.AdvanceX : Rl.GetGlyphAtlasRec(atlas, c).Width;
            return adv / size + spacing;
        }
        foreach (int c in RaylibFonts.Codepoints) mAdvance[(char)c] = Measure(c);
        mMissing = Measure('?');
    }

    public float Advance(char c, float size) => (mAdvance.TryGetValue(c, out float a) ? a : mMissing) * size;
}
