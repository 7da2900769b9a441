using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.UI;

/// <summary>
/// The root of an interface: it covers the window and scales with it. Its children are laid out
/// in reference pixels; one reference pixel is <see cref="scaleFactor"/> screen pixels, blending
/// the width and height ratios to the reference resolution by <see cref="matchWidthOrHeight"/>.
/// Canvases with a higher <see cref="sortingOrder"/> draw on top and take the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0 scales with the width, 1 with the height, between them in proportion (geometric).</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;
    /// <summary>Screen pixels below which no text is drawn: smaller windows lay their texts out larger in reference pixels.</summary>
    public float minimumTextPixels = 12f;

    public float scaleFactor { get; internal set; } = 1f;
    /// <summary>The canvas size in reference pixels.</summary>
    public Vector2 size { get; internal set; }

    internal int registrationIndex;

    public UiRect rectTransform => UiRect.Of(gameObject);

    protected internal override void Awake() => UiRect.Of(gameObject);

    protected internal override void OnEnable() => UiSystem.Of(gameObject.runtime!).Register(this);

    protected internal override void OnDisable() => gameObject.runtime?.GetSystem<UiSystem>()?.Unregister(this);

    /// <summary>The scale of reference pixels for a screen size.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float lw = MathF.Log2(screen.X / referenceResolution.X);
        float lh = MathF.Log2(screen.Y / referenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * MathX.Clamp01(matchWidthOrHeight));
    }

    /// <summary>The size, in reference pixels, a text of <paramref name="fontSize"/> takes at the current scale.</summary>
    public float ReadableTextSize(float fontSize) => scaleFactor > 0f ? MathF.Max(fontSize, minimumTextPixels / scaleFactor) : fontSize;

    /// <summary>A screen point (pixels, y up) in reference pixels of this canvas.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;
}
