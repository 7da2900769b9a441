using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Math;

namespace Brackenfold.Game.Motions;

/// <summary>The ranged attack's frame: the draw, the aimed shot, turning, and the spine on the camera's line.</summary>
public partial class BasicRangedAttack
{
    // ---------------------------------------------------------------- the frame

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation)
        => movement = Vector3.Zero;

    public override void Update(float deltaTime, int updateIndex)
    {
        Rotation = Quaternion.Identity;
        if (ArcheryMotionHelpers.IsStartPhaseLost(this))
            Host.SetMotionPhase(LayerIndex, PHASE_START, Form > 0 ? Form : Host.CurrentForm, mIsAiming ? 1 : 0, true);
        var layer = MotionLayer;
        float time = layer.AnimatorStateNormalizedTime;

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
            if (mIsDrawing && !UpdateDraw(time)) return;
            if (!mIsAiming) { }
            else if (mIsReleased) UpdateAfterRelease(layer, time);
            else if (!mIsFireActionPressed) { }
            else if (mIsDrawing && !(layer.IsStateTagged(TAG_DRAW) && time >= DrawnTime))
            {
                // Let go while the arrow is still coming to the string: too early, that press is spent.
                if (input.IsReleased(ActionAlias)) mIsFireActionPressed = false;
            }
            else UpdateAimedShot(input, layer, time, p);
        }
        else if (mIsDrawing && !UpdateDraw(time)) return;

        var cam = Host.CameraTransform;
        if (!mIsAiming)
        {
            if (mTargetForward != Vector3.Zero) Rotation = RotateToDirection(mTargetForward, RotationSpeed * 5f, deltaTime);
        }
        else if (mAllowRotation)
        {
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

        if (mIsAiming && (mBowCore == null || Host.CameraRig != null)) return;
        if (IsLookIKEnabled) UpdateLookIK(cam != null ? cam.rotation : Transform.rotation);
    }

    /// <summary>The string follows the puller over 70 % to 90 % of the draw, the first arrow is nocked there; false when there is no bow.</summary>
    bool UpdateDraw(float time)
    {
        if (mBowCore == null)
        {
            Deactivate();
            return false;
        }
        float c = (time - (DrawnTime - 0.2f)) / 0.2f;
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
        // Only the aim and the end of a draw hold the arrow at the anchor; any other state's clock
        // (the layer's empty state before the draw begins, say) says nothing about the shot.
        bool atAnchor = layer.IsStateTagged(TAG_AIM) || layer.IsStateTagged(TAG_DRAW);
        // The end of a draw counts while it fades into the aim too: a slow frame must not skip it.
        if (mOverdrawPercent == 0f && atAnchor && time > 0.8f && (!layer.IsInTransition || layer.IsStateTagged(TAG_DRAW)))
        {
            // Begun above zero, so an early release still counts as an overdrawn shot.
            mOverdrawPercent = 0.01f;
            Host.SetMotionPhase(LayerIndex, PHASE_OVERDRAW, 0, p, true);
        }
        // Begun on the way into the aim: landing there cleared the phase, so it is asked again.
        else if (mOverdrawPercent > 0f && atAnchor && !layer.IsInTransition && MotionLayer.AnimatorState.MotionPhase == 0)
            Host.SetMotionPhase(LayerIndex, PHASE_OVERDRAW, 0, p, true);
        if (mOverdrawPercent > 0f && layer.IsStateTagged(TAG_OVERDRAW))
        {
            mOverdrawPercent = Math.Clamp(time, 0f, 1f);
            if (mBowCore != null && mPuller != null) mBowCore.PullBow(mPuller.position, FullDrawBend);
            var reticle = CrosshairReticle.Instance;
            if (ManageCrosshair && reticle != null && mOverdrawPercent > 0.05f) reticle.FillPercent = mOverdrawPercent;
        }
        if (!input.IsReleased(ActionAlias)) return;
        if (HasNockedArrow && (mOverdrawPercent > 0f || (atAnchor && time > 0.8f)))
        {
            mReleaseParameter = mOverdrawPercent > 0.5f ? 2 : p;
            Host.SetMotionPhase(LayerIndex, PHASE_RELEASE, 0, mReleaseParameter, true);
            // Loosed from the end of a pull: the draw is over, it must not nock another arrow.
            mIsDrawing = false;
            ReleaseProjectile();
            var reticle = CrosshairReticle.Instance;
            if (ManageCrosshair && reticle != null) reticle.FillPercent = 0f;
        }
        // Let go before the bow could loose: the press is spent, so it cannot loose by itself later.
        else mIsFireActionPressed = false;
    }

    /// <summary>After an aimed release: the animator plays the loose, then the reload starts the next arrow.</summary>
    void UpdateAfterRelease(MotionLayer layer, float time)
    {
        if (layer.IsStateTagged(TAG_RELEASE))
        {
            if (time > 0.3f)
            {
                mIsDrawing = mIsReleased = mIsFireActionPressed = false;
                mOverdrawPercent = 0f;
                Host.SetMotionPhase(LayerIndex, PHASE_RELOAD, 0, 0, true);
            }
            return;
        }
        // The arrow has gone: the release phase stands until the animator plays the loose. A
        // transition already under way when it came (into the aim, into the overdraw) clears it on
        // landing, and the archer would stand aiming an empty bow.
        if (!layer.IsInTransition && MotionLayer.AnimatorState.MotionPhase == 0 && IsHoldingState(layer))
            Host.SetMotionPhase(LayerIndex, PHASE_RELEASE, 0, mReleaseParameter, true);
    }

    static bool IsHoldingState(MotionLayer layer)
        => layer.IsStateTagged(TAG_DRAW) || layer.IsStateTagged(TAG_AIM) || layer.IsStateTagged(TAG_OVERDRAW) || layer.IsStateTagged(TAG_OVERDRAW_HOLD);

    /// <summary>A turn about the world up toward <paramref name="direction"/>, at most <paramref name="speed"/> degrees per second (unlimited at 0).</summary>
    public Quaternion RotateToDirection(Vector3 direction, float speed, float deltaTime)
    {
        float a = UprightAngle(direction);
        // At speed 270 and a 0.02 s frame the step is 5.4 degrees: an angle of 20 is cut to 5.4,
        // one of -3 is kept whole.
        float step = speed * deltaTime;
        if (speed > 0f && MathF.Abs(a) > step) a = MathF.Sign(a) * step;
        return MotionMath.Yaw(a);
    }

    // The horizontal angle from the body's facing to a direction, both seen with the body stood upright.
    float UprightAngle(Vector3 direction)
    {
        var t = Transform;
        var upright = MathX.FromToRotation(t.up, Vector3.UnitY);
        return MotionMath.HorizontalAngle(Vector3.Transform(t.forward, upright), Vector3.Transform(direction, upright));
    }

    /// <summary>After the camera rig has moved: lock the body onto the camera's facing once it is close, and bend the spine.</summary>
    public void OnCameraUpdated(float deltaTime, int updateIndex, CameraRig rig)
    {
        var cam = Host.CameraTransform;
        if (!IsActive)
        {
            if (mBendingAfterDeactivation && IsLookIKEnabled && mLookIKWeight > 0f)
                RotateSpineToDirection(mLookIKRotation, cam != null ? cam.rotation : Transform.rotation, mLookIKWeight);
            return;
        }
        if (!RotateWithCamera || !mIsAiming || cam == null) return;
        float a = UprightAngle(cam.forward);
        // Two thresholds keep the lock from flickering. At speed 270 and 0.02 s it closes below
        // 5.4 degrees and opens above 27; in between it stays as it was. While locked, the body
        // takes the whole remaining angle at once.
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
        if (mBowCore.Projectile != null)
        {
            var nock = mBowCore.WeaponNock != null ? mBowCore.WeaponNock : mBowCore.transform;
            var r = Quaternion.Inverse(Transform.rotation) * nock.rotation;
            // Identity stands for "no sample yet", so the first reading is taken whole. Later ones
            // move a tenth of the way per call, whatever the frame time.
            mLookIKRotation = mLookIKRotation.IsIdentity ? r : Quaternion.Normalize(Quaternion.Lerp(mLookIKRotation, r, 0.1f));
        }
        RotateSpineToDirection(mLookIKRotation, target, mLookIKWeight);
    }

    public override bool UpdateDeactivated(float deltaTime, int updateIndex)
    {
        // The bend is over when the weight has eased to zero or no nock rotation was sampled; the
        // rig subscription kept for it is then dropped.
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
}
