using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Math;

namespace Brackenfold.Game.Motions;

/// <summary>
/// What the longbow stance's shot and its aiming walk share: the inventory, the bow in hand, arrows
/// from the quiver, the puller bone, turning with the view input, toward a direction or with the
/// camera, and the spine bent so the bow points where the camera looks.
/// </summary>
[Serializable]
public abstract class Bow_DrawMotion : Bow_MotionBase
{
    /// <summary>Degrees of limb bend at full draw.</summary>
    public const float FullPull = 7f;
    /// <summary>The crosshair bend never tips the spine further than this, degrees either way.</summary>
    public const float MaxVerticalBend = 45f;

    /// <summary>Object whose inventory is used; the host's object when not set.</summary>
    public GameObject? InventorySourceOwner;
    /// <summary>Slot of the bow.</summary>
    public string EquipSlotID = ItemInventory.LeftHandSlot;
    /// <summary>Slot of the ready arrow.</summary>
    public string ArrowReadySlotID = ItemInventory.ReadyProjectileSlot;
    /// <summary>Template of the arrow when the inventory gives none.</summary>
    public string ArrowResourcePath = "";
    public string AimActionAlias = InputNames.CameraAim;
    /// <summary>Turn with the view input (when not following the camera).</summary>
    public bool RotateWithInput = true;
    public bool RotateWithCamera;
    /// <summary>Degrees the crosshair bend adds sideways and up.</summary>
    public float HorizontalAimAngle = -4f;
    public float VerticalAimAngle = -6f;
    /// <summary>Show the crosshair while aiming.</summary>
    public bool ManageCrosshair = true;

    float mRotationSpeed = 270f;

    [NonSerialized] public ItemInventory? mInventorySource;
    [NonSerialized] public Transform? mPuller;
    [NonSerialized] public BowCore? mBow;
    [NonSerialized] public bool mLinkRotation;
    [NonSerialized] public float mDegreesPer60FPSTick = 1f;
    [NonSerialized] public float mYaw, mYawTarget, mYawVelocity;
    [NonSerialized] CameraRigLink? mRigLink;

    /// <summary>Degrees per second; setting it sets the per-tick step too.</summary>
    public float RotationSpeed
    {
        get => mRotationSpeed;
        set
        {
            mRotationSpeed = value;
            mDegreesPer60FPSTick = value / 60f;
        }
    }

    public BowCore? Bow => mBow;

    protected CameraRigLink RigLink => mRigLink ??= new CameraRigLink(OnCameraUpdated);

    /// <summary>After the framework camera rig has moved (subscribed while the motion follows the camera).</summary>
    protected abstract void OnCameraUpdated(float deltaTime, int updateCount, CameraRig rig);

    public override void Initialize()
    {
        base.Initialize();
        mDegreesPer60FPSTick = mRotationSpeed / 60f;
        if (InventorySourceOwner == null) InventorySourceOwner = Host.gameObject;
        mInventorySource = InventorySourceOwner.GetComponent<ItemInventory>();
        if (Host.Animator is not null) mPuller = ArcheryMotionHelpers.FindPuller(Host);
    }

    protected bool HasNockedArrow => mBow != null && mBow.Projectile != null;

    protected void FindPullerIfMissing()
    {
        if (mPuller == null) mPuller = ArcheryMotionHelpers.FindPuller(Host);
    }

    /// <summary>
    /// The bow in hand: the combatant's secondary weapon, else the equipped item in
    /// <see cref="EquipSlotID"/>. Kept in <see cref="mBow"/> when it is a bow; <see cref="mBow"/> is
    /// left as it was otherwise.
    /// </summary>
    public GameObject? FindWeapon()
    {
        GameObject? found = null;
        if (mCombatant != null && mCombatant.SecondaryWeapon != null) found = mCombatant.SecondaryWeapon.gameObject;
        else if (mInventorySource != null)
        {
            string slot = string.IsNullOrEmpty(EquipSlotID) ? ItemInventory.LeftHandSlot : EquipSlotID;
            found = mInventorySource.GetItemPropertyValue<GameObject>(mInventorySource.GetItemID(slot, requireEquipped: true), ItemProperties.Instance);
        }
        var bow = found != null ? found.GetComponent<BowCore>() : null;
        if (bow == null) return null;
        mBow = bow;
        return found;
    }

    /// <summary>Nocks an arrow from the ready slot (or <see cref="ArrowResourcePath"/>).</summary>
    public void CreateProjectile()
    {
        if (mBow != null) ArcheryMotionHelpers.CreateArrow(mBow, mInventorySource, ArrowReadySlotID, ArrowResourcePath);
    }

    /// <summary>Pulls the string by a fraction of the full draw, nocking an arrow first when none is on it.</summary>
    protected void Pull(float fraction)
    {
        if (mBow == null || mPuller == null) return;
        if (mBow.Projectile == null) CreateProjectile();
        mBow.PullBow(mPuller.position, FullPull * MathF.Min(fraction, 1f));
    }

    /// <summary>The view input's turn of this frame as the rotation output.</summary>
    protected void RotateUsingInput(float deltaTime)
    {
        float d = ArcheryMotionHelpers.RotateUsingInput(Host.InputSource, mDegreesPer60FPSTick, deltaTime, ref mYaw, ref mYawTarget, ref mYawVelocity);
        if (d != 0f) Rotation = MotionMath.Yaw(d);
    }

    /// <summary>Turns the rotation output toward <paramref name="direction"/> by at most <paramref name="speed"/> degrees per second.</summary>
    public void RotateToTarget(Vector3 direction, float speed)
    {
        float a = MotionMath.HorizontalAngle(Transform.forward, direction, Transform.up);
        if (a == 0f) return;
        float step = speed / 60f * MotionMath.FrameTicks60;
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Transform.up), MathF.Sign(a) * MathF.Min(MathF.Abs(a), step) * MathX.Deg2Rad);
    }

    /// <summary>
    /// Bends the spine and chest (halves each when both exist) so the bow points along
    /// <paramref name="aim"/>: the vertical angle to it plus <see cref="VerticalAimAngle"/>, within
    /// ±<see cref="MaxVerticalBend"/>, and <see cref="HorizontalAimAngle"/> sideways, all scaled by the weight.
    /// </summary>
    public void RotateToCrosshairIK(float weight, Vector3 aim)
    {
        if (weight == 0f) return;
        var t = Transform;
        var right = t.right;
        var up = t.up;
        float v = Math.Clamp((VerticalAimAngle + MotionMath.HorizontalAngle(t.forward, aim, right)) * weight, -MaxVerticalBend, MaxVerticalBend);
        float h = HorizontalAimAngle * weight;
        var a = Host.Animator;
        var spine = a?.GetBoneTransform(HumanBodyBones.Spine);
        var chest = a?.GetBoneTransform(HumanBodyBones.Chest);
        if (spine != null && chest != null)
        {
            h *= 0.5f;
            v *= 0.5f;
        }
        var bend = Quaternion.CreateFromAxisAngle(Vector3.Normalize(up), h * MathX.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.Normalize(right), v * MathX.Deg2Rad);
        if (spine != null) spine.rotation = Quaternion.Normalize(bend * spine.rotation);
        if (chest != null) chest.rotation = Quaternion.Normalize(bend * chest.rotation);
    }

    public override void Deactivate()
    {
        RigLink.Unsubscribe();
        base.Deactivate();
    }
}
