using System.Numerics;
using Brackenfold.Engine;
using Brackenfold.Engine.UI;
using Brackenfold.Util;

namespace Brackenfold.Content.Scenes;

/// <summary>Builds the interface widgets of the scenes: panels, localized labels and buttons.</summary>
internal static class UiKit
{
    public static readonly Color Ink = new(0.97f, 0.94f, 0.86f);
    public static readonly Color Shade = new(0.06f, 0.08f, 0.1f, 0.9f);
    public static readonly Color Veil = new(0.02f, 0.03f, 0.04f, 0.55f);
    public static readonly Color Wood = new(0.55f, 0.36f, 0.19f);
    public static readonly Color Moss = new(0.24f, 0.42f, 0.3f);
    public static readonly Color Gold = new(0.96f, 0.77f, 0.25f);

    public static Canvas NewCanvas(string name, int order)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    /// <summary>A plain rectangle; with <paramref name="size"/> null it covers its parent.</summary>
    public static Image Panel(Transform parent, string name, Color color, Vector2? anchor = null, Vector2 offset = default, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        var rect = UiRect.Of(go);
        if (size is null) rect.Stretch();
        else rect.Place(anchor ?? new Vector2(0.5f), offset, size.Value);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A text; with a key it is filled (and kept current) from the localization tables.</summary>
    public static Text Label(Transform parent, string name, string? key, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = new GameObject(name, parent);
        UiRect.Of(go).Place(anchor, offset, size);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = align;
        text.color = color ?? Ink;
        text.shadow = true;
        if (key is not null) go.AddComponent<UILocalization>().Key = key;
        return text;
    }

    /// <summary>A coloured button with a centred label.</summary>
    public static Button Button(Transform parent, string name, string? key, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, float fontSize = 26f)
    {
        var bg = Panel(parent, name, color ?? Wood, anchor, offset, size);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var label = Label(bg.transform, "Label", key, fontSize, new Vector2(0.5f), Vector2.Zero, size);
        label.rectTransform.Stretch();
        return button;
    }

    /// <summary>A plain sprite of one colour, for widgets whose colour is reset to white at run time.</summary>
    public static Sprite Tile(string name, Color color) => new(name, 4, 4, () =>
    {
        var p = new Pixmap(4, 4);
        for (int i = 0; i < p.rgba.Length; i += 4)
        {
            p.rgba[i] = (byte)(color.r * 255f);
            p.rgba[i + 1] = (byte)(color.g * 255f);
            p.rgba[i + 2] = (byte)(color.b * 255f);
            p.rgba[i + 3] = (byte)(color.a * 255f);
        }
        return p;
    });

    /// <summary>A golden five-pointed star.</summary>
    public static Sprite Star { get; } = new("star", 64, 64, () => StarPixels(64));

    static Pixmap StarPixels(int n)
    {
        var p = new Pixmap(n, n);
        var c = new Vector2(n / 2f, n / 2f);
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = (i % 2 == 0 ? 0.48f : 0.2f) * n;
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = c + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * r;
        }
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Four samples a pixel give the edge a little smoothing.
                int inside = 0;
                for (int s = 0; s < 4; s++)
                    if (Inside(pts, new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1)))) inside++;
                int i4 = (y * n + x) * 4;
                p.rgba[i4] = 246;
                p.rgba[i4 + 1] = 196;
                p.rgba[i4 + 2] = 64;
                p.rgba[i4 + 3] = (byte)(inside * 255 / 4);
            }
        }
        return p;
    }

    static bool Inside(ReadOnlySpan<Vector2> poly, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
