using System.Collections;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Archery;

/// <summary>
/// The bow the archer holds: it finds its limb bones and its nock at start, bends the limbs and moves
/// the nock while the archer draws, puts an arrow on the string, and launches it with a force and a
/// push that grow with the draw fraction (the overdraw, 0..1) and the player's "Bowstring" upgrade.
/// The archer's motions decide when; the bow only does what they ask.
/// </summary>
public class BowCore : ItemLifeCore
{
    public const string RootBone = "root";
    public const string NockBone = "nock";
    public const string UpperLimb = "upper1";
    public const string LowerLimb = "lower1";
    /// <summary>The limbs' creak as a draw begins.</summary>
    public const string DrawSound = "Bow Draw";

    // Whether the string is off its rest: the creak plays once per draw, not every frame of it.
    bool mPulled;
    // Resolved at start: the bow is made with the archer, before the level's registry.
    GameState? mState;
    CrosshairReticle? mReticle;
    SoundController? mSound;

    /// <summary>The arrow on the string.</summary>
    public ArrowCore? mProjectile;
    /// <summary>Range (units) offered to the motions.</summary>
    public float _MinRange, _MaxRange = 15f;
    /// <summary>Launch force in newtons at overdraw 0 and 1, before the upgrade.</summary>
    public float _MinDrawPower = 1200f, _MaxDrawPower = 1500f;
    /// <summary>Push factor given to the arrow at overdraw 0 and 1.</summary>
    public float _MinImpactPower = 1f, _MaxImpactPower = 3f;

    public Transform? mWeaponRoot;
    public Transform? mWeaponNock;
    public Vector3 mWeaponNockPosition;
    public List<Transform>? mWeaponUppers, mWeaponLowers;
    public List<Quaternion>? mLocalUppers, mLocalLowers;
    /// <summary>The player's attribute store, found on first use.</summary>
    public AttributeStore? playerAttibutes;

    public ArrowCore? Projectile => mProjectile;
    public virtual float MinRange => _MinRange;
    public virtual float MaxRange => _MaxRange;
    public float MinDrawPower { get => _MinDrawPower; set => _MinDrawPower = value; }
    public float MaxDrawPower { get => _MaxDrawPower; set => _MaxDrawPower = value; }
    public float MinImpactPower { get => _MinImpactPower; set => _MinImpactPower = value; }
    public float MaxImpactPower { get => _MaxImpactPower; set => _MaxImpactPower = value; }
    public Transform? WeaponNock => mWeaponNock;

    /// <summary>A held bow is always at work.</summary>
    public override bool IsActive { get => true; set { } }

    /// <summary>The player's "Bowstring" upgrade, in newtons (0 without one).</summary>
    public float UpgradePower => PlayerAttributes.Cached(ref playerAttibutes, mState)?.GetAttributeValue(PlayerAttributes.Bowstring, 0f) ?? 0f;

    /// <summary>The launch force (newtons) at a draw fraction.</summary>
    public float ForceAt(float overdraw) => MinDrawPower + UpgradePower + (MaxDrawPower - MinDrawPower) * overdraw;

    /// <summary>The push factor given to an arrow at a draw fraction.</summary>
    public float ImpactPowerAt(float overdraw) => MinImpactPower + (MaxImpactPower - MinImpactPower) * overdraw;

    /// <summary>The force at the reticle's fill.</summary>
    public float GetCurrentForce() => ForceAt(mReticle != null ? mReticle!.FillPercent : 0f);

    protected override void Start()
    {
        SetUpBones();
        // A bow held outside a level (motion fixtures, benches) has no registry to join and no
        // upgrade; without a reticle it draws at rest; a scene without a sound player draws silently.
        mState = SceneServices.TryResolve<GameState>();
        mReticle = SceneServices.TryResolve(mState != null ? mState!.reticle : null);
        mSound = SceneServices.TryResolve<SoundController>();
        if (mState != null) mState!.bow = this;
    }

    /// <summary>Finds "root" and the limb chains below it, and "nock" with its rest position.</summary>
    protected virtual void SetUpBones()
    {
        mWeaponRoot = FindBone(RootBone);
        if (mWeaponRoot != null)
        {
            mWeaponUppers ??= [];
            mLocalUppers ??= [];
            mWeaponLowers ??= [];
            mLocalLowers ??= [];
            Chain(mWeaponRoot!.FindDeep(UpperLimb), mWeaponUppers, mLocalUppers);
            Chain(mWeaponRoot.FindDeep(LowerLimb), mWeaponLowers, mLocalLowers);
        }
        mWeaponNock = FindBone(NockBone);
        if (mWeaponNock != null) mWeaponNockPosition = mWeaponNock!.localPosition;
    }

    Transform? FindBone(string boneName) => transform.name == boneName ? transform : transform.FindDeep(boneName);

    /// <summary>The bone, then its first child, and so on until a bone has no children.</summary>
    static void Chain(Transform? bone, List<Transform> bones, List<Quaternion> rest)
    {
        for (; bone != null; bone = bone!.childCount > 0 ? bone.GetChild(0) : null)
        {
            bones.Add(bone!);
            rest.Add(bone!.localRotation);
        }
    }

