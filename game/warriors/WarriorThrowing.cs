using Brackenfold.Engine.Core;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Pool;

namespace Brackenfold.Game.Warriors;

/// <summary>
/// What the throwers and the dragon share: in reach and ready they turn to the enemy, play their
/// attack sound, show the muzzle effect and, a frame and <see cref="projectileSpawnLag"/> later,
/// throw a <see cref="Projectile"/> at whoever is their enemy then. A throw does not hold the
/// warrior still; the cooldown alone paces them. Projectiles come from the pool named after their
/// template when the scene has one.
/// </summary>
public abstract class WarriorThrowing : WarriorMelee
{
    public const string EnemyTag = "Enemy", PlayerTag = "Player", AllyTag = "Ally";

    /// <summary>Seconds of game time from the attack to the throw (0 or less: the next frame).</summary>
    public float projectileSpawnLag;
    /// <summary>The thrown object; it carries a <see cref="Projectile"/>.</summary>
    [Required] public GameObject? projectilePrefab;
    /// <summary>Where the projectile starts, with its rotation; the warrior's own transform when unset.</summary>
    public Transform? startPosition;
    /// <summary>Shown at the warrior when it attacks (optional).</summary>
    public GameObject? onSpawnEffect;
    /// <summary>The tag its projectiles damage.</summary>
    public string enemyTag = EnemyTag;

    bool mThrowPending;
    int mThrowAfterFrame;
    float mThrowAt;
    // The pools its throws and effects come from; a scene without them (fixtures) makes them afresh.
    ObjectPoolManager? mPools;

    protected override void Awake()
    {
        base.Awake();
        mPools = SceneServices.TryResolve<ObjectPoolManager>();
    }

    /// <summary>Whether a throw is waiting for its frame and lag.</summary>
    public bool ThrowPending => mThrowPending;

    public override void Init(ISpawnerController? controller)
    {
        mThrowPending = false;
        base.Init(controller);
    }

    public override void AttackEnemy()
    {
        if (enemy is null) return;
        FaceEnemy();
        OnAttackSound();
        if (onSpawnEffect != null) PooledCopies.Take(mPools, onSpawnEffect!, transform.position, onSpawnEffect!.transform.rotation);
        Fire();
    }

    /// <summary>Schedules the throw: after this frame, then after the lag.</summary>
    void Fire()
    {
        mThrowPending = true;
        mThrowAfterFrame = Time.frameCount;
        mThrowAt = Time.time + MathF.Max(projectileSpawnLag, 0f);
    }

    protected override void OnFrame(int frame, float now)
    {
        if (!mThrowPending || frame <= mThrowAfterFrame || now < mThrowAt) return;
        mThrowPending = false;
        if (enemy is null || currentHp <= 0f) return;
        var from = startPosition != null ? startPosition! : transform;
        var go = PooledCopies.Take(mPools, projectilePrefab!, from.position, from.rotation);
        var projectile = go.GetComponent<Projectile>();
        if (projectile == null)
        {
            Log.Warning($"{name}: its projectile {projectilePrefab!.name} has no Projectile.");
            return;
        }
        // Its strike record, refreshed: a receiver may have changed it.
        damageMessage!.Damage = data?.attack ?? 0f;
        damageMessage.bodyPart = Brackenfold.Motion.Messages.PartOfBody.Other;
        projectile!.thrower = transform;
        projectile.SetTarget(enemy, damageMessage, enemyTag);
    }

    /// <summary>The player with <see cref="PlayerTag"/> when <paramref name="takePlayer"/>; otherwise, or without one, the closest of the player's side with <see cref="AllyTag"/>.</summary>
    protected void FindPlayerOrGates(ISpawnerController? controller, bool takePlayer)
    {
        var spawner = controller as IWarriorSpawner;
        if (spawner is null)
        {
            enemy = null;
            return;
        }
        if (takePlayer && spawner.player is { } player)
        {
            enemy = player;
            enemyTag = PlayerTag;
            return;
        }
        enemy = WarriorSearch.FindClosiestPlayer(spawner, transform.position, this);
        enemyTag = AllyTag;
    }
}
