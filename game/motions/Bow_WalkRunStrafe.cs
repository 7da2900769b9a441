/*
 * Moves the character relative to its own facing, so the stick can send it sideways or backwards
 * without turning it. Activate resets the stop state, preloads the smoothed stick and sets the
 * start phase; each Update then repeats that phase as needed, runs the base's input and stop
 * handling, and turns the body. Following the camera takes precedence over turning by view input,
 * and with a camera rig it happens in the rig's callback instead of Update.
 */
using System.Numerics;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Math;

namespace Brackenfold.Game.Motions;

/// <summary>
/// Walking and running with the bow while facing one way: the view input turns the body (or it
/// follows the camera), and the stick moves it relative to its facing, sideways and backwards included.
/// </summary>
[Serializable]
public sealed class Bow_WalkRunStrafe : Bow_WalkRunMotion
{
    public const string Machine = "Bow_WalkRunStrafe-SM";
    public const int PHASE_START = 31100;
    public const int PHASE_STOP = 31105;

    [AnimatorName("Move Tree")] public int STATE_MoveTree = -1;
    [AnimatorName("IdlePose Out")] public int STATE_IdlePoseOut = -1;
    public int TRANS_AnyState_MoveTree = -1;
    public int TRANS_EntryState_MoveTree = -1;
    public int TRANS_MoveTree_IdlePoseOut = -1;
    public int TRANS_IdlePoseOut_MoveTree = -1;

    public bool RotateWithInput = true;
    public bool RotateWithCamera;

    [NonSerialized] public bool mLinkRotation;
    [NonSerialized] public float mYaw, mYawTarget, mYawVelocity;
    [NonSerialized] CameraRigLink? mRigLink;

    public Bow_WalkRunStrafe() => Priority = 7f;

    CameraRigLink RigLink => mRigLink ??= new CameraRigLink(OnCameraUpdated);

    protected override int PhaseStop => PHASE_STOP;
    protected override int TreeState => STATE_MoveTree;
    protected override int StopState => STATE_IdlePoseOut;
    protected override bool IsEntryIntoTree(int id) => id != 0 && (id == TRANS_AnyState_MoveTree || id == TRANS_EntryState_MoveTree);
    protected override bool IsTreeToStop(int id) => id != 0 && id == TRANS_MoveTree_IdlePoseOut;

    public override void LoadAnimatorData() => BindAnimatorNames(LayerName, Machine);

    public override bool TestActivate()
        => IsStartable && Host.IsGrounded && (BodyDriver?.Stance ?? Host.Stance) == Stances.Longbow && Host.State.InputMagnitude >= WalkRun.StartMagnitude;

    public override bool Activate(CharacterMotion? previous)
    {
        // A stop time left from an earlier run would count as already past, and letting go of the
        // stick would then skip the stop delay.
        mStopTime = 0;
        mLinkRotation = false;
        mStopInput = Vector2.Zero;
        // The same scale UpdateInput uses, so the averages start at the level they will hold: a
        // full forward stick begins at 0.5 when walking and 1 when running, with no ramp up from
        // zero.
        float k = IsRunActive ? 1f : 0.5f;
        mInputX.Clear(k * Host.State.InputX);
        mInputY.Clear(k * Host.State.InputY);
        SetMaxSpeed();
        Host.SetMotionPhase(LayerIndex, PHASE_START, true);
        // The subscription is decided only at activation, and must exist for the body to follow a
        // rig, since Update leaves that case to the callback.
        if (RotateWithCamera) RigLink.Subscribe(Host.CameraRig);
        return base.Activate(previous);
    }

    protected override void UnsubscribeCamera() => RigLink.Unsubscribe();

    public override void Update(float deltaTime, int updateIndex)
    {
        Rotation = Quaternion.Identity;
        RepeatStartPhase(PHASE_START);
        UpdateInput();
        if (RotateWithCamera)
        {
            if (Host.CameraRig == null) FollowCamera(ref mLinkRotation, mDegreesPer60FPSTick);
        }
        else if (RotateWithInput)
        {
            // The yaw fields carry the smoothing from frame to frame, while Rotation is cleared at
            // the top of Update so that it holds only this frame's turn.
            float d = ArcheryMotionHelpers.RotateUsingInput(Host.InputSource, mDegreesPer60FPSTick, deltaTime, ref mYaw, ref mYawTarget, ref mYawVelocity);
            if (d != 0f) Rotation = MotionMath.Yaw(d);
        }
    }

    void OnCameraUpdated(float deltaTime, int updateIndex, CameraRig rig)
    {
        if (IsActive) FollowCamera(ref mLinkRotation, mDegreesPer60FPSTick);
    }

    protected override Vector3 Direction(Vector3 inputForward)
    {
        // Caps the length at 1 so diagonals are no faster: (1, 0, 1) becomes about (0.71, 0,
        // 0.71). Shorter input is kept, so a length of 0.5 moves at half the chosen speed.
        float l = inputForward.Length();
        return l > 1f ? inputForward / l : inputForward;
    }
}
