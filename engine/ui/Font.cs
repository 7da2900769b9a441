using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.UI;

/// <summary>
/// A typeface for texts: a font file, or the window's built-in font when there is none. Sizes are
/// given per text. Measuring works headless with approximate widths; with a window it uses the
/// real glyphs. <see cref="Default"/> and <see cref="DefaultBold"/> are the run's and can be replaced
/// (by fonts with more scripts, for instance).
/// </summary>
public sealed class Font
{
    public string name { get; }
    /// <summary>The font file; null for the built-in font.</summary>
    public string? path { get; }
    /// <summary>Line advance as a multiple of the size.</summary>
    public float lineHeight = 1.22f;

    internal IFontBackend? backend;
    /// <summary>Bumped when the metrics change (the real glyphs arrive), so texts lay out again.</summary>
    public int version { get; private set; }

    static readonly RunLocal<Func<Font, IFontBackend?>?> sBackendFactory = new();

    /// <summary>Makes the metrics of a font once the run has a window.</summary>
    internal static Func<Font, IFontBackend?>? backendFactory
    {
        get => sBackendFactory.Value;
        set => sBackendFactory.Value = value;
    }

    public Font(string name, string? path)
    {
        this.name = name;
        this.path = path;
    }

    static readonly RunLocal<Font?> sDefault = new();
    static readonly RunLocal<Font?> sDefaultBold = new();

    /// <summary>The run's font for texts that name none (found on first use).</summary>
    public static Font Default
    {
        get => sDefault.Value ?? Remember(sDefault, FindSystemFont("Sans", bold: false));
        set => sDefault.Value = value;
    }

    /// <summary>The run's bold font (found on first use).</summary>
    public static Font DefaultBold
    {
        get => sDefaultBold.Value ?? Remember(sDefaultBold, FindSystemFont("Sans Bold", bold: true));
        set => sDefaultBold.Value = value;
    }

    // Kept for the run; with no run there is nowhere to keep it, so each use finds it again.
    static Font Remember(RunLocal<Font?> slot, Font font)
    {
        if (Runtime.Current is not null) slot.Value = font;
        return font;
    }

    /// <summary>Width of a run of text at a size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c, size);
        return w;
    }

    /// <summary>How far the pen moves after a character.</summary>
    public float Advance(char c, float size)
    {
        var b = Backend();
        return b is not null ? b.Advance(c, size) : ApproximateAdvance(c) * size;
    }

    IFontBackend? Backend()
    {
        if (backend is null && backendFactory is { } f)
        {
            backend = f(this);
            if (backend is not null) version++;
        }
        return backend;
    }

    /// <summary>Widths of a plain sans-serif face, for runs without a window.</summary>
    public static float ApproximateAdvance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' or 'I' => 0.3f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' => 0.4f,
        'm' or 'w' or 'M' or 'W' => 0.9f,
        >= 'A' and <= 'Z' => 0.7f,
        >= '0' and <= '9' => 0.64f,
        _ => 0.6f,
    };

    static readonly string[] sRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    static readonly string[] sBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>A common system sans-serif font, else the built-in one.</summary>
    public static Font FindSystemFont(string name, bool bold)
    {
        foreach (var p in bold ? sBold : sRegular)
            if (File.Exists(p)) return new Font(name, p);
        if (bold)
            foreach (var p in sRegular)
                if (File.Exists(p)) return new Font(name, p);
        return new Font(name, null);
    }

    public override string ToString() => path is null ? $"{name} (built in)" : $"{name} ({Path.GetFileName(path)})";
}

/// <summary>Glyph metrics of a loaded font.</summary>
internal interface IFontBackend
{
    float Advance(char c, float size);
}
