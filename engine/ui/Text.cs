using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text widget: a font, a size in reference pixels, a colour and an alignment. Lines break at
/// "\n" and, with <see cref="wrap"/>, between words to fit the width. An optional drop shadow keeps
/// it readable over the 3D view. It is not a touch target unless asked to be.
/// </summary>
public sealed class Text : Graphic
{
    [Authored] string mText = "";

    public Font? font;
    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    /// <summary>Line advance as a multiple of the font's own.</summary>
    public float lineSpacing = 1f;
    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.45f);
    /// <summary>Shadow offset in reference pixels (y up).</summary>
    public Vector2 shadowOffset = new(1.5f, -1.5f);

    readonly List<(int start, int length, float width)> mLines = new(2);
    string? mLaidText;
    Font? mLaidFont;
    int mLaidVersion = -1;
    float mLaidSize = -1f, mLaidWidth = -1f;
    bool mLaidWrap;

    public Text() => raycastTarget = false;

    public string text
    {
        get => mText;
        set => mText = value ?? "";
    }

    public Font activeFont => font ?? Font.Default;

    /// <summary>
    /// The size it is laid out and drawn at, in reference pixels: <see cref="fontSize"/>, raised in
    /// small windows so it never shows smaller than its canvas's minimum text size.
    /// </summary>
    public float shownFontSize => rectTransform.rootCanvas is { } c ? c.ReadableTextSize(fontSize) : fontSize;

    /// <summary>Width of the longest line without wrapping, in reference pixels.</summary>
    public float preferredWidth
    {
        get
        {
            float best = 0f;
            var f = activeFont;
            float size = shownFontSize;
            int start = 0;
            for (int i = 0; i <= mText.Length; i++)
            {
                if (i < mText.Length && mText[i] != '\n') continue;
                best = MathF.Max(best, f.Measure(mText.AsSpan(start, i - start), size));
                start = i + 1;
            }
            return best;
        }
    }

    public float lineAdvance => shownFontSize * activeFont.lineHeight * lineSpacing;

    /// <summary>Height of the laid-out lines for the current width.</summary>
    public float preferredHeight => LayoutLines(rectTransform.rect.width).Count * lineAdvance;

    /// <summary>The lines for a width: start index, length and width of each.</summary>
    public IReadOnlyList<(int start, int length, float width)> LayoutLines(float width)
    {
        var f = activeFont;
        float size = shownFontSize;
        if (ReferenceEquals(mLaidText, mText) && ReferenceEquals(mLaidFont, f) && mLaidVersion == f.version
            && mLaidSize == size && mLaidWidth == width && mLaidWrap == wrap)
            return mLines;
        mLaidText = mText; mLaidFont = f; mLaidVersion = f.version; mLaidSize = size; mLaidWidth = width; mLaidWrap = wrap;
        mLines.Clear();
        BreakLines(mText, f, size, wrap ? width : float.PositiveInfinity, mLines);
        return mLines;
    }

    /// <summary>Greedy line breaking: at "\n", else at the last space that fits, else inside a word.</summary>
    public static void BreakLines(string s, Font f, float size, float width, List<(int, int, float)> lines)
    {
        int start = 0;
        while (start <= s.Length)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            BreakParagraph(s, start, end, f, size, width, lines);
            start = end + 1;
        }
    }

    static void BreakParagraph(string s, int start, int end, Font f, float size, float width, List<(int, int, float)> lines)
    {
        int lineStart = start;
        float w = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < end; i++)
        {
            char c = s[i];
            float adv = f.Advance(c, size);
            if (c == ' ') { lastSpace = i; widthAtSpace = w; }
            if (w + adv > width && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    w = f.Measure(s.AsSpan(lineStart, i - lineStart), size);
                }
                else
                {
                    lines.Add((lineStart, i - lineStart, w));
                    lineStart = i;
                    w = 0f;
                }
                lastSpace = -1;
            }
            w += adv;
        }
        // Trailing spaces do not count toward the width used for alignment.
        int len = end - lineStart;
        while (len > 0 && s[lineStart + len - 1] == ' ') { len--; w -= f.Advance(' ', size); }
        lines.Add((lineStart, len, MathF.Max(0f, w)));
    }

    protected internal override void Draw(IUiPainter painter)
    {
        if (mText.Length == 0) return;
        var r = rectTransform.rect;
        var lines = LayoutLines(r.width);
        float adv = lineAdvance;
        float total = lines.Count * adv;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // Local y of the first line's top (y up).
        float top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + total * 0.5f,
            _ => r.yMin + total,
        };
        var px = PixelScale();
        float size = shownFontSize;
        float pixelSize = size * px.Y;
        if (pixelSize < 1f) return;
        var f = activeFont;
        var c = drawColor;
        // Centre the glyph box within the line box.
        float inset = (adv - size) * 0.5f;
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            if (length == 0) continue;
            float x = col switch { 0 => r.xMin, 1 => r.center.X - width * 0.5f, _ => r.xMax - width };
            float y = top - i * adv - inset;
            var span = mText.AsSpan(start, length);
            if (shadow)
            {
                var sc = shadowColor with { a = shadowColor.a * c.a };
                painter.DrawText(f, span, LocalToWindow(new Vector2(x + shadowOffset.X, y + shadowOffset.Y)), pixelSize, sc);
            }
            painter.DrawText(f, span, LocalToWindow(new Vector2(x, y)), pixelSize, c);
        }
    }
}
