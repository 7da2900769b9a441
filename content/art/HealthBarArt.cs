using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;

namespace Brackenfold.Content.Art;

/// <summary>
/// The small health bar over a combatant: a dark rounded track with a red fill (blue over the
/// warriors who fight beside the archer, so a crowd shows who is who), a widget of a screen
/// canvas that its <see cref="FightTargetHealth"/> (on a point over the combatant) keeps over it.
/// </summary>
public static class HealthBarArt
{
    /// <summary>Reference pixels of the track; the fill sits 2 inside it.</summary>
    public static readonly Vector2 Size = new(64f, 9f);
    public static readonly Color Track = new(0.05f, 0.05f, 0.07f, 0.7f);
    public static readonly Color Fill = new(0.86f, 0.16f, 0.12f, 1f);
    public static readonly Color AllyFill = new(0.23f, 0.51f, 0.96f, 1f);

    /// <summary>
    /// Draw order of the canvases the bars live on: under every screen (which draw at 0 and up), so a
    /// warrior who comes after a screen was made never shows its bar over it.
    /// </summary>
    public const int CanvasOrder = -10;

    /// <summary>A bar on <paramref name="canvas"/> for <paramref name="target"/>, shown <paramref name="height"/> units above its foot.</summary>
    public static FightTargetHealth Add(Canvas canvas, FightTarget target, float height, Color? fillColor = null)
    {
        var track = Ui.Image(canvas.transform, target.name + " Health", Sprites.RoundedRect(4f), Track, Vector2.Zero, Vector2.Zero, Size, new Vector2(0.5f));
        track.raycastTarget = false;
        var fill = Ui.Image(track.transform, "Fill", Sprites.RoundedRect(3f), fillColor ?? Fill, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        fill.rectTransform.Stretch(2f, 2f, 2f, 2f);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;

        var point = new GameObject("Health Bar", target.transform);
        point.transform.localPosition = new Vector3(0f, height, 0f);
        var bar = point.AddComponent<FightTargetHealth>();
        bar.target = target;
        bar.healthImage = fill;
        bar.bar = track.rectTransform;
        return bar;
    }
}
