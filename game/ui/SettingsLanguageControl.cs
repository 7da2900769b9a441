using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>The language, applied at once through the localization service (which keeps it in the preferences).</summary>
public sealed class SettingsLanguageControl : SettingsCycleControl
{
    /// <summary>The languages offered, in arrow order; each has a table of that name.</summary>
    public static readonly string[] Languages = [LocalizationService.DefaultLocalizationName, LocalizationService.RUSSIAN];

    /// <summary>Each language's name as written in that language, whatever the current one.</summary>
    public const string NameKeyPrefix = "language";

    protected override void Begin() => Show(NameKeyPrefix + Current);

    public override void Step(int direction)
    {
        string next = Languages[Wrap(Array.IndexOf(Languages, Current) + direction, Languages.Length)];
        if (LocalizationService.Instance is { } service) service.Localization = next;
        else LocalizationService.SetLocalization(next);
        Show(NameKeyPrefix + next);
    }

    // A language outside the list (a system language with no table falls back to English) counts as English.
    static string Current
    {
        get
        {
            string name = LocalizationService.Instance?.Localization ?? LocalizationService.GetLocalization();
            return Array.IndexOf(Languages, name) >= 0 ? name : Languages[0];
        }
    }
}
