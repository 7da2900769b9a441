using System.Numerics;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Game.UI;

/// <summary>A floating experience text in its own colour, with an icon that fades along with it.</summary>
public sealed class PopupXp : Popup
{
    /// <summary>The icon beside the text (drawn with a blended material, tinted white at the text's alpha).</summary>
    public MeshRenderer? spriteRenderer;
    /// <summary>The text's colour.</summary>
    public Color xpColor = new(0.56f, 0.82f, 1f, 1f);

    public void ShowXp(PopupController? controller, Vector3 position, string text, float time, float freezeTime)
        => Show(controller, position, text, xpColor, time, freezeTime);

    // Also set when shown, so a reused popup's icon does not stay at the alpha its last fade left.
    protected override void ApplyAlpha(float alpha)
    {
        base.ApplyAlpha(alpha);
        if (spriteRenderer != null) spriteRenderer!.material.color = Color.white.WithAlpha(alpha);
    }
}
