using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Engine.Rendering;

/// <summary>An RGBA colour of 0–255 components, as pixels are stored.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.r, c.g, c.b, c.a);
    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}

public enum TextureFormat { RGBA32, ARGB32, RGB24 }

/// <summary>An integer rectangle with its origin at the bottom-left, as pixel reads use.</summary>
public readonly record struct RectInt(int x, int y, int width, int height);

/// <summary>
/// A picture kept on the CPU: pixel (0, 0) is the bottom-left corner, rows go up. The renderer and
/// the interface (a raw image can show it) upload it again when <see cref="version"/> changes, after
/// <see cref="Apply"/>.
/// </summary>
public sealed class Texture : UiTexture
{
    readonly int mWidth;
    readonly int mHeight;
    public readonly TextureFormat format;
    public string name = "";
    /// <summary>Smooth (bilinear) or blocky (nearest) sampling.</summary>
    public bool bilinear = true;
    readonly Color32[] mPixels;

    public int version { get; private set; }

    public Texture(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _ = mipChain; // mip maps are not kept; the low-poly art samples textures at about their size
        mWidth = width;
        mHeight = height;
        this.format = format;
        mPixels = new Color32[width * height];
    }

    public override int width => mWidth;
    public override int height => mHeight;

    /// <summary>Rows are stored bottom first, so the interface flips them.</summary>
    public override bool flipY => true;

    /// <summary>The pixels as an interface pixmap (rows top to bottom).</summary>
    public Pixmap ToPixmap()
    {
        var pm = new Pixmap(mWidth, mHeight);
        for (int y = 0; y < mHeight; y++)
        {
            int src = (mHeight - 1 - y) * mWidth;
            for (int x = 0; x < mWidth; x++)
            {
                var c = mPixels[src + x];
                int i = (y * mWidth + x) * 4;
                pm.rgba[i] = c.r; pm.rgba[i + 1] = c.g; pm.rgba[i + 2] = c.b; pm.rgba[i + 3] = c.a;
            }
        }
        return pm;
    }

    /// <summary>The pixel array, row by row from the bottom. Call <see cref="Apply"/> after writing.</summary>
    public Color32[] GetPixels32() => mPixels;

    public Color GetPixel(int x, int y) => mPixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        mPixels[y * width + x] = c;
    }

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != mPixels.Length) throw new ArgumentException($"Expected {mPixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        Array.Copy(pixels, mPixels, pixels.Length);
    }

    /// <summary>
    /// Copies the rectangle <paramref name="source"/> of the active render texture into this texture at
    /// (<paramref name="destX"/>, <paramref name="destY"/>). Without an active render texture, or
    /// without a drawing backend, the pixels are left as they are.
    /// </summary>
    public void ReadPixels(RectInt source, int destX, int destY)
    {
        var rt = RenderTexture.active;
        if (rt is null) { Log.Warning("ReadPixels: no active render texture."); return; }
        var world = RenderWorld.Current;
        if (world?.backend is null) return;
        var src = world.backend.ReadPixels(rt);
        if (src is null) return;
        for (int y = 0; y < source.height; y++)
        {
            int sy = source.y + y, dy = destY + y;
            if ((uint)sy >= (uint)rt.height || (uint)dy >= (uint)height) continue;
            for (int x = 0; x < source.width; x++)
            {
                int sx = source.x + x, dx = destX + x;
                if ((uint)sx >= (uint)rt.width || (uint)dx >= (uint)width) continue;
                mPixels[dy * width + dx] = src[sy * rt.width + sx];
            }
        }
    }

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => version++;

    public override string ToString() => name;
}

/// <summary>
/// A picture a camera renders into (see <see cref="Camera.targetTexture"/>); read it back with
/// <see cref="Texture.ReadPixels"/> while it is <see cref="active"/>, or show it live in a raw image.
/// </summary>
public sealed class RenderTexture : UiTexture
{
    readonly int mWidth;
    readonly int mHeight;
    /// <summary>Bits of the depth buffer (0 for none; the backend always gives 24 when above 0).</summary>
    public readonly int depth;
    public string name = "";

    static readonly RunLocal<RenderTexture?> sActive = new();

    /// <summary>The render texture that the run's pixel reads come from.</summary>
    public static RenderTexture? active { get => sActive.Value; set => sActive.Value = value; }

    public RenderTexture(int width, int height, int depth = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        mWidth = width;
        mHeight = height;
        this.depth = depth;
    }

    public override int width => mWidth;
    public override int height => mHeight;

    /// <summary>Render targets are stored upside down.</summary>
    public override bool flipY => true;

    /// <summary>Frees the backend's copy; the texture can be used again afterwards.</summary>
    public void Release()
    {
        RenderWorld.Current?.backend?.Release(this);
        if (ReferenceEquals(sActive.Value, this)) sActive.Value = null;
    }

    public override string ToString() => name;
}
