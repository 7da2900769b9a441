using Brackenfold.Characters;
using Brackenfold.Engine;
using Brackenfold.Flow;

namespace Brackenfold.Cameras;

/// <summary>The player's camera and motion host as the camera components take them from the registry when not set.</summary>
internal static class PlayerCameraRefs
{
    public static Camera? MainCamera
    {
        get
        {
            var state = GameState.instance;
            return state != null ? state!.mainCamera : null;
        }
    }

    public static MotionHost? Player
    {
        get
        {
            var state = GameState.instance;
            var player = state != null ? state!.player : null;
            return player != null ? player!.GetComponent<MotionHost>() : null;
        }
    }

    /// <summary>Whether the archer aims over the shoulder (the ranged-combat stance).</summary>
    public static bool IsAiming(MotionHost? player) => player != null && player!.Stance == Stances.RangedCombat;
}
