using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Items;

namespace Brackenfold.Motion.Messages;

/// <summary>
/// The combat message: a damage record with the attacker, the defender, the weapon and the hit
/// geometry. Taken from a pool with <see cref="Allocate"/> and given back with <see cref="Release"/>,
/// so combat allocates nothing per hit once the pool is warm. Each run has its own pool.
/// </summary>
public sealed class HitMessage : DamageMessage
{
    public GameObject? Attacker;
    public GameObject? Defender;

    /// <summary>The weapon that hit (an arrow, a bow), if any.</summary>
    public ItemLifeCore? Weapon;

    /// <summary>The motion that made the attack, if any.</summary>
    public CharacterMotion? CombatMotion;

    public float ImpactPower;

    /// <summary>The part of the defender that was hit (the closest bone).</summary>
    public Transform? HitTransform;

    /// <summary>World position of the hit.</summary>
    public Vector3 HitPoint;
    public Vector3 HitNormal;

    /// <summary>Direction of travel of what hit.</summary>
    public Vector3 HitVector;

    /// <summary>Direction of the hit seen from the part or body it struck (local space).</summary>
    public Vector3 HitDirection;

    bool mInPool;

    /// <summary>Most messages kept waiting in the pool; more given back are dropped.</summary>
    public const int PoolCapacity = 64;

    static readonly RunLocal<Stack<HitMessage>> sPool = new(static () => new Stack<HitMessage>(16));

    static Stack<HitMessage> Pool => sPool.Value;

    /// <summary>Messages waiting in this run's pool.</summary>
    public static int PooledCount => Pool.Count;

    /// <summary>A cleared message from the pool (a new one when the pool is empty).</summary>
    public static HitMessage Allocate()
    {
        var pool = Pool;
        if (pool.Count == 0) return new HitMessage();
        var m = pool.Pop();
        m.mInPool = false;
        return m;
    }

    /// <summary>Gives a message back. Giving back one that is already in the pool does nothing.</summary>
    public static void Release(HitMessage? message)
    {
        if (message is null || message.mInPool) return;
        message.Clear();
        message.mInPool = true;
        var pool = Pool;
        if (pool.Count < PoolCapacity) pool.Push(message);
    }

    public override void Clear()
    {
        base.Clear();
        Attacker = null;
        Defender = null;
        Weapon = null;
        CombatMotion = null;
        ImpactPower = 0f;
        HitTransform = null;
        HitPoint = Vector3.Zero;
        HitNormal = Vector3.Zero;
        HitVector = Vector3.Zero;
        HitDirection = Vector3.Zero;
    }
}
