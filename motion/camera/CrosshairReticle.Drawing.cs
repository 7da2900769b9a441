using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;

namespace Brackenfold.Motion.Camera;

/// <summary>The reticle's drawing: a crosshair in the middle of the screen and a ring around it that fills clockwise from the top.</summary>
public sealed partial class CrosshairReticle
{
    /// <summary>The images shown while visible (a child, so hiding it leaves the reticle itself running).</summary>
    [Required] public GameObject? Graphics;

    /// <summary>The ring that fills with <see cref="FillPercent"/>.</summary>
    [Required] public Image? FillImage;

    public Color CrosshairColor = new(1f, 1f, 1f, 0.9f);
    public Color FillColor = Color.FromHex("#F2A71B");

    /// <summary>Builds a reticle under <paramref name="parent"/> (a canvas object): crosshair, faint ring, fill ring.</summary>
    public static CrosshairReticle Create(Transform parent, float size = 64f)
    {
        var root = Ui.Rect(parent, "Crosshair Reticle", new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var graphics = Ui.Rect(root.transform, "Graphics", new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var reticle = root.gameObject.AddComponent<CrosshairReticle>();
        var back = Ui.Image(graphics.transform, "Ring", Sprites.Ring, new Color(1f, 1f, 1f, 0.25f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        back.raycastTarget = false;
        var fill = Ui.Image(graphics.transform, "Fill", Sprites.Ring, reticle.FillColor, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillClockwise = true;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var cross = Ui.Image(graphics.transform, "Crosshair", Sprites.Crosshair, reticle.CrosshairColor, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.6f));
        cross.raycastTarget = false;
        reticle.Graphics = graphics.gameObject;
        reticle.FillImage = fill;
        graphics.gameObject.SetActive(false);
        return reticle;
    }

    protected override void LateUpdate()
    {
        if (Graphics!.activeSelf != IsVisible) Graphics.SetActive(IsVisible);
        FillImage!.fillAmount = FillPercent;
    }
}
