using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Input;

/// <summary>Raised by the free-look rig after it has moved this frame: real seconds, the count of updates so far, the rig.</summary>
public delegate void RigUpdated(float deltaTime, int updateCount, FreeLookRig rig);

/// <summary>
/// The camera rig that carries the main camera: rig (follows the target, turns about the vertical
/// axis) → pivot (its first child, tilts) → camera (the pivot's first child). Each frame after the
/// updates it follows its target and turns by the view axes times <see cref="turnSpeed"/>, then
/// raises <see cref="AfterUpdate"/> for the cameras and motions that depend on it. It does not turn
/// while the game is paused.
/// </summary>
public sealed class FreeLookRig : Behaviour
{
    public Transform? target;
    /// <summary>Take the object tagged "Player" when no target is set.</summary>
    public bool autoTargetPlayer = true;
    /// <summary>How fast the rig catches up with its target, per second; 0 snaps.</summary>
    public float moveSpeed = 12f;
    /// <summary>Degrees turned per unit of the view axes.</summary>
    public float turnSpeed = 1.5f;
    /// <summary>Most degrees the view tilts down (positive) and up.</summary>
    public float tiltMax = 70f, tiltMin = 45f;
    // The usual names of these axes; a scene names others where it needs to.
    public string horizontalAxisName = "View X";
    public string verticalAxisName = "View Y";

    [Authored] float mLookAngle, mTiltAngle;
    int mUpdates;

    public event RigUpdated? AfterUpdate;

    /// <summary>Yaw in degrees, 0 to 360.</summary>
    public float lookAngle
    {
        get => mLookAngle;
        set { mLookAngle = Normalise(value); ApplyRotation(); }
    }

    /// <summary>Pitch in degrees; positive looks down.</summary>
    public float tiltAngle
    {
        get => mTiltAngle;
        set { mTiltAngle = Math.Clamp(value, -tiltMin, tiltMax); ApplyRotation(); }
    }

    public Transform? pivot => transform.childCount > 0 ? transform.GetChild(0) : null;
    public Transform? cameraTransform => pivot is { childCount: > 0 } p ? p.GetChild(0) : null;

    protected internal override void Start()
    {
        if (target is null && autoTargetPlayer) target = GameObject.FindWithTag("Player")?.transform;
        mLookAngle = Normalise(transform.eulerAngles.Y);
        ApplyRotation();
    }

    protected internal override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (target is not null && target)
        {
            var goal = target.position;
            transform.position = moveSpeed <= 0f ? goal : System.Numerics.Vector3.Lerp(transform.position, goal, MathX.Clamp01(moveSpeed * dt));
        }
        if (Time.timeScale > 0f)
        {
            float x = VirtualInput.GetAxisRaw(horizontalAxisName);
            float y = VirtualInput.GetAxisRaw(verticalAxisName);
            mLookAngle = Normalise(mLookAngle + x * turnSpeed);
            mTiltAngle = Math.Clamp(mTiltAngle - y * turnSpeed, -tiltMin, tiltMax);
            ApplyRotation();
        }
        AfterUpdate?.Invoke(Time.unscaledDeltaTime, ++mUpdates, this);
    }

    void ApplyRotation()
    {
        if (!IsAttached) return;
        transform.localRotation = MathX.Euler(0f, mLookAngle, 0f);
        if (pivot is { } p) p.localRotation = MathX.Euler(mTiltAngle, 0f, 0f);
    }

    static float Normalise(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }
}
