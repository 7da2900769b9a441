/*
 * Runs a bow shot from start to finish. TestActivate decides between an aimed and a quick shot, or
 * OnMessageReceived starts one on request; Activate then clears the shot's state, finds the bow
 * and sends the start phase. Clip events open and close the draw, during which Update nocks the
 * arrow and pulls the string, and ReleaseProjectile spends and launches it. Deactivate resets the
 * bow and hands any remaining spine bend to UpdateDeactivated or the camera rig's notification.
 * The flags mIsAiming, mIsDrawing and mIsReleased, with mOverdrawPercent, tie these steps
 * together.
 */
using System.Numerics;
using Brackenfold.Archery;
using Brackenfold.Characters;
using Brackenfold.Engine;

namespace Brackenfold.Motions;

/// <summary>
/// The bow attack in the ranged-combat stance, on a layer above the legs: holding the aim alias
/// draws, holding the attack alias overdraws, letting it go looses the arrow, and while the aim is
/// held the next arrow is drawn. It follows the animator through state tags ("Draw", "Overdraw",
/// "Release", "Exit") and clip events ("BeginDraw", "EndDraw", "Release"), counts the arrows in the
/// inventory and bends the spine so the bow's line meets the camera's.
/// </summary>
[Serializable]
public class BasicRangedAttack : BasicArcheryMotion
{
    public const string EVENT_BEGIN_DRAW = "BeginDraw";
    public const string EVENT_END_DRAW = "EndDraw";
    public const string EVENT_RELEASE = "Release";
    public const string TAG_DRAW = "Draw";
    public const string TAG_OVERDRAW = "Overdraw";
    /// <summary>
    /// The same text as EVENT_RELEASE, but matched against the animator state's tag, not against a
    /// clip event.
    /// </summary>
    public const string TAG_RELEASE = "Release";
    public const string TAG_EXIT = "Exit";
    public const int PHASE_UNKNOWN = 0;

    /// <summary>Degrees each limb bends at full draw.</summary>
    public const float FullDrawBend = 7f;

    /// <summary>Slot of the bow; "LEFT_HAND" when empty.</summary>
    public string WeaponSlotID = ItemInventory.LeftHandSlot;
    /// <summary>Slot of the arrows; empty means the arrows never run out.</summary>
    public string ArrowSlotID = ItemInventory.ReadyProjectileSlot;
    /// <summary>Template of the arrow when the inventory gives none.</summary>
    public string ArrowResourcePath = "";
    /// <summary>Allow the attack while the base layer runs.</summary>
    public bool AllowWhenRunning;
    public string AimActionAlias = InputNames.CameraAim;
    /// <summary>Show the crosshair while aiming.</summary>
    public bool ManageCrosshair = true;
    /// <summary>Aimed arrows start <see cref="ReleaseDistance"/> metres in front of the camera.</summary>
    public bool ReleaseFromCamera;
    public float ReleaseDistance = 3f;

    /// <summary>
    /// The phases written to the animator layer by SetMotionPhase. They must match the conditions
    /// in the animator's machine, and being instance fields they can differ between motions.
    /// </summary>
    public int PHASE_START = 3250;
    public int PHASE_OVERDRAW = 3251;
    public int PHASE_RELEASE = 3255;
    public int PHASE_RELOAD = 3256;
    public int PHASE_CANCEL = 3257;

    /// <summary>After each release that launched an arrow: the layer index and this motion.</summary>
    [field: NonSerialized] public event Action<int, BasicRangedAttack>? OnReleaseProjectile;

