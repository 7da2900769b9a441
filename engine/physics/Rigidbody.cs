using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Brackenfold.Engine.Physics.PhysicsMath;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// Puts an object under the physics engine. A dynamic body moves by gravity, forces and contacts and
/// writes its pose to the transform after every physics step; a kinematic body follows its transform
/// (or <see cref="MovePosition"/>) and pushes dynamic bodies without being pushed. The colliders on
/// the object and its children (up to a nested body) form its shape. Adding or removing the
/// component at run time adds or removes the body.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Authored] float mMass = 1f;
    [Authored] bool mUseGravity = true;
    [Authored] bool mIsKinematic;
    [Authored] float mDrag;
    [Authored] float mAngularDrag = 0.05f;
    [Authored] RigidbodyConstraints mConstraints;

    // Values held while the body is not in a world.
    Vector3 mVelocity;
    Vector3 mAngularVelocity;

    internal PhysicsWorld? world;
    internal RigidBody? jbody;
    // The library body kept out of the simulation while this one is switched off, for its return.
    internal RigidBody? parkedBody;
    internal bool listed;
    internal bool leaving;
    internal int syncVersion = int.MinValue;
    internal int depth;
    internal Vector3 pendingForce;   // newtons, turned into an impulse with the next step's length
    internal Vector3 pendingTorque;
    internal bool hasMovePosition;
    internal bool hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;
    internal float appliedDampingStep = -1f;
    internal readonly List<Collider> colliders = new(1);

    /// <summary>Mass in kilograms (any positive value; the engine is tuned for bodies of about 1).</summary>
    public float mass
    {
        get => mMass;
        set
        {
            value = MathF.Max(value, 1e-6f);
            if (mMass == value) return;
            mMass = value;
            world?.UpdateMass(this);
        }
    }

    public bool useGravity
    {
        get => mUseGravity;
        set
        {
            mUseGravity = value;
            if (jbody is not null) jbody.AffectedByGravity = value;
        }
    }

    /// <summary>Follows its transform instead of being moved by forces and contacts.</summary>
    public bool isKinematic
    {
        get => mIsKinematic;
        set
        {
            if (mIsKinematic == value) return;
            mIsKinematic = value;
            world?.MotionTypeChanged(this);
        }
    }

    /// <summary>Linear drag per second: velocity loses drag × step of itself each step (0 = none).</summary>
    public float drag
    {
        get => mDrag;
        set { mDrag = MathF.Max(0f, value); appliedDampingStep = -1f; }
    }

    /// <summary>Angular drag per second, as <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => mAngularDrag;
        set { mAngularDrag = MathF.Max(0f, value); appliedDampingStep = -1f; }
    }

    /// <summary>Freeze flags: frozen world axes are not moved along or turned about by the simulation.</summary>
    public RigidbodyConstraints constraints
    {
        get => mConstraints;
        set
        {
            mConstraints = value;
            if (jbody is not null) jbody.AllowedMotion = ToAxes(value);
        }
    }

    /// <summary>Units per second, world space.</summary>
    public Vector3 velocity
    {
        get => jbody is not null ? jbody.Velocity.ToN() : mVelocity;
        set
        {
            mVelocity = value;
            if (jbody is not null && !mIsKinematic) jbody.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => jbody is not null ? jbody.AngularVelocity.ToN() : mAngularVelocity;
        set
        {
            mAngularVelocity = value;
            if (jbody is not null && !mIsKinematic) jbody.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's position in the simulation (its transform's position after each step).</summary>
    public Vector3 position
    {
        get => jbody is not null ? jbody.Position.ToN() : transform.position;
        set
        {
            transform.position = value;
            world?.SyncBody(this);
        }
    }

    public Quaternion rotation
    {
        get => jbody is not null ? jbody.Orientation.ToN() : transform.rotation;
        set
        {
            transform.rotation = value;
            world?.SyncBody(this);
        }
    }

    /// <summary>The body turns about its object's origin, which is its centre of mass.</summary>
    public Vector3 worldCenterOfMass => position;

    public bool IsSleeping() => jbody is not null && !jbody.IsActive && !mIsKinematic;

    public void WakeUp() => jbody?.SetActivationState(true);

    public void Sleep() => jbody?.SetActivationState(false);

    /// <summary>
    /// Adds a force or a change of motion. <see cref="ForceMode.Force"/> and
    /// <see cref="ForceMode.Acceleration"/> act over the next physics step, with the step length in
    /// force then; <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> act at once.
    /// Kinematic bodies ignore all of them.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (mIsKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mMass; break;
            case ForceMode.Impulse: velocity += force / mMass; Wake(); break;
            case ForceMode.VelocityChange: velocity += force; Wake(); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A force (or impulse) applied at a world point: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (mIsKinematic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        var arm = worldPoint - position;
        var torque = Vector3.Cross(arm, force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    /// <summary>A torque in newton-metres about world axes (or an angular impulse, by mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (mIsKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingTorque += torque * mMass; break;
            case ForceMode.Impulse: ApplyAngularImpulse(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; Wake(); break;
        }
    }

    /// <summary>
    /// An explosion at <paramref name="explosionPosition"/>: a push of <paramref name="explosionForce"/>
    /// along the line from the centre to the body, falling off linearly with the distance from the
    /// centre to the body's nearest collider surface, and none beyond <paramref name="explosionRadius"/>
    /// (a radius of 0 or less pushes with full force at any distance). An upwards modifier lowers the
    /// apparent centre, lifting what it throws. It is applied at the nearest point, so it also spins the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (mIsKinematic || !float.IsFinite(explosionForce) || !IsFinite(explosionPosition)) return;
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var near = world is not null ? world.ClosestPointOnBody(this, explosionPosition) : position;
        float distance = Vector3.Distance(near, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var dir = position - centre;
        if (dir.LengthSquared() < 1e-10f) dir = near - centre;
        dir = dir.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForceAtPosition(dir * (explosionForce * falloff), near, mode);
    }

    /// <summary>Moves a kinematic body to a position over the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!mIsKinematic || jbody is null) { position = target; return; }
        hasMovePosition = true;
        movePosition = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!mIsKinematic || jbody is null) { rotation = target; return; }
        hasMoveRotation = true;
        moveRotation = Quaternion.Normalize(target);
    }

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - position);

    void ApplyAngularImpulse(Vector3 impulse)
    {
        if (jbody is null) return;
        ref var data = ref jbody.Data;
        var delta = JVector.Transform(impulse.ToJ(), data.InverseInertiaWorld);
        jbody.AngularVelocity += delta;
        Wake();
    }

    void Wake()
    {
        if (jbody is not null && !jbody.IsActive) jbody.SetActivationState(true);
    }

    /// <summary>Turns the pending force and torque into impulses for a step of <paramref name="dt"/> seconds.</summary>
    internal void ApplyPending(float dt)
    {
        if (jbody is null) return;
        if (pendingForce != Vector3.Zero)
        {
            jbody.Velocity += (pendingForce * (dt / mMass)).ToJ();
            pendingForce = Vector3.Zero;
            Wake();
        }
        if (pendingTorque != Vector3.Zero)
        {
            ApplyAngularImpulse(pendingTorque * dt);
            pendingTorque = Vector3.Zero;
        }
    }

    /// <summary>Called when the library body is made: carries over the values set before.</summary>
    internal void ApplySettings(RigidBody b)
    {
        b.Tag = this;
        b.MotionType = mIsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = mUseGravity;
        b.AllowedMotion = ToAxes(mConstraints);
        if (!mIsKinematic)
        {
            b.Velocity = mVelocity.ToJ();
            b.AngularVelocity = mAngularVelocity.ToJ();
        }
        appliedDampingStep = -1f;
    }

    /// <summary>Keeps the values of a body that leaves the world.</summary>
    internal void KeepState()
    {
        if (jbody is null) return;
        mVelocity = jbody.Velocity.ToN();
        mAngularVelocity = jbody.AngularVelocity.ToN();
    }

    internal void UpdateDamping(float dt)
    {
        if (jbody is null || appliedDampingStep == dt) return;
        appliedDampingStep = dt;
        float lin = mDrag * dt / (1f + mDrag * dt);
        float ang = mAngularDrag * dt / (1f + mAngularDrag * dt);
        jbody.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }

    protected internal override void OnEnable()
    {
        var rt = gameObject.runtime;
        if (rt is null) return;
        leaving = false;
        PhysicsWorld.Of(rt).AddBody(this);
    }

    protected internal override void OnDisable()
    {
        leaving = true;
        world?.RemoveBody(this);
    }

    protected internal override void OnDestroy() => world?.Release(this);
}
