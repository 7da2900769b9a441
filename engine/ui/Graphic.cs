using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Engine.UI;

/// <summary>
/// A widget that draws (image, text, raw image). Its colour, alpha included, multiplies with the
/// look of the control it belongs to and the alpha of enclosing canvas groups. With
/// <see cref="raycastTarget"/> it takes the pointer: the topmost such widget under the pointer gets
/// the event, or the nearest parent that handles it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether it is a touch target.</summary>
    public bool raycastTarget = true;

    UiRect? mRect;

    // Set by the layout pass.
    internal Color stateTint = Color.white;
    internal float groupAlpha = 1f;
    internal bool raycastable;
    internal bool hasClip;
    internal Rect clip;
    internal Canvas? drawCanvas;
    internal float screenHeight;

    public UiRect rectTransform => mRect ??= UiRect.Of(gameObject);

    /// <summary>The colour it draws with now.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * stateTint;
            return c with { a = c.a * groupAlpha };
        }
    }

    protected internal override void Awake() => mRect ??= UiRect.Of(gameObject);

    /// <summary>Whether a screen point (pixels, y up) hits this widget.</summary>
    public virtual bool Raycast(Vector2 screen)
    {
        if (!rectTransform.ContainsScreenPoint(screen)) return false;
        if (!hasClip) return true;
        return clip.Contains(new Vector2(screen.X, screenHeight - screen.Y));
    }

    /// <summary>Draws with the painter; called in drawing order after layout.</summary>
    protected internal abstract void Draw(IUiPainter painter);

    /// <summary>A local point in window pixels (y down).</summary>
    protected Vector2 LocalToWindow(Vector2 local)
    {
        var r = rectTransform;
        var c = r.LocalToCanvas(local) * (drawCanvas?.scaleFactor ?? 1f);
        return new Vector2(c.X, screenHeight - c.Y);
    }

    /// <summary>The widget rectangle in window pixels (y down).</summary>
    protected Rect WindowRect()
    {
        var r = rectTransform.screenRect;
        return new Rect(r.x, screenHeight - r.yMax, r.width, r.height);
    }

    /// <summary>Window pixels per local unit on each axis.</summary>
    protected Vector2 PixelScale()
    {
        var s = rectTransform.worldScale * (drawCanvas?.scaleFactor ?? 1f);
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
