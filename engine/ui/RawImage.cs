namespace Brackenfold.Engine.UI;

/// <summary>Shows a texture, such as a camera's render target, tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    public UiTexture? texture;
    /// <summary>The part of the texture shown (0..1).</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    protected internal override void Draw(IUiPainter p)
    {
        var c = drawColor;
        if (c.a <= 0f) return;
        var dst = WindowRect();
        if (texture is null) { p.FillRect(dst, c); return; }
        var uv = uvRect;
        if (texture.flipY) uv = new Rect(uv.x, uv.yMax, uv.width, -uv.height);
        p.DrawTexture(texture, dst, uv, c);
    }
}
