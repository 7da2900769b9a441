using System.Numerics;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Engine.UI;

/// <summary>
/// Draws the interface in screen pixels (origin top left, y down, as the window draws). The window
/// host hands the interface its painter; headless runs use <see cref="NullPainter"/> so layout and hit
/// testing still run without a window.
/// </summary>
public interface IUiPainter
{
    /// <summary>False for painters that draw nothing.</summary>
    bool draws { get; }

    void Begin(int screenWidth, int screenHeight);
    void End();

    void FillRect(Rect r, Color c);

    /// <summary>Draws the part <paramref name="uv"/> (0..1, v down) of a sprite into <paramref name="dst"/>.</summary>
    void DrawSprite(Sprite sprite, Rect dst, Rect uv, Color tint);

    /// <summary>Draws a convex polygon fanned from its first point, with texture coordinates per point.</summary>
    void DrawSpriteFan(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);

    void DrawTexture(UiTexture texture, Rect dst, Rect uv, Color tint);

    /// <summary>Draws one line of text with its top left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Color c);

    /// <summary>Limits drawing to a rectangle until <see cref="ClearClip"/>.</summary>
    void SetClip(Rect r);
    void ClearClip();
}

/// <summary>A painter that draws nothing (headless).</summary>
public sealed class NullPainter : IUiPainter
{
    public static readonly NullPainter Instance = new();
    public bool draws => false;
    public void Begin(int screenWidth, int screenHeight) { }
    public void End() { }
    public void FillRect(Rect r, Color c) { }
    public void DrawSprite(Sprite sprite, Rect dst, Rect uv, Color tint) { }
    public void DrawSpriteFan(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
    public void DrawTexture(UiTexture texture, Rect dst, Rect uv, Color tint) { }
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Color c) { }
    public void SetClip(Rect r) { }
    public void ClearClip() { }
}

/// <summary>
/// A texture the interface can show (a render target of a camera, a portrait). The window's
/// backend uploads it on first use; the texture itself holds no handle.
/// </summary>
public abstract class UiTexture
{
    public abstract int width { get; }
    public abstract int height { get; }
    /// <summary>Render targets are stored upside down.</summary>
    public virtual bool flipY => false;
}
