using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Util;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>
/// The player's damage receiver, on a child of the player: takes hits off the "Health" attribute of
/// the player's attribute store, tells the player's motions through its actor core (a hit reaction,
/// or the death once health is at or below 0, whichever way the archer aims), and ends the level
/// while health is at or below 0.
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

    ActorLifeCore? mLife;
    Animator? mAnimator;
    // The level a fatal hit loses; outside one (motion fixtures) the archer falls and nothing is lost.
    GameState? mState;

    protected override void Start()
    {
        var parent = transform.parent;
        var player = parent != null ? parent.gameObject : null;
        var store = PlayerAttributes.Of(player);
        health = store?.GetAttribute(PlayerAttributes.Health);
        maxHealth = store?.GetAttribute(PlayerAttributes.MaxHealth);
        mLife = player?.GetComponent<ActorLifeCore>();
        mAnimator = player?.GetComponent<Animator>();
        mState = SceneServices.TryResolve<GameState>();
        // The player's hit zones (and the body's own collider) forward here, as a warrior's do to it.
        if (player != null)
            foreach (var zone in player.GetComponentsInChildren<OnDamageListener>(true)) zone.Init(this);
        if (health is null) Log.Warning($"PlayerDamageListner on {name}: the parent has no \"{PlayerAttributes.Health}\" attribute; hits are refused.");
    }

    public Transform Transform => playerRangeTarget ?? transform;

    public bool Dead => health is not null && health.Value <= 0f;

    /// <summary>No clamping, no body-part rule: every hit that leaves health at or below 0 ends the level again.</summary>
    public bool TakeDamage(DamageMessage message)
    {
        if (health is null) return false;
        bool wasDead = Dead;
        float before = health.Value;
        health.Value -= message.Damage;
        CombatCounters.PlayerDamaged(MathF.Max(before, 0f) - MathF.Max(health.Value, 0f));
        HealthChanged?.Invoke(health.Value, maxHealth?.Value ?? 0f);
        if (mLife != null) Report(message);
        if (!Dead) return true;
        if (!wasDead && mAnimator != null) FallWhole(mAnimator);
        if (mState != null) mState!.GameOver(Localize.Text(GameOverKey), GameState.ReasonNoHealth);
        return true;
    }

    // The whole body falls (the layers over the base one let go of whatever the arms were doing),
    // and, as the game-over pauses the game, the fall plays on under its screen.
    static void FallWhole(Animator animator)
    {
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        for (int i = 1; i < animator.layerCount; i++) animator.SetLayerWeight(i, 0f);
    }

    // A combat message knows who struck and where; any other record is taken to come from its sender.
    void Report(DamageMessage message)
    {
        if (message is HitMessage hit)
            mLife!.ReportDamage(message, hit.Attacker, hit.HitPoint != Vector3.Zero ? hit.HitPoint : null);
        else mLife!.ReportDamage(message);
    }
}
