using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Math;

namespace Brackenfold.Game.Motions;

/// <summary>
/// Standing with the bow when nothing else runs on the layer. The body turns on the spot with the
/// view input (or follows the camera), and a quick turn with the stick nudged asks for a
/// 90-degree stepping turn: the motion parameter is 1 right, -1 left, 0 neither.
/// </summary>
[Serializable]
public sealed class Bow_Idle : Bow_MotionBase
{
    public const string LayerName = "Base Layer";
    public const string Machine = "Bow_Idle-SM";
    public const int PHASE_START = 28920;
    /// <summary>Yaw velocity (degrees per second) past which the turn animations play.</summary>
    public const float TurnAnimationSpeed = 10f;
    /// <summary>Yaw velocity (degrees per second) while the camera pulls the body round.</summary>
    public const float CameraTurnSpeed = 12f;

    public int STATE_standing_idle_01 = -1;
    public int STATE_standing_turn_90_left = -1;
    public int STATE_standing_turn_90_right = -1;
    public int TRANS_AnyState_standing_idle_01 = -1;
    public int TRANS_EntryState_standing_idle_01 = -1;
    public int TRANS_standing_idle_01_standing_turn_90_right = -1;
    public int TRANS_standing_idle_01_standing_turn_90_left = -1;
    public int TRANS_standing_turn_90_left_standing_idle_01 = -1;
    public int TRANS_standing_turn_90_right_standing_idle_01 = -1;

    /// <summary>Turn with the view input (only when <see cref="RotateWithCamera"/> is clear).</summary>
    public bool RotateWithInput = true;
    public bool RotateWithCamera;
    /// <summary>Drive the turn animations through the motion parameter.</summary>
    public bool UsePivotAnimations = true;

    float mRotationSpeed = 270f;
    [NonSerialized] public float mDegreesPer60FPSTick = 1f;
    [NonSerialized] public float mYaw, mYawTarget;
    /// <summary>Degrees per second.</summary>
    [NonSerialized] public float mYawVelocity;
    [NonSerialized] public bool mLinkRotation;
    [NonSerialized] CameraRigLink? mRigLink;

    public Bow_Idle()
    {
        Category = MotionCategories.Idle;
        Priority = 1f;
    }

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

    CameraRigLink RigLink => mRigLink ??= new CameraRigLink(OnCameraUpdated);

    public override void Initialize()
    {
        base.Initialize();
        mDegreesPer60FPSTick = mRotationSpeed / 60f;
    }

    public override void LoadAnimatorData() => BindAnimatorNames(LayerName, Machine);

    public override bool TestActivate()
        => IsStartable && Host.Stance == Stances.Longbow && MotionLayer.ActiveMotion is null && Host.IsGrounded;

    // The stance is checked before the animator has followed too, so a motion left without animator states still ends.
    public override bool TestUpdate() => Host.Stance == Stances.Longbow && (!IsAnimatorActive || IsInMotionState);

    public override bool Activate(CharacterMotion? previous)
    {
        mLinkRotation = false;
        if (MotionLayer.AnimatorStateID != STATE_standing_idle_01) Host.SetMotionPhase(LayerIndex, PHASE_START, true);
        if (RotateWithCamera) RigLink.Subscribe(Host.CameraRig);
        return base.Activate(previous);
    }

    public override void Deactivate()
    {
        RigLink.Unsubscribe();
        base.Deactivate();
    }

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation)
    {
        movement = Vector3.Zero;
        rotation = Quaternion.Identity;
    }

    public override void Update(float deltaTime, int updateIndex)
    {
        Rotation = Quaternion.Identity;
        RepeatStartPhase(PHASE_START);
        if (!RotateWithCamera && RotateWithInput)
        {
            float d = ArcheryMotionHelpers.RotateUsingInput(Host.InputSource, mDegreesPer60FPSTick, deltaTime, ref mYaw, ref mYawTarget, ref mYawVelocity);
            if (d != 0f) Rotation = MotionMath.Yaw(d);
        }
        if (UsePivotAnimations) Host.SetMotionParameter(LayerIndex, TurnParameter(Host.State.InputMagnitude, mYawVelocity));
    }

    /// <summary>1 for a right turn, -1 for a left one, 0 neither: only with the stick off centre and the yaw turning past <see cref="TurnAnimationSpeed"/>.</summary>
    public static int TurnParameter(float inputMagnitude, float yawVelocity)
    {
        if (inputMagnitude <= 0f) return 0;
        return yawVelocity > TurnAnimationSpeed ? 1 : yawVelocity < -TurnAnimationSpeed ? -1 : 0;
    }

    /// <summary>After the rig has moved: eases the body onto the camera's facing, then locks to it.</summary>
    void OnCameraUpdated(float deltaTime, int updateCount, CameraRig rig)
    {
        if (!IsActive) return;
        var cam = Host.CameraTransform;
        if (cam == null) return;
        float a = MotionMath.HorizontalAngle(Transform.forward, cam.forward, Transform.up);
        float s = a >= 0f ? 1f : -1f;
        float step = mRotationSpeed / 60f * MotionMath.FrameTicks60;
        if (!mLinkRotation && MathF.Abs(a) <= step) mLinkRotation = true;
        if (MathF.Abs(a) < 1f)
        {
            // Decays to rest without swinging past it.
            float decayed = mYawVelocity - MathF.Sign(mYawVelocity) * 10f * deltaTime;
            mYawVelocity = MathF.Sign(decayed) != MathF.Sign(mYawVelocity) ? 0f : decayed;
        }
        else mYawVelocity = s * CameraTurnSpeed;
        float turn = mLinkRotation ? a : s * MathF.Min(step, MathF.Abs(a));
        ArcheryMotionHelpers.TurnBody(Host, turn);
    }
}
