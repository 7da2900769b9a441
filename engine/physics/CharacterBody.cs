using System.Numerics;
using Brackenfold.Engine.Core;
using static Brackenfold.Engine.Physics.PhysicsMath;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// A character's body: an upright capsule, feet at the object's origin, that stands on the ground
/// under gravity, walks up slopes up to <see cref="slopeLimit"/> and onto steps up to
/// <see cref="stepHeight"/>, and slides along what it cannot climb. It moves only when it updates,
/// by what was asked since the last update: world moves (<see cref="Move"/>), root motion in character
/// space (<see cref="AddRootMotion"/>), gravity, and a target pose (<see cref="SetTargetPosition"/>).
/// Its facing is <see cref="tilt"/> × <see cref="yaw"/>. The freeze flags hold position axes and
/// rotation axes still whatever is asked. The capsule is a <see cref="CapsuleCollider"/> on the same
/// object (added when missing); it updates in each physics step unless <see cref="autoStep"/> is
/// cleared and its owner calls <see cref="Simulate"/>.
/// </summary>
public sealed class CharacterBody : Behaviour
{
    [Authored] float mRadius = 0.3f;
    [Authored] float mHeight = 1.8f;

    /// <summary>Tallest step walked onto without jumping, in units.</summary>
    public float stepHeight = 0.3f;
    /// <summary>Steepest walkable ground, in degrees from level.</summary>
    public float slopeLimit = 45f;
    /// <summary>Gap kept between the capsule and what it touches, in units.</summary>
    public float skinWidth = 0.01f;
    /// <summary>How far down a grounded body follows falling ground (slopes, steps down), in units.</summary>
    public float groundSnapDistance = 0.35f;
    /// <summary>Layers that block the body.</summary>
    public int collisionMask = Physics.DefaultRaycastLayers;
    public bool useGravity = true;
    public float gravityScale = 1f;
    /// <summary>Whether dynamic bodies and other characters may push this body out of their way.</summary>
    public bool allowPushBack = true;
    /// <summary>Freeze flags: frozen world axes are not moved along (position) or turned about (rotation) by updates.</summary>
    public RigidbodyConstraints constraints;
    /// <summary>Updated by the physics world in each physics step; clear it to call <see cref="Simulate"/> yourself.</summary>
    public bool autoStep = true;

    Vector3 mPendingMove;
    Vector3 mPendingLocalMove;
    float mPendingYawDegrees;
    bool mHasTargetPosition;
    Vector3 mTargetPosition;
    bool mHasTargetRotation;
    Quaternion mTargetRotation = Quaternion.Identity;
    Quaternion mYaw = Quaternion.Identity;
    Quaternion mTilt = Quaternion.Identity;
    Quaternion mWrittenRotation = Quaternion.Identity;
    int mSyncVersion = int.MinValue;
    bool mShapesRemoved;

    public CapsuleCollider? capsule { get; private set; }

    public float radius
    {
        get => mRadius;
        set { mRadius = MathF.Max(0.01f, value); ApplyCapsule(); }
    }

    /// <summary>Full height, feet to the top of the head, in units.</summary>
    public float height
    {
        get => mHeight;
        set { mHeight = MathF.Max(value, 0.02f); ApplyCapsule(); }
    }

    public bool isGrounded { get; private set; }
    public Vector3 groundNormal { get; private set; } = Vector3.UnitY;
    public Collider? groundCollider { get; private set; }

    /// <summary>Actual velocity of the last update, units per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Speed along world up, units per second (gravity builds it; set it to jump).</summary>
    public float verticalSpeed { get; set; }

    /// <summary>Turn about world up.</summary>
    public Quaternion yaw
    {
        get => mYaw;
        set => mYaw = YawOf(value);
    }

    /// <summary>Lean of the body's up axis, applied on top of the yaw.</summary>
    public Quaternion tilt
    {
        get => mTilt;
        set => mTilt = Quaternion.Normalize(value);
    }

    /// <summary>The facing, <see cref="tilt"/> × <see cref="yaw"/>. Setting it keeps the tilt and takes the yaw from the value; the transform turns now.</summary>
    public Quaternion rotation
    {
        get => mTilt * mYaw;
        set
        {
            mYaw = YawOf(Quaternion.Inverse(mTilt) * value);
            WriteRotation();
        }
    }

