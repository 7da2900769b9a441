using Brackenfold.Engine.Prefs;

namespace Brackenfold.Game.Util;

/// <summary>The stored language choice (preference key "localization") and the device's language.</summary>
public static class LanguagePreference
{
    public const string Key = "localization";

    /// <summary>The stored language name, or null when none was stored; a text that is no language name is repaired.</summary>
    public static string? Get()
    {
        string name = Prefs.GetString(Key, "", sIsName, "no language name");
        return name.Length == 0 ? null : name;
    }

    static readonly Func<string, bool> sIsName = IsLanguageName;

    /// <summary>Longest language name taken from the store.</summary>
    const int MaxNameLength = 32;

    /// <summary>
    /// Whether <paramref name="name"/> can be a language's name: one word of Latin letters (it names
    /// a table file). A name without a table is a request the service answers in English.
    /// </summary>
    public static bool IsLanguageName(string name)
    {
        if (name.Length is 0 or > MaxNameLength) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetter(c)) return false;
        return true;
    }

    public static void Set(string name) => Prefs.SetString(Key, name);

    /// <summary>The device's language as a name (English, Russian, ...), from the locale variables.</summary>
    public static string SystemLanguageName()
    {
        foreach (var variable in (ReadOnlySpan<string>)["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var code = value.Split(':', 2)[0];
            if (code.Length < 2 || code is "C" or "POSIX" || code.StartsWith("C.", StringComparison.Ordinal)) continue;
            return NameOf(code[..2].ToLowerInvariant());
        }
        return "English";
    }

    static string NameOf(string code) => code switch
    {
        "ru" => "Russian",
        "en" => "English",
        "de" => "German",
        "fr" => "French",
        "es" => "Spanish",
        "it" => "Italian",
        "pt" => "Portuguese",
        "uk" => "Ukrainian",
        "be" => "Belarusian",
        "pl" => "Polish",
        "tr" => "Turkish",
        "zh" => "Chinese",
        "ja" => "Japanese",
        "ko" => "Korean",
        _ => "Unknown",
    };
}
