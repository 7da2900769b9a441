using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Math;

namespace Brackenfold.Motion.Basic;

/// <summary>
/// Base of the framework's own motions (idle, walk-run, jump, fall, land, hit, death): the stances a
/// motion serves, its sub-state machine's names, turning helpers and the camera-rig subscription.
/// Each works without animator assets too: until the animator enters its states it runs on its own rules.
/// </summary>
[Serializable]
public abstract class BasicMotion : CharacterMotion
{
    public const string BasicPack = "Basic";

    /// <summary>The stances this motion serves.</summary>
    public int[] ServedStances = [Stances.Travel, Stances.RangedCombat];

    /// <summary>Turning speed, degrees per second.</summary>
    public float RotationSpeed = 540f;

    /// <summary>Name of the motion's sub-state machine in the animator assets.</summary>
    public string SubStateMachine = "";

    /// <summary>
    /// The motion keeps the character where it is: the animation's root motion is dropped (idle,
    /// hit, death, landing), or something else moves it (the body's velocity in a jump or fall).
    /// </summary>
    protected bool IgnoresRootMotion;

    bool mSubscribed;
    bool mLinkRotation;
    [NonSerialized] Action<float, int, CameraRig>? mRigHandler;

    protected BasicMotion() => PackName = BasicPack;

    /// <summary>Whether the host is in one of <see cref="ServedStances"/>.</summary>
    public bool IsInServedStance => Array.IndexOf(ServedStances, Host.Stance) >= 0;

    /// <summary>"Layer.SubStateMachine.state", the full name of one of the motion's states.</summary>
    protected string StateName(string state) => MotionLayer.AnimatorLayerName + "." + SubStateMachine + "." + state;

    /// <summary>Registers the motion's states and the any-state and entry transitions into each.</summary>
    protected int[] RegisterStates(params string[] states)
    {
        ClearMotionStates();
        var ids = new int[states.Length];
        for (int i = 0; i < states.Length; i++)
        {
            string full = StateName(states[i]);
            ids[i] = RegisterMotionState(full);
            RegisterMotionTransition("AnyState -> " + full);
            RegisterMotionTransition("Entry -> " + full);
        }
        return ids;
    }

    /// <summary>The rotation about the character's up that turns it toward a direction by at most a step (degrees).</summary>
    protected Quaternion TurnToward(Vector3 direction, float maxDegrees)
    {
        float a = MotionMath.HorizontalAngle(Transform.forward, direction, Transform.up);
        if (a == 0f) return Quaternion.Identity;
        float turn = MathF.Abs(a) <= maxDegrees ? a : MathF.Sign(a) * maxDegrees;
        return MotionMath.Yaw(turn);
    }

    /// <summary>The stick's direction in the world, seen from the camera (from the body without a camera).</summary>
    protected Vector3 StickInWorld()
    {
        var viewForward = Host.CameraTransform != null ? Host.CameraTransform.forward : Transform.forward;
        return Vector3.Transform(Host.State.InputForward, MotionHost.YawOf(viewForward));
    }

    /// <summary>Follows the camera on the framework rig after it has moved (see <see cref="FollowCamera"/>).</summary>
    protected void SubscribeToCameraRig()
    {
        var rig = Host.CameraRig;
        mLinkRotation = false;
        if (rig == null || mSubscribed) return;
        rig.AddPostUpdateListener(mRigHandler ??= OnCameraUpdated);
        mSubscribed = true;
    }

    protected void UnsubscribeFromCameraRig()
    {
        if (!mSubscribed) return;
        var rig = Host.CameraRig;
        if (rig is not null && mRigHandler is not null) rig.RemovePostUpdateListener(mRigHandler);
        mSubscribed = false;
    }

    /// <summary>Whether the camera-rig subscription turns the body (so the per-frame update should not).</summary>
    protected bool IsFollowingRig => mSubscribed;

    void OnCameraUpdated(float deltaTime, int updateCount, CameraRig rig)
    {
        if (!IsActive) return;
        FollowCamera(deltaTime);
    }

    /// <summary>
    /// Turns the body to the camera's facing: by at most <see cref="RotationSpeed"/> until it is within
    /// one step, then locked onto it. Turns the body driver's yaw and the character at once.
    /// </summary>
    protected void FollowCamera(float deltaTime)
    {
        var cam = Host.CameraTransform;
        if (cam == null) return;
        float a = MotionMath.HorizontalAngle(Transform.forward, cam.forward, Transform.up);
        float step = RotationSpeed * deltaTime;
        float turn;
        if (mLinkRotation || MathF.Abs(a) <= step)
        {
            mLinkRotation = true;
            turn = a;
        }
        else turn = MathF.Sign(a) * step;
        if (turn == 0f) return;
        var body = BodyDriver;
        if (body is not null)
        {
            body.Yaw = body.Yaw * MotionMath.Yaw(turn);
            Transform.rotation = body.Tilt * body.Yaw;
        }
        else Transform.rotation = MotionMath.Yaw(turn) * Transform.rotation;
    }

    /// <summary>Clears the camera lock so the next follow eases in again.</summary>
    protected void ResetCameraLink() => mLinkRotation = false;

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation)
    {
        if (!IgnoresRootMotion) return;
        movement = Vector3.Zero;
        rotation = Quaternion.Identity;
    }

    public override void Deactivate()
    {
        UnsubscribeFromCameraRig();
        base.Deactivate();
    }
}
