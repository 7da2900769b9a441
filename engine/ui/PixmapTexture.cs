namespace Brackenfold.Engine.UI;

/// <summary>A texture made from pixels in memory (a portrait, a generated picture), uploaded when first drawn.</summary>
public sealed class PixmapTexture(Pixmap pixels) : UiTexture
{
    public override int width => pixels.width;
    public override int height => pixels.height;
    public Pixmap pixels { get; } = pixels;
}
