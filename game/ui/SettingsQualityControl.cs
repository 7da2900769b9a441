using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Data;

namespace Brackenfold.Game.UI;

/// <summary>The graphics quality level; the arrows wrap past the first and the last level.</summary>
public sealed class SettingsQualityControl : SettingsCycleControl
{
    public SettingsData? settings;
    /// <summary>The quality level names, read at start; each is also its text's localization key.</summary>
    public string[] namesQualitySettings = [];

    protected override void Begin()
    {
        settings ??= SceneServices.Require<GameData>(this).settingsData;
        namesQualitySettings = QualitySettings.names;
        SetQualityLevel(settings?.IndexCurrentQuality ?? QualitySettings.GetQualityLevel());
    }

    /// <summary>Applies level <paramref name="i"/>, wrapped, shows its name and returns the wrapped index.</summary>
    public int SetQualityLevel(int i)
    {
        i = Wrap(i, namesQualitySettings.Length);
        QualitySettings.SetQualityLevel(i);
        Show(namesQualitySettings[i]);
        return i;
    }

    public override void Step(int direction)
    {
        // Wrapped first: a hand-edited store may hold any number, and the press must still move one level from the shown one.
        int shown = Wrap(settings?.IndexCurrentQuality ?? QualitySettings.GetQualityLevel(), namesQualitySettings.Length);
        int applied = SetQualityLevel(shown + direction);
        if (settings is not null) settings.IndexCurrentQuality = applied;
    }
}
