using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Math;

namespace Brackenfold.Game.Motions;

/// <summary>
/// Base of the ranged attack: the inventory and bow lookup, turning with the view or the camera, and
/// the spine look-IK that bends the spine and chest so the bow's line meets the camera's. The weight
/// of the bend eases in and out over <see cref="LookIKInSpeed"/> and <see cref="LookIKOutSpeed"/> seconds.
/// </summary>
[Serializable]
public abstract class BasicArcheryMotion : CharacterMotion
{
    /// <summary>A target this many degrees or more to the side gets no bend; straight ahead the full one.</summary>
    public const float LookIKFalloffDegrees = 60f;

    /// <summary>Object whose inventory is used; the host's object when not set.</summary>
    public GameObject? InventorySourceOwner;
    [NonSerialized] public ItemInventory? mInventorySource;

    public bool RotateWithInput;
    public bool RotateWithCamera = true;
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed = 270f;

    /// <summary>Spine look-IK on or off (the arrow camera switches it off while it runs).</summary>
    public bool IsLookIKEnabled = true;
    /// <summary>Seconds to ease the look-IK weight in and out.</summary>
    public float LookIKInSpeed = 0.2f;
    public float LookIKOutSpeed = 0.2f;
    /// <summary>Current look-IK weight, 0 to 1.</summary>
    [NonSerialized] public float mLookIKWeight;
    /// <summary>Degrees added to the horizontal, vertical and twist angles of the bend.</summary>
    public float LookIKHorizontalAngle;
    public float LookIKVerticalAngle = -7f;
    public float LookIKTwistAngle;

    /// <summary>Degrees a shot without aiming is turned sideways and up.</summary>
    public float FastHorizontalAimAngle;
    public float FastVerticalAimAngle;

    [NonSerialized] public BowCore? mBowCore;
    /// <summary>The last look rotation, relative to the character.</summary>
    [NonSerialized] public Quaternion mLookIKRotation = Quaternion.Identity;
    [NonSerialized] public MotionRoutine? mLookIKEasingFunction;
    [NonSerialized] LookIKEasing? mEasing;
    [NonSerialized] MotionRoutine? mEasingHandle;

    protected BasicArcheryMotion()
    {
        Category = MotionCategories.RangedCombat;
        PackName = ArcheryPackDefinition.Archery;
    }

    public override bool VerifyTransition => false;

    /// <summary>The inventory of <see cref="InventorySourceOwner"/> or the host, looked up until found.</summary>
    protected ItemInventory? Inventory
    {
        get
        {
            if (mInventorySource == null)
                mInventorySource = (InventorySourceOwner != null ? InventorySourceOwner : Host.gameObject).GetComponent<ItemInventory>();
            return mInventorySource;
        }
    }

    // ---------------------------------------------------------------- look-IK easing

    public void EaseInIK(float time, bool smooth) => StartEasing(true, time, smooth);

    public void EaseOutIK(float time, bool smooth) => StartEasing(false, time, smooth);

    void StartEasing(bool easeIn, float time, bool smooth)
    {
        Host.StopMotionRoutine(mLookIKEasingFunction);
        mEasing ??= new LookIKEasing(this);
        mEasingHandle = Host.StartMotionRoutine(mEasing.Begin(easeIn, time, smooth), mEasingHandle);
        mLookIKEasingFunction = mEasingHandle;
    }

    internal void OnLookIKEasingDone() => mLookIKEasingFunction = null;

    // ---------------------------------------------------------------- spine look-IK

    /// <summary>
    /// Adds a look rotation to the spine and chest: turns <paramref name="source"/> (relative to the
    /// character) toward <paramref name="target"/> (world), fading to nothing for targets
    /// <see cref="LookIKFalloffDegrees"/> or more to the side. Both bones share the bend when both exist.
    /// </summary>
    public void RotateSpineToDirection(Quaternion source, Quaternion target, float weight)
    {
        if (weight == 0f) return;
        var t = Transform;
        var r = t.rotation;
        var up = Vector3.Transform(Vector3.UnitY, r);
        var right = Vector3.Transform(Vector3.UnitX, r);
        var forward = Vector3.Transform(Vector3.UnitZ, r);
        var s = r * source;
        var ft = Vector3.Transform(Vector3.UnitZ, target);
        var ut = Vector3.Transform(Vector3.UnitY, target);
        var fs = Vector3.Transform(Vector3.UnitZ, s);
        var us = Vector3.Transform(Vector3.UnitY, s);

        float b = MotionMath.HorizontalAngle(forward, ft, up);
        float k = 1f - MathF.Abs(b) / LookIKFalloffDegrees;
        if (k < 0f) return;
        k = MathF.Min(k, 1f);
        if (k == 0f) return;
        float h = k * (MotionMath.HorizontalAngle(fs, ft, up) + LookIKHorizontalAngle) * weight;
        float v = k * (MotionMath.HorizontalAngle(fs, ft, right) + LookIKVerticalAngle) * weight;
        float tw = k * (MotionMath.HorizontalAngle(us, ut, forward) + LookIKTwistAngle) * weight;

        var a = Host.Animator;
        var spine = a?.GetBoneTransform(HumanBodyBones.Spine);
        var chest = a?.GetBoneTransform(HumanBodyBones.Chest);
        if (spine != null && chest != null)
        {
            h *= 0.5f;
            v *= 0.5f;
            tw *= 0.5f;
        }
        var bend = Axis(forward, tw) * Axis(up, h) * Axis(right, v);
        if (spine != null) spine.rotation = Quaternion.Normalize(bend * spine.rotation);
        if (chest != null) chest.rotation = Quaternion.Normalize(bend * chest.rotation);
    }

    static Quaternion Axis(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);

    // ---------------------------------------------------------------- bow lookup

    /// <summary>
    /// The bow: the combatant's primary weapon, else the equipped item in <paramref name="weaponSlotID"/>
    /// (<paramref name="defaultSlotID"/> when empty). Null when there is none or it is not a bow.
    /// </summary>
    public BowCore? FindWeapon(string weaponSlotID, string defaultSlotID)
    {
        var inventory = Inventory;
        if (inventory == null) return null;
        GameObject? found = null;
        var holder = Host.GetComponent<WeaponHolder>();
        if (holder != null && holder.PrimaryWeapon != null) found = holder.PrimaryWeapon.gameObject;
        if (found == null)
        {
            string slot = string.IsNullOrEmpty(weaponSlotID) ? defaultSlotID : weaponSlotID;
            string item = inventory.GetItemID(slot, requireEquipped: true);
            found = inventory.GetItemPropertyValue<GameObject>(item, ItemProperties.Instance);
        }
        return found != null ? found.GetComponent<BowCore>() : null;
    }
}