    [NonSerialized] public Transform? mPuller;
    [NonSerialized] public bool mIsAiming;
    [NonSerialized] public bool mIsDrawing;
    /// <summary>
    /// Aimed starts since an arrow was last made or the aim was last seen up. With an empty quiver,
    /// anything but zero blocks another start.
    /// </summary>
    [NonSerialized] public int mDrawAttempts;
    /// <summary>
    /// Latched when the attack input is seen pressed, and kept after the button goes up so that
    /// UpdateAimedShot can notice the release.
    /// </summary>
    [NonSerialized] public bool mIsFireActionPressed;
    [NonSerialized] public bool mIsReleased;
    /// <summary>
    /// Set at the first nocking of an activation, so drawing further arrows does not restart the
    /// ease-in.
    /// </summary>
    [NonSerialized] public bool mIsIKActivated;
    [NonSerialized] public bool mAllowRotation = true;
    /// <summary>
    /// Zero until the overdraw begins, then 0.01 to 1 as the overdraw state plays. It is handed to
    /// the bow at release and picks the release animation.
    /// </summary>
    [NonSerialized] public float mOverdrawPercent;
    /// <summary>
    /// Worked out in Initialize from RotationSpeed, 270 / 60 = 4.5 by default; a later change of
    /// the speed does not reach it by itself.
    /// </summary>
    [NonSerialized] public float mDegreesPer60FPSTick = 1f;
    [NonSerialized] public float mYaw, mYawTarget, mYawVelocity;
    /// <summary>
    /// Where a quick shot turns the body; zero means no turn is wanted.
    /// </summary>
    [NonSerialized] public Vector3 mTargetForward;
    /// <summary>
    /// While set, OnCameraUpdated puts the body straight onto the camera's facing instead of
    /// leaving it to the limited turn in Update.
    /// </summary>
    [NonSerialized] public bool mIsRotationLocked;
    [NonSerialized] CameraRigLink? mRigLink;
    // Still subscribed after deactivation, so the easing-out bend lands after the animator.
    [NonSerialized] bool mBendingAfterDeactivation;

    /// <summary>The tags of the machine's states; the animator is in the motion while its state carries one.</summary>
    public string[] StateTags = [TAG_DRAW, "Aim", TAG_OVERDRAW, "Overdraw Hold", TAG_RELEASE, TAG_EXIT];

    public BasicRangedAttack()
    {
        Priority = 15f;
        ActionAlias = InputNames.CombatAttack;
    }

    public bool IsReleased => mIsReleased;

    public override bool IsInMotionState
    {
        get
        {
            // One matching tag is enough. A state added to the machine without one of these tags
            // would count as outside the motion.
            var tags = StateTags;
            for (int i = 0; i < tags.Length; i++) if (MotionLayer.IsStateTagged(tags[i])) return true;
            return false;
        }
    }

    CameraRigLink RigLink => mRigLink ??= new CameraRigLink(OnCameraUpdated);

    /// <summary>
    /// The body driver's answer wins; the host's is used when there is no driver.
    /// </summary>
    bool IsGrounded => BodyDriver?.IsGrounded ?? Host.IsGrounded;

    public override void Initialize()
    {
        base.Initialize();
        mDegreesPer60FPSTick = RotationSpeed / 60f;
        // Read for its side effect: the getter stores the inventory it finds, and looks again on
        // later reads if there was none.
        _ = Inventory;
        mPuller = ArcheryMotionHelpers.FindPuller(Host);
    }

    // ---------------------------------------------------------------- arrows

    public virtual int GetProjectileCount()
    {
        // A count of 1 stands for "not tracked": no slot named, no inventory, or no equipped item
        // in the slot. Zero or less comes from an equipped item's own quantity, and that is what
        // callers treat as empty.
        if (string.IsNullOrEmpty(ArrowSlotID)) return 1;
        var inventory = Inventory;
        if (inventory == null) return 1;
        string item = inventory.GetItemID(ArrowSlotID, requireEquipped: true);
        if (item.Length == 0) return 1;
        return inventory.GetItemPropertyValue<int>(item, ItemProperties.Quantity);
    }

    public virtual int UpdateProjectileCount(int change)
    {
        if (string.IsNullOrEmpty(ArrowSlotID)) return 1;
        var inventory = Inventory;
        if (inventory == null) return 1;
        string item = inventory.GetItemID(ArrowSlotID, requireEquipped: true);
        if (item.Length == 0) return 1;
        // The floor keeps the stored quantity from going negative: 3 with a change of -1 becomes
        // 2, and 0 stays 0.
        int quantity = Math.Max(0, inventory.GetItemPropertyValue<int>(item, ItemProperties.Quantity) + change);
        inventory.SetItemPropertyValue(item, ItemProperties.Quantity, quantity);
        return quantity;
    }

