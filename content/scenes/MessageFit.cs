using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Fits the message box to what it shows: with an empty short line the card loses that line's
/// height and the main text moves down to it, so no gap is left above the button; a short line that
/// wraps gives the card room for its extra lines, so it never runs into the button.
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

    /// <summary>The short line's centre height and its box's height (reference pixels) when it takes one line.</summary>
    public float shortLineY = -62f, shortLineHeight = 36f;

    protected override void LateUpdate()
    {
        if (panel is null || mainText is null || shortLine is null) return;
        bool compact = shortLine.text.Length == 0;
        // Each line past the first: the card grows by two, the line's centre moves down by half, so
        // its top stays where it was and the button keeps its distance below it.
        float extra = compact ? 0f : MathF.Max(0, shortLine.LayoutLines(shortLine.rectTransform.rect.width).Count - 1) * shortLine.lineAdvance;
        float height = (compact ? compactHeight : fullHeight) + 2f * extra;
        float lineY = shortLineY - extra * 0.5f;
        var shortRect = shortLine.rectTransform;
        if (shortRect.anchoredPosition.Y != lineY) shortRect.anchoredPosition = shortRect.anchoredPosition with { Y = lineY };
        if (shortRect.sizeDelta.Y != shortLineHeight + extra) shortRect.sizeDelta = shortRect.sizeDelta with { Y = shortLineHeight + extra };
        if (panel.sizeDelta.Y != height) panel.sizeDelta = panel.sizeDelta with { Y = height };
        float y = compact ? compactTextY : fullTextY;
        if (mainText.anchoredPosition.Y != y) mainText.anchoredPosition = mainText.anchoredPosition with { Y = y };
    }
}
