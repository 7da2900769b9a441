using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// A floating world text (a damage number, the head-shot notice) on a pooled object: it faces the
/// camera, holds still at full colour for the freeze time, then rises while it fades, and goes back
/// to its pool once time and freeze have passed. Everything runs on scaled game time, so popups
/// wait during a pause. The fade is stepped in <see cref="Update"/> rather than a routine, so a
/// reused popup starts nothing new.
/// </summary>
public class Popup : Behaviour
{
    /// <summary>Rise speed, in units per second of game time.</summary>
    public float speed = 1f;
    /// <summary>
    /// Units from the camera inside which the popup shrinks with the distance, down to
    /// <see cref="NearestScale"/>, so the arrow camera's close look at a hit is not filled by its
    /// number: it keeps its size on screen down to 0.24 units.
    /// </summary>
    public const float ShrinkWithin = 8f, NearestScale = 0.03f;
    /// <summary>The text; when not set, the first text mesh among the children, looked up on every enable.</summary>
    public TextMesh? textMesh;
    /// <summary>Copies of the text drawn behind it (outline, shadow); they take its text and fade with it.</summary>
    public TextMesh[] outline = [];
    /// <summary>The outline's colour at full opacity.</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0.9f);
    /// <summary>The controller that showed this popup and takes it back.</summary>
    public PopupController? controller;

    bool mLookedUp;
    bool mRunning;
    int mShownFrame;
    float mT;
    float mTime;
    float mFreezeTime;
    Color mColor;

    /// <summary>True from <see cref="Show"/> until the popup hands itself back.</summary>
    public bool IsShowing => mRunning;

    protected override void OnEnable()
    {
        if (textMesh is null || mLookedUp)
        {
            textMesh = GetComponentInChildren<TextMesh>(true);
            mLookedUp = true;
        }
    }

    protected override void Start()
    {
        if (LocalizationService.Instance?.GetFontByLocalization() is not { } font) return;
        if (textMesh is not null) textMesh.font = font;
        foreach (var copy in outline) copy.font = font;
    }

    /// <summary>Shows <paramref name="text"/> at <paramref name="position"/> and runs the first pass of the fade at once.</summary>
    public void Show(PopupController? controller, Vector3 position, string text, Color color, float time, float freezeTime)
    {
        this.controller = controller;
        gameObject.SetActive(true);
        transform.position = position;
        mColor = color;
        mTime = time;
        mFreezeTime = freezeTime;
        mT = 0f;
        if (textMesh is not null)
        {
            textMesh.text = text;
            textMesh.color = color;
        }
        foreach (var copy in outline) copy.text = text;
        ApplyAlpha(color.a);
        mRunning = true;
        mShownFrame = Time.frameCount;
        Pass();
    }

    protected override void Update()
    {
        // The pass of the frame that showed it has already run.
        if (mRunning && Time.frameCount != mShownFrame) Pass();
    }

    void Pass()
    {
        if (mT >= mTime + mFreezeTime)
        {
            mRunning = false;
            if (controller != null) controller!.Release(gameObject);
            else gameObject.SetActive(false);
            return;
        }
        FaceCamera();
        float dt = Time.deltaTime;
        mT += dt;
        if (mT > mFreezeTime)
        {
            transform.position += transform.up * (speed * dt);
            float ratio = mT / mTime;
            ApplyAlpha(ratio < 0f ? 1f : 1f - MathF.Min(ratio, 1f));
        }
    }

    void FaceCamera()
    {
        var cam = controller != null ? controller!.gameCamera : null;
        // While the arrow camera follows a shot the game camera is switched off: face the one on screen.
        if (cam == null || !cam!.isActiveAndEnabled) cam = Camera.main;
        if (cam == null) return;
        // Text reads from behind along its forward axis: point it away from the camera, upright.
        var away = transform.position - cam!.transform.position;
        float distance = away.Length();
        if (distance > 1e-4f) transform.rotation = MathX.LookRotation(away, Vector3.UnitY);
        transform.localScale = new Vector3(Math.Clamp(distance / ShrinkWithin, NearestScale, 1f));
    }

    /// <summary>Sets the text's alpha, keeping the start colour's red, green and blue; the outline fades faster, so it never darkens a half-faded text.</summary>
    protected virtual void ApplyAlpha(float alpha)
    {
        if (textMesh is not null) textMesh.color = mColor.WithAlpha(alpha);
        var edge = outlineColor.WithAlpha(outlineColor.a * alpha * alpha);
        foreach (var copy in outline) copy.color = edge;
    }
}
