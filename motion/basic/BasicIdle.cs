using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Basic;

/// <summary>
/// Standing still when nothing else runs on the layer. In the ranged-combat stance the body keeps
/// facing the camera; otherwise it stands as it is.
/// </summary>
[Serializable]
public sealed class BasicIdle : BasicMotion
{
    public const int PHASE_START = 1000;

    /// <summary>Face the camera in the ranged-combat stance.</summary>
    public bool FaceCameraWhenAiming = true;


    public BasicIdle()
    {
        Category = MotionCategories.Idle;
        Priority = 1f;
        SubStateMachine = "BasicIdle-SM";
        IgnoresRootMotion = true;
    }

    public override void LoadAnimatorData() => RegisterStates("Idle", "Bow Idle", "Aim Idle");

    public override bool TestActivate()
        => IsStartable && Host.IsGrounded && IsInServedStance && MotionLayer.ActiveMotion is null;

    public override bool TestUpdate()
    {
        if (!IsInServedStance) return false;
        return !IsAnimatorActive || IsInMotionState;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        if (!IsMotionState(MotionLayer.AnimatorStateID)) Host.SetMotionPhase(LayerIndex, PHASE_START, 0);
        if (FaceCameraWhenAiming && Host.Stance == Stances.RangedCombat) SubscribeToCameraRig();
        return base.Activate(previous);
    }

    public override void Update(float deltaTime, int updateIndex)
    {
        bool aiming = FaceCameraWhenAiming && Host.Stance == Stances.RangedCombat;
        if (aiming && !IsFollowingRig) SubscribeToCameraRig();
        if (!aiming && IsFollowingRig) UnsubscribeFromCameraRig();
        // Without a framework rig the follow runs here, after the motions, a frame behind the camera.
        if (aiming && Host.CameraRig == null) FollowCamera(deltaTime);
    }
}
