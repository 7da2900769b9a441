using System.Numerics;
using Brackenfold.Engine;

namespace Brackenfold.Motion;

/// <summary>
/// The motion layer's camera rig: it carries the camera, tells subscribers after it has moved each
/// frame (delta time, update count, the rig), and can be asked to turn toward a direction.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>The camera the rig carries; the first camera below the rig when not set.</summary>
    public Transform? CameraTransform;

    /// <summary>Raised once per frame after the rig has moved: delta time, update count, the rig.</summary>
    public event Action<float, int, CameraRig>? OnPostUpdate;

    /// <summary>Frames the rig has updated.</summary>
    public int UpdateCount { get; private set; }

    Vector3 mTargetForward;
    float mTargetSpeed;
    bool mTargetAutoClear;
    bool mHasTarget;

    /// <summary>Whether a target forward is being turned to.</summary>
    public bool HasTargetForward => mHasTarget;

    public Vector3 TargetForward => mTargetForward;

    protected override void Awake() => FindCamera();

    void FindCamera()
    {
        if (CameraTransform != null) return;
        var cam = GetComponentInChildren<Camera>(includeInactive: true);
        if (cam is not null) CameraTransform = cam.transform;
    }

    /// <summary>
    /// Turns the rig toward <paramref name="forward"/> at <paramref name="speed"/> degrees per second
    /// (at once when 0 or less); with <paramref name="autoClear"/> the request ends once reached.
    /// A zero direction clears the request.
    /// </summary>
    public void SetTargetForward(Vector3 forward, float speed, bool autoClear = true)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-10f)
        {
            mHasTarget = false;
            return;
        }
        mTargetForward = Vector3.Normalize(flat);
        mTargetSpeed = speed;
        mTargetAutoClear = autoClear;
        mHasTarget = true;
    }

    public void ClearTargetForward() => mHasTarget = false;

    /// <summary>Degrees of yaw still to turn toward the target this frame (taken by the rig that moves the view).</summary>
    internal float TakeTargetTurn(Vector3 currentForward, float deltaTime)
    {
        if (!mHasTarget) return 0f;
        float a = MotionMath.HorizontalAngle(currentForward, mTargetForward);
        float step = mTargetSpeed > 0f ? mTargetSpeed * deltaTime : float.PositiveInfinity;
        if (MathF.Abs(a) <= step)
        {
            if (mTargetAutoClear) mHasTarget = false;
            return a;
        }
        return MathF.Sign(a) * step;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (mHasTarget)
        {
            float turn = TakeTargetTurn(transform.forward, dt);
            if (turn != 0f) transform.rotation = MotionMath.Yaw(turn) * transform.rotation;
        }
        UpdateCount++;
        OnPostUpdate?.Invoke(dt, UpdateCount, this);
    }
}
