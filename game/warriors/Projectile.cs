using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Pool;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Warriors;

/// <summary>
/// A thrown object: pushed once straight at its target, it ends at the first collider its trigger
/// touches (other than its thrower's own), damaging it only when that object carries the tag it may
/// hurt, or after <see cref="LifeTime"/>. It carries a copy of the thrower's strike record, so
/// nothing the receiver writes into it reaches the thrower. A copy from a pool goes back to it.
/// </summary>
public sealed class Projectile : Behaviour
{
    /// <summary>Seconds of game time a projectile that touches nothing lasts.</summary>
    public const float LifeTime = 7f;

    /// <summary>Impulse towards the target, newton-seconds.</summary>
    public float force = 10f;
    /// <summary>Shown where it hit something it may hurt (optional).</summary>
    public GameObject? onHitEffect;
    [Required] public Rigidbody? rbody;
    /// <summary>The tag of what it may damage.</summary>
    public string projectleAttackTag = "";
    [NonSerialized] public IDamageListener? target;
    [NonSerialized] public DamageMessage? damageMessage;
    /// <summary>The last object it touched.</summary>
    [NonSerialized] public GameObject? collisionObj;
    /// <summary>Set when it ended itself.</summary>
    public bool destroyed;
    /// <summary>Whose colliders it passes through: the warrior that threw it.</summary>
    [NonSerialized] public Transform? thrower;

    readonly DamageMessage mRecord = new();
    float mEndAt;
    // The pools it and its hit's effect come from and go back to; a scene without them makes and destroys them.
    ObjectPoolManager? mPools;

    protected override void Awake() => mPools = SceneServices.TryResolve<ObjectPoolManager>();

    /// <summary>Aims and pushes it at <paramref name="target"/>, carrying <paramref name="message"/>'s damage, hurting only what is tagged <paramref name="tag"/>.</summary>
    public void SetTarget(IDamageListener target, DamageMessage message, string tag)
    {
        this.target = target;
        mRecord.Damage = message.Damage;
        mRecord.bodyPart = message.bodyPart;
        damageMessage = mRecord;
        projectleAttackTag = tag;
        destroyed = false;
        collisionObj = null;
        var aim = AimPointOf(target);
        var to = aim - transform.position;
        float length = to.Length();
        var dir = length > 1e-5f ? to / length : Vector3.Zero;
        if (dir != Vector3.Zero) transform.rotation = MathX.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        rbody!.velocity = Vector3.Zero;
        rbody.angularVelocity = Vector3.Zero;
        rbody.position = transform.position;
        rbody.rotation = transform.rotation;
        rbody.AddForce(dir * force, ForceMode.Impulse);
        mEndAt = Time.time + LifeTime;
    }

    protected override void FixedUpdate()
    {
        if (!destroyed && Time.time >= mEndAt) End();
        // Along its flight, as a javelin flies.
        else if (rbody!.velocity.LengthSquared() > 0.01f) transform.rotation = MathX.LookRotation(rbody.velocity, Vector3.UnitY);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (destroyed) return;
        var go = other.gameObject;
        if (thrower != null && go.transform.IsChildOf(thrower!)) return;
        collisionObj = go;
        var receiver = ReceiverOn(go, projectleAttackTag);
        if (receiver is not null)
        {
            receiver.TakeDamage(mRecord);
            if (onHitEffect != null) PooledCopies.Take(mPools, onHitEffect!, other.ClosestPoint(transform.position), onHitEffect!.transform.rotation);
        }
        End();
    }

    /// <summary>Where a throw at <paramref name="target"/> goes: a warrior's aim point, else the target's own point.</summary>
    public static Vector3 AimPointOf(IDamageListener target)
        => target is WarriorMelee { aimPoint: { } point } && point ? point.position : target.Transform.position;

    /// <summary>
    /// What a touch on <paramref name="go"/> hurts: a receiver on the object itself when the object
    /// is tagged <paramref name="tag"/>, or the combatant behind its hit zone when the body the zone
    /// is part of (the zone, or the nearest tagged object above it) is tagged <paramref name="tag"/>.
    /// </summary>
    public static IDamageListener? ReceiverOn(GameObject go, string tag)
    {
        if (go.GetComponent<IDamageListener>() is { } own) return go.tag == tag ? own : null;
        if (go.GetComponent<OnDamageListener>()?.bot is { } bot && BodyTag(go) == tag) return bot;
        return null;
    }

    /// <summary>The tag of the body <paramref name="go"/> is part of: its own, else the nearest one above it.</summary>
    public static string BodyTag(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.tag.Length > 0) return t.gameObject.tag;
        return "";
    }

    /// <summary>Ends the flight: back to its pool, or gone.</summary>
    void End()
    {
        destroyed = true;
        target = null;
        PooledCopies.GiveBack(mPools, gameObject);
    }
}
