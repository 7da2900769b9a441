using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Motion.Math;

namespace Brackenfold.Motion.Camera;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// The motion layer's camera rig, on the object of the engine's free-look rig: after the free-look
/// rig has moved each frame it turns it toward a requested forward (if any) and tells subscribers
/// (game delta time, update count, this rig). Without a free-look rig it turns and notifies from
/// its own late update.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>The camera the rig carries; the free-look rig's camera, else the first camera below, when not set.</summary>
    public Transform? CameraTransform;

    /// <summary>Raised once per frame after the rig has moved: delta time (game seconds), update count, the rig.</summary>
    public event Action<float, int, CameraRig>? OnPostUpdate;

    // Listeners added one by one: adding and removing them allocates nothing, unlike the event.
    readonly List<Action<float, int, CameraRig>?> mListeners = new(4);
    bool mNotifying;

    /// <summary>Adds a listener to the after-update notification (once; again does nothing). Allocates nothing once the list has room.</summary>
    public void AddPostUpdateListener(Action<float, int, CameraRig> listener)
    {
        if (!mListeners.Contains(listener)) mListeners.Add(listener);
    }

    /// <summary>Removes a listener; during a notification it is skipped from then on.</summary>
    public void RemovePostUpdateListener(Action<float, int, CameraRig> listener)
    {
        int i = mListeners.IndexOf(listener);
        if (i < 0) return;
        if (mNotifying) mListeners[i] = null;
        else mListeners.RemoveAt(i);
    }

    /// <summary>Frames the rig has updated.</summary>
    public int UpdateCount { get; private set; }

    FreeLookRig? mFreeLook;
    bool mHooked;
    Vector3 mTargetForward;
    float mTargetSpeed;
    bool mTargetAutoClear;
    bool mHasTarget;

    /// <summary>The free-look rig this rig works over, if any.</summary>
    public FreeLookRig? FreeLook => mFreeLook;

    /// <summary>Whether a target forward is being turned to.</summary>
    public bool HasTargetForward => mHasTarget;

    public Vector3 TargetForward => mTargetForward;

    /// <summary>The rig's facing (its yaw; the view may also tilt).</summary>
    public Vector3 Forward => transform.forward;

    protected override void Awake() => Hook();

    protected override void Start() => Hook();

    protected override void OnEnable() => Hook();

    protected override void OnDisable()
    {
        if (mFreeLook is not null && mHooked) mFreeLook.AfterUpdate -= OnFreeLookUpdated;
        mHooked = false;
    }

    void Hook()
    {
        mFreeLook ??= GetComponent<FreeLookRig>();
        if (CameraTransform == null)
        {
            if (mFreeLook?.cameraTransform is { } ct) CameraTransform = ct;
            else if (GetComponentInChildren<Camera>(includeInactive: true) is { } cam) CameraTransform = cam.transform;
        }
        if (mFreeLook is null || mHooked) return;
        mFreeLook.AfterUpdate += OnFreeLookUpdated;
        mHooked = true;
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

    /// <summary>Degrees of yaw to turn toward the target this frame.</summary>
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

    void OnFreeLookUpdated(float realDeltaTime, int updateCount, FreeLookRig rig) => AfterMove(rig);

    protected override void LateUpdate()
    {
        if (mFreeLook is null) AfterMove(null);
    }

    void AfterMove(FreeLookRig? rig)
    {
        float dt = Time.deltaTime;
        if (mHasTarget)
        {
            float turn = TakeTargetTurn(transform.forward, dt);
            if (turn != 0f)
            {
                if (rig is not null) rig.lookAngle += turn;
                else transform.rotation = MotionMath.Yaw(turn) * transform.rotation;
            }
        }
        UpdateCount++;
        OnPostUpdate?.Invoke(dt, UpdateCount, this);
        mNotifying = true;
        try
        {
            for (int i = 0; i < mListeners.Count; i++) mListeners[i]?.Invoke(dt, UpdateCount, this);
        }
        finally
        {
            mNotifying = false;
            mListeners.RemoveAll(static l => l is null);
        }
    }
}
