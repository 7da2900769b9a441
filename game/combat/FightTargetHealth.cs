using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;

namespace Brackenfold.Game.Combat;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// A small health bar over a combatant, filled by its health. The component sits where the bar
/// should show (over the head); the bar itself is a widget on a screen canvas that is moved every
/// frame to where the main camera sees that point, and hidden while the point is behind the camera.
/// The bar belongs to this component: hidden while it is disabled, destroyed with it.
/// </summary>
public sealed class FightTargetHealth : Behaviour
{
    [Required] public Image? healthImage;
    /// <summary>The combatant; when unset, the one on this object or its nearest parent.</summary>
    [Required(AtStart = true)] public FightTarget? target;
    public Transform? cameraTr;
    /// <summary>The widget placed on screen, directly under a canvas; the image's own when unset.</summary>
    public UiRect? bar;
    /// <summary>Reference pixels the bar's centre sits above the projected point.</summary>
    public float screenLift = 8f;

    FightTarget? mSubscribed;
    Camera? mCamera;
    Canvas? mCanvas;
    bool mShown = true;
    // The level whose main camera it faces; outside one (fixtures) the tagged camera does.
    GameState? mState;

    UiRect? Bar => bar ?? healthImage?.rectTransform;

    protected override void Awake() => mState = SceneServices.TryResolve<GameState>();

    protected override void OnEnable()
    {
        FindCamera();
        if (Bar is { } b)
        {
            mCanvas = b.GetComponentInParent<Canvas>();
            b.anchorMin = b.anchorMax = Vector2.Zero;
            Show(true);
        }
        if (target == null) target = GetComponentInParent<FightTarget>();
        if (target == null) return;
        mSubscribed = target;
        target!.HealthChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (mSubscribed is not null) mSubscribed.HealthChanged -= Refresh;
        mSubscribed = null;
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (Bar is { } b && b) Destroy(b.gameObject);
    }

    // The registry's main camera, else the tagged one; looked for again while there is none (a
    // scene may make its camera after its combatants).
    void FindCamera()
    {
        mCamera = mState != null ? mState!.mainCamera : null;
        if (mCamera == null) mCamera = Camera.main;
        cameraTr = mCamera != null ? mCamera!.transform : null;
    }

    void Refresh()
    {
        // Enabled as it is added to a running scene, before the builder hands it its image.
        if (healthImage is null || target == null) return;
        float max = target!.MaxHp;
        // The image clamps the fill: a dying combatant below 0 shows empty.
        healthImage.fillAmount = max > 0f ? target.currentHp / max : 0f;
    }

    protected override void LateUpdate()
    {
        if (mCamera == null) FindCamera();
        if (cameraTr != null) transform.LookAt(cameraTr!.position);
        var b = Bar;
        if (b is null || mCamera == null) return;
        var cam = mCamera!;
        var p = cam.WorldToScreenPoint(transform.position);
        // Placed for the player's camera: hidden while another one (the arrow camera) draws the view.
        bool visible = cam.isActiveAndEnabled && p.Z > cam.nearClipPlane;
        Show(visible);
        if (!visible) return;
        float scale = mCanvas != null && mCanvas!.scaleFactor > 0f ? mCanvas.scaleFactor : 1f;
        // Screen pixels run down from the top; the canvas runs up from the bottom.
        b.anchoredPosition = new Vector2(p.X, cam.pixelHeight - p.Y) / scale + new Vector2(0f, screenLift);
    }

    void Show(bool shown)
    {
        if (shown == mShown) return;
        mShown = shown;
        if (Bar is { } b && b) b.gameObject.SetActive(shown);
    }
}
