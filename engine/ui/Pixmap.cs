using Brackenfold.Engine.Rendering;

namespace Brackenfold.Engine.UI;

/// <summary>An image in memory: rows top to bottom, 4 bytes per pixel (red, green, blue, alpha; straight alpha).</summary>
public sealed class Pixmap
{
    public readonly int width;
    public readonly int height;
    public readonly byte[] rgba;

    public Pixmap(int width, int height)
    {
        this.width = width;
        this.height = height;
        rgba = new byte[width * height * 4];
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
