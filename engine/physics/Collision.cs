using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Physics;

/// <summary>One point where two colliders touch.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector3 normal;
    public Collider? thisCollider;
    public Collider? otherCollider;
    /// <summary>Negative when the shapes overlap.</summary>
    public float separation;
}

/// <summary>
/// A contact as seen by one side, passed to <see cref="Behaviour.OnCollisionEnter"/> and
/// <see cref="Behaviour.OnCollisionExit"/>. The physics world reuses one instance for every
/// callback, so contacts allocate nothing: it is valid only during the call. A receiver that needs
/// the contact later copies what it needs (the collider, <see cref="GetContact"/>'s value).
/// </summary>
public sealed class Collision
{
    ContactPoint mContact;
    Collider? mThis;
    Collider? mOther;

    internal Collision() { }

    internal void Set(Collider self, Collider other, in ContactPoint contact, Vector3 relativeVelocity, int contactCount)
    {
        mThis = self;
        mOther = other;
        mContact = contact;
        this.relativeVelocity = relativeVelocity;
        this.contactCount = contactCount;
    }

    /// <summary>Drops the references once the callbacks are over, so a kept instance holds nothing alive.</summary>
    internal void Reset()
    {
        mThis = null;
        mOther = null;
        mContact = default;
        relativeVelocity = Vector3.Zero;
        contactCount = 0;
    }

    /// <summary>The collider of the object that receives the callback.</summary>
    public Collider thisCollider => mThis ?? throw Stale();

    /// <summary>The other collider.</summary>
    public Collider collider => mOther ?? throw Stale();

    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>Velocity of the other side relative to this one, at the time of the contact.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Contact points recorded (0 for an exit).</summary>
    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if (index < 0 || index >= contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return mContact;
    }

    static InvalidOperationException Stale() => new("A collision is valid only inside its callback; copy what you need there.");
}
