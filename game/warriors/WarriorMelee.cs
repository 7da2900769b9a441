using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Navigation;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Combat;
using Brackenfold.Motion.Messages;
using Timer = Brackenfold.Game.Util.Timer;

namespace Brackenfold.Game.Warriors;

/// <summary>
/// A walking combatant of the player's side, moved by its navigation agent and shown by its
/// animator: it picks the closest living enemy, walks to it, stops within reach, strikes on a
/// cooldown and dies with an animation. Arrows reach it through its hit zones; a head hit counts
/// double, and after each hit it refuses damage for <see cref="BlockTime"/>. The timed flags and the
/// steps after <see cref="Init"/> run on timestamps and frame numbers, so a battle allocates nothing.
/// </summary>
public class WarriorMelee : FightTarget
{
    public enum State { Move = 0, Stop = 1, Attack = 2, Death = 3 }

    public const string HpParameter = "Hp", MotionParameter = "Motion", AttackParameter = "Attack", DeathParameter = "Death", RandAttackParameter = "RandAttack";
    /// <summary>Seconds of game time a strike keeps the warrior standing.</summary>
    public const float AttackingTime = 1f;
    /// <summary>Seconds of game time a hit taken blocks the next.</summary>
    public const float BlockTime = 1f;
    /// <summary>Units the agent stops short of full reach, and the least it stops short of the enemy.</summary>
    public const float StoppingMargin = 2f, MinStoppingDistance = 2.5f;
    /// <summary>Units around a warrior that lost the navigation mesh searched for a point to put it back on.</summary>
    public const float NavMeshRepairRadius = 50f;
    /// <summary>The strikes' animations, drawn from 1 to this.</summary>
    public const int AttackVariants = 4;
    /// <summary>Seconds of game time between looks for an enemy while a warrior of the player's side has none.</summary>
    public const float IdleSearchSeconds = 0.5f;

    [Required] public Animator? animator;
    /// <summary>Where throws at this warrior are aimed (its chest); its own transform when unset. Reach is measured to its own transform.</summary>
    public Transform? aimPoint;
    [Required] public NavMeshAgent? agent;
    [Required] public Timer? timerAttack;
    /// <summary>The current enemy; none until the first search.</summary>
    [NonSerialized] public IDamageListener? enemy;
    /// <summary>Walking speed taken from the record at <see cref="Init"/>, units per second.</summary>
    public float speedCashed;
    /// <summary>This warrior's strike record, kept for its whole life.</summary>
    [NonSerialized] public DamageMessage? damageMessage;
    public bool initialized;
    /// <summary>Set for <see cref="AttackingTime"/> after each strike.</summary>
    public bool attacking;
    /// <summary>Set for <see cref="BlockTime"/> after each hit taken.</summary>
    public bool damageTimeBlocker;

    int mHp, mMotion, mAttack, mDeath, mRandAttack;
    float mAttackingUntil, mUnblockAt, mNextIdleSearch;
    // Frame of the last Init: the enemy search runs a frame later, the agent's reset over the two after.
    int mInitFrame;
    bool mSearchPending;
    int mAgentReset;
    bool mWarnedOffMesh;

    /// <summary>The side it fights for; its enemy is never of this side.</summary>
    public virtual WarriorSide side => WarriorSide.Player;

    public IWarriorSpawner? Spawner => controller as IWarriorSpawner;

    /// <summary>Whether the agent stops short of the enemy at this reach, in units.</summary>
    public static float StoppingDistanceFor(float attackRangeSqrDist)
        => MathF.Max(MathF.Sqrt(attackRangeSqrDist) - StoppingMargin, MinStoppingDistance);

