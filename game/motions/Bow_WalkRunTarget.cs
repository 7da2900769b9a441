/*
 * Drives the aimed longbow from the layer's current animator state. TestActivate gates the start;
 * Activate then looks up the bow, decides whether an arrow must be drawn, and sends the matching
 * start phase. After that, Update turns the animator's state and clip time into overdraw, string
 * pull and look-IK weight, averages the input and turns the archer, while UpdateRootMotion decides
 * from the same states whether he may move. mDrawArrow and mIKWeight link these steps: the first
 * selects how the string is handled, the second how far the aim IK is applied, both in Update and
 * in the camera rig's callback.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Math;

namespace Brackenfold.Game.Motions;

/// <summary>
/// Aiming with the longbow: while the aim alias is held in the longbow stance the archer draws an
/// arrow (unless one is on the string), keeps the string pulled, walks slowly every way and builds
/// overdraw while the attack alias is held. Letting the attack go hands the bow and the overdraw to
/// <see cref="Bow_BasicAttacks"/>.
/// </summary>
[Serializable]
public class Bow_WalkRunTarget : Bow_DrawMotion
{
    public const string LayerName = "Base Layer";
    public const string Machine = "Bow_WalkRunTarget-SM";
    /// <summary>
    /// Activate sends PHASE_START to play the draw clip, or PHASE_START_IDLE to skip it.
    /// PHASE_OVERDRAW is sent later, from Update.
    /// </summary>
    public const int PHASE_START = 29000;
    public const int PHASE_START_IDLE = 29001;
    public const int PHASE_OVERDRAW = 29002;
    /// <summary>The draw clip's normalised times over which the string follows the hand.</summary>
    public const float DrawFrom = 0.6f, DrawSpan = 0.3f;
    /// <summary>Overdraw below which the crosshair stays empty.</summary>
    public const float FillFrom = 0.05f;

    /// <summary>
    /// The STATE_ and TRANS_ ids start at -1 and are compared with the layer's ids, so
    /// LoadAnimatorData has to bind them before the motion can recognise its states.
    /// </summary>
    public int STATE_IdlePose = -1;
    [AnimatorName("Walk Tree")] public int STATE_WalkTree = -1;
    public int STATE_standing_draw_arrow = -1;
    public int STATE_standing_aim_overdraw = -1;
    public int STATE_Overdraw_idle = -1;
    public int TRANS_AnyState_IdlePose = -1;
    public int TRANS_EntryState_IdlePose = -1;
    public int TRANS_AnyState_standing_draw_arrow = -1;
    public int TRANS_EntryState_standing_draw_arrow = -1;
    public int TRANS_IdlePose_WalkTree = -1;
    public int TRANS_IdlePose_standing_aim_overdraw = -1;
    public int TRANS_WalkTree_IdlePose = -1;
    public int TRANS_standing_draw_arrow_IdlePose = -1;
    public int TRANS_standing_aim_overdraw_Overdraw_idle = -1;
    public int TRANS_Overdraw_idle_WalkTree = -1;

    public string AttackActionAlias = InputNames.CombatAttack;
    /// <summary>Metres per second; 0 or less lets the animation's root motion move the archer.</summary>
    public float _WalkSpeed = 1.2f;

    [NonSerialized] public float mOverDrawPercent;
    /// <summary>
    /// Set once per activation from whether the bow holds a projectile. It does not turn false when
    /// the draw ends, so IsDrawing also looks at the animator.
    /// </summary>
    [NonSerialized] public bool mDrawArrow = true;
    /// <summary>
    /// Strength of the turn towards the crosshair, 0 to 1. UpdateString writes it and the turning
    /// code reads it.
    /// </summary>
    [NonSerialized] public float mIKWeight;
    [NonSerialized] public MovingAverage mInputX = new(20);
    [NonSerialized] public MovingAverage mInputY = new(20);
    /// <summary>
    /// Kept so Update can repeat the phase, and so IsDrawing can answer before the animator is
    /// active.
    /// </summary>
    [NonSerialized] int mStartPhase;

    public Bow_WalkRunTarget()
    {
        Category = MotionCategories.Walk;
        Priority = 7f;
        ActionAlias = InputNames.Run;
    }

    /// <summary>
    /// UpdateRootMotion reads this property, not the field, so an override changes both the speed
    /// and the choice between input and root motion.
    /// </summary>
    public virtual float WalkSpeed { get => _WalkSpeed; set => _WalkSpeed = value; }

    /// <summary>The overdraw reached, 0 to 1 (the shot takes it over).</summary>
    public float OverDrawPercent => mOverDrawPercent;

    /// <summary>An arrow is still being brought to the string: from the start phase until the draw's full pull.</summary>
    public bool IsDrawing
    {
        get
        {
            if (!IsActive || !mDrawArrow) return false;
            // The animator has no state to judge by yet, so the phase sent by Activate decides.
            if (!IsAnimatorActive) return mStartPhase == PHASE_START;
            var layer = MotionLayer;
            if (IsEntryIntoDraw(layer.AnimatorTransitionID)) return true;
            // The limit is 0.6 + 0.3 = 0.9 of the clip: at 0.85 the arrow is still being drawn, at
            // 0.95 it is not. A transition out of the draw also ends it.
            return layer.AnimatorStateID == STATE_standing_draw_arrow && !layer.IsInTransition
                && layer.AnimatorStateNormalizedTime < DrawFrom + DrawSpan;
        }
    }

    public override void LoadAnimatorData() => BindAnimatorNames(LayerName, Machine);

    public override bool TestActivate()
    {
        if (!IsStartable || !Host.IsGrounded || (BodyDriver?.Stance ?? Host.Stance) != Stances.Longbow) return false;
        if (MotionLayer.IsInTransition) return false;
        var input = Host.InputSource;
        if (input is null || !input.IsPressed(AimActionAlias)) return false;
        return mInventorySource != null && mInventorySource.GetItemID(EquipSlotID, requireEquipped: true).Length > 0;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        mIKWeight = 0f;
        mOverDrawPercent = 0f;
        mLinkRotation = false;
        // These lookups come before mDrawArrow is worked out, because that reads mBow.
        FindPullerIfMissing();
        FindWeapon();
        mDrawArrow = mBow == null || mBow.Projectile == null;
        // Coming from Bow_BasicAttacks goes straight to the aim pose, even when the string is
        // empty.
        mStartPhase = mDrawArrow && previous is not Bow_BasicAttacks ? PHASE_START : PHASE_START_IDLE;
        Host.SetMotionPhase(LayerIndex, mStartPhase, true);
        if (CrosshairReticle.Instance is { } reticle)
        {
            if (ManageCrosshair) reticle.IsVisible = true;
            reticle.FillPercent = 0f;
        }
        if (BodyDriver is { } body) body.Stance = Stances.Longbow;
        if (RotateWithCamera) RigLink.Subscribe(Host.CameraRig);
        return base.Activate(previous);
    }

    public override bool TestUpdate()
    {
        if (IsActivatedFrame) return true;
        if (!Host.IsGrounded || Host.Stance != Stances.Longbow)
        {
            mBow?.DestroyProjectile();
            return false;
        }
        var input = Host.InputSource;
        if (input is null || !input.IsReleased(AimActionAlias)) return true;
        mBow?.DestroyProjectile();
        // After the aim is released the arrow is gone, but the motion holds on while the layer is
        // still blending.
        return MotionLayer.IsInTransition;
    }

    /// <summary>A dodge cannot cut the aim short.</summary>
    public override bool TestInterruption(CharacterMotion other) => other is not Bow_Dodge;

    /// <summary>
    /// mOverDrawPercent is left standing so it can still be read after the aim ends; the next
    /// Activate clears it.
    /// </summary>
    public override void Deactivate()
    {
        mIKWeight = 0f;
        if (CrosshairReticle.Instance is { } reticle)
        {
            if (ManageCrosshair) reticle.IsVisible = false;
            reticle.FillPercent = 0f;
        }
        // The arrow stays nocked for the shot that takes over.
        mBow?.ResetBow();
        base.Deactivate();
    }

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation)
    {
        // The clip's own turning is dropped, since Turn and the camera callback steer the archer.
        rotation = Quaternion.Identity;
        var layer = MotionLayer;
        int state = layer.AnimatorStateID, transition = layer.AnimatorTransitionID;
        bool intoWalk = transition != 0 && transition == TRANS_IdlePose_WalkTree;
        if (WalkSpeed > 0f)
        {
            movement = Vector3.Zero;
            if ((state == STATE_WalkTree && transition == 0) || intoWalk)
            {
                var d = Host.State.InputForward;
                float l = d.Length();
                // Input longer than 1 is cut to length 1, so diagonals are no faster, while a half
                // push gives half speed: 0.5 at 1.2 m/s over 0.02 s moves 0.012 m.
                movement = (l > 1f ? d / l : d) * (WalkSpeed * deltaTime);
            }
        }
        else if (intoWalk && Host.State.InputX == 0f && Host.State.InputY > 0f && movement.Z < 0f) movement = Vector3.Zero;

        // Comes last so that it overrides both the input-driven and the root-motion result.
        if (IsStandingStill(state, transition)) movement = Vector3.Zero;
    }

    // Drawing, overdrawing and the aim pose hold the archer on the spot.
    bool IsStandingStill(int state, int transition)
    {
        // During a transition STATE_IdlePose is not tested, which lets the blend from the aim pose
        // into the walk move the archer already.
        if (transition != 0)
            return transition == TRANS_AnyState_standing_draw_arrow || transition == TRANS_EntryState_standing_draw_arrow
                || transition == TRANS_AnyState_IdlePose || transition == TRANS_EntryState_IdlePose
                || transition == TRANS_WalkTree_IdlePose
                || state == STATE_standing_draw_arrow || state == STATE_standing_aim_overdraw || state == STATE_Overdraw_idle;
        return state == STATE_standing_draw_arrow || state == STATE_standing_aim_overdraw || state == STATE_Overdraw_idle || state == STATE_IdlePose;
    }

    public override void Update(float deltaTime, int updateIndex)
    {
        Rotation = Quaternion.Identity;
        RepeatStartPhase(mStartPhase);
        var layer = MotionLayer;
        int state = layer.AnimatorStateID;
        float time = layer.AnimatorStateNormalizedTime;

        if (state == STATE_IdlePose && !layer.IsInTransition)
        {
            Host.ForcedInput = Vector2.Zero;
            // Overdraw starts only from the settled aim pose; attack pressed in the walk tree
            // sends nothing here.
            if (Host.InputSource is { } input && input.IsPressed(AttackActionAlias)) Host.SetMotionPhase(LayerIndex, PHASE_OVERDRAW, true);
        }
        else if (state == STATE_standing_aim_overdraw)
        {
            // Overdraw is the clip's progress: halfway through gives 0.5. The clamp covers times
            // past the clip's end.
            mOverDrawPercent = Math.Clamp(time, 0f, 1f);
            if (CrosshairReticle.Instance is { } reticle && mOverDrawPercent > FillFrom) reticle.FillPercent = mOverDrawPercent;
        }
        else if (state == STATE_Overdraw_idle) mOverDrawPercent = 1f;

        // Runs before Turn, which uses the mIKWeight set here.
        UpdateString(layer, state, time);
        SmoothInput();
        Turn(deltaTime);
    }

    void UpdateString(MotionLayer layer, int state, float time)
    {
        if (mBow == null || mPuller == null) return;
        if (!mDrawArrow)
        {
            // With the arrow already on the string there is no clip to follow, so pull and weight
            // are full from the first update.
            Pull(1f);
            mIKWeight = 1f;
            return;
        }
        if (state == STATE_standing_draw_arrow)
        {
            // Maps clip time 0.6 to 0.9 onto 0 to 1: at 0.75 the string is half pulled and the
            // weight is 0.5. Before 0.6 the value is negative, so nothing is pulled and the weight
            // stays 0.
            float a = (time - DrawFrom) / DrawSpan;
            if (a > 0f) Pull(a);
            mIKWeight = Math.Clamp(a, 0f, 1f);
        }
        else if (IsInMotionState && !IsEntryIntoDraw(layer.AnimatorTransitionID)) mBow.PullBow(mPuller.position, FullPull);
        else
        {
            // Reached while blending into the draw clip or outside this motion's states: the
            // string rests and the aim IK is off.
            mIKWeight = 0f;
            mBow.ResetBow();
        }
    }

    bool IsEntryIntoDraw(int transition)
        => transition != 0 && (transition == TRANS_AnyState_standing_draw_arrow || transition == TRANS_EntryState_standing_draw_arrow);

    void SmoothInput()
    {
        var state = Host.State;
        mInputX.Add(state.InputX);
        mInputY.Add(state.InputY);
        state.InputX = mInputX.Average;
        state.InputY = mInputY.Average;
        // Puts the averages back into the host's state, so later readers of InputX and InputY get
        // the smoothed values.
        Host.State = state;
    }

    void Turn(float deltaTime)
    {
        var cam = Host.CameraTransform;
        if (RotateWithCamera)
        {
            if (cam != null && MotionMath.HorizontalAngle(Transform.forward, cam.forward, Transform.up) != 0f)
            {
                // While the archer is off the camera's heading he turns at three times
                // RotationSpeed, and the IK follows in the same update.
                RotateToTarget(cam.forward, RotationSpeed * 3f);
                if (mIKWeight > 0f) RotateToCrosshairIK(mIKWeight, cam.forward);
                return;
            }
            // With a rig, OnCameraUpdated does this after the rig has updated; without one, no
            // callback comes, so it is done here.
            if (Host.CameraRig == null) FollowCameraAndAim();
            return;
        }
        if (RotateWithInput) RotateUsingInput(deltaTime);
        if (mIKWeight > 0f && cam != null) RotateToCrosshairIK(mIKWeight, cam.forward);
    }

    protected override void OnCameraUpdated(float deltaTime, int updateCount, CameraRig rig)
    {
        // The rig can call while the motion is not running, and must not turn the archer then.
        if (IsActive) FollowCameraAndAim();
    }

    void FollowCameraAndAim()
    {
        var cam = Host.CameraTransform;
        if (cam == null) return;
        // FollowCamera keeps its link in mLinkRotation between calls; Activate clears it so each
        // aim starts unlinked.
        FollowCamera(ref mLinkRotation, mDegreesPer60FPSTick);
        if (mIKWeight > 0f) RotateToCrosshairIK(mIKWeight, cam.forward);
    }
}
