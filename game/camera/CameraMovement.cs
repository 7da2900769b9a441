using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;
using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Camera;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// On the player's camera rig: glides the camera to the aiming offset of the style the archer aims
/// in (over the shoulder, or with the longbow) and back to its standard offset otherwise, and swaps the touch controls (movement
/// joystick, jump and run while walking; the attack button while aiming). The glide runs on real
/// time, so it keeps its pace in slow motion and in a pause.
/// </summary>
public sealed class CameraMovement : Behaviour
{
    /// <summary>Camera local position (units, in the rig's pivot) when not aiming.</summary>
    public Vector3 cameraStandartPosition;
    /// <summary>Camera local position (units) while aiming over the shoulder.</summary>
    public Vector3 cameraAimingPosition;
    /// <summary>Camera local position (units) while aiming with the longbow.</summary>
    public Vector3 cameraLongbowAimingPosition;
    /// <summary>Kept for the authored data; the glide's pace is the real frame time.</summary>
    public float speed;
    /// <summary>The movement joystick's images.</summary>
    public List<Image> joystick = [];
    /// <summary>The camera to move; the registry's main camera when not set.</summary>
    [Required(AtStart = true)] public Camera? targetCamera;
    /// <summary>The player's motion host; the registry's player's when not set.</summary>
    [Required(AtStart = true)] public MotionHost? player;
    /// <summary>The rig on this object, found at start.</summary>
    [Required(AtStart = true)] public FreeLookRig? freeCam;
    public Transform? trCamera;
    public GameObject? jumpBtn, runBtn, backJoystickBlock, attackBtn;

    protected override void Start()
    {
        var state = PlayerCameraRefs.Registry();
        targetCamera ??= PlayerCameraRefs.MainCamera(state);
        player ??= PlayerCameraRefs.Player(state);
        trCamera = targetCamera != null ? targetCamera!.transform : null;
        freeCam = GetComponent<FreeLookRig>();
    }

    protected override void Update()
    {
        var aim = PlayerCameraRefs.AimOf(player);
        bool aiming = aim != AimView.None;
        if (trCamera != null)
        {
            var goal = aim switch
            {
                AimView.Shoulder => cameraAimingPosition,
                AimView.Longbow => cameraLongbowAimingPosition,
                _ => cameraStandartPosition,
            };
            float step = Math.Clamp(Time.unscaledDeltaTime, 0f, 1f);
            trCamera!.localPosition = Vector3.Lerp(trCamera.localPosition, goal, step);
        }
        JoystickState(!aiming);
    }

    public void JoystickState(bool visible)
    {
        for (int i = 0; i < joystick.Count; i++)
            if (joystick[i] != null) joystick[i].enabled = visible;
        SetActive(attackBtn, !visible);
        SetActive(jumpBtn, visible);
        SetActive(runBtn, visible);
        SetActive(backJoystickBlock, visible);
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go!.activeSelf != active) go.SetActive(active);
    }

    public void ChangeTurnSpeed(float value)
    {
        if (freeCam != null) freeCam!.turnSpeed = value;
    }
}
