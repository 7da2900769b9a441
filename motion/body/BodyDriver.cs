using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Body;

/// <summary>
/// Moves the character's body for the motion host: heading (yaw) and ground lean (tilt), movement,
/// jumps, grounding, freeze flags, push-back and removal of the body's shapes. With a
/// <see cref="CharacterBody"/> on the object it drives that (which moves in the physics steps and
/// collides); without one it walks on a flat ground at <see cref="GroundHeight"/> by itself.
/// </summary>
public sealed class BodyDriver : Behaviour
{
    /// <summary>Height of the flat ground used when there is no physics body (metres).</summary>
    public float GroundHeight;

    /// <summary>Downward acceleration while airborne without a physics body, metres per second squared.</summary>
    public float Gravity = 9.81f;

    public bool IsGravityEnabled = true;

    /// <summary>Freeze flags: a frozen axis is not moved by motions, gravity or jumps.</summary>
    public bool FreezePositionX, FreezePositionY, FreezePositionZ;

    /// <summary>A frozen rotation ignores turns from motions.</summary>
    public bool FreezeRotation;

    [Authored] bool mAllowPushback = true;

    MotionHost? mHost;
    CharacterBody? mBody;
    bool mBodySearched;
    int mStance;
    Vector3? mTargetPosition;
    Quaternion? mTargetRotation;
    bool mYawRead;
    bool mGrounded = true;
    bool mHasShapes = true;
    Quaternion mYaw = Quaternion.Identity;
    Quaternion mTilt = Quaternion.Identity;

    public MotionHost? Host => mHost ??= GetComponent<MotionHost>();

    /// <summary>The physics body driven, or null when the driver moves the character itself.</summary>
    public CharacterBody? Body
    {
        get
        {
            if (!mBodySearched || (mBody is not null && !mBody.IsAlive))
            {
                mBodySearched = true;
                mBody = GetComponent<CharacterBody>();
            }
            return mBody;
        }
    }

    public bool IsGrounded => Body is { } b ? b.isGrounded : mGrounded;

    /// <summary>Whether other bodies may push this one.</summary>
    public bool AllowPushback
    {
        get => Body is { } b ? b.allowPushBack : mAllowPushback;
        set
        {
            mAllowPushback = value;
            if (Body is { } b) b.allowPushBack = value;
        }
    }

    /// <summary>The body's shapes have been removed (a corpse that blocks nothing).</summary>
    public bool HasBodyShapes => Body is { } b ? b.hasCollisionShapes : mHasShapes;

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

    /// <summary>The heading about the world up. The character's rotation is <see cref="Tilt"/> × yaw.</summary>
    public Quaternion Yaw
    {
        get
        {
            if (Body is { } b) return b.yaw;
            ReadYaw();
            return mYaw;
        }
        set
        {
            if (Body is { } b) { b.yaw = value; return; }
            mYawRead = true;
            mYaw = Quaternion.Normalize(value);
        }
    }

    /// <summary>The lean of the body onto the ground (identity on flat ground).</summary>
    public Quaternion Tilt
    {
        get => Body is { } b ? b.tilt : mTilt;
        set
        {
            if (Body is { } b) b.tilt = value;
            else mTilt = Quaternion.Normalize(value);
        }
    }

    /// <summary>The body's own velocity (jumps and falls), metres per second; the horizontal part is kept in the air.</summary>
    public Vector3 Velocity;

    protected override void Awake()
    {
        ReadYaw();
        if (Body is { } b) b.allowPushBack = mAllowPushback;
    }

    void ReadYaw()
    {
        if (mYawRead) return;
        mYawRead = true;
        mYaw = MotionHost.YawOf(transform.forward);
    }

    /// <summary>Puts the body at a position at its next move (a placement that ignores the motions' movement).</summary>
    public void SetTargetPosition(Vector3 position)
    {
        if (Body is { } b) b.SetTargetPosition(position);
        else mTargetPosition = position;
    }

