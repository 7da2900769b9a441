using Brackenfold.Characters;
using Brackenfold.Engine;
using Brackenfold.Flow;
using Brackenfold.Util;

namespace Brackenfold.Combat;

/// <summary>
/// The player's damage receiver, on a child of the player: takes hits off the "Health" attribute of
/// the player's attribute store and ends the level while health is at or below 0.
/// </summary>
public sealed class PlayerDamageListner : Behaviour, IDamageListener
{
    public const string GameOverKey = "gameoverHealth";

    /// <summary>The point on the player that enemies aim at.</summary>
    public Transform? playerRangeTarget;

    /// <summary>Raised after each hit with the current and the maximum health.</summary>
    public event Action<float, float>? HealthChanged;

    public ActorAttribute? health;
    public ActorAttribute? maxHealth;

    protected override void Start()
    {
        var parent = transform.parent;
        var store = PlayerAttributes.Of(parent != null ? parent.gameObject : null);
        health = store?.GetAttribute(PlayerAttributes.Health);
        maxHealth = store?.GetAttribute(PlayerAttributes.MaxHealth);
        if (health is null) Log.Warning($"PlayerDamageListner on {name}: the parent has no \"{PlayerAttributes.Health}\" attribute; hits are refused.");
    }

    public Transform Transform => playerRangeTarget ?? transform;

    public bool Dead => health is not null && health.Value <= 0f;

    /// <summary>No clamping, no body-part rule: every hit that leaves health at or below 0 ends the level again.</summary>
    public bool TakeDamage(DamageMessage message)
    {
        if (health is null) return false;
        health.Value -= message.Damage;
        HealthChanged?.Invoke(health.Value, maxHealth?.Value ?? 0f);
        if (Dead && GameState.instance is { } state && state != null) state.GameOver(Localize.Text(GameOverKey), GameState.ReasonNoHealth);
        return true;
    }
}