    public void CreateProjectile()
    {
        // Both resets come before the bow check, so they happen even when there is no bow to nock
        // on.
        mDrawAttempts = 0;
        mIsReleased = false;
        if (mBowCore == null) return;
        ArcheryMotionHelpers.CreateArrow(mBowCore, Inventory, ArrowSlotID, ArrowResourcePath);
    }

    bool HasNockedArrow => mBowCore != null && mBowCore.Projectile != null;

    // ---------------------------------------------------------------- activation

    public override bool TestActivate()
    {
        // The checks run from the character's own state to the base layer's motion and then the
        // input. The fields written further down are what Activate goes by.
        if (!IsStartable || !IsGrounded || Host.Stance != Stances.RangedCombat) return false;
        if (MotionKinds.IsEquipOrStore(MotionLayer.ActiveMotion)) return false;
        var baseMotion = Host.GetActiveMotion(0);
        if (MotionKinds.IsJumpOrFall(baseMotion)) return false;
        if (!AllowWhenRunning && MotionKinds.IsRunning(baseMotion)) return false;
        var input = Host.InputSource;
        if (input is null) return false;
        // Stored even when the test goes on to fail, since Activate, Update and Deactivate read
        // the field and not the input for the kind of shot.
        mIsAiming = input.IsPressed(AimActionAlias);
        if (!mIsAiming)
        {
            mDrawAttempts = 0;
            // A quick shot needs a fresh press; a held button does not start one after another.
            if (!input.IsJustPressed(ActionAlias)) return false;
            mAllowRotation = GetProjectileCount() > 0;
            return true;
        }
        int count = GetProjectileCount();
        // With no arrows the first try is let through and the second refused: attempts go from 0
        // to 1, and the count of 0 then fails here. Letting go of the aim resets the counter
        // above.
        if (count <= 0 && mDrawAttempts != 0) return false;
        mDrawAttempts++;
        mAllowRotation = count > 0;
        return true;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        // Nothing of the previous shot may survive: a leftover released flag would make
        // ReleaseProjectile return at once, and a leftover overdraw would skip the start of the
        // next one.
        mIsDrawing = mIsReleased = mIsIKActivated = mIsFireActionPressed = false;
        mOverdrawPercent = 0f;
        mLookIKRotation = Quaternion.Identity;
        // Looked up at each activation, so a changed weapon is picked up. A missing bow does not
        // stop the start; UpdateDraw ends the motion when it finds none.
        mBowCore = FindWeapon(WeaponSlotID, ItemInventory.LeftHandSlot);
        mYaw = mYawTarget = mYawVelocity = 0f;
        mIsRotationLocked = false;
        mBendingAfterDeactivation = false;

        var reticle = CrosshairReticle.Instance;
        if (mIsAiming && ManageCrosshair && reticle != null)
        {
            // An aim with an empty quiver starts, but without a crosshair.
            reticle.IsVisible = GetProjectileCount() > 0;
            reticle.FillPercent = 0f;
        }
        if (mPuller == null) mPuller = ArcheryMotionHelpers.FindPuller(Host);
        if (mIsAiming)
        {
            // Following the rig is for aimed shots with arrows; others are turned and bent in
            // Update.
            if (mAllowRotation && Host.CameraRig != null) RigLink.Subscribe(Host.CameraRig);
            var input = Host.InputSource;
            // An attack button already down when the aim starts counts as pressed, so the shot
            // need not wait for a new press.
            if (ActionAlias.Length > 0 && input is not null && input.IsPressed(ActionAlias)) mIsFireActionPressed = true;
        }
        // The motion's own form wins when above zero, else the host's current one. The parameter
        // tells the animator whether this is an aimed (1) or a quick shot (0).
        Host.SetMotionPhase(LayerIndex, PHASE_START, Form > 0 ? Form : Host.CurrentForm, mIsAiming ? 1 : 0, true);
        return base.Activate(previous);
    }