    /// <summary>Faces the body this way at its next move.</summary>
    public void SetTargetRotation(Quaternion rotation)
    {
        if (Body is { } b) b.SetTargetRotation(rotation);
        else mTargetRotation = rotation;
    }

    /// <summary>Launches the body upward at <paramref name="speed"/> metres per second.</summary>
    public void Jump(float speed)
    {
        if (FreezePositionY) return;
        Velocity.Y = speed;
        if (Body is { } b) b.verticalSpeed = speed;
        else mGrounded = false;
        mAirborne = true;
        mLeftGround = false;
    }

    bool mAirborne;

    /// <summary>Adds to the body's own velocity (metres per second).</summary>
    public void AddVelocity(Vector3 change)
    {
        Velocity += change;
        if (Body is { } b) b.verticalSpeed += change.Y;
    }

    /// <summary>Removes the body's collision shapes: nothing collides with it any more.</summary>
    public void RemoveBodyShapes()
    {
        mHasShapes = false;
        Body?.RemoveCollisionShapes();
    }

    /// <summary>
    /// One update of the body: turn by <paramref name="turn"/> (about the world up), move by
    /// <paramref name="movement"/> (world metres), carry the velocity kept from a jump.
    /// </summary>
    public void ApplyMotion(Vector3 movement, Quaternion turn, float deltaTime)
    {
        if (Body is { } body)
        {
            ApplyToBody(body, movement, turn, deltaTime);
            return;
        }
        ReadYaw();
        if (mTargetRotation is { } tr)
        {
            mYaw = MotionHost.YawOf(tr);
            mTargetRotation = null;
            transform.rotation = mTilt * mYaw;
        }
        else if (!FreezeRotation && !turn.IsIdentity)
        {
            mYaw = Quaternion.Normalize(mYaw * turn);
            transform.rotation = mTilt * mYaw;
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
            if (IsGravityEnabled && !mGrounded) Velocity.Y -= Gravity * deltaTime;
            next = pos + movement + Velocity * deltaTime;
        }
        if (FreezePositionX) next.X = pos.X;
        if (FreezePositionY) next.Y = pos.Y;
        if (FreezePositionZ) next.Z = pos.Z;

        if (next.Y <= GroundHeight + 1e-4f && Velocity.Y <= 0f)
        {
            next.Y = GroundHeight;
            if (!mGrounded) Velocity = Vector3.Zero;
            Velocity.Y = 0f;
            mGrounded = true;
            mAirborne = false;
        }
        else if (next.Y > GroundHeight + 0.05f || Velocity.Y > 0f)
        {
            mGrounded = false;
        }
        transform.position = next;
    }

    void ApplyToBody(CharacterBody body, Vector3 movement, Quaternion turn, float deltaTime)
    {
        var c = RigidbodyConstraints.None;
        if (FreezePositionX) c |= RigidbodyConstraints.FreezePositionX;
        if (FreezePositionY) c |= RigidbodyConstraints.FreezePositionY;
        if (FreezePositionZ) c |= RigidbodyConstraints.FreezePositionZ;
        if (FreezeRotation) c |= RigidbodyConstraints.FreezeRotation;
        body.constraints = c;
        body.useGravity = IsGravityEnabled;

        if (!FreezeRotation && !turn.IsIdentity)
        {
            body.yaw = Quaternion.Normalize(body.yaw * turn);
            body.rotation = body.tilt * body.yaw; // turns the character now
        }
        // A jump keeps its ground speed until the body has left the ground and landed again.
        if (mAirborne)
        {
            if (!body.isGrounded) mLeftGround = true;
            else if (mLeftGround)
            {
                mAirborne = false;
                mLeftGround = false;
                Velocity = Vector3.Zero;
            }
        }
        var carry = mAirborne ? new Vector3(Velocity.X, 0f, Velocity.Z) * deltaTime : Vector3.Zero;
        Velocity.Y = body.verticalSpeed;
        body.Move(movement + carry);
    }

    bool mLeftGround;
}
