using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Archery;

/// <summary>
/// The arrow: a projectile that knows how hard it was drawn, turns that into damage and push when it
/// hits, hands the damage to what it hit, and takes the arrow camera along from launch until one game
/// second after the hit. Damage grows with the player's "Arrowhead" upgrade.
/// </summary>
public class ArrowCore : ProjectileCore
{
    public const string LaunchSound = "Arrow 10";
    /// <summary>Game seconds the arrow camera stays on a hit arrow.</summary>
    public const float CameraHoldAfterHit = 1f;

    /// <summary>What the arrow can hit; copied into <see cref="ProjectileCore.CollisionLayers"/> at creation.</summary>
    public LayerMask layerCollider;
    /// <summary>The trail, shown while the arrow flies.</summary>
    public GameObject? trails;
    /// <summary>Push factor given by the bow at release.</summary>
    public float mBowImpactPower = 1f;
    /// <summary>Draw fraction at release, 0..1, given by the bow.</summary>
    public float mOverdraw;
    /// <summary>How far (units) the bow moves a fresh arrow forward from the nock along its own axis.</summary>
    public float _TailDistance = 0.83f;
    /// <summary>The player's attribute store, found on first use.</summary>
    public AttributeStore? playerAttibutes;

    bool mHit;
    // Whether the arrow camera is still this arrow's to hand back.
    bool mHoldsCamera;
    // Resolved at creation, as an arrow may be loosed before it starts.
    bool mResolved;
    GameState? mState;
    SoundController? mSound;

    public float BowImpactPower { get => mBowImpactPower; set => mBowImpactPower = value; }

    public float Overdraw { get => mOverdraw; set => mOverdraw = value; }

    public float TailDistance { get => _TailDistance; set => _TailDistance = value; }

    /// <summary>The player's "Arrowhead" upgrade (0 without one).</summary>
    public float UpgradeArrowhead => PlayerAttributes.Cached(ref playerAttibutes, mState)?.GetAttributeValue(PlayerAttributes.Arrowhead, 0f) ?? 0f;

    /// <summary>Hit points this arrow takes away: the draw spreads them over the template's range, the upgrade adds to them.</summary>
    public float Damage => MinDamage + UpgradeArrowhead + (MaxDamage - MinDamage) * mOverdraw;

    /// <summary>The push of this arrow's hit: the bow's power times the template's range spread over the draw.</summary>
    public float ImpactPower => mBowImpactPower * (MinImpactPower + mOverdraw * (MaxImpactPower - MinImpactPower));

    protected override void SetUp()
    {
        base.SetUp();
        CollisionLayers = layerCollider;
        if (mResolved) return;
        mResolved = true;
        // An arrow loosed outside a level (motion fixtures, benches) flies without the arrow camera
        // and the player's upgrade; a scene without a sound player flies it silently.
        mState = SceneServices.TryResolve<GameState>();
        mSound = SceneServices.TryResolve<SoundController>();
    }

    public override void Launch(float rHAngle, float rVAngle, float rForce)
    {
        base.Launch(rHAngle, rVAngle, rForce);
        mHit = false;
        trails?.SetActive(true);
        mHoldsCamera = true;
        CombatCounters.ArrowReleased();
        ArrowCamera?.ActivateFollowArrow(Transform, true, 0f);
        if (mSound != null) mSound!.Play(LaunchSound, Rand.Range(0.4f, 0.6f), Rand.Range(0.8f, 1.2f));
    }

    public override void Release()
    {
        base.Release();
        trails?.SetActive(false);
        // A stuck arrow handed the camera back at its hit: going away long after, it must not take
        // the camera off the arrow that flies now.
        if (mHoldsCamera) ArrowCamera?.ActivateFollowArrow(null, false, 0f);
        mHoldsCamera = false;
    }

    /// <summary>Only the first impact counts: it sticks the arrow and delivers the damage and the push.</summary>
    protected override void OnImpact(CombatHit hit)
    {
        if (mHit) return;
        mHit = true;
        base.OnImpact(hit);
        Deliver(hit);
        trails?.SetActive(false);
        mHoldsCamera = false;
        ArrowCamera?.ActivateFollowArrow(null, false, CameraHoldAfterHit);
    }

    void Deliver(in CombatHit hit)
    {
        var collider = hit.Collider!;
        var closest = GetClosestTransform(hit.Point, collider);
        var m = HitMessage.Allocate();
        try
        {
            m.Attacker = Owner;
            m.Defender = collider.gameObject;
            m.Weapon = this;
            m.Damage = Damage;
            m.ImpactPower = ImpactPower;
            m.HitPoint = hit.Point;
            m.HitVector = hit.Vector;
            m.HitTransform = closest;
            m.HitDirection = closest.InverseTransformDirection(MotionMath.DirectionOrZero(closest.position, hit.Point));
            HitRoute.Deliver(m, collider, Owner != null ? Owner!.GetComponent<ActorLifeCore>() : null);
        }
        finally { HitMessage.Release(m); }
    }

    IArrowCameraControl? ArrowCamera => mState != null ? mState!.arrowControl as IArrowCameraControl : null;
}
