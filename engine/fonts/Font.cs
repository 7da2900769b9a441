namespace Brackenfold.Engine;

/// <summary>
/// A typeface for the interface and world-space text: a TrueType file rasterised by the drawing
/// backend with Latin and Cyrillic glyphs, or the backend's small built-in font (Latin only) when no
/// file could be found. <see cref="Default"/> looks for a font once per process.
/// </summary>
public sealed class Font
{
    /// <summary>Environment variable naming a .ttf/.otf file to use instead of the search.</summary>
    public const string OverrideVariable = "BRACKENFOLD_FONT";

    static readonly Lazy<Font> sDefault = new(() => FindDefault(bold: false));
    static readonly Lazy<Font> sBold = new(() => FindDefault(bold: true));

    public readonly string name;
    /// <summary>The font file; null for the built-in font.</summary>
    public readonly string? path;
    /// <summary>Pixel height glyphs are rasterised at; text scales from it.</summary>
    public readonly int baseSize;

    Font(string name, string? path, int baseSize)
    {
        this.name = name;
        this.path = path;
        this.baseSize = baseSize;
    }

    /// <summary>True when this is the backend's built-in font (no Cyrillic).</summary>
    public bool isBuiltin => path is null;

    /// <summary>The regular text font.</summary>
    public static Font Default => sDefault.Value;

    /// <summary>A bold face for titles (the regular one when no bold file exists).</summary>
    public static Font Bold => sBold.Value;

    /// <summary>The built-in font of the backend.</summary>
    public static readonly Font Builtin = new("builtin", null, 10);

    /// <summary>A font from a file; the built-in one (with a warning) when the file does not exist.</summary>
    public static Font Load(string path, int baseSize = 48)
    {
        if (File.Exists(path)) return new Font(Path.GetFileNameWithoutExtension(path), Path.GetFullPath(path), baseSize);
        Log.Warning($"Font file not found: {path}; using the built-in font (Latin only).");
        return Builtin;
    }

    /// <summary>Code points rasterised from a font file: printable ASCII, Latin-1, and Cyrillic.</summary>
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

    /// <summary>Where font files are looked for, in order (the override variable first).</summary>
    public static IEnumerable<string> Candidates(bool bold)
    {
        var env = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(env)) yield return env;
        string beside = Path.Combine(AppContext.BaseDirectory, "fonts");
        yield return Path.Combine(beside, bold ? "Bold.ttf" : "Regular.ttf");
        string[] unix = bold
            ? ["dejavu/DejaVuSans-Bold.ttf", "liberation/LiberationSans-Bold.ttf", "liberation2/LiberationSans-Bold.ttf", "noto/NotoSans-Bold.ttf", "freefont/FreeSansBold.ttf", "ubuntu/Ubuntu-B.ttf"]
            : ["dejavu/DejaVuSans.ttf", "liberation/LiberationSans-Regular.ttf", "liberation2/LiberationSans-Regular.ttf", "noto/NotoSans-Regular.ttf", "freefont/FreeSans.ttf", "ubuntu/Ubuntu-R.ttf"];
        foreach (var root in new[] { "/usr/share/fonts/truetype", "/usr/share/fonts/TTF", "/usr/share/fonts", "/usr/local/share/fonts" })
            foreach (var f in unix)
            {
                yield return Path.Combine(root, f);
                yield return Path.Combine(root, Path.GetFileName(f));
            }
        yield return bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial.ttf";
        yield return bold ? "/Library/Fonts/Arial Bold.ttf" : "/Library/Fonts/Arial.ttf";
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(win))
        {
            yield return Path.Combine(win, bold ? "segoeuib.ttf" : "segoeui.ttf");
            yield return Path.Combine(win, bold ? "arialbd.ttf" : "arial.ttf");
        }
    }

    static Font FindDefault(bool bold)
    {
        foreach (var c in Candidates(bold))
            if (File.Exists(c)) return new Font(Path.GetFileNameWithoutExtension(c), Path.GetFullPath(c), 48);
        if (bold) return Default;
        Log.Warning("No font file with Cyrillic glyphs found (install fonts-dejavu-core, or set BRACKENFOLD_FONT); using the built-in font, Latin only.");
        return Builtin;
    }

    /// <summary>
    /// Size of <paramref name="text"/> in pixels at <paramref name="size"/> pixels per line. Exact with
    /// a window; headless an estimate of half the size per character.
    /// </summary>
    public System.Numerics.Vector2 MeasureText(string text, float size, float spacing = 0f)
    {
        if (FontCache.available) return FontCache.Measure(this, text, size, spacing);
        int longest = 0, lines = 1, run = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; run = 0; continue; }
            run++;
            longest = Math.Max(longest, run);
        }
        return new System.Numerics.Vector2(longest * (size * 0.55f + spacing), lines * size);
    }

    public override string ToString() => name;
}
