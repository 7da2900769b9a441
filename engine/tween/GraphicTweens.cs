using System.Numerics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;

namespace Brackenfold.Engine.Tween;

/// <summary>Colour, alpha and position tweens of widgets.</summary>
public static class GraphicTweens
{
    // Unclamped, so overshooting easings overshoot the colour too.
    static Color Lerp(Color a, Color b, float t)
        => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public static Tween TweenColor(this Graphic g, Color end, float duration)
        => Tween.To(() => g.color, c => g.color = c, end, duration, Lerp, g);

    /// <summary>Fades the colour's alpha, leaving red, green and blue as they are.</summary>
    public static Tween TweenAlpha(this Graphic g, float end, float duration)
        => Tween.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), end, duration, g);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration)
        => Tween.To(() => group.alpha, a => group.alpha = a, end, duration, group);

    public static Tween TweenAnchoredPosition(this UiRect r, Vector2 end, float duration)
        => Tween.To(() => r.anchoredPosition, v => r.anchoredPosition = v, end, duration, static (a, b, t) => a + (b - a) * t, r);
}
