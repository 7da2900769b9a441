using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Camera;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>The player's camera and motion host as the camera components take them from the registry when not set.</summary>
internal static class PlayerCameraRefs
{
    /// <summary>The level's own registry, resolved at start: what the builder left unset comes from it, and what it lacks too is a wiring fault once started.</summary>
    public static GameState? Registry() => SceneServices.TryResolve<GameState>();

    public static Camera? MainCamera(GameState? state) => state != null ? state!.mainCamera : null;

    public static MotionHost? Player(GameState? state)
    {
        var player = state != null ? state!.player : null;
        return player != null ? player!.GetComponent<MotionHost>() : null;
    }

    /// <summary>
    /// How the archer aims. Over the shoulder the stance says it (2 while the aim is held); the
    /// longbow keeps its stance (10) whether it aims or not, so there the aiming walk says it, and a
    /// shot loosed from the aim keeps the aim's camera until the aiming walk comes back.
    /// </summary>
    public static AimView AimOf(MotionHost? player)
    {
        if (player == null) return AimView.None;
        int stance = player!.Stance;
        if (stance == Stances.RangedCombat) return AimView.Shoulder;
        if (stance != Stances.Longbow) return AimView.None;
        if (player.GetMotion<Bow_WalkRunTarget>() is { IsActive: true }) return AimView.Longbow;
        return player.GetMotion<Bow_BasicAttacks>() is { IsActive: true, mIsAiming: true } ? AimView.Longbow : AimView.None;
    }

    /// <summary>Whether the archer aims, in either style.</summary>
    public static bool IsAiming(MotionHost? player) => AimOf(player) != AimView.None;
}
