using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Camera;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// Switches between the player's camera and the arrow camera. Following an arrow: slow motion, the
/// arrow camera on and the main camera off, the touch controls and the reticle hidden, the spine's
/// look-IK off. Letting go undoes all of it, at once or after some game seconds. Tests stand in for
/// it by overriding <see cref="ActivateFollowArrow"/>.
/// </summary>
public class CameraArrowControl : Behaviour, IArrowCameraControl
{
    [Required] public Camera? followArrowsCamera;
    /// <summary>The touch-control canvas.</summary>
    public GameObject? inputCanvas;
    [Required] public SmoothFollowCamera? smoothFollow;
    /// <summary>The aiming reticle's object.</summary>
    public GameObject? reticle;
    /// <summary>The player's camera; the registry's when not set.</summary>
    [Required(AtStart = true)] public Camera? mainCamera;
    /// <summary>The controls' images hidden at the last switch, with whether each was enabled before it.</summary>
    public List<(Image image, bool enabled)>? inputImages;
    /// <summary>The archer's ranged-attack motion, whose look-IK is switched; found at start on the player's layer 0.</summary>
    public ILookIKSwitch? rangedAttackMotion;

    // A switch waiting for its game time, kept in fields rather than a routine so that every hit's
    // delayed hand-back allocates nothing.
    bool mPending;
    double mPendingAt;
    Transform? mPendingTarget;
    bool mPendingActivate;
    bool mInputHidden;
    readonly List<Image> mImages = new(32);
    GameState? mState;

    protected override void Start()
    {
        mState = PlayerCameraRefs.Registry();
        mainCamera ??= PlayerCameraRefs.MainCamera(mState);
        rangedAttackMotion ??= FindRangedAttackMotion(PlayerCameraRefs.Player(mState));
    }

    /// <summary>Whether a delayed switch is waiting for its game time.</summary>
    public bool IsSwitchPending => mPending;

    public virtual void ActivateFollowArrow(Transform? target, bool activate, float delay)
    {
        CancelPending();
        if (delay == 0f)
        {
            Activate(target, activate);
            return;
        }
        // Out of the scene nothing would run it.
        if (!gameObject.activeInHierarchy) return;
        mPending = true;
        mPendingAt = GameSeconds + delay;
        mPendingTarget = target;
        mPendingActivate = activate;
    }

    protected override void Update()
    {
        if (!mPending || GameSeconds < mPendingAt) return;
        var target = mPendingTarget;
        CancelPending();
        Activate(target, mPendingActivate);
    }

    // Leaving the scene (or switched off) drops what was waiting.
    protected override void OnDisable() => CancelPending();

    void CancelPending()
    {
        mPending = false;
        mPendingTarget = null;
    }

    /// <summary>Scaled game seconds of the running game.</summary>
    static double GameSeconds => Runtime.Current?.clock.time ?? Time.time;

    public void Activate(Transform? target, bool activate)
    {
        var time = mState != null ? mState!.gameTime : null;
        time?.SetState(activate ? GameTimeController.State.SlowMo : GameTimeController.State.Normal);
        if (rangedAttackMotion is not null) rangedAttackMotion.IsLookIKEnabled = !activate;
        followArrowsCamera!.gameObject.SetActive(activate);
        mainCamera ??= PlayerCameraRefs.MainCamera(mState);
        if (mainCamera != null) mainCamera!.gameObject.SetActive(!activate);
        DisableInputCanvas(!activate);
        smoothFollow!.SetTarget(target);
    }

    /// <summary>
    /// True shows the controls and the reticle again, false hides them. Each hiding takes every
    /// image of the controls, those switched off as well, so a button or ring that shows up later
    /// (a tutorial step, a held look) is hidden too and gets its own state back.
    /// </summary>
    public void DisableInputCanvas(bool activate)
    {
        if (reticle != null) reticle!.SetActive(activate);
        inputImages ??= [];
        if (!activate)
        {
            if (mInputHidden) return;
            mInputHidden = true;
            inputImages.Clear();
            if (inputCanvas == null) return;
            inputCanvas!.GetComponentsInChildren(mImages, true);
            foreach (var image in mImages)
            {
                inputImages.Add((image, image.enabled));
                image.enabled = false;
            }
            mImages.Clear();
            return;
        }
        if (!mInputHidden) return;
        mInputHidden = false;
        foreach (var (image, enabled) in inputImages)
            if (image != null) image.enabled = enabled;
        inputImages.Clear();
    }

    static ILookIKSwitch? FindRangedAttackMotion(MotionHost? host)
    {
        if (host is null || host.MotionLayers.Count == 0) return null;
        foreach (var motion in host.MotionLayers[0].Motions)
            if (motion is ILookIKSwitch look) return look;
        return null;
    }
}
