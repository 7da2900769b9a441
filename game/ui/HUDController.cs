/*
 * Sets an image's fill from attribute change events: Start finds the store and subscribes, the
 * handler recomputes the ratio, and OnDestroy unsubscribes.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Actors;

namespace Brackenfold.Game.UI;

/// <summary>The health bar fed by the player's attribute store: "Health" over "MaxHealth", redrawn when either changes.</summary>
public sealed class HUDController : Behaviour
{
    [Required] public Image? healthImage;
    /// <summary>The player's attribute store, found at start.</summary>
    [Required(AtStart = true)] public AttributeStore? playerAttibutes;

    /// <summary>
    /// The store the handler was attached to, so OnDestroy detaches from that one even if the
    /// public field is reassigned.
    /// </summary>
    AttributeStore? mSubscribed;

    protected override void Start()
    {
        // A store set beforehand skips the GameState lookup.
        playerAttibutes ??= PlayerAttributes.Of(SceneServices.Require<GameState>(this));
        if (playerAttibutes is null) return;
        playerAttibutes.AttributeValueChanged += OnAttributeChanged;
        mSubscribed = playerAttibutes;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed is not null) mSubscribed.AttributeValueChanged -= OnAttributeChanged;
        mSubscribed = null;
    }

    void OnAttributeChanged(string id)
    {
        if (id != PlayerAttributes.Health && id != PlayerAttributes.MaxHealth) return;
        // The event passes only an id, so both values are read here: 30 over 120 fills 0.25.
        healthImage!.fillAmount = playerAttibutes!.GetAttributeValue(PlayerAttributes.Health) / playerAttibutes.GetAttributeValue(PlayerAttributes.MaxHealth);
    }
}
