/*
 * Looks up the text for a key and writes it to the Text and ITextMesh components on the object.
 * Start subscribes to language changes, finds both components, then fills them. A new key repeats
 * the lookup; a language change also reapplies the font.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Util;

/// <summary>Fills the text on its object from a localization key and refreshes it when the language changes.</summary>
public sealed class UILocalization : Behaviour
{
    [Authored] string _key = "";

    public Text? UiText;
    public ITextMesh? MeshText;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same instance Start subscribed to, even if
    /// Instance has changed since.
    /// </summary>
    LocalizationService? mService;

    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            Localize();
        }
    }

    protected override void Start()
    {
        mService = LocalizationService.Instance;
        if (mService is not null) mService.OnChangeLocalization += OnLanguageChanged;
        UiText = GetComponent<Text>();
        MeshText = GetComponent<ITextMesh>();
        Localize();
        SetFont();
    }

    protected override void OnDestroy()
    {
        if (mService is not null) mService.OnChangeLocalization -= OnLanguageChanged;
    }

    /// <summary>
    /// The full name is needed because a bare Localize here means this method.
    /// </summary>
    public void Localize() => SetTextValue(Brackenfold.Game.Util.Localize.Text(_key));

    public void SetTextValue(string? text)
    {
        // A typed backslash followed by n becomes a line break, so A\nB shows as two lines.
        string value = string.IsNullOrEmpty(text) ? "" : text.Replace("\\n", Environment.NewLine, StringComparison.Ordinal);
        if (UiText is not null) UiText.text = value;
        if (MeshText is not null) MeshText.text = value;
        if (value == "[EMPTY]" || value == LocalizationService.ErrorText(_key))
        {
            if (UiText is not null) UiText.color = new Color(1f, 0f, 0f, 1f);
            if (MeshText is not null) MeshText.color = new Color(1f, 0f, 0f, 1f);
        }
    }

    public void SetFont()
    {
        // With no font for the language, the text keeps its current one.
        if (UiText is not null && LocalizationService.Instance?.GetFontByLocalization() is { } font) UiText.font = font;
    }

    void OnLanguageChanged()
    {
        Localize();
        SetFont();
    }
}