    public override bool TestUpdate()
    {
        // The frame of activation is spared, before the tags and input below can end the motion.
        if (IsActivatedFrame) return true;
        if (MotionKinds.IsJumpOrFall(Host.GetActiveMotion(0)))
        {
            // Destroyed here because Deactivate keeps the arrow while the aim is held, and a jump
            // or fall should not.
            mBowCore?.DestroyProjectile();
            return false;
        }
        if (Host.Stance != Stances.RangedCombat) return false;
        if (!AllowWhenRunning && MotionKinds.IsRunning(Host.GetActiveMotion(0))) return false;
        // The 0.2 second wait keeps an Exit state still showing from the shot before from ending
        // this one at once.
        if (Age > 0.2f && MotionLayer.IsStateTagged(TAG_EXIT)) return false;
        // Letting go of the aim, or having no input source, cancels an aimed shot before release.
        // After it the motion may play on to its Exit state.
        if (!mIsReleased && mIsAiming && (Host.InputSource?.IsReleased(AimActionAlias) ?? true)) return false;
        return true;
    }

    /// <summary>A dodge (the longbow pack's motion of that category) cannot cut the attack short.</summary>
    public override bool TestInterruption(CharacterMotion other) => other is not Bow_MotionBase { Category: MotionCategories.Dodge };

    public override void Deactivate()
    {
        var reticle = CrosshairReticle.Instance;
        if (mIsAiming && ManageCrosshair && reticle != null) reticle.IsVisible = false;
        if (mBowCore != null)
        {
            mBowCore.ResetBow();
            var input = Host.InputSource;
            // A held aim keeps the nocked arrow on the bow, ready if the attack starts again;
            // otherwise it is removed.
            if (input is null || input.IsReleased(AimActionAlias))
            {
                if (mBowCore.Projectile != null) Log.Info("Stop Aiming...");
                mBowCore.DestroyProjectile();
            }
        }
        bool easingOut = IsLookIKEnabled && mLookIKWeight > 0f;
        if (easingOut) EaseOutIK(LookIKOutSpeed, true);
        // The rig finishes the bend if some weight is left, a nock rotation was sampled and the
        // link is still subscribed. Failing any of these the link is dropped, and
        // UpdateDeactivated applies whatever bend remains.
        mBendingAfterDeactivation = easingOut && !mLookIKRotation.IsIdentity && RigLink.IsSubscribed;
        if (!mBendingAfterDeactivation) RigLink.Unsubscribe();
        Host.SetMotionParameter(LayerIndex, 0);
        base.Deactivate();
    }

