using Brackenfold.Engine.Core;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>
/// The gates' health bar; the gates report after each blow. A drop flashes the bar, and two lines
/// warn the player, who may not be looking at the gate: at the first blow, and when the gates fall
/// under <see cref="LowFraction"/> of their health.
/// </summary>
public sealed class GateHealthHUD : Behaviour, IGateHealthDisplay
{
    public const string UnderAttackKey = "gateUnderAttack", NearlyBrokenKey = "gateNearlyBroken";
    /// <summary>Fraction of full health under which the second warning shows.</summary>
    public const float LowFraction = 1f / 3f;
    /// <summary>Alpha the bar's flash reaches, and the seconds of game time it takes in and again out.</summary>
    public const float FlashAlpha = 0.8f, FlashSeconds = 0.2f;

    [Required] public Image? healthBar;
    /// <summary>Laid over the bar, clear until a drop flashes it.</summary>
    [Required] public Image? flashImage;
    /// <summary>Where the warnings show.</summary>
    [Required] public GUITextFadeOut? warning;

    float mLastFill = 1f;
    bool mWarnedHit, mWarnedLow;

    public void Refresh(float currentHp, float health)
    {
        float fill = currentHp / health;
        healthBar!.fillAmount = fill;
        if (fill < mLastFill) Flash();
        mLastFill = fill;
        if (currentHp <= 0f || currentHp >= health) return;
        if (!mWarnedHit)
        {
            mWarnedHit = true;
            Warn(UnderAttackKey);
        }
        if (!mWarnedLow && fill < LowFraction)
        {
            mWarnedLow = true;
            Warn(NearlyBrokenKey);
        }
    }

    void Warn(string key)
    {
        var text = Localize.Text(key);
        Log.Info($"Gate: {text}");
        warning!.Write(text);
    }

    void Flash()
    {
        var flash = flashImage!;
        Tween.Kill(flash);
        flash.TweenAlpha(FlashAlpha, FlashSeconds).OnComplete(() => flash.TweenAlpha(0f, FlashSeconds));
    }
}
