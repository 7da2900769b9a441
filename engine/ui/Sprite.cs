namespace Brackenfold.Engine.UI;

/// <summary>
/// A picture for images: pixels made on first use (drawn by code, so the interface needs no image
/// files), with borders for nine-slice stretching. <see cref="pixelsPerUnit"/> says how many of its
/// pixels make one reference pixel of the canvas, which sets the size of the sliced borders.
/// </summary>
public sealed class Sprite
{
    readonly Func<Pixmap> mMake;
    Pixmap? mPixels;

    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>Borders in sprite pixels: left, bottom, right, top.</summary>
    public System.Numerics.Vector4 border { get; init; }
    public float pixelsPerUnit { get; init; } = 1f;

    /// <summary>Bumped when the pixels change, so painters upload them again.</summary>
    public int version { get; private set; }

    public Sprite(string name, int width, int height, Func<Pixmap> make)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        mMake = make;
    }

    public float aspect => height > 0 ? (float)width / height : 1f;

    /// <summary>The pixels, made on first use.</summary>
    public Pixmap pixels => mPixels ??= mMake();

    public bool hasBorder => border != System.Numerics.Vector4.Zero;

    public override string ToString() => name;
}
