using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Camera;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// Two fingers (or the mouse wheel) narrow the main camera's field of view while the archer aims,
/// down to a minimum that the "Aiming" upgrade lowers; otherwise the view eases back out to the
/// widest. It runs after every update, once the camera rig has moved.
/// </summary>
public sealed class CameraPinchZoom : Behaviour
{
    /// <summary>Seconds after the last pinch during which <see cref="IsZooming"/> holds.</summary>
    public const float MAX_TIME_ZOOMING = 0.9f;
    /// <summary>The view every non-aiming ease settles on, degrees.</summary>
    public const float RestFieldOfView = 60f;

    // Which fingers count: those that went down on the area when one is set (the view's touch pad,
    // which lies under the whole screen), else by the interface under them.
    public Graphic? area;
    public bool IgnoreStartedOverGui = true;
    public bool IgnoreIsOverGui;
    /// <summary>Exactly this many fingers must pass the filter (0: any number).</summary>
    public int RequiredFingerCount;

    /// <summary>Zoom factor per wheel step (0.1: each step narrows the view by about a tenth).</summary>
    public float WheelSensitivity = 0.1f;
    /// <summary>The current field of view, degrees.</summary>
    public float Zoom = RestFieldOfView;
    /// <summary>Keep <see cref="Zoom"/> between the minimum and <see cref="ZoomMax"/>.</summary>
    public bool ZoomClamp = true;
    /// <summary>Field-of-view limits, degrees.</summary>
    public float ZoomMin = 30f, ZoomMax = RestFieldOfView;
    [Required(AtStart = true)] public MotionHost? player;
    [Required(AtStart = true)] public Camera? cameraMain;
    public float pinchRatio = 1f;
    public float timeToStopZooming;
    public bool isZoomingCheck;
    public AttributeStore? playerAttributes;

    readonly List<Finger> mFingers = new(4);
    GameState? mState;
    // Said once until a camera turns up, not every frame.
    bool mMissingLogged;

    public bool IsZooming => isZoomingCheck;

    /// <summary>The player's "Aiming" upgrade, degrees off the narrowest view (0 without one).</summary>
    public float UpgradeAim => PlayerAttributes.Cached(ref playerAttributes, mState)?.GetAttributeValue(PlayerAttributes.Aiming, 0f) ?? 0f;

    public float GetMinZoom() => ZoomMin - UpgradeAim;

    protected override void Start()
    {
        mState = PlayerCameraRefs.Registry();
        player ??= PlayerCameraRefs.Player(mState);
        cameraMain ??= PlayerCameraRefs.MainCamera(mState);
    }

    protected override void LateUpdate()
    {
        if (area != null) Gestures.GetFingersStartedOn(mFingers, area!);
        else Gestures.GetFingers(mFingers, IgnoreStartedOverGui, IgnoreIsOverGui, RequiredFingerCount);
        pinchRatio = Gestures.GetPinchRatio(mFingers, WheelSensitivity);
        Zoom *= pinchRatio;
        if (ZoomClamp)
        {
            float min = GetMinZoom();
            if (Zoom < min) Zoom = min;
            else if (Zoom > ZoomMax) Zoom = ZoomMax;
        }
        if (player != null && !PlayerCameraRefs.IsAiming(player))
        {
            float fov = CurrentCamera is { } c ? c.fieldOfView : Zoom;
            Zoom = fov + (ZoomMax - fov) * Math.Clamp(2f * Time.deltaTime, 0f, 1f);
            if (Zoom > ZoomMax - 0.3f) Zoom = RestFieldOfView;
        }
        SetZoom(Zoom);
        timeToStopZooming += Time.deltaTime;
        if (timeToStopZooming > MAX_TIME_ZOOMING) isZoomingCheck = false;
        if (pinchRatio != 1f)
        {
            isZoomingCheck = true;
            timeToStopZooming = 0f;
        }
    }

    Camera? CurrentCamera => cameraMain != null ? cameraMain : Camera.main;

    public void SetZoom(float zoom)
    {
        var camera = CurrentCamera;
        if (camera == null)
        {
            if (!mMissingLogged) Log.Error("Failed to find camera. Either tag your cameras MainCamera, or set one in this component.");
            mMissingLogged = true;
            return;
        }
        mMissingLogged = false;
        camera!.fieldOfView = zoom;
    }
}