    /// <summary>The nock back at rest facing the root; every limb bone back to its rest rotation.</summary>
    public virtual void ResetBow()
    {
        mPulled = false;
        if (mWeaponNock != null)
        {
            mWeaponNock!.localPosition = mWeaponNockPosition;
            FaceRoot();
        }
        Bend(mWeaponUppers, mLocalUppers, Quaternion.Identity);
        Bend(mWeaponLowers, mLocalLowers, Quaternion.Identity);
    }

    /// <summary>Puts the nock at <paramref name="rNockPosition"/> (world) facing the root, and bends each limb bone by <paramref name="rAngle"/> degrees.</summary>
    public virtual void PullBow(Vector3 rNockPosition, float rAngle)
    {
        if (!mPulled && rAngle > 0f)
        {
            mPulled = true;
            if (mSound != null) mSound!.Play(DrawSound, Rand.Range(0.4f, 0.6f), Rand.Range(0.9f, 1.1f));
        }
        if (mWeaponNock != null)
        {
            mWeaponNock!.position = rNockPosition;
            FaceRoot();
        }
        float radians = rAngle * MathX.Deg2Rad;
        Bend(mWeaponUppers, mLocalUppers, Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians));
        Bend(mWeaponLowers, mLocalLowers, Quaternion.CreateFromAxisAngle(-Vector3.UnitX, radians));
    }

    void FaceRoot()
    {
        if (mWeaponRoot == null) return;
        var forward = MotionMath.DirectionOrZero(mWeaponNock!.position, mWeaponRoot!.position);
        if (forward != Vector3.Zero) mWeaponNock.rotation = MathX.LookRotation(forward, mWeaponRoot.up);
    }

    // The bend is applied in each bone's own frame, after its rest rotation.
    static void Bend(List<Transform>? bones, List<Quaternion>? rest, Quaternion bend)
    {
        if (bones is null || rest is null) return;
        for (int i = 0; i < bones.Count; i++) bones[i].localRotation = rest[i] * bend;
    }

    /// <summary>Without an object, the arrow on the string; otherwise nocks <paramref name="rArrow"/> and returns its arrow core.</summary>
    public virtual ArrowCore? SetProjectile(GameObject? rArrow)
    {
        if (rArrow == null) return mProjectile;
        var at = mWeaponNock != null ? mWeaponNock! : transform;
        var t = rArrow!.transform;
        t.SetParent(at, false);
        t.SetPositionAndRotation(at.position, at.rotation);
        mProjectile = rArrow.GetComponent<ArrowCore>();
        if (mProjectile is not null) t.position += t.forward * mProjectile.TailDistance;
        return mProjectile;
    }

    /// <summary>Creates an arrow from the template at <paramref name="rResourcePath"/> and nocks it.</summary>
    public virtual ArrowCore? CreateProjectile(string rResourcePath)
    {
        var template = Resources.Load<GameObject>(rResourcePath);
        if (template == null) return mProjectile;
        return SetProjectile(Instantiate(template!));
    }

    /// <summary>Looses the arrow on the string now: force and push from the draw fraction, the owner passed on.</summary>
    public virtual void ReleaseProjectile(float rOverdraw)
    {
        var arrow = mProjectile;
        if (arrow == null) return;
        arrow!.transform.SetParent(null, true);
        arrow.enabled = true;
        arrow.IsActive = true;
        arrow.Owner = Owner;
        arrow.Overdraw = rOverdraw;
        arrow.BowImpactPower = ImpactPowerAt(rOverdraw);
        arrow.Launch(0f, 0f, ForceAt(rOverdraw));
        mProjectile = null;
        ResetBow();
    }

    /// <summary>Looses the arrow at the end of this frame (the entry the motions use).</summary>
    public virtual void ReleaseProjectileDelay(float rOverdraw) => StartRoutine(ReleaseProjectileWait(rOverdraw));

    /// <summary>Looses the arrow from the given world pose now.</summary>
    public virtual void ReleaseProjectile(float rOverdraw, Vector3 rPosition, Quaternion rRotation)
    {
        if (!Place(rPosition, rRotation)) return;
        ReleaseProjectile(rOverdraw);
    }

    /// <summary>Puts the arrow at the given world pose now and looses it at the end of this frame.</summary>
    public virtual void ReleaseProjectileDelay(float rOverdraw, Vector3 rPosition, Quaternion rRotation)
    {
        if (!Place(rPosition, rRotation)) return;
        StartRoutine(ReleaseProjectileWait(rOverdraw));
    }

    bool Place(Vector3 position, Quaternion rotation)
    {
        if (mProjectile == null) return false;
        var t = mProjectile!.transform;
        t.SetParent(null, true);
        t.SetPositionAndRotation(position, rotation);
        return true;
    }

    protected virtual IEnumerator ReleaseProjectileWait(float rOverdraw)
    {
        yield return WaitForEndOfFrame.Instance;
        ReleaseProjectile(rOverdraw);
    }

    /// <summary>Destroys the arrow on the string, if any.</summary>
    public virtual void DestroyProjectile()
    {
        if (mProjectile != null) Destroy(mProjectile!.gameObject);
        mProjectile = null;
    }

    public override bool HasColliders => false;

    /// <summary>A bow strikes no one in melee.</summary>
    public virtual bool TestImpact(GameObject combatant, List<Collider> targets) => false;

    /// <summary>Hit reports mean nothing to a bow.</summary>
    public virtual void OnImpactComplete(Message message) { }

    public virtual string DamagedMotion => "";

    public virtual string DeathMotion => "";
}
