namespace Brackenfold.Engine.UI;

/// <summary>A texture made from pixels in memory (a portrait, a generated picture), uploaded when first drawn.</summary>
public sealed class PixmapTexture : UiTexture
{
    readonly Pixmap mPixels;
    Raylib_cs.Texture2D mTexture;
    bool mUploaded;

    public PixmapTexture(Pixmap pixels) => mPixels = pixels;

    public override int width => mPixels.width;
    public override int height => mPixels.height;
    public Pixmap pixels => mPixels;

    public override bool TryGetNative(out Raylib_cs.Texture2D texture)
    {
        if (!mUploaded && Raylib_cs.Raylib.IsWindowReady())
        {
            var img = Raylib_cs.Raylib.GenImageColor(mPixels.width, mPixels.height, new Raylib_cs.Color(0, 0, 0, 0));
            mTexture = Raylib_cs.Raylib.LoadTextureFromImage(img);
            Raylib_cs.Raylib.UnloadImage(img);
            Raylib_cs.Raylib.UpdateTexture(mTexture, mPixels.rgba);
            Raylib_cs.Raylib.SetTextureFilter(mTexture, Raylib_cs.TextureFilter.Bilinear);
            mUploaded = true;
        }
        texture = mTexture;
        return mUploaded;
    }
}
