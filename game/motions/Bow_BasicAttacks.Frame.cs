using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Motions;

/// <summary>The longbow shot's frame: the draw, the release phase, turning, the spine bend and the release itself.</summary>
public partial class Bow_BasicAttacks
{
    public override void Update(float deltaTime, int updateIndex)
    {
        Rotation = Quaternion.Identity;
        RepeatStartPhase(PHASE_START);
        var layer = MotionLayer;
        int state = layer.AnimatorStateID, transition = layer.AnimatorTransitionID;
        float time = layer.AnimatorStateNormalizedTime;
        // The quick shot's bend comes in over its first second.
        float w = Math.Clamp(Age, 0f, 1f);

        var input = Host.InputSource;
        if (input is not null)
        {
            if (state == STATE_standing_draw_arrow)
            {
                if (!Draw(time)) return;
                Host.SetMotionPhase(LayerIndex, PHASE_RELEASE, 0, true);
            }
            else if (state == STATE_Aim_idle || state == STATE_Overdraw_idle || IsAnyStateInto(transition, TRANS_AnyState_Aim_idle, TRANS_AnyState_Overdraw_idle))
            {
                // Once let go the shot is owed: the next draw's press, coming before the animator has
                // answered, must not hold this arrow back until that press is let go too.
                if (input.IsReleased(ActionAlias)) mIsLetGo = true;
                if (mIsLetGo)
                    Host.SetMotionPhase(LayerIndex, PHASE_RELEASE, mIsAiming && mOverdrawPercent > OverdrawnPose ? 2 : mIsAiming ? 1 : 0, true);
            }
            else if (transition != 0 && transition == TRANS_standing_aim_recoil_standing_idle_01)
            {
                if (!mIsAiming) w = 1f - layer.AnimatorTransitionNormalizedTime;
            }
            else if (state == STATE_standing_aim_recoil) Host.SetMotionParameter(LayerIndex, input.IsPressed(AimActionAlias) ? 1 : 0);
            else if (state == STATE_Aim_Draw && mBow != null && mPuller != null) Draw(time);
        }
        else if (state == STATE_standing_draw_arrow)
        {
            if (!Draw(time)) return;
            Host.SetMotionPhase(LayerIndex, PHASE_RELEASE, true);
        }

        Turn(deltaTime, w);

        if (!mIsReleased && IsReleaseDue(layer, state, transition, time)) ReleaseProjectile();
    }

    /// <summary>
    /// An ID of 0 means no transition, so it must not match.
    /// </summary>
    static bool IsAnyStateInto(int transition, int a, int b) => transition != 0 && (transition == a || transition == b);

    /// <summary>The string follows the hand over 70 % to 90 % of the draw; false (and the motion ends) without a bow.</summary>
    bool Draw(float time)
    {
        if (mBow == null)
        {
            Deactivate();
            return false;
        }
        // At time 0.8 this is about 0.5. Before 0.7 it is negative and the string stays put; past
        // 0.9 it exceeds 1 and is passed on unclamped.
        float c = (time - DrawFrom) / DrawSpan;
        if (c > 0f) Pull(c);
        return true;
    }

    void Turn(float deltaTime, float w)
    {
        var cam = Host.CameraTransform;
        if (!mIsAiming)
        {
            RotateToTarget(mTargetForward, RotationSpeed * 5f);
            // The body heads for the stored target while the spine follows the camera, or that
            // same target without one.
            RotateToCrosshairIK(w, cam != null ? cam.forward : mTargetForward);
        }
        else if (RotateWithCamera)
        {
            // With a rig, OnCameraUpdated makes this call; making it here too would turn twice in
            // a frame.
            if (Host.CameraRig == null) AimWithCamera();
        }
        else
        {
            if (RotateWithInput) RotateUsingInput(deltaTime);
            if (Host.CameraRig == null) RotateToCrosshairIK(1f, cam != null ? cam.forward : mTargetForward);
        }
    }

    bool IsReleaseDue(MotionLayer layer, int state, int transition, float time)
    {
        if (transition != 0)
        {
            if (transition == TRANS_EntryState_Aim_idle && layer.AnimatorTransitionNormalizedTime > 0.1f && Host.State.InputX < 0f) return true;
            // Leaving an aim pose for the recoil releases at once, without waiting for
            // ReleaseTime.
            if (transition == TRANS_Aim_idle_standing_aim_recoil || transition == TRANS_Overdraw_idle_standing_aim_recoil) return true;
        }
        return state == STATE_standing_aim_recoil && time > ReleaseTime;
    }

    protected override void OnCameraUpdated(float deltaTime, int updateCount, CameraRig rig) => AimWithCamera();

    void AimWithCamera()
    {
        var cam = Host.CameraTransform;
        if (!IsActive || !mIsAiming || cam == null) return;
        FollowCamera(ref mLinkRotation, mDegreesPer60FPSTick);
        RotateToCrosshairIK(1f, cam.forward);
    }

    /// <summary>Looses the arrow on the string (one is nocked first when none is): once per activation, even when none could be made.</summary>
    public virtual void ReleaseProjectile()
    {
        // Set before the early returns, so a missing bow or arrow does not bring Update back here
        // every frame.
        mIsReleased = true;
        if (mBow == null) return;
        if (mBow.Projectile == null) CreateProjectile();
        if (mBow.Projectile == null) return;
        if (mIsAiming)
        {
            var cam = Host.CameraTransform;
            if (ReleaseFromCamera && cam != null) mBow.ReleaseProjectile(mOverdrawPercent, cam.position + cam.forward * ReleaseDistance, cam.rotation);
            else mBow.ReleaseProjectileDelay(mOverdrawPercent);
        }
        // Both offsets must be set to turn a quick shot (the ranged attack is content with one).
        else if (FastHorizontalAimAngle != 0f && FastVerticalAimAngle != 0f)
        {
            var t = Transform;
            // The right-hand factor applies first: body rotation, then sideways, then up, about
            // the body's current axes.
            var turn = Quaternion.CreateFromAxisAngle(t.right, FastVerticalAimAngle * MathX.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(t.up, FastHorizontalAimAngle * MathX.Deg2Rad);
            mBow.ReleaseProjectileDelay(mOverdrawPercent, mBow.Projectile.transform.position, Quaternion.Normalize(turn * t.rotation));
        }
        else mBow.ReleaseProjectileDelay(mOverdrawPercent);
        OnReleaseProjectile?.Invoke(LayerIndex, this);
    }
}
