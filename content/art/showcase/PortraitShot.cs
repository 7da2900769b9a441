using System.Collections;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art.Showcase;

/// <summary>
/// Takes a 170 × 170 portrait with a camera once (render into a texture, read the pixels back) and
/// shows it on a material, the way the character menu makes its avatar picture.
/// </summary>
public sealed class PortraitShot : Behaviour
{
    public Camera? portraitCamera;
    public Material? display;
    public const int Size = 170;

    /// <summary>The read-back picture, once taken.</summary>
    public Texture? picture;

    protected override void Start() => StartRoutine(Take());

    IEnumerator Take()
    {
        yield return null;
        if (portraitCamera is null) yield break;
        portraitCamera.enabled = true;
        var rt = new RenderTexture(Size, Size, 24);
        portraitCamera.targetTexture = rt;
        var tex = new Texture(Size, Size, TextureFormat.ARGB32, false);
        portraitCamera.Render();
        RenderTexture.active = rt;
        tex.ReadPixels(new RectInt(0, 0, Size, Size), 0, 0);
        RenderTexture.active = null;
        portraitCamera.targetTexture = null;
        rt.Release();
        portraitCamera.enabled = false;
        tex.Apply();
        picture = tex;
        if (display is not null) display.mainTexture = tex;
    }
}
