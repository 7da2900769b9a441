using Brackenfold.Engine.Core;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;

namespace Brackenfold.Game.UI;

/// <summary>
/// The health bar fed by the player's damage receiver, with a red flash over the screen each time
/// health drops (never for a heal or an equal value).
/// </summary>
public sealed class HealthHUD : Behaviour
{
    /// <summary>Alpha the flash reaches, and the seconds of game time it takes in and again out.</summary>
    public const float FlashAlpha = 0.25f, FlashSeconds = 0.4f;

    [Required] public Image? ouchImage;
    [Required] public Image? healthBar;
    /// <summary>The player's damage receiver, found at start.</summary>
    [Required(AtStart = true)] public PlayerDamageListner? playerDamageListner;
    public float lastFillRate;

    PlayerDamageListner? mSubscribed;

    protected override void Start()
    {
        // Given its receiver (fixtures), it needs no registry, and the bar starts full; a receiver
        // found nowhere is a wiring fault once started.
        var state = SceneServices.TryResolve<GameState>();
        var player = state != null ? state!.player : null;
        playerDamageListner ??= player?.GetComponentInChildren<PlayerDamageListner>(true);
        if (playerDamageListner is null) return;
        // The bar starts where the archer's health is, so her first wound flashes like every later one.
        if (PlayerAttributes.Of(player) is { } store)
            lastFillRate = store.GetAttributeValue(PlayerAttributes.Health) / store.GetAttributeValue(PlayerAttributes.MaxHealth);
        playerDamageListner.HealthChanged += ChangeHealthBar;
        mSubscribed = playerDamageListner;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed is not null) mSubscribed.HealthChanged -= ChangeHealthBar;
        mSubscribed = null;
    }

    public void ChangeHealthBar(float currHealth, float maxHealth)
    {
        float ratio = currHealth / maxHealth;
        healthBar!.fillAmount = ratio;
        if (ratio < lastFillRate)
        {
            // Each drop starts the flash again from where it is.
            var ouch = ouchImage!;
            Tween.Kill(ouch);
            ouch.TweenAlpha(FlashAlpha, FlashSeconds).OnComplete(() => ouch.TweenAlpha(0f, FlashSeconds));
        }
        lastFillRate = ratio;
    }
}
