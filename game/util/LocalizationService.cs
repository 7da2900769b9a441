using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Util;

/// <summary>
/// Every text the player reads, looked up by key in the current language's table, and the font
/// for that language. Lives in the first scene for the whole run.
/// </summary>
public sealed class LocalizationService : Singleton<LocalizationService>
{
    public const string RUSSIAN = "Russian";
    public const string DefaultLocalizationName = "English";

    static readonly RunLocal<string> s_localizationPath = new("Localization/");
    static readonly RunLocal<string> s_localization = new(DefaultLocalizationName);

    /// <summary>Where the run's language tables are, as a resource path prefix.</summary>
    public static string LocalizationPath
    {
        get => s_localizationPath.Value;
        set => s_localizationPath.Value = value;
    }

    /// <summary>Font for every language but Russian.</summary>
    public LocalizationFont defaultFont = new();
    /// <summary>Font while the language is Russian.</summary>
    public LocalizationFont russianFont = new();

    public Dictionary<string, string>? localizationLibrary;

    public event Action? OnChangeLocalization;

    static string _localization
    {
        get => s_localization.Value;
        set => s_localization.Value = value;
    }

    /// <summary>
    /// Follows the current language, so "Russian" gives "Localization/Russian".
    /// </summary>
    public static string LocalizationFilePath => LocalizationPath + _localization;

    public string Localization
    {
        get => _localization;
        set
        {
            // The name must change before the load, because the load builds its path from it.
            _localization = value;
            localizationLibrary = LoadLocalizeFileHelper();
            SetLocalization(value);
            OnChangeLocalization?.Invoke();
        }
    }

    protected override void Start() => Initialize();

    public void Initialize()
    {
        Localization = GetLocalization();
        // Needed after a fallback: the nested switch to English loads its table, but the outer
        // setter then overwrites it with the null it got back. By now the name is English, so this
        // load fills the table.
        localizationLibrary = LoadLocalizeFileHelper();
    }

    public string GetTextByKey(string? key) => GetTextByKeyWithLocalize(key, _localization);

    /// <summary>The language is only tested for emptiness: the current table answers.</summary>
    public string GetTextByKeyWithLocalize(string? key, string? language)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(language)) return "[EMPTY]";
        if (localizationLibrary is not null && localizationLibrary.TryGetValue(key, out var text)) return text;
        return ErrorText(key);
    }

    public static string ErrorText(string? key) => $"[ERROR KEY {key}]";

    public Font? GetFontByLocalization() => _localization == RUSSIAN ? russianFont.font : defaultFont.font;

    public Material? GetFontMaterialByLocalization() => _localization == RUSSIAN ? russianFont.material : defaultFont.material;

    public static string GetLocalization() => LanguagePreference.Get() ?? LanguagePreference.SystemLanguageName();

    public static void SetLocalization(string name) => LanguagePreference.Set(name);

    public void LoadDefault() => Localization = DefaultLocalizationName;

    public string[] GetLocalizations() => localizationLibrary is null ? [] : [.. localizationLibrary.Keys];

    /// <summary>
    /// Reads the resource again instead of using the loaded table, so a missing resource can switch
    /// the language here too.
    /// </summary>
    public string[] GetLocalizationKeys()
    {
        var table = LoadLocalizeFileHelper();
        return table is null ? [] : [.. table.Keys];
    }

    Dictionary<string, string>? LoadLocalizeFileHelper()
    {
        var resource = Resources.Load<TextAsset>(LocalizationFilePath);
        if (resource is null)
        {
            // The test ends the recursion: when the English table itself is missing, the result is
            // null.
            if (_localization != DefaultLocalizationName) LoadDefault();
            return null;
        }
        return ParseLocalizeFile(CSVReader.SplitCsvGrid(resource.text));
    }

    /// <summary>Rows after the header: key in column 0, text in column 1; the first of duplicate keys wins.</summary>
    public static Dictionary<string, string> ParseLocalizeFile(string?[,] grid)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        int columns = grid.GetLength(0);
        int rows = grid.GetLength(1);
        // Without a second column no row has a text, and reading column 1 would be out of range.
        if (columns < 2) return table;
        for (int r = 1; r < rows; r++)
        {
            var key = grid[0, r];
            var text = grid[1, r];
            // Also skips blank lines and the grid's spare last row, whose cells are null.
            if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(text)) continue;
            if (!table.TryAdd(key, text)) Log.Error($"Key {key} already exist");
        }
        return table;
    }
}
