using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.Data;
using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Camera;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// Sets the free-look rig's turn speed every frame from the player's sensitivities: the aim
/// sensitivity while aiming, scaled down with the field of view so a zoomed view turns as finely as
/// it shows, and the motion sensitivity otherwise. Settings changes take effect on the next frame.
/// </summary>
public sealed class ViewSensitivityController : Behaviour
{
    /// <summary>Supplies the widest field of view.</summary>
    [Required] public CameraPinchZoom? cameraZoom;
    [Required] public FreeLookRig? freeCam;
    /// <summary>Degrees turned per unit of the view axes while aiming, at the widest view.</summary>
    public float aimSensitivity = 0.4f;
    /// <summary>Degrees turned per unit of the view axes otherwise.</summary>
    public float motionSensitivity = 2f;
    [Required(AtStart = true)] public Camera? gameCamera;
    [Required(AtStart = true)] public MotionHost? player;
    public SettingsData? settings;

    SettingsData? mSubscribed;

    protected override void Start()
    {
        // The motion lab runs without the data hub: there the sensitivities keep their defaults.
        settings ??= SceneServices.TryResolve<GameData>()?.settingsData;
        var state = PlayerCameraRefs.Registry();
        gameCamera ??= PlayerCameraRefs.MainCamera(state);
        player ??= PlayerCameraRefs.Player(state);
        if (settings is null) return;
        mSubscribed = settings;
        settings.AimSensitivityChanged += OnAimSensitivity;
        settings.MotionSensitivityChanged += OnMotionSensitivity;
        aimSensitivity = settings.AimSensitivity;
        motionSensitivity = settings.MotionSensitivity;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed is null) return;
        mSubscribed.AimSensitivityChanged -= OnAimSensitivity;
        mSubscribed.MotionSensitivityChanged -= OnMotionSensitivity;
        mSubscribed = null;
    }

    void OnAimSensitivity(float value) => aimSensitivity = value;

    void OnMotionSensitivity(float value) => motionSensitivity = value;

    public float SensitivityWithFieldOfViewAmendment
    {
        get
        {
            float max = cameraZoom!.ZoomMax;
            float fov = gameCamera != null ? gameCamera!.fieldOfView : max;
            return aimSensitivity * fov / max;
        }
    }

    protected override void Update()
        => SetFreeLookCamSensitivity(PlayerCameraRefs.IsAiming(player) ? SensitivityWithFieldOfViewAmendment : motionSensitivity);

    public void SetFreeLookCamSensitivity(float value)
    {
        freeCam!.turnSpeed = value;
    }
}
