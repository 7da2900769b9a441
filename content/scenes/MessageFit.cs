using Brackenfold.Engine;
using Brackenfold.Engine.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Fits the message box to what it shows: with an empty short line the card loses that line's
/// height and the main text moves down to it, so no gap is left above the button.
/// </summary>
public sealed class MessageFit : Behaviour
{
    public UiRect? panel;
    public UiRect? mainText;
    public Text? shortLine;

    /// <summary>Card height and main-text centre height (reference pixels) with a short line.</summary>
    public float fullHeight = 380f, fullTextY = 34f;

    /// <summary>The same without one.</summary>
    public float compactHeight = 310f, compactTextY = 26f;

    protected override void LateUpdate()
    {
        if (panel is null || mainText is null || shortLine is null) return;
        bool compact = shortLine.text.Length == 0;
        float height = compact ? compactHeight : fullHeight;
        if (panel.sizeDelta.Y != height) panel.sizeDelta = panel.sizeDelta with { Y = height };
        float y = compact ? compactTextY : fullTextY;
        if (mainText.anchoredPosition.Y != y) mainText.anchoredPosition = mainText.anchoredPosition with { Y = y };
    }
}
