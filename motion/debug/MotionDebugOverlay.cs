using System.Numerics;
using System.Text;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Debug;

// Inside the namespace, so that these win over the namespaces of the same name.
using Input = Brackenfold.Engine.Input.Input;

/// <summary>
/// F3 shows or hides, over the game, what the motion host of the player is doing: each layer's
/// active motion, the animator state and transition, the phase and parameter, the stance.
/// Only while shown does it build its text (once per frame).
/// </summary>
public sealed class MotionDebugOverlay : Behaviour
{
    /// <summary>The host shown; the "Player" object's host, else the first host found, when not set.</summary>
    public MotionHost? Host;

    public KeyCode ToggleKey = KeyCode.F3;

    public bool IsShown;

    /// <summary>The panel shown and hidden (a child, so the overlay keeps listening for its key).</summary>
    public GameObject? Panel;
    public Text? Label;

    readonly StringBuilder mText = new(1024);
    float mNextRefresh;

    /// <summary>Seconds of real time between text refreshes (the text allocates; ten a second reads smoothly).</summary>
    public float RefreshInterval = 0.1f;

    /// <summary>Builds an overlay in the top-left corner of a canvas.</summary>
    public static MotionDebugOverlay Create(Transform canvas, bool shown = false)
    {
        var root = Ui.Rect(canvas, "Motion Debug Overlay", new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0f, 1f));
        var overlay = root.gameObject.AddComponent<MotionDebugOverlay>();
        var panel = Ui.Image(root.transform, "Panel", Sprites.RoundedRect(10f), new Color(0.05f, 0.07f, 0.12f, 0.78f), new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(620f, 330f), new Vector2(0f, 1f));
        panel.raycastTarget = false;
        var label = Ui.Label(panel.transform, "Text", "", 15f, Ui.TextColor, new Vector2(0f, 1f), new Vector2(12f, -10f), new Vector2(596f, 310f), TextAnchor.UpperLeft);
        label.rectTransform.pivot = new Vector2(0f, 1f);
        label.wrap = false;
        overlay.Panel = panel.gameObject;
        overlay.Label = label;
        overlay.IsShown = shown;
        panel.gameObject.SetActive(shown);
        return overlay;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            IsShown = !IsShown;
            mNextRefresh = 0f;
        }
        if (Panel != null && Panel.activeSelf != IsShown) Panel.SetActive(IsShown);
        if (!IsShown || Label == null) return;
        if (Time.unscaledTime < mNextRefresh) return;
        mNextRefresh = Time.unscaledTime + RefreshInterval;
        var host = FindHost();
        if (host is null)
        {
            Label.text = "no motion host";
            return;
        }
        MotionDebugReport.Describe(host, mText);
        mText.Append("F3 hides this");
        Label.text = mText.ToString();
        FitPanel();
    }

    // The panel grows and shrinks with the lines shown.
    void FitPanel()
    {
        if (Label == null || Panel == null) return;
        int lines = 1;
        for (int i = 0; i < mText.Length; i++) if (mText[i] == '\n') lines++;
        float h = lines * Label.lineAdvance + 22f;
        var r = UiRect.Of(Panel);
        if (MathF.Abs(r.sizeDelta.Y - h) > 0.5f)
        {
            r.sizeDelta = new Vector2(r.sizeDelta.X, h);
            Label.rectTransform.sizeDelta = new Vector2(Label.rectTransform.sizeDelta.X, h - 20f);
        }
    }

    MotionHost? FindHost()
    {
        if (Host != null) return Host;
        var player = GameObject.FindWithTag("Player");
        Host = player?.GetComponent<MotionHost>() ?? FindObjectOfType<MotionHost>();
        return Host;
    }
}
