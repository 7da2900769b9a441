using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Util;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The rows of the settings screen: a name at the left and, at the right, either a value between two
/// arrows or a slider with its figure. Sizes are reference pixels.
/// </summary>
internal static class SettingsScreenRows
{
    /// <summary>Width and height of one row, and the gap between rows.</summary>
    public const float RowWidth = 700f, RowHeight = 46f, RowGap = 6f;
    /// <summary>Width of the name at the left of a row.</summary>
    public const float NameWidth = 370f;
    /// <summary>Diameter of an arrow button; width of the value between the arrows.</summary>
    public const float ArrowSize = 44f, ValueWidth = 230f;
    /// <summary>Width of a slider's track, width of its figure and the gap between them (the handle overhangs the track's ends).</summary>
    public const float SliderWidth = 230f, FigureWidth = 70f, FigureGap = 24f;

    public static Sprite LeftGlyph { get; } = Sprites.Icon("chevron left", 128, c =>
    {
        c.Line(60, 26, 36, 50, 12f, Color.white);
        c.Line(36, 50, 60, 74, 12f, Color.white);
    });

    public static Sprite RightGlyph { get; } = Sprites.Icon("chevron right", 128, c =>
    {
        c.Line(40, 26, 64, 50, 12f, Color.white);
        c.Line(64, 50, 40, 74, 12f, Color.white);
    });

    /// <summary>Row <paramref name="index"/> (0 at the top) of <paramref name="parent"/>, with its name.</summary>
    public static Transform Row(Transform parent, int index, string name, string nameKey)
    {
        var row = Ui.Rect(parent, name, new Vector2(0.5f, 1f), new Vector2(0, -(RowHeight * 0.5f + index * (RowHeight + RowGap))), new Vector2(RowWidth, RowHeight));
        UiKit.Label(row.transform, "Name", nameKey, 22f, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(NameWidth, RowHeight),
            TextAnchor.MiddleLeft, UiKit.Muted);
        return row.transform;
    }

    /// <summary>A value between a left and a right arrow, at the row's right.</summary>
    public static (Button left, Button right, UILocalization value) Cycle(Transform row)
    {
        // Placed by their right edges (a child's pivot is its anchor).
        var l = Arrow(row, "Left", LeftGlyph, -(ArrowSize + ValueWidth));
        var value = UiKit.Label(row, "Value", null, 22f, new Vector2(1f, 0.5f), new Vector2(-ArrowSize, 0), new Vector2(ValueWidth, RowHeight), color: UiKit.Gold, bold: true);
        var r = Arrow(row, "Right", RightGlyph, 0f);
        return (l, r, value.gameObject.AddComponent<UILocalization>());
    }

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/> and its figure, at the row's right.</summary>
    public static (Slider slider, Text figure) Slider(Transform row, float min, float max)
    {
        var slider = Ui.Slider(row, "Slider", new Vector2(1f, 0.5f), new Vector2(-(FigureWidth + FigureGap), 0), SliderWidth, UiKit.Gold);
        slider.minValue = min;
        slider.maxValue = max;
        var text = UiKit.Label(row, "Figure", null, 22f, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(FigureWidth, RowHeight),
            TextAnchor.MiddleRight, UiKit.Gold, bold: true);
        return (slider, text);
    }

    static Button Arrow(Transform row, string name, Sprite glyph, float x)
    {
        var b = UiKit.Clicks(Ui.IconButton(row, name, glyph, UiKit.Blue, new Vector2(1f, 0.5f), new Vector2(x, 0), ArrowSize));
        b.colors = UiKit.Tints(UiKit.Blue);
        b.GetComponent<Image>()!.color = Color.white;
        return b;
    }
}
