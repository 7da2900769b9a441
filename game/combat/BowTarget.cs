using Brackenfold.Engine.Physics;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>
/// A target board: takes every hit whole (no head rule, no refusal), keeps the arrows fixed where
/// they stuck, and when its health is gone falls off its stand and is removed <see cref="RemoveDelay"/> later.
/// </summary>
public sealed class BowTarget : PracticeTarget
{
    /// <summary>Seconds of game time from death to removal.</summary>
    public const float RemoveDelay = 2f;

    /// <summary>The board's body: kinematic until the board falls.</summary>
    public Rigidbody? rb;
    /// <summary>Hit points when whole.</summary>
    public float health = 1f;
    /// <summary>Switch off the tree's mesh collider when the board falls (a non-convex one cannot move).</summary>
    public bool handleNonConvexMesh;
    public MeshCollider? meshCollider;

    protected override void Start()
    {
        if (handleNonConvexMesh) meshCollider = GetComponentInChildren<MeshCollider>();
        Init();
        CurrentHp = health;
    }

    public override float MaxHp => health;

    public override bool TakeDamage(DamageMessage message)
    {
        TakeWhole(message);
        OnAttackSound();
        return true;
    }

    /// <summary>The first death reports the kill, drops the board and schedules the removal; a hit on the fallen board changes nothing more.</summary>
    public override void Death()
    {
        if (!DieOnce(RemoveDelay)) return;
        if (handleNonConvexMesh && meshCollider != null) meshCollider!.enabled = false;
        if (rb != null)
        {
            rb!.isKinematic = false;
            rb.useGravity = true;
        }
    }
}
