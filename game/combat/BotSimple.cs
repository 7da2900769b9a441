using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>
/// The practice dummy: takes hits as a warrior does (a head hit counts double; after a hit it
/// refuses arrows for <see cref="BlockTime"/>), plays its death animation and is removed
/// <see cref="RemoveDelay"/> later.
/// </summary>
public sealed class BotSimple : PracticeTarget
{
    /// <summary>Seconds of game time a hit blocks the next.</summary>
    public const float BlockTime = 1f;
    /// <summary>Seconds of game time from death to removal.</summary>
    public const float RemoveDelay = 5f;
    /// <summary>The animator bool that topples the dummy.</summary>
    public const string DeadParameter = "Dead";

    /// <summary>The dummy's animator; the first one in its tree when unset.</summary>
    [Required(AtStart = true)] public Animator? anim;
    public bool damageTimeBlocker;
    public bool dead;

    float mUnblockAt;

    protected override void Start()
    {
        damageTimeBlocker = false;
        CurrentHp = data!.health;
        dead = false;
        if (anim == null) anim = GetComponentInChildren<Animator>();
        Init();
    }

    protected override void Update()
    {
        if (damageTimeBlocker && Time.time >= mUnblockAt) damageTimeBlocker = false;
    }

    public override bool Dead => dead;

    /// <summary>Refused while blocked by the last hit and after death.</summary>
    public override bool TakeDamage(DamageMessage message)
    {
        if (damageTimeBlocker || dead) return false;
        bool head = ApplyHeadRule(message);
        ShowDamage(message.Damage, head);
        damageTimeBlocker = true;
        mUnblockAt = Time.time + BlockTime;
        CurrentHp = currentHp - message.Damage;
        if (currentHp <= 0f)
        {
            dead = true;
            Death();
        }
        OnAttackSound();
        return true;
    }

    /// <summary>Topples, reports the kill and goes away later; it raises no <see cref="FightTarget.TargetDeath"/>.</summary>
    public override void Death()
    {
        anim!.SetBool(DeadParameter, true);
        if (ReportKill()) RemoveAfter(RemoveDelay);
    }
}
