using Brackenfold.Engine.Core;
using Brackenfold.Engine.Tween;

namespace Brackenfold.Game.UI;

/// <summary>How the menu's panels open: from nothing to their size, on real time, as the game is paused.</summary>
public static class PanelOpening
{
    /// <summary>Grows <paramref name="panel"/> from zero to <paramref name="scale"/> over <paramref name="seconds"/> of real time.</summary>
    public static Tween ScaleIn(Transform panel, float scale, float seconds)
    {
        Tween.Kill(panel);
        panel.localScale = System.Numerics.Vector3.Zero;
        return panel.TweenScale(scale, seconds).SetUpdate(true);
    }
}
