using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>
/// A breakable target: its first hit, lethal or not, blows its pieces apart; it dies when its health
/// is gone and is removed <see cref="RemoveDelay"/> later.
/// </summary>
public sealed class DestructibleBowTarget : PracticeTarget
{
    /// <summary>Seconds of game time from death to removal.</summary>
    public const float RemoveDelay = 4f;

    /// <summary>A decorative stuck arrow, hidden at the first hit.</summary>
    public GameObject? arrow;
    /// <summary>Impulse, newton-seconds, given to a piece at the centre of the burst (less further out).</summary>
    public float destructionExplosionForce = 10f;
    /// <summary>Units from the centre past which the burst pushes nothing.</summary>
    public float destructionExplosionRadius = 1.5f;
    /// <summary>Where the burst starts; the target's own position when unset.</summary>
    public Transform? explosionCentre;
    /// <summary>The pieces: every body in its tree, collected on first use.</summary>
    public List<Rigidbody>? destructibleBodies;

    bool mBroken;

    /// <summary>Whether the pieces were blown apart.</summary>
    public bool Broken => mBroken;

    protected override void Start() => InitTarget();

    /// <summary>Whole again: full health, the zones bound, the pieces held in place.</summary>
    public void InitTarget()
    {
        CurrentHp = data!.health;
        Init();
        mBroken = false;
        TurnOnDestruction(false);
    }

    /// <summary>Holds the pieces in place (false) or lets them go with a burst from the centre (true).</summary>
    public void TurnOnDestruction(bool destructionState)
    {
        if (destructibleBodies is null)
        {
            destructibleBodies = [];
            gameObject.GetComponentsInChildren(destructibleBodies, true);
        }
        var centre = explosionCentre != null ? explosionCentre!.position : transform.position;
        foreach (var body in destructibleBodies)
        {
            if (body == null) continue;
            body.isKinematic = !destructionState;
            // An impulse, so the burst is as strong in slow motion as at normal speed.
            if (destructionState) body.AddExplosionForce(destructionExplosionForce, centre, destructionExplosionRadius, 0f, ForceMode.Impulse);
        }
    }

    public override bool TakeDamage(DamageMessage message)
    {
        TakeWhole(message);
        if (arrow != null) arrow!.SetActive(false);
        // The burst comes once; later arrows only push the piece they hit.
        if (!mBroken)
        {
            mBroken = true;
            TurnOnDestruction(true);
        }
        OnAttackSound();
        return true;
    }

    /// <summary>The first death reports the kill and schedules the removal.</summary>
    public override void Death() => DieOnce(RemoveDelay);
}
