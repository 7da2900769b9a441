using System.Numerics;
using Brackenfold.Engine;

namespace Brackenfold.Characters;

/// <summary>
/// Moves the character's body for the motion host: heading (yaw) and ground lean (tilt), movement
/// with gravity, grounding, jumps, freeze flags, push-back and removal of the body's shapes.
/// Without a physics body it walks on a flat ground at <see cref="GroundHeight"/>.
/// </summary>
public sealed class BodyDriver : Behaviour
{
    /// <summary>Height of the flat ground used when there is no physics body (metres).</summary>
    public float GroundHeight;

    /// <summary>Downward acceleration while airborne, metres per second squared.</summary>
    public float Gravity = 9.81f;

    public bool IsGravityEnabled = true;

    /// <summary>Freeze flags: a frozen axis is not moved by motions, gravity or jumps.</summary>
    public bool FreezePositionX, FreezePositionY, FreezePositionZ;

    /// <summary>A frozen rotation ignores turns from motions.</summary>
    public bool FreezeRotation;

    /// <summary>Whether other bodies may push this one.</summary>
    public bool AllowPushback = true;

    MotionHost? mHost;
    int mStance;
    Vector3? mTargetPosition;
    Quaternion? mTargetRotation;
    bool mYawRead;

    public MotionHost? Host => mHost ??= GetComponent<MotionHost>();

    public bool IsGrounded { get; private set; } = true;

    /// <summary>The body's shapes have been removed (a corpse that blocks nothing).</summary>
    public bool HasBodyShapes { get; private set; } = true;

    /// <summary>The stance of the character; the same value as the host's.</summary>
    public int Stance
    {
        get => Host is { } h ? h.Stance : mStance;
        set
        {
            if (Host is { } h) h.Stance = value;
            else mStance = value;
        }
    }

    Quaternion mYaw = Quaternion.Identity;

    /// <summary>The heading about the world up. The character's rotation is <see cref="Tilt"/> × yaw.</summary>
    public Quaternion Yaw
    {
        get { ReadYaw(); return mYaw; }
        set { mYawRead = true; mYaw = Quaternion.Normalize(value); }
    }

    /// <summary>The lean of the body onto the ground (identity on flat ground).</summary>
    public Quaternion Tilt { get; set; } = Quaternion.Identity;

    /// <summary>World velocity of the body's own movement (jumps and falls), metres per second.</summary>
    public Vector3 Velocity;

    protected override void Awake() => ReadYaw();

    void ReadYaw()
    {
        if (mYawRead) return;
        mYawRead = true;
        var f = transform.forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        mYaw = MotionMath.Yaw(yaw);
    }

    /// <summary>Puts the body at a position at its next move (a teleport that ignores the motions' movement).</summary>
    public void SetTargetPosition(Vector3 position) => mTargetPosition = position;

    /// <summary>Faces the body this way at its next move.</summary>
    public void SetTargetRotation(Quaternion rotation) => mTargetRotation = rotation;

    /// <summary>Launches the body upward at <paramref name="speed"/> metres per second.</summary>
    public void Jump(float speed)
    {
        if (FreezePositionY) return;
        Velocity.Y = speed;
        IsGrounded = false;
    }

    /// <summary>Adds to the body's own velocity (metres per second).</summary>
    public void AddVelocity(Vector3 change) => Velocity += change;

    /// <summary>Removes the body's collision shapes: nothing collides with it any more.</summary>
    public void RemoveBodyShapes() => HasBodyShapes = false;

    /// <summary>
    /// One update of the body: turn by <paramref name="turn"/> (about the world up), move by
    /// <paramref name="movement"/> (world metres), then gravity and the ground.
    /// </summary>
    public void ApplyMotion(Vector3 movement, Quaternion turn, float deltaTime)
    {
        ReadYaw();
        if (mTargetRotation is { } tr)
        {
            var f = Vector3.Transform(Vector3.UnitZ, tr);
            mYaw = MotionMath.Yaw(MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg);
            mTargetRotation = null;
            transform.rotation = Tilt * mYaw;
        }
        else if (!FreezeRotation && !turn.IsIdentity)
        {
            mYaw = Quaternion.Normalize(mYaw * turn);
            transform.rotation = Tilt * mYaw;
        }

        var pos = transform.position;
        Vector3 next;
        if (mTargetPosition is { } tp)
        {
            next = tp;
            mTargetPosition = null;
            Velocity = Vector3.Zero;
        }
        else
        {
            if (IsGravityEnabled && !IsGrounded) Velocity.Y -= Gravity * deltaTime;
            next = pos + movement + Velocity * deltaTime;
        }
        if (FreezePositionX) next.X = pos.X;
        if (FreezePositionY) next.Y = pos.Y;
        if (FreezePositionZ) next.Z = pos.Z;

        if (next.Y <= GroundHeight + 1e-4f && Velocity.Y <= 0f)
        {
            next.Y = GroundHeight;
            if (!IsGrounded) Velocity = Vector3.Zero;
            Velocity.Y = 0f;
            IsGrounded = true;
        }
        else if (next.Y > GroundHeight + 0.05f || Velocity.Y > 0f)
        {
            IsGrounded = false;
        }
        transform.position = next;
    }
}