    /// <summary>Starts (or, for a reused object, restarts) the warrior after the spawner placed it.</summary>
    public override void Init(ISpawnerController? controller)
    {
        base.Init(controller);
        damageTimeBlocker = false;
        attacking = false;
        enemy = null;
        BindHitZones();
        var own = GetComponent<Collider>();
        if (own != null) own!.enabled = true;
        // Its strikes land where no hit zone stamps them: marked as body hits, so a strike on another
        // warrior is never taken for a head shot.
        damageMessage ??= new DamageMessage();
        damageMessage.Damage = data!.attack;
        damageMessage.bodyPart = PartOfBody.Other;
        CurrentHp = data.health;
        speedCashed = data.speed;
        agent!.speed = speedCashed;
        agent.stoppingDistance = StoppingDistanceFor(data.attackRangeSqrDist);
        timerAttack!.Cooldown = data.attackCooldown;
        mHp = Animator.StringToHash(HpParameter);
        mMotion = Animator.StringToHash(MotionParameter);
        mAttack = Animator.StringToHash(AttackParameter);
        mDeath = Animator.StringToHash(DeathParameter);
        mRandAttack = Animator.StringToHash(RandAttackParameter);
        animator!.SetFloat(mHp, currentHp);
        mInitFrame = Time.frameCount;
        mSearchPending = true;
        mAgentReset = 2;
        initialized = true;
    }

    protected override void Update()
    {
        float now = Time.time;
        if (attacking && now >= mAttackingUntil) attacking = false;
        if (damageTimeBlocker && now >= mUnblockAt) damageTimeBlocker = false;
        int frame = Time.frameCount;
        if (mSearchPending && frame > mInitFrame)
        {
            mSearchPending = false;
            FindEnemy(controller);
        }
        // The agent is switched off and on again once the spawner has moved the object, so it
        // starts from where the warrior stands and not from where the pool kept it.
        if (mAgentReset > 0 && frame >= mInitFrame + 3 - mAgentReset)
        {
            agent!.enabled = mAgentReset == 1;
            mAgentReset--;
        }
        OnFrame(frame, now);
    }

    /// <summary>A hook for subclasses' timed work, once per frame after the warrior's own.</summary>
    protected virtual void OnFrame(int frame, float now) { }

    protected override void FixedUpdate()
    {
        if (currentHp <= 0f || !initialized || !agent!.isActiveAndEnabled) return;
        if (!agent.isOnNavMesh)
        {
            FixNavMeshPosition();
            return;
        }
        animator!.SetFloat(mHp, currentHp);
        if (enemy is null)
        {
            ChangeStateTo(State.Stop);
            // Allies stand at the gate before the first raider comes: they keep looking, or they
            // would never fight. (A raider without an enemy has no gates left: the level is over.)
            if (side == WarriorSide.Player && Time.time >= mNextIdleSearch)
            {
                mNextIdleSearch = Time.time + IdleSearchSeconds;
                FindEnemy(controller);
            }
            return;
        }
        bool inRange = InRange(enemy);
        ChangeStateTo(agent.isStopped || inRange || attacking ? State.Stop : State.Move);
        if (inRange && CanAttack())
        {
            ChangeStateTo(State.Attack);
            AttackEnemy();
        }
        if (enemy is not null && enemy.Dead) FindEnemy(controller);
    }

    /// <summary>Whether <paramref name="target"/> is within the record's reach.</summary>
    public bool InRange(IDamageListener target)
        => Vector3.DistanceSquared(transform.position, target.Transform.position) < data!.attackRangeSqrDist;

    /// <summary>True (and the cooldown restarted) when a full cooldown has passed since the last strike.</summary>
    public bool CanAttack()
    {
        if (!timerAttack!.Ready) return false;
        timerAttack.Reset();
        return true;
    }

    /// <summary>Its enemy: the closest living spawned enemy.</summary>
    public virtual void FindEnemy(ISpawnerController? controller)
    {
        var spawner = controller as IWarriorSpawner;
        enemy = spawner is null ? null : WarriorSearch.FindEnemyInCollection(transform.position, spawner.enemies, this);
    }

