/*
 * Turns the body toward the stick's direction as seen from the camera, then moves it straight
 * ahead. Activate stores that direction, subscribes to the camera rig and sets the start phase;
 * the base class smooths the stick, times the stop and computes movement through the overrides
 * given here. With a rig, turning waits for the rig's callback; without one, Update does it, and
 * both paths end in Face. The base's Deactivate ends the subscription through UnsubscribeCamera.
 */
using System.Numerics;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Math;

namespace Brackenfold.Game.Motions;

/// <summary>
/// Walking and running with the bow facing the stick's direction seen from the camera: the body
/// turns toward it (locked on once within a step, let go beyond <see cref="LinkFactor"/> steps) and
/// moves forward in its own facing.
/// </summary>
[Serializable]
public sealed class Bow_WalkRunPivot : Bow_WalkRunMotion
{
    public const string Machine = "Bow_WalkRunPivot-SM";
    public const int PHASE_START = 28940;
    public const int PHASE_STOP = 28941;

    [AnimatorName("Pivot Tree")] public int STATE_PivotTree = -1;
    [AnimatorName("IdlePose Out")] public int STATE_IdlePoseOut = -1;
    public int TRANS_AnyState_PivotTree = -1;
    public int TRANS_EntryState_PivotTree = -1;
    public int TRANS_PivotTree_IdlePoseOut = -1;
    public int TRANS_IdlePoseOut_PivotTree = -1;

    /// <summary>How many rotation steps away the body may drift before it lets go of the direction.</summary>
    public float LinkFactor = 4f;

    [NonSerialized] public Vector3 mStoredInputForward = Vector3.UnitZ;
    [NonSerialized] public bool mIsLinked;
    [NonSerialized] CameraRigLink? mRigLink;

    public Bow_WalkRunPivot() => Priority = 6f;

    CameraRigLink RigLink => mRigLink ??= new CameraRigLink(OnCameraUpdated);

    protected override int PhaseStop => PHASE_STOP;
    protected override int TreeState => STATE_PivotTree;
    protected override int StopState => STATE_IdlePoseOut;
    /// <summary>
    /// Zero means no transition is running. The base moves the character during these transitions
    /// as well as in the tree, so walking begins before the blend has finished.
    /// </summary>
    protected override bool IsEntryIntoTree(int id) => id != 0 && (id == TRANS_AnyState_PivotTree || id == TRANS_EntryState_PivotTree);
    protected override bool IsTreeToStop(int id) => id != 0 && id == TRANS_PivotTree_IdlePoseOut;

    public override void LoadAnimatorData() => BindAnimatorNames(LayerName, Machine);

    public override bool TestActivate()
        => IsStartable && Host.IsGrounded && Host.Stance == Stances.Longbow && Host.State.InputMagnitude >= WalkRun.StartMagnitude;

    public override bool Activate(CharacterMotion? previous)
    {
        mStoredInputForward = Host.State.InputForward;
        RigLink.Subscribe(Host.CameraRig);
        SetMaxSpeed();
        Host.SetMotionPhase(LayerIndex, PHASE_START, true);
        return base.Activate(previous);
    }

    protected override void UnsubscribeCamera() => RigLink.Unsubscribe();

    public override void Update(float deltaTime, int updateIndex)
    {
        Rotation = Quaternion.Identity;
        RepeatStartPhase(PHASE_START);
        var input = Host.State.InputForward;
        // A stick shorter than 0.1 keeps the last direction, so the body still has one to face
        // during the stop delay.
        if (input.LengthSquared() > 0.01f) mStoredInputForward = input;
        UpdateInput();
        if (Host.CameraRig == null) Face(Host.CameraTransform?.rotation);
    }

    void OnCameraUpdated(float deltaTime, int updateIndex, CameraRig rig)
    {
        if (IsActive) Face(rig.transform.rotation);
    }

    /// <summary>Turns the body toward the stick's direction seen through <paramref name="camera"/>.</summary>
    void Face(Quaternion? camera)
    {
        if (camera is not { } view || Host.CameraTransform == null) return;
        var d = Vector3.Transform(mStoredInputForward, view);
        float a = MotionMath.HorizontalAngle(Transform.forward, d);
        if (a == 0f) return;
        float step = mDegreesPer60FPSTick * MotionMath.FrameTicks60;
        // With RotationSpeed 270 a tick is 4.5 degrees. At one tick per frame, an angle of 10 is
        // turned by 4.5, 4.5 and then the last 1, which links. While linked the whole angle is
        // turned at once, until it exceeds 4.5 * 4 = 18 degrees and stepping resumes.
        if (MathF.Abs(a) > step * LinkFactor) mIsLinked = false;
        float turn;
        if (MathF.Abs(a) < step || mIsLinked)
        {
            mIsLinked = true;
            turn = a;
        }
        else turn = MathF.Sign(a) * step;
        ArcheryMotionHelpers.TurnBody(Host, turn);
    }

    /// <summary>
    /// Face does the steering, so movement is plain forward in the character's space, and a partly
    /// tilted stick does not slow it.
    /// </summary>
    protected override Vector3 Direction(Vector3 inputForward) => inputForward == Vector3.Zero ? Vector3.Zero : Vector3.UnitZ;
}