    public bool hasTargetPosition => mHasTargetPosition;
    public Vector3 targetPosition => mTargetPosition;

    /// <summary>Whether the capsule takes part in collisions (see <see cref="RemoveCollisionShapes"/>).</summary>
    public bool hasCollisionShapes => !mShapesRemoved;

    /// <summary>Adds a world-space displacement for the next update.</summary>
    public void Move(Vector3 worldDelta)
    {
        if (IsFinite(worldDelta)) mPendingMove += worldDelta;
    }

    /// <summary>Adds root motion for the next update: a displacement in character space and a turn about up.</summary>
    public void AddRootMotion(Vector3 localDelta, Quaternion localRotation)
    {
        if (IsFinite(localDelta)) mPendingLocalMove += localDelta;
        var f = Vector3.Transform(Vector3.UnitZ, localRotation);
        if (f.X * f.X + f.Z * f.Z > 1e-12f) mPendingYawDegrees += MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    /// <summary>The next update places the body here (a placement, not a move: it ignores obstacles and the freeze flags).</summary>
    public void SetTargetPosition(Vector3 position)
    {
        mHasTargetPosition = true;
        mTargetPosition = position;
    }

    /// <summary>The next update turns the body to this rotation (the yaw part; the tilt stays).</summary>
    public void SetTargetRotation(Quaternion value)
    {
        mHasTargetRotation = true;
        mTargetRotation = Quaternion.Normalize(value);
    }

    public void ClearTarget() => mHasTargetPosition = mHasTargetRotation = false;

    /// <summary>The capsule stops blocking anything and being hit (a corpse); the body still stands on the ground.</summary>
    public void RemoveCollisionShapes()
    {
        mShapesRemoved = true;
        if (capsule is not null) capsule.enabled = false;
    }

    public void RestoreCollisionShapes()
    {
        mShapesRemoved = false;
        if (capsule is not null) capsule.enabled = true;
    }

    float halfLength => MathF.Max(0f, mHeight * 0.5f - mRadius);
    Vector3 CenterAt(Vector3 feet) => feet + new Vector3(0f, mHeight * 0.5f, 0f);

    /// <summary>Runs one update of <paramref name="dt"/> seconds now.</summary>
    public void Simulate(float dt)
    {
        var w = gameObject.runtime?.GetSystem<PhysicsWorld>();
        if (w is null || !(dt > 0f)) return;
        var t = transform;
        var start = t.position;
        if (t.version != mSyncVersion && !Near(t.rotation, mWrittenRotation))
            mYaw = YawOf(Quaternion.Inverse(mTilt) * t.rotation);

        var pos = start;
        bool placed = false;
        if (mHasTargetPosition)
        {
            pos = mTargetPosition;
            mHasTargetPosition = false;
            verticalSpeed = 0f;
            placed = true;
        }
        if (mHasTargetRotation)
        {
            mHasTargetRotation = false;
            mYaw = YawOf(Quaternion.Inverse(mTilt) * mTargetRotation);
        }
        if ((constraints & RigidbodyConstraints.FreezeRotationY) == 0 && mPendingYawDegrees != 0f)
            mYaw = Quaternion.Normalize(mYaw * Quaternion.CreateFromAxisAngle(Vector3.UnitY, mPendingYawDegrees * MathX.Deg2Rad));

        var delta = mPendingMove + Vector3.Transform(mPendingLocalMove, rotation);
        mPendingMove = mPendingLocalMove = Vector3.Zero;
        mPendingYawDegrees = 0f;

        bool wasGrounded = isGrounded;
        if (useGravity && !(wasGrounded && verticalSpeed <= 0f))
            verticalSpeed += w.gravity.Y * gravityScale * dt;
        else if (wasGrounded && verticalSpeed < 0f)
            verticalSpeed = 0f;
        delta.Y += verticalSpeed * dt;
        delta = Mask(delta);

        float r = MathF.Max(mRadius - skinWidth, 0.005f);
        float hl = halfLength;
        pos += Mask(w.PushOut(this, CenterAt(pos), mRadius, hl, allowPushBack, 4));

        var horizontal = new Vector3(delta.X, 0f, delta.Z);
        pos = SlideHorizontal(w, pos, horizontal, r, hl, wasGrounded);
        bool landed = MoveVertical(w, pos, delta.Y, r, hl, out pos);
        if (!landed && verticalSpeed <= 0f && (constraints & RigidbodyConstraints.FreezePositionY) == 0)
            landed = ProbeGround(w, ref pos, r, hl, wasGrounded || placed);
        isGrounded = landed;
        if (landed && verticalSpeed < 0f) verticalSpeed = 0f;
        if (!landed) { groundCollider = null; groundNormal = Vector3.UnitY; }

        velocity = placed ? Vector3.Zero : (pos - start) / dt;
        if (pos != start) t.position = pos;
        WriteRotation();
        _ = t.position;
        mSyncVersion = t.version;
        if (capsule is not null) w.SyncCollider(capsule);
    }

    Vector3 SlideHorizontal(PhysicsWorld w, Vector3 pos, Vector3 move, float r, float hl, bool grounded)
    {
        float cosLimit = MathF.Cos(slopeLimit * MathX.Deg2Rad);
        var remaining = move;
        for (int i = 0; i < 4 && remaining.LengthSquared() > 1e-12f; i++)
        {
            if (!w.SweepCapsule(this, CenterAt(pos), r, hl, remaining, out float f, out var n, out _, out _))
            {
                pos += remaining;
                break;
            }
            float len = remaining.Length();
            float travel = MathF.Max(0f, f * len - skinWidth);
            pos += remaining / len * travel;
            var left = remaining * (1f - travel / len);
            if (n.Y < cosLimit)
            {
                if (grounded && stepHeight > 0f && TryStep(w, ref pos, left, r, hl, cosLimit)) break;
                // Too steep to climb: slide along it without gaining height.
                var flat = MathX.NormalizeSafe(new Vector3(n.X, 0f, n.Z));
                remaining = left - flat * Vector3.Dot(left, flat);
                remaining.Y = 0f;
            }
            else
            {
                remaining = left - n * Vector3.Dot(left, n);
            }
            remaining = Mask(remaining);
        }
        return pos;
    }

    bool TryStep(PhysicsWorld w, ref Vector3 pos, Vector3 move, float r, float hl, float cosLimit)
    {
        var up = new Vector3(0f, stepHeight, 0f);
        float rise = stepHeight;
        if (w.SweepCapsule(this, CenterAt(pos), r, hl, up, out float fu, out _, out _, out _))
            rise = MathF.Max(0f, fu * stepHeight - skinWidth);
        if (rise < 1e-3f) return false;
        var raised = pos + new Vector3(0f, rise, 0f);
        var forward = move;
        float fLen = forward.Length();
        if (fLen < 1e-5f) return false;
        float ahead = fLen;
        if (w.SweepCapsule(this, CenterAt(raised), r, hl, forward, out float ff, out _, out _, out _))
            ahead = MathF.Max(0f, ff * fLen - skinWidth);
        if (ahead < 1e-3f) return false;
        var over = raised + forward / fLen * ahead;
        var down = new Vector3(0f, -(rise + skinWidth * 2f), 0f);
        if (!w.SweepCapsule(this, CenterAt(over), r, hl, down, out float fd, out var n, out var hit, out var point)) return false;
        var landing = over + down * fd;
        // The round bottom can rest on the rim of something taller than a step; measure the contact.
        if (point.Y - pos.Y > stepHeight + skinWidth) return false;
        if (!Walkable(w, landing, r, hl, point, ref n, ref hit, cosLimit)) return false;
        pos = landing + new Vector3(0f, skinWidth, 0f);
        groundNormal = n;
        groundCollider = hit;
        return true;
    }

    bool MoveVertical(PhysicsWorld w, Vector3 pos, float dy, float r, float hl, out Vector3 result)
    {
        result = pos;
        if (MathF.Abs(dy) < 1e-7f) return false;
        float cosLimit = MathF.Cos(slopeLimit * MathX.Deg2Rad);
        var move = new Vector3(0f, dy, 0f);
        for (int i = 0; i < 3 && move.LengthSquared() > 1e-12f; i++)
        {
            if (!w.SweepCapsule(this, CenterAt(result), r, hl, move, out float f, out var n, out var hit, out var point))
            {
                result += move;
                return false;
            }
            float len = move.Length();
            float travel = MathF.Max(0f, f * len - skinWidth);
            result += move / len * travel;
            if (dy > 0f)
            {
                verticalSpeed = MathF.Min(verticalSpeed, 0f); // head hit a ceiling
                return false;
            }
            if (Walkable(w, result, r, hl, point, ref n, ref hit, cosLimit))
            {
                groundNormal = n;
                groundCollider = hit;
                return true;
            }
            // Steep ground: slide down along it.
            var left = move * (1f - travel / len);
            move = Mask(left - n * Vector3.Dot(left, n));
        }
        return false;
    }

    bool ProbeGround(PhysicsWorld w, ref Vector3 pos, float r, float hl, bool snap)
    {
        float reach = snap ? MathF.Max(groundSnapDistance, stepHeight) + skinWidth : skinWidth * 3f;
        var down = new Vector3(0f, -reach, 0f);
        if (!w.SweepCapsule(this, CenterAt(pos), r, hl, down, out float f, out var n, out var hit, out var point)) return false;
        float drop = MathF.Max(0f, f * reach - skinWidth);
        if (!Walkable(w, pos - new Vector3(0f, drop, 0f), r, hl, point, ref n, ref hit, MathF.Cos(slopeLimit * MathX.Deg2Rad))) return false;
        pos.Y -= drop;
        groundNormal = n;
        groundCollider = hit;
        return true;
    }

    /// <summary>
    /// Whether a contact under the capsule is ground to stand on. A steep normal from the rim of a
    /// ledge (the round bottom resting on its edge) still counts when the top beside the edge is walkable.
    /// </summary>
    bool Walkable(PhysicsWorld w, Vector3 feet, float r, float hl, Vector3 point, ref Vector3 normal, ref Collider? hit, float cosLimit)
    {
        if (normal.Y >= cosLimit) return true;
        var sphere = feet + new Vector3(0f, mHeight * 0.5f - hl, 0f);
        if (point.Y > sphere.Y - r * 0.1f) return false; // touches the side, not the bottom
        var away = new Vector3(point.X - sphere.X, 0f, point.Z - sphere.Z);
        away = MathX.NormalizeSafe(away);
        var origin = point + away * 0.02f + new Vector3(0f, 0.05f, 0f);
        if (!w.GroundRay(this, origin, 0.1f, out var n, out var c) || n.Y < cosLimit) return false;
        normal = n;
        hit = c;
        return true;
    }

    Vector3 Mask(Vector3 v)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    void WriteRotation()
    {
        if (!IsAttached) return;
        var q = rotation;
        var t = transform;
        if (!Near(t.rotation, q)) t.rotation = q;
        mWrittenRotation = t.rotation;
    }

    static Quaternion YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        if (f.X * f.X + f.Z * f.Z < 1e-12f) f = Vector3.Transform(-Vector3.UnitY, q) * (f.Y > 0f ? 1f : -1f);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    void ApplyCapsule()
    {
        if (capsule is null) return;
        capsule.direction = 1;
        capsule.radius = mRadius;
        capsule.height = MathF.Max(mHeight, 2f * mRadius);
        capsule.center = new Vector3(0f, mHeight * 0.5f, 0f);
    }

    protected internal override void Awake()
    {
        capsule = GetComponent<CapsuleCollider>() ?? gameObject.AddComponent<CapsuleCollider>();
        ApplyCapsule();
        mYaw = YawOf(transform.rotation);
        mTilt = Quaternion.Normalize(transform.rotation * Quaternion.Inverse(mYaw));
        mWrittenRotation = transform.rotation;
        if (mShapesRemoved) capsule.enabled = false;
    }

    protected internal override void OnEnable()
    {
        var rt = gameObject.runtime;
        if (rt is null) return;
        var w = PhysicsWorld.Of(rt);
        w.AddCharacter(this);
        if (capsule is not null) w.RefreshCharacter(capsule);
        mSyncVersion = int.MinValue;
    }

    protected internal override void OnDisable()
    {
        var w = gameObject.runtime?.GetSystem<PhysicsWorld>();
        if (w is null) return;
        w.RemoveCharacter(this);
        if (capsule is not null) w.RefreshCharacter(capsule);
    }
}
