using System.Numerics;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The look of the game's screens on top of the interface kit: one palette, dimmed screens, rounded
/// cards with a title, buttons whose colour lives in their state tints, icons and layout columns.
/// Sizes and positions are reference pixels of a 1280×720 canvas.
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#F4F6FB");
    public static readonly Color Muted = Color.FromHex("#A9B4C8");
    public static readonly Color Gold = Color.FromHex("#F2B63A");
    public static readonly Color Green = Color.FromHex("#3FAE5A");
    public static readonly Color Blue = Color.FromHex("#3C6FD8");
    public static readonly Color Red = Color.FromHex("#E0475B");
    public static readonly Color Slate = Color.FromHex("#55607A");
    public static readonly Color Locked = Color.FromHex("#4A5366");
    /// <summary>Experience figures.</summary>
    public static readonly Color Sky = Color.FromHex("#8FD0FF");
    /// <summary>The face of cards and dialogs.</summary>
    public static readonly Color CardFace = new(0.08f, 0.11f, 0.19f, 1f);
    /// <summary>Dims the game behind a screen.</summary>
    public static readonly Color Veil = new(0.02f, 0.03f, 0.07f, 0.62f);

    public static Canvas NewCanvas(string name, int order)
    {
        var canvas = Ui.CreateCanvas(name, order);
        canvas.gameObject.AddComponent<CanvasFit>();
        return canvas;
    }

    /// <summary>A full-window dimmer that takes the pointer, the root of a modal screen.</summary>
    public static Image ModalScreen(Transform parent, string name, Color? color = null)
    {
        var go = new GameObject(name, parent);
        UiRect.Of(go).Stretch();
        var veil = go.AddComponent<Image>();
        veil.color = color ?? Veil;
        return veil;
    }

    /// <summary>
    /// A rounded card with a soft shadow; with a key, a centred bold title under the top edge and a
    /// short gold rule beneath it.
    /// </summary>
    public static Image Card(Transform parent, string name, Vector2 size, string? titleKey, Vector2 offset = default, float titleSize = 34f)
    {
        var card = Ui.Panel(parent, name, new Vector2(0.5f), offset, size, 22f, CardFace);
        if (titleKey is null) return card;
        var title = Label(card.transform, "Header", titleKey, titleSize, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(size.X - 160, 56), bold: true);
        title.wrap = false;
        var rule = Ui.Image(card.transform, "Rule", Sprites.RoundedRect(2f), Gold.WithAlpha(0.85f), new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(96, 4));
        rule.raycastTarget = false;
        return card;
    }

    /// <summary>A text with a drop shadow; with a key it is filled (and kept current) from the localization tables.</summary>
    public static Text Label(Transform parent, string name, string? key, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var text = Ui.Label(parent, name, "", fontSize, color ?? Ink, anchor, offset, size, align, bold ? Font.DefaultBold : null);
        text.shadow = true;
        if (key is not null) text.gameObject.AddComponent<UILocalization>().Key = key;
        return text;
    }

    /// <summary>
    /// A rounded button with a bold label and, when given, an icon at its left. Its colour is in its
    /// state tints (lighter hovered, darker pressed, grey disabled), so code that whitens the image
    /// keeps the look; pressed and disabled it also loses the lit face.
    /// </summary>
    public static Button Button(Transform parent, string name, string? key, Vector2 anchor, Vector2 offset, Vector2 size, Color color,
        float fontSize = 24f, Sprite? icon = null)
    {
        const float radius = 14f;
        var b = Ui.Button(parent, name, "", anchor, offset, size, Color.white, radius, fontSize);
        Clicks(b);
        b.colors = Tints(color);
        b.pressedSprite = Sprites.RoundedRect(radius);
        b.disabledSprite = Sprites.RoundedRect(radius);
        var label = b.GetComponentInChildren<Text>(true)!;
        if (key is not null) label.gameObject.AddComponent<UILocalization>().Key = key;
        if (icon is not null)
        {
            float s = MathF.Min(size.Y * 0.5f, 34f);
            Icon(b.transform, "Icon", icon, Color.white, new Vector2(0f, 0.5f), new Vector2(18f, 0f), s);
            label.rectTransform.Stretch(22f + s, 2f, 12f + s * 0.5f, 2f);
        }
        return b;
    }

    /// <summary>Looks of a button of one colour in each state.</summary>
    public static ColorBlock Tints(Color c) => new()
    {
        normal = c,
        highlighted = Color.Lerp(c, Color.white, 0.18f),
        pressed = Color.Lerp(c, Color.black, 0.25f),
        disabled = Color.Lerp(c, Locked, 0.8f),
        fadeDuration = 0.08f,
    };

    /// <summary>Makes the button click when pressed, through the scene's sound player (and so its mute).</summary>
    public static Button Clicks(Button b, string sound = UiSounds.Click)
    {
        b.onClick.AddListener(() => SoundController.Instance?.Play(sound, UiSounds.ClickVolume, 1f));
        return b;
    }

    /// <summary>The round red close button in a card's top-right corner.</summary>
    /// <summary>Size of a tile in the menu's right-hand column, reference pixels.</summary>
    public static readonly Vector2 MenuTileSize = new(132, 112);

    /// <summary>
    /// A square tile of the menu's right-hand column: an icon over a short label, centred 92 reference
    /// pixels in from the right edge and <paramref name="y"/> above the middle of the screen.
    /// </summary>
    public static Button MenuTile(Transform screen, string name, string key, Sprite icon, float y)
    {
        var b = Button(screen, name, key, new Vector2(1f, 0.5f), new Vector2(-92, y), MenuTileSize, Blue, 19f);
        b.GetComponent<UiRect>()!.Place(new Vector2(1f, 0.5f), new Vector2(-92, y), MenuTileSize, new Vector2(0.5f));
        var label = b.GetComponentInChildren<Text>(true)!;
        label.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(MenuTileSize.X, 30));
        label.wrap = false;
        Icon(b.transform, "Icon", icon, Color.white, new Vector2(0.5f, 1f), new Vector2(0, -12), 60f);
        return b;
    }

    public static Button CloseButton(Transform card, string name)
    {
        var b = Ui.IconButton(card, name, Sprites.Close, Red, new Vector2(1f, 1f), new Vector2(-28f, -33f), 50f);
        Clicks(b, UiSounds.Back);
        b.colors = Tints(Red);
        b.GetComponent<Image>()!.color = Color.white;
        return b;
    }

    /// <summary>A picture that keeps its aspect and lets the pointer through.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 offset, float size)
    {
        var img = Ui.Image(parent, name, sprite, color, anchor, offset, new Vector2(size));
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// The money: a dark pill with a coin and the figure, <paramref name="size"/> reference pixels
    /// placed by its centre. Returns the figure's text for whoever keeps it up to date.
    /// </summary>
    public static Text Purse(Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, float shade = 0.35f)
    {
        var purse = Ui.Image(parent, "Money", Sprites.RoundedRect(size.Y * 0.45f), new Color(0f, 0f, 0f, shade), anchor, offset, size);
        purse.raycastTarget = false;
        float coin = size.Y * 0.75f;
        Icon(purse.transform, "Coin", Brackenfold.Content.Art.GameIcons.Coin, Color.white, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.15f, 0), coin);
        return Label(purse.transform, "Amount", null, fontSize, new Vector2(0.5f), new Vector2(coin * 0.6f, 0), new Vector2(110, size.Y - 6), bold: true);
    }

    /// <summary>A round badge with an icon, such as the emblem on top of a dialog.</summary>
    public static Image Badge(Transform parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 offset, float diameter)
    {
        var disc = Ui.Image(parent, name, Sprites.RoundButton, color, anchor, offset, new Vector2(diameter));
        disc.raycastTarget = false;
        var ring = Ui.Image(disc.transform, "Ring", Sprites.Ring, Gold, new Vector2(0.5f), Vector2.Zero, new Vector2(diameter * 1.02f));
        ring.raycastTarget = false;
        Icon(disc.transform, "Icon", icon, Color.white, new Vector2(0.5f), Vector2.Zero, diameter * 0.56f);
        return disc;
    }

    /// <summary>A soft dark glow behind texts over the 3D view.</summary>
    public static Image Glow(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float alpha = 0.4f)
    {
        var img = Ui.Image(parent, name, Sprites.Shadow(60f, 80f), Color.black.WithAlpha(alpha), anchor, offset, size);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A column that stacks its children top to bottom, centred.</summary>
    public static UiRect Column(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float spacing, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var r = Ui.Rect(parent, name, anchor, offset, size);
        Ui.Layout<VerticalLayoutGroup>(r, spacing, new Padding(0f), align);
        return r;
    }

    /// <summary>A row that lines its children up left to right, centred.</summary>
    public static UiRect Row(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float spacing)
    {
        var r = Ui.Rect(parent, name, anchor, offset, size);
        Ui.Layout<HorizontalLayoutGroup>(r, spacing, new Padding(0f));
        return r;
    }

    /// <summary>Three bars: back to the menu.</summary>
    public static Sprite MenuGlyph { get; } = Sprites.Icon("menu glyph", 128, c =>
    {
        foreach (float y in (ReadOnlySpan<float>)[28f, 50f, 72f]) c.Line(22, y, 78, y, 11f, Color.white);
    });

    /// <summary>A circular arrow: play the level again.</summary>
    public static Sprite RestartGlyph { get; } = Sprites.Icon("restart glyph", 128, c =>
    {
        // A ring open at the top, its upper-left end turned into an arrowhead pointing into the gap.
        c.Arc(50, 54, 28, 10f, -60f, 232f, Color.white);
        c.Polygon([new(50, 22), new(39, 44), new(25, 20)], Color.white, 1.5f);
    });
}
