/*
 * Waits one frame after start, then moves the registry's player to this object's pose and aligns
 * the camera rig's yaw; without a player it does neither.
 */
using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;

namespace Brackenfold.Game.Flow;

/// <summary>Places the player at this marker's pose when the level starts and turns the view to match.</summary>
public sealed class StartPlayerPosition : Behaviour
{
    protected override void Start() => StartRoutine(Place(SceneServices.Require<GameState>(this)));

    IEnumerator Place(GameState registry)
    {
        yield return null;
        var player = registry.player;
        if (player == null) yield break;
        player!.SetActive(false);
        if (player.GetComponent<IBodyPlacement>() is { } body)
        {
            body.Rotation = transform.rotation;
            body.TargetPosition = transform.position;
        }
        else player.transform.SetPositionAndRotation(transform.position, transform.rotation);
        player.SetActive(true);
        // The rig is looked for two levels above the main camera; without it the view keeps its
        // angle.
        var rig = registry.mainCamera != null ? registry.mainCamera!.transform.parent?.parent : null;
        if (rig?.GetComponent<FreeLookRig>() is { } look)
        {
            // The remainder keeps its sign, so -90 stays -90 and is lifted to 270, while 450
            // becomes 90.
            float yaw = transform.eulerAngles.Y % 360f;
            look.lookAngle = yaw < 0f ? yaw + 360f : yaw;
        }
    }
}
