using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// A dim bar of key hints pinned to a corner of the screen, sized to its lines every frame: the
/// texts grow at small windows (the canvas keeps them readable) and the bar grows with them, away
/// from its corner.
/// </summary>
public sealed class HintBar : Behaviour
{
    /// <summary>Space around the text, reference pixels.</summary>
    public const float PadX = 14f, PadY = 6f;

    public Text? label;
    UiRect? mBar;

    /// <summary>A bar at <paramref name="corner"/> (an anchor such as (0, 1) for top-left), <paramref name="offset"/> in from it.</summary>
    public static HintBar Create(Transform parent, string name, string lines, float fontSize, Vector2 corner, Vector2 offset)
    {
        var back = Ui.Image(parent, name, Sprites.RoundedRect(12f), new Color(0f, 0f, 0f, 0.42f), corner, offset, new Vector2(100f, 30f), corner);
        back.raycastTarget = false;
        var align = corner.X < 0.5f ? TextAnchor.MiddleLeft : corner.X > 0.5f ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
        var label = UiKit.Label(back.transform, "Hint", null, fontSize, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, align, UiKit.Ink.WithAlpha(0.85f));
        label.rectTransform.Stretch(PadX, PadY, PadX, PadY);
        label.wrap = false;
        label.text = lines;
        var bar = back.gameObject.AddComponent<HintBar>();
        bar.label = label;
        bar.Fit();
        return bar;
    }

    protected override void Awake() => mBar = UiRect.Of(gameObject);

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        mBar ??= UiRect.Of(gameObject);
        if (label is null) return;
        var size = new Vector2(label.preferredWidth + 2f * PadX, label.LayoutLines(float.PositiveInfinity).Count * label.lineAdvance + 2f * PadY);
        if (mBar.sizeDelta != size) mBar.sizeDelta = size;
    }
}
