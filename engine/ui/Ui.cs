/*
 * Builds ready-wired widget trees from code. Nearly every builder starts at Rect, which creates
 * and places a game object; Image and Label add a graphic to it, and the larger builders combine
 * those and then attach the control. Parts that fill their parent are created with zero anchor,
 * offset and size, then given their real extent by Stretch or by setting anchors. Child images
 * that only decorate have raycastTarget turned off, leaving the outer image to take the touches.
 * Creation order matters, since later children draw over earlier ones.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Engine.UI;

/// <summary>
/// Shortcuts that build common widgets as scene builders need them: a canvas, panels, images,
/// labels, buttons with a label, sliders, text fields and layout rows. Each returns the new
/// widget; sizes and positions are reference pixels.
/// </summary>
public static class Ui
{
    /// <summary>
    /// Used when Panel gets no colour; the alpha of 0.86 lets a little of the scene show through.
    /// </summary>
    public static readonly Color PanelColor = new(0.09f, 0.12f, 0.2f, 0.86f);
    public static readonly Color Accent = Color.FromHex("#F2A71B");
    public static readonly Color ButtonColor = Color.FromHex("#3C6FD8");
    public static readonly Color TextColor = Color.FromHex("#F4F6FB");
    public static readonly Color MutedText = Color.FromHex("#A9B4C8");

    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        UiRect.Of(go);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>
    /// The common base of the placed widgets. A null pivot is handed on as it is, leaving the
    /// choice to Place.
    /// </summary>
    public static UiRect Rect(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var r = UiRect.Of(go);
        r.Place(anchor, offset, size, pivot);
        return r;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var r = Rect(parent, name, anchor, offset, size, pivot);
        var img = r.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        // Bordered sprites are sliced so their corners keep their size while the middle stretches.
        // RoundedRect(8) has 16-pixel borders at 2 pixels per unit, so its corners stay 8
        // reference pixels. A null sprite fails the pattern and keeps the default type.
        if (sprite is { hasBorder: true }) img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>
    /// A rounded panel with a soft drop shadow: a clear touch-blocking image whose first children
    /// are the shadow and the lit face ("Face"); add content as further children.
    /// </summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float radius = 18f, Color? color = null)
    {
        var r = Rect(parent, name, anchor, offset, size);
        const float blur = 14f;
        var shadow = Image(r.transform, "Shadow", Sprites.Shadow(radius, blur), new Color(0f, 0f, 0f, 0.45f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        shadow.raycastTarget = false;
        // The insets come to -14, -18, -14 and -10. Negative values push the shadow out past the
        // panel by the blur its sprite was drawn with, and the 4 moves it vertically without
        // changing its size, as -18 and -10 still add up to twice -14.
        shadow.rectTransform.Stretch(-blur, -blur - 4f, -blur, -blur + 4f);
        var img = r.gameObject.AddComponent<Image>();
        img.sprite = Sprites.RoundedRect(radius);
        img.type = ImageType.Sliced;
        // Set before the face is made, because the face copies its colour from here.
        img.color = color ?? PanelColor;
        // The shadow is a child drawn after the panel; keep the panel's own face above it.
        var face = Image(r.transform, "Face", Sprites.RoundedPanel(radius), img.color, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        face.rectTransform.Stretch();
        face.raycastTarget = false;
        // Cleared only after the face has taken the colour. The image stays enabled and still
        // catches touches, but tinting the returned image does not recolour the visible face;
        // change the "Face" child for that.
        img.color = Color.clear;
        return img;
    }

    /// <summary>
    /// Text turns off its own raycastTarget when constructed, so a label laid over a control does
    /// not take its presses. A null font is kept and resolves to Font.Default when the text is
    /// measured or drawn.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 offset, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, Font? font = null)
    {
        var r = Rect(parent, name, anchor, offset, box);
        var t = r.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.font = font;
        return t;
    }

    /// <summary>A rounded button with a centred bold label.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, float radius = 14f, float fontSize = 24f)
    {
        var img = Image(parent, name, Sprites.RoundedPanel(radius), color ?? ButtonColor, anchor, offset, size);
        var b = img.gameObject.AddComponent<Button>();
        // The state tint goes to the button face; the label keeps its own colour in every state.
        b.targetGraphic = img;
        var t = Label(img.transform, "Label", label, fontSize, TextColor, Vector2.Zero, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, Font.DefaultBold);
        // Replaces the zero-size box with the button's area less a margin of 8 at the sides and 2
        // above and below, so long labels wrap inside the button.
        t.rectTransform.Stretch(8f, 2f, 8f, 2f);
        t.shadow = true;
        return b;
    }

    /// <summary>A round icon button.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 offset, float diameter)
    {
        var img = Image(parent, name, Sprites.RoundButton, color, anchor, offset, new Vector2(diameter));
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // The glyph is centred at half the diameter: a button 80 across gets a 40 by 40 icon box.
        var glyph = Image(img.transform, "Icon", icon, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(diameter * 0.5f));
        glyph.raycastTarget = false;
        glyph.preserveAspect = true;
        return b;
    }

    /// <summary>A horizontal slider with a rounded track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 offset, float width, Color? fill = null)
    {
        var track = Image(parent, name, Sprites.RoundedRect(8f), new Color(1f, 1f, 1f, 0.18f), anchor, offset, new Vector2(width, 16f));
        // The slider sits on the track's own object because it converts pointer positions using
        // the rect beside it. The track therefore has to remain the touch target, while the fill
        // and handle let presses through.
        var s = track.gameObject.AddComponent<Slider>();
        var area = Rect(track.transform, "Fill Area", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        area.Stretch();
        var f = Image(area.transform, "Fill", Sprites.RoundedRect(8f), fill ?? Accent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // A starting pose at halfway. The slider overwrites both anchors on each value it is given
        // and whenever it is enabled, so later edits to them do not last.
        f.rectTransform.anchorMin = Vector2.Zero; f.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        // Extra width on top of the anchored span, so the fill keeps 8 pixels when its anchors
        // meet at zero.
        f.rectTransform.sizeDelta = new Vector2(8f, 0f);
        f.rectTransform.anchoredPosition = new Vector2(0f, 0f);
        f.raycastTarget = false;
        var handleArea = Rect(track.transform, "Handle Area", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Matches the handle area to the track, so a handle anchor of 0 or 1 lands exactly on a
        // track end.
        handleArea.Stretch();
        var h = Image(handleArea.transform, "Handle", Sprites.JoystickKnob, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(34f));
        h.raycastTarget = false;
        s.fillRect = f.rectTransform;
        s.handleRect = h.rectTransform;
        // Set explicitly so that hover and press tints show on the handle; left null, Awake would
        // look for a graphic on the slider's own object, which is the track.
        s.targetGraphic = h;
        return s;
    }

    /// <summary>A one-line text field with a placeholder and a caret.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var bg = Image(parent, name, Sprites.RoundedRect(10f), new Color(0.03f, 0.05f, 0.1f, 0.75f), anchor, offset, size);
        var outline = Image(bg.transform, "Outline", Sprites.RoundedOutline(10f, 2f), new Color(1f, 1f, 1f, 0.35f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        outline.rectTransform.Stretch();
        outline.raycastTarget = false;
        var field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        var area = Rect(bg.transform, "Text Area", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        area.Stretch(12f, 0f, 12f, 0f);
        // Clips the text and placeholder to the padded area. The caret is parented to the
        // background, so it lies outside this mask.
        area.gameObject.AddComponent<RectMask>();
        // Half the field's height, capped at 26: a field 40 high gets size 20, one 60 high gets
        // 26.
        float fs = MathF.Min(26f, size.Y * 0.5f);
        var t = Label(area.transform, "Text", "", fs, TextColor, Vector2.Zero, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
        t.rectTransform.anchorMin = Vector2.Zero; t.rectTransform.anchorMax = new Vector2(0f, 1f);
        t.rectTransform.pivot = new Vector2(0f, 0.5f);
        // A box far wider than the field, pinned to the left edge with its pivot there, so with
        // wrapping off a long entry runs on as one line and is cut by the mask instead of
        // breaking.
        t.rectTransform.sizeDelta = new Vector2(4000f, 0f);
        t.wrap = false;
        var ph = Label(area.transform, "Placeholder", placeholder, fs, new Color(1f, 1f, 1f, 0.4f), Vector2.Zero, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
        ph.rectTransform.Stretch();
        // With no sprite the caret is a plain bar, 2 wide and as tall as the font size. It starts
        // disabled, so nothing shows until it is enabled.
        var caret = Image(bg.transform, "Caret", null, Accent, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2f, fs));
        caret.raycastTarget = false;
        caret.enabled = false;
        field.textComponent = t;
        field.placeholder = ph;
        field.caret = caret;
        return field;
    }

    /// <summary>
    /// The type argument picks the kind of group, which is returned as that type so the caller can
    /// set its own options. It is added to the object that already owns the rect; no new object is
    /// made.
    /// </summary>
    public static T Layout<T>(UiRect r, float spacing, Padding padding, TextAnchor align = TextAnchor.MiddleCenter) where T : LayoutGroup, new()
    {
        var g = r.gameObject.AddComponent<T>();
        g.spacing = spacing;
        g.padding = padding;
        g.childAlignment = align;
        return g;
    }

    /// <summary>
    /// A round on-screen action button with a glyph that holds a virtual button while pressed, as
    /// the touch controls do. Placed by its centre at <paramref name="centre"/> from the bottom left.
    /// </summary>
    public static Image VirtualButton(Transform parent, string virtualName, Sprite glyph, Color color, Vector2 centre, float diameter)
    {
        // The virtual name serves as both the object's name and the input key. The explicit centre
        // pivot is what makes the offset mean the button's centre, measured from the parent's
        // bottom left corner.
        var b = Image(parent, virtualName, Sprites.RoundButton, color, Vector2.Zero, centre, new Vector2(diameter), new Vector2(0.5f));
        var icon = Image(b.transform, "Icon", glyph, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(diameter * 0.52f));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        var trigger = b.gameObject.AddComponent<EventTrigger>();
        // Press and release use the same captured name, so the release clears exactly the button
        // that the press set. Renaming the object later does not change which button is driven.
        trigger.pointerDown.AddListener(_ => VirtualInput.SetButtonDown(virtualName));
        trigger.pointerUp.AddListener(_ => VirtualInput.SetButtonUp(virtualName));
        return b;
    }
}
