using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Camera;
using Brackenfold.Motion.Host;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The components on the player's camera rig that follow the archer's stance: the camera's offsets,
/// the swap of the touch controls, the zoom and the turn speed.
/// </summary>
public static class PlayerCameraParts
{
    /// <summary>Over the shoulder and closer while aiming, units in the rig's pivot.</summary>
    public static readonly Vector3 AimingOffset = new(0.7f, 0.1f, -2f);
    /// <summary>
    /// Closer behind the drawing hand while aiming with the longbow, units in the rig's pivot: a
    /// little farther back than the shoulder aim's, as the bow arm reaches across the view.
    /// </summary>
    public static readonly Vector3 LongbowAimingOffset = new(0.65f, 0.2f, -2.5f);
    /// <summary>The narrowest and widest field of view of the zoom, degrees.</summary>
    public const float ZoomMin = 30f, ZoomMax = 60f;
    /// <summary>Zoom factor per wheel step.</summary>
    public const float WheelSensitivity = 0.12f;

    /// <summary>
    /// Adds the three components to <paramref name="rig"/> (the free-look rig's object), for the
    /// camera at its present local position as the standard offset.
    /// </summary>
    public static CameraMovement Add(GameObject rig, MotionHost player, Camera camera)
    {
        var movement = rig.AddComponent<CameraMovement>();
        movement.cameraStandartPosition = camera.transform.localPosition;
        movement.cameraAimingPosition = AimingOffset;
        movement.cameraLongbowAimingPosition = LongbowAimingOffset;
        movement.targetCamera = camera;
        movement.player = player;
        // Walls and posts between the archer and the camera bring the camera in front of them.
        rig.AddComponent<CameraObstruction>().player = player.transform;
        var zoom = rig.AddComponent<CameraPinchZoom>();
        (zoom.ZoomMin, zoom.ZoomMax, zoom.WheelSensitivity) = (ZoomMin, ZoomMax, WheelSensitivity);
        zoom.Zoom = camera.fieldOfView;
        (zoom.player, zoom.cameraMain) = (player, camera);
        var sensitivity = rig.AddComponent<ViewSensitivityController>();
        (sensitivity.cameraZoom, sensitivity.freeCam, sensitivity.gameCamera, sensitivity.player) = (zoom, rig.GetComponent<FreeLookRig>(), camera, player);
        return movement;
    }

    /// <summary>Hands the touch controls to the swap: the joystick's images, jump, run and the attack button (any may be missing).</summary>
    public static void Controls(CameraMovement movement, GameObject? joystick, GameObject? jump, GameObject? run, GameObject? attack)
    {
        if (joystick != null) movement.joystick.AddRange(joystick!.GetComponentsInChildren<Image>(true));
        (movement.jumpBtn, movement.runBtn, movement.attackBtn) = (jump, run, attack);
    }
}
