using System.Numerics;

namespace Brackenfold.Engine;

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
/// <see cref="Behaviour.OnCollisionExit"/>. Each callback gets its own instance.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint mContact;

    internal Collision(Collider self, Collider other, in ContactPoint contact, Vector3 relativeVelocity, int contactCount)
    {
        thisCollider = self;
        collider = other;
        mContact = contact;
        this.relativeVelocity = relativeVelocity;
        this.contactCount = contactCount;
    }

    /// <summary>The collider of the object that receives the callback.</summary>
    public Collider thisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>Velocity of the other side relative to this one, at the time of the contact.</summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>Contact points recorded (0 for an exit).</summary>
    public int contactCount { get; }

    public ContactPoint GetContact(int index)
    {
        if (index < 0 || index >= contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return mContact;
    }
}
