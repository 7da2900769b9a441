using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>
/// A screen text line shown at full opacity that then fades out step by step and hides its object:
/// on game time (<see cref="Write"/>, waits during a pause) or on real time after a hold
/// (<see cref="WriteRealtime"/>, runs in paused menus). A new write cuts a running fade short.
/// </summary>
public sealed class GUITextFadeOut : Behaviour
{
    /// <summary>Alpha taken off per step.</summary>
    public const float FadeStep = 0.01f;
    /// <summary>
    /// Seconds of each step, game time for <see cref="Write"/> and real time for <see cref="WriteRealtime"/>:
    /// both fade alike, since half-second steps would keep a real-time line up for nearly a minute.
    /// </summary>
    public const float StepSeconds = 0.04f;
    /// <summary>Real seconds the real-time line stays at full opacity before it fades.</summary>
    public const float RealtimeHoldSeconds = 4f;

    /// <summary>Alphas shown, from 1 down to 0, each for one step: the whole fade takes 4.04 s.</summary>
    const int Steps = 101;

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

    // Timed by the clock rather than by counting waits: a 0.04 s wait rounds up to whole frames
    // (three at 60 frames a second), which would stretch the fade to 5 s and make it depend on the
    // frame rate.
    IEnumerator Fade(bool realtime)
    {
        float elapsed = 0f;
        SetAlpha(1f);
        if (realtime)
        {
            while (elapsed < RealtimeHoldSeconds)
            {
                yield return null;
                elapsed += Time.unscaledDeltaTime;
            }
            elapsed -= RealtimeHoldSeconds;
        }
        for (int step = 0; step < Steps; step = (int)(elapsed / StepSeconds))
        {
            SetAlpha(1f - step * FadeStep);
            yield return null;
            elapsed += realtime ? Time.unscaledDeltaTime : Time.deltaTime;
        }
        mFade = null;
        Reset();
    }

    void SetAlpha(float alpha)
    {
        if (textUI is not null) textUI.color = textUI.color.WithAlpha(alpha);
    }
}
