using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Math;

namespace Brackenfold.Game.Motions;

/// <summary>
/// A dodge roll on the "Dodge" alias in the longbow stance, toward where the camera looks or, with
/// <see cref="UseCameraDirection"/> clear, the way the stick points. The direction is held in the
/// host's input-from-avatar angle for the whole roll, whatever the stick does meanwhile.
/// </summary>
[Serializable]
public sealed class Bow_Dodge : Bow_MotionBase
{
    public const string LayerName = "Base Layer";
    public const string Machine = "Bow_Dodge-SM";
    public const int PHASE_START = 29200;

    [AnimatorName("Dodge Tree")] public int STATE_DodgeTree = -1;
    [AnimatorName("IdlePose Out")] public int STATE_IdlePoseOut = -1;
    public int TRANS_AnyState_DodgeTree = -1;
    public int TRANS_EntryState_DodgeTree = -1;
    public int TRANS_DodgeTree_IdlePoseOut = -1;

    /// <summary>Dodge toward the camera's facing (true) or the stick's direction (false).</summary>
    public bool UseCameraDirection = true;

    /// <summary>The dodge's direction, degrees from the body's facing.</summary>
    [NonSerialized] public float mStoredAngle;

    public Bow_Dodge()
    {
        Category = MotionCategories.Dodge;
        Priority = 13f;
        ActionAlias = InputNames.Dodge;
    }

    public override void LoadAnimatorData() => BindAnimatorNames(LayerName, Machine);

    public override bool TestActivate()
        => IsStartable && Host.IsGrounded && (BodyDriver?.Stance ?? Host.Stance) == Stances.Longbow
           && Host.InputSource is { } input && input.IsJustPressed(ActionAlias);

    public override bool Activate(CharacterMotion? previous)
    {
        if (UseCameraDirection) mStoredAngle = CameraAngle();
        else mStoredAngle = previous is Bow_WalkRunPivot ? 0f : Host.State.InputFromAvatarAngle;
        Host.SetMotionPhase(LayerIndex, PHASE_START, true);
        return base.Activate(previous);
    }

    // From the body's facing to the camera's, the camera seen upright on the body's tilt.
    float CameraAngle()
    {
        var cam = Host.CameraTransform;
        if (cam == null) return 0f;
        var tilt = BodyDriver?.Tilt ?? Quaternion.Identity;
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(tilt) * cam.rotation);
        return MotionMath.HorizontalAngle(Transform.forward, forward);
    }

    public override void Update(float deltaTime, int updateIndex)
    {
        RepeatStartPhase(PHASE_START);
        var state = Host.State;
        state.InputFromAvatarAngle = mStoredAngle;
        Host.State = state;
    }

    public override bool TestUpdate()
    {
        if (IsActivatedFrame) return true;
        if (!Host.IsGrounded || Host.Stance != Stances.Longbow) return false;
        if (MotionLayer.AnimatorStateID == STATE_IdlePoseOut) return false;
        return !IsAnimatorActive || IsInMotionState;
    }

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation) { }
}