    /// <summary>Turns to the enemy and strikes it at once; it stands for <see cref="AttackingTime"/>.</summary>
    public virtual void AttackEnemy()
    {
        if (enemy is null) return;
        FaceEnemy();
        OnAttackSound();
        // A receiver may have changed the record (the head rule doubles in place): every strike starts clean.
        damageMessage!.Damage = data!.attack;
        damageMessage.bodyPart = PartOfBody.Other;
        enemy.TakeDamage(damageMessage);
        attacking = true;
        mAttackingUntil = Time.time + AttackingTime;
    }

    /// <summary>Turns about the vertical axis only, to look at the enemy's aim point.</summary>
    protected void FaceEnemy()
    {
        if (enemy is null) return;
        var to = enemy.Transform.position - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f) transform.rotation = MathX.LookRotation(to, Vector3.UnitY);
    }

    /// <summary>
    /// Refused while blocked by the last hit or dead. A head hit shows the head-shot notice and counts
    /// double; the damage shows as a number; health falls; death at 0 or below.
    /// </summary>
    public override bool TakeDamage(DamageMessage message)
    {
        if (damageTimeBlocker && Time.time >= mUnblockAt) damageTimeBlocker = false;
        if (damageTimeBlocker || currentHp <= 0f) return false;
        // The archer's arrows do not hurt its own side: an ally in the line of fire takes no harm.
        if (side == WarriorSide.Player && message is HitMessage { Attacker: { } attacker } && Level != null && attacker == Level!.player) return false;
        bool head = ApplyHeadRule(message);
        ShowDamage(message.Damage, head);
        CurrentHp = currentHp - message.Damage;
        damageTimeBlocker = true;
        mUnblockAt = Time.time + BlockTime;
        if (currentHp <= 0f) Death();
        OnGetHitSound();
        return true;
    }

    public override void Death()
    {
        base.Death();
        ChangeStateTo(State.Death);
        PlayOneOf(data!.deathSoundStr);
    }

    /// <summary>Sets the animator and the agent for a state; nothing is stored, each step sets it anew.</summary>
    public void ChangeStateTo(State state)
    {
        var a = animator!;
        switch (state)
        {
            case State.Move:
                a.SetFloat(mMotion, speedCashed);
                if (enemy is not null)
                {
                    agent!.SetDestination(enemy.Transform.position);
                    agent.speed = speedCashed;
                }
                break;
            case State.Stop:
                a.SetFloat(mMotion, 0f);
                agent!.speed = 0f;
                break;
            case State.Attack:
                a.SetFloat(mMotion, 0f);
                a.SetInteger(mRandAttack, Rand.Range(1, AttackVariants));
                a.SetTrigger(mAttack);
                break;
            case State.Death:
                a.SetTrigger(mDeath);
                a.SetFloat(mHp, -1f);
                CurrentHp = -1f;
                agent!.speed = 0f;
                agent.enabled = false;
                mAgentReset = 0;
                var own = GetComponent<Collider>();
                if (own != null) own!.enabled = false;
                break;
        }
    }

    /// <summary>Puts an agent that lost the navigation mesh back on its nearest point within <see cref="NavMeshRepairRadius"/>.</summary>
    public void FixNavMeshPosition()
    {
        if (NavMesh.SamplePosition(transform.position, out var hit, NavMeshRepairRadius, NavMesh.AllAreas))
        {
            agent!.Warp(hit.position);
            mWarnedOffMesh = false;
            return;
        }
        WarnOffMesh();
    }

    // In development builds only, once per loss: it tries again every step.
    [System.Diagnostics.Conditional("DEBUG")]
    void WarnOffMesh()
    {
        if (!mWarnedOffMesh) Log.Warning("No valid position found !");
        mWarnedOffMesh = true;
    }

    public override void OnAttackSound() => PlayOneOf(data!.attackSoundStr);

    public override void OnGetHitSound() => PlayOneOf(data!.getHitSoundStr);
}