    // ---------------------------------------------------------------- the frame

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation)
        => movement = Vector3.Zero;

    public override void Update(float deltaTime, int updateIndex)
    {
        // Reset first, so the early returns below leave the body unturned this frame.
        Rotation = Quaternion.Identity;
        var layer = MotionLayer;
        float time = layer.AnimatorStateNormalizedTime;

        // Covers the quiver running out between shots too: the next draw is cancelled, the bend
        // eases out, and the rest of the frame is skipped.
        if (layer.IsStateTagged(TAG_DRAW) && GetProjectileCount() <= 0)
        {
            mDrawAttempts = 1;
            if (!layer.IsInTransition) Host.SetMotionPhase(LayerIndex, PHASE_CANCEL, 0, 0, true);
            if (IsLookIKEnabled && mLookIKWeight > 0f) EaseOutIK(LookIKOutSpeed, true);
            return;
        }

        var input = Host.InputSource;
        if (input is not null)
        {
            int p = mIsAiming ? 1 : 0;
            if (ActionAlias.Length > 0 && input.IsPressed(ActionAlias)) mIsFireActionPressed = true;
            // While a draw is on, the aimed-shot logic is held back, but an attack press is
            // already noted above. EndDraw clears the flag and lets it run.
            if (mIsDrawing)
            {
                if (!UpdateDraw(time)) return;
            }
            else if (!mIsAiming) { }
            else if (mIsReleased)
            {
                // The next draw is asked for once 30 % of the release has played; the flags must
                // be clear by then or the new arrow could not be loosed.
                if (layer.IsStateTagged(TAG_RELEASE) && time > 0.3f)
                {
                    mIsDrawing = mIsReleased = mIsFireActionPressed = false;
                    mOverdrawPercent = 0f;
                    Host.SetMotionPhase(LayerIndex, PHASE_RELOAD, 0, 0, true);
                }
            }
            else if (mIsFireActionPressed) UpdateAimedShot(input, layer, time, p);
        }
        else if (mIsDrawing && !UpdateDraw(time)) return;

        var cam = Host.CameraTransform;
        if (!mIsAiming)
        {
            // The target comes from an attack request and is cleared on release, so the body turns
            // up to the shot and not after it.
            if (mTargetForward != Vector3.Zero) Rotation = RotateToDirection(mTargetForward, RotationSpeed * 5f, deltaTime);
        }
        else if (mAllowRotation)
        {
            // The camera takes precedence when both kinds of turning are enabled.
            if (RotateWithCamera)
            {
                if (cam != null) Rotation = RotateToDirection(cam.forward, RotationSpeed, deltaTime);
            }
            else if (RotateWithInput)
            {
                float d = ArcheryMotionHelpers.RotateUsingInput(input, mDegreesPer60FPSTick, deltaTime, ref mYaw, ref mYawTarget, ref mYawVelocity);
                if (d != 0f) Rotation = MotionMath.Yaw(d);
            }
        }

        // An aimed shot under a camera rig is bent in OnCameraUpdated, after the view has moved.
        // Quick shots and setups without a rig are bent here.
        if (mIsAiming && (mBowCore == null || Host.CameraRig != null)) return;
        if (IsLookIKEnabled) UpdateLookIK(cam != null ? cam.rotation : Transform.rotation);
    }

    /// <summary>The string follows the puller over 70 % to 90 % of the draw, the first arrow is nocked there; false when there is no bow.</summary>
    bool UpdateDraw(float time)
    {
        if (mBowCore == null)
        {
            // The caller must return on false, as the motion has already been ended here.
            Deactivate();
            return false;
        }
        // The draw's time becomes a pull: 0.75 gives 0.25 and a bend of 1.75 degrees, 0.9 gives 1
        // and the full 7. Up to 0.7 nothing is nocked or pulled.
        float c = (time - 0.7f) / 0.2f;
        if (c > 0f)
        {
            if (!HasNockedArrow)
            {
                CreateProjectile();
                if (!mIsIKActivated)
                {
                    mIsIKActivated = true;
                    EaseInIK(LookIKInSpeed, true);
                }
            }
            if (mPuller != null) mBowCore.PullBow(mPuller.position, FullDrawBend * MathF.Min(c, 1f));
        }
        return true;
    }

    void UpdateAimedShot(InputSource input, MotionLayer layer, float time, int p)
    {
        // Waits for a settled state past 80 % of its time; the zero test lets the overdraw phase
        // be sent once per shot.
        if (mOverdrawPercent == 0f && !layer.IsInTransition && time > 0.8f)
        {
            // Begun above zero, so an early release still counts as an overdrawn shot.
            mOverdrawPercent = 0.01f;
            Host.SetMotionPhase(LayerIndex, PHASE_OVERDRAW, 0, p, true);
        }
        // From here the percent is the overdraw state's own time, so holding longer fills the
        // crosshair and strengthens the value given to the bow.
        if (mOverdrawPercent > 0f && layer.IsStateTagged(TAG_OVERDRAW))
        {
            mOverdrawPercent = Math.Clamp(time, 0f, 1f);
            if (mBowCore != null && mPuller != null) mBowCore.PullBow(mPuller.position, FullDrawBend);
            var reticle = CrosshairReticle.Instance;
            if (ManageCrosshair && reticle != null && mOverdrawPercent > 0.05f) reticle.FillPercent = mOverdrawPercent;
        }
        // Needs a nocked arrow and either a begun overdraw or a time past 0.8; until then the
        // check is repeated each frame.
        if (HasNockedArrow && input.IsReleased(ActionAlias) && (mOverdrawPercent > 0f || time > 0.8f))
        {
            // Over half overdrawn sends 2, otherwise the aim flag: 0.51 gives 2, exactly 0.5 does
            // not.
            Host.SetMotionPhase(LayerIndex, PHASE_RELEASE, 0, mOverdrawPercent > 0.5f ? 2 : p, true);
            ReleaseProjectile();
            var reticle = CrosshairReticle.Instance;
            if (ManageCrosshair && reticle != null) reticle.FillPercent = 0f;
        }
    }

    /// <summary>A turn about the world up toward <paramref name="direction"/>, at most <paramref name="speed"/> degrees per second (unlimited at 0).</summary>
    public Quaternion RotateToDirection(Vector3 direction, float speed, float deltaTime)
    {
        float a = UprightAngle(direction);
        // The limit scales with frame time: speed 90 over 0.1 s allows 9 degrees, so an angle of
        // -30 becomes -9.
        float step = speed * deltaTime;
        if (speed > 0f && MathF.Abs(a) > step) a = MathF.Sign(a) * step;
        return MotionMath.Yaw(a);
    }

    // The horizontal angle from the body's facing to a direction, both seen with the body stood upright.
    float UprightAngle(Vector3 direction)
    {
        var t = Transform;
        // One rotation stands the body upright and is applied to both vectors, so a tilt on a
        // slope does not distort the angle between them.
        var upright = MathX.FromToRotation(t.up, Vector3.UnitY);
        return MotionMath.HorizontalAngle(Vector3.Transform(t.forward, upright), Vector3.Transform(direction, upright));
    }

    /// <summary>After the camera rig has moved: lock the body onto the camera's facing once it is close, and bend the spine.</summary>
    public void OnCameraUpdated(float deltaTime, int updateIndex, CameraRig rig)
    {
        var cam = Host.CameraTransform;
        if (!IsActive)
        {
            // The motion is over, but its bend fades out here with the last sampled rotation; the
            // nock is no longer read.
            if (mBendingAfterDeactivation && IsLookIKEnabled && mLookIKWeight > 0f)
                RotateSpineToDirection(mLookIKRotation, cam != null ? cam.rotation : Transform.rotation, mLookIKWeight);
            return;
        }
        if (!RotateWithCamera || !mIsAiming || cam == null) return;
        float a = UprightAngle(cam.forward);
        // The unlock limit is five times the lock limit, so small camera moves do not break the
        // lock. With speed 100 and 0.02 s it locks below 2 degrees and lets go above 10.
        if (MathF.Abs(a) > RotationSpeed * deltaTime * 5f) mIsRotationLocked = false;
        if (RotationSpeed == 0f || MathF.Abs(a) < RotationSpeed * deltaTime || mIsRotationLocked)
        {
            mIsRotationLocked = true;
            ArcheryMotionHelpers.TurnBody(Host, a);
        }
        if (IsLookIKEnabled) UpdateLookIK(cam.rotation);
    }

    /// <summary>Turns the bow's line (the nock's facing, smoothed over frames) toward <paramref name="target"/> by the spine.</summary>
    public void UpdateLookIK(Quaternion target)
    {
        if (mBowCore == null) return;
        // Without a nocked arrow the last sampled rotation stays in use, so the bend does not jump
        // between shots.
        if (mBowCore.Projectile != null)
        {
            var nock = mBowCore.WeaponNock != null ? mBowCore.WeaponNock : mBowCore.transform;
            var r = Quaternion.Inverse(Transform.rotation) * nock.rotation;
            // The first sample replaces the identity marker whole; later ones blend in 10 % per
            // call to smooth the animation's shake.
            mLookIKRotation = mLookIKRotation.IsIdentity ? r : Quaternion.Normalize(Quaternion.Lerp(mLookIKRotation, r, 0.1f));
        }
        RotateSpineToDirection(mLookIKRotation, target, mLookIKWeight);
    }

    public override bool UpdateDeactivated(float deltaTime, int updateIndex)
    {
        // Returning false ends the after-run; the subscription is dropped with it, so the rig
        // stops calling an ended motion.
        if (!IsLookIKEnabled || mLookIKWeight == 0f || mLookIKRotation.IsIdentity)
        {
            mBendingAfterDeactivation = false;
            RigLink.Unsubscribe();
            return false;
        }
        // With a framework rig the bend lands after the animator, in the rig's notification.
        if (!mBendingAfterDeactivation)
        {
            var cam = Host.CameraTransform;
            RotateSpineToDirection(mLookIKRotation, cam != null ? cam.rotation : Transform.rotation, mLookIKWeight);
        }
        return true;
    }

    // ---------------------------------------------------------------- release

    public virtual void ReleaseProjectile()
    {
        // Both the input path and the Release clip event can get here for one shot; the flag lets
        // the first one launch.
        if (mIsReleased) return;
        UpdateProjectileCount(-1);
        mIsReleased = true;
        // A release that comes before the draw nocked anything makes its arrow now. If that fails
        // too, no message or event goes out.
        if (!HasNockedArrow) CreateProjectile();
        if (!HasNockedArrow) return;
        var bow = mBowCore!;
        SendAttackMessage(CombatMessages.PreAttack);
        if (mIsAiming)
        {
            var cam = Host.CameraTransform;
            // From the camera the arrow starts ReleaseDistance ahead on the view line and takes
            // the camera's rotation; otherwise the bow is given the overdraw alone.
            if (ReleaseFromCamera && cam != null)
                bow.ReleaseProjectile(mOverdrawPercent, cam.position + cam.forward * ReleaseDistance, cam.rotation);
            else bow.ReleaseProjectileDelay(mOverdrawPercent);
        }
        // One non-zero offset is enough here (the longbow-stance attack wants both).
        else if (FastHorizontalAimAngle != 0f || FastVerticalAimAngle != 0f)
        {
            var t = Transform;
            // The product turns about the body's up axis first and its right axis second, before
            // being laid over the body's rotation.
            var turn = Quaternion.CreateFromAxisAngle(t.right, FastVerticalAimAngle * MathX.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(t.up, FastHorizontalAimAngle * MathX.Deg2Rad);
            bow.ReleaseProjectileDelay(mOverdrawPercent, bow.Projectile!.transform.position, Quaternion.Normalize(turn * t.rotation));
        }
        else bow.ReleaseProjectileDelay(mOverdrawPercent);
        OnReleaseProjectile?.Invoke(LayerIndex, this);
        mTargetForward = Vector3.Zero;
        SendAttackMessage(CombatMessages.PostAttack);
    }

    void SendAttackMessage(int id)
    {
        var core = Host.GetComponent<ActorLifeCore>();
        if (core == null) return;
        // The message is released in the finally block even if a receiver throws, so receivers
        // must not keep it after SendMessage returns.
        var m = HitMessage.Allocate();
        try
        {
            m.ID = id;
            m.Attacker = Host.gameObject;
            m.CombatMotion = this;
            m.Data = this;
            core.SendMessage(m);
        }
        finally { HitMessage.Release(m); }
    }

    // ---------------------------------------------------------------- events and messages

    public override void OnAnimationEvent(string eventParameter)
    {
        if (string.IsNullOrEmpty(eventParameter)) return;
        if (eventParameter.Equals(EVENT_BEGIN_DRAW, StringComparison.OrdinalIgnoreCase)) mIsDrawing = true;
        else if (eventParameter.Equals(EVENT_END_DRAW, StringComparison.OrdinalIgnoreCase)) mIsDrawing = false;
        else if (eventParameter.Equals(EVENT_RELEASE, StringComparison.OrdinalIgnoreCase))
        {
            // For a quick shot this event is the launch itself; an aimed one has usually been
            // loosed by UpdateAimedShot already.
            if (!mIsReleased) ReleaseProjectile();
            // A quick shot's bend ends with its release, while an aimed one keeps it for the next
            // arrow.
            if (!mIsAiming) EaseOutIK(LookIKOutSpeed, true);
        }
    }

    public override void OnMessageReceived(Message message)
    {
        if (Host.Stance != Stances.RangedCombat) return;
        if (message is not HitMessage hit || hit.ID != CombatMessages.AttackRequest) return;
        // Requests count when they name this character as the attacker; others are left unhandled.
        if (hit.Attacker == null || hit.Attacker != Host.gameObject) return;
        if (IsActive || MotionLayer.IsInTransition) return;
        var self = Transform.position;
        // The defender's position comes before a given direction, and the current facing is the
        // last resort. A zero direction to the defender leaves the body unturned.
        if (hit.Defender != null) mTargetForward = MotionMath.DirectionOrZero(self, hit.Defender.transform.position);
        else if (hit.HitDirection != Vector3.Zero) mTargetForward = hit.HitDirection;
        else mTargetForward = Transform.forward;
        // Marked before activation, so the sender can read from the message which motion took the
        // request.
        hit.Recipient = this;
        hit.IsHandled = true;
        Host.ActivateMotion(this, 0);
    }
}
