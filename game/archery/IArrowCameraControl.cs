using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Archery;

/// <summary>The arrow camera as the arrows drive it (the registry's <c>arrowControl</c>).</summary>
public interface IArrowCameraControl
{
    /// <summary>
    /// With <paramref name="follow"/>, the camera follows <paramref name="arrow"/> and game time slows;
    /// without, it hands back to the player's camera and time returns to normal, after
    /// <paramref name="delay"/> seconds of game time (0: at once).
    /// </summary>
    void ActivateFollowArrow(Transform? arrow, bool follow, float delay);
}
