using System.Collections;
using Brackenfold.Engine;
using Brackenfold.Engine.UI;
using Brackenfold.Util;

namespace Brackenfold.UI;

/// <summary>
/// A screen text line shown at full opacity that then fades out step by step and hides its object:
/// on game time (<see cref="Write"/>, waits during a pause) or on real time after a hold
/// (<see cref="WriteRealtime"/>, runs in paused menus). A new write cuts a running fade short.
/// </summary>
public sealed class GUITextFadeOut : Behaviour
{
    /// <summary>Alpha taken off per step.</summary>
    public const float FadeStep = 0.01f;
    /// <summary>Seconds between steps (game time for <see cref="Write"/>, real time for <see cref="WriteRealtime"/>): about 4 s for the whole fade.</summary>
    public const float StepSeconds = 0.04f;
    /// <summary>Real seconds the real-time line stays at full opacity before it fades.</summary>
    public const float RealtimeHoldSeconds = 4f;

    static readonly WaitForSeconds sStep = new(StepSeconds);
    static readonly WaitForSecondsRealtime sStepRealtime = new(StepSeconds);
    static readonly WaitForSecondsRealtime sHold = new(RealtimeHoldSeconds);

    public Text? textUI;
    public GameObject? objectToFade;

    Routine? mFade;

    protected override void Start()
    {
        if (textUI is not null && LocalizationService.Instance?.GetFontByLocalization() is { } font) textUI.font = font;
    }

    /// <summary>Shows <paramref name="text"/> and fades it on game time.</summary>
    public void Write(string text) => Begin(text, realtime: false);

    /// <summary>Shows <paramref name="text"/>, holds it, and fades it on real time.</summary>
    public void WriteRealtime(string text) => Begin(text, realtime: true);

    /// <summary>Hides the line.</summary>
    public void Reset() => objectToFade?.SetActive(false);

    void Begin(string text, bool realtime)
    {
        objectToFade?.SetActive(true);
        if (textUI is not null) textUI.text = text;
        StopRoutine(mFade);
        mFade = StartRoutine(Fade(realtime));
    }

    IEnumerator Fade(bool realtime)
    {
        SetAlpha(1f);
        if (realtime) yield return sHold;
        float step = 0f;
        do
        {
            SetAlpha(1f - step);
            yield return realtime ? sStepRealtime : sStep;
            step += FadeStep;
        }
        while (step < 1f);
        mFade = null;
        Reset();
    }

    void SetAlpha(float alpha)
    {
        if (textUI is not null) textUI.color = textUI.color.WithAlpha(alpha);
    }
}
