/*
 * Builds the ground, boxes and trigger volumes that physics tests place in their scenes, and logs
 * contacts. DynamicBox is Box plus a Rigidbody; the other builders add none, so what they return
 * has no body of its own unless the caller adds one. ContactLog goes on an object whose contacts a
 * test wants to read back after stepping.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;

namespace Brackenfold.Tests.Engine.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// y is the height of the top surface: the box is 1 thick and centred half a unit lower.
    /// </summary>
    public static GameObject Ground(float size = 40f, float y = 0f)
    {
        var go = new GameObject("ground");
        go.transform.position = new Vector3(0f, y - 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return go;
    }

    /// <summary>
    /// position is the box's centre in world space, even under a parent. Without a size it is a
    /// unit cube, which rests at y = 0.5 on ground at 0.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3? size = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        return go;
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, float mass = 1f)
    {
        var go = Box(name, position);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return c;
    }

    /// <summary>Counts the contact callbacks its object receives.</summary>
    public sealed class ContactLog : Behaviour
    {
        /// <summary>
        /// Trigger and collision events share this one list in the order they arrive, told apart by
        /// their first word.
        /// </summary>
        public readonly List<string> events = [];
        public int enters, exits, collisionEnters, collisionExits;
        /// <summary>What the last collision enter reported (copied: the collision itself is valid only in its callback).</summary>
        public Collider? lastCollider;
        public ContactPoint lastContact;
        protected internal override void OnTriggerEnter(Collider other) { enters++; events.Add("enter " + other.name); }
        protected internal override void OnTriggerExit(Collider other) { exits++; events.Add("exit " + other.name); }
        protected internal override void OnCollisionEnter(Collision collision) { collisionEnters++; lastCollider = collision.collider; lastContact = collision.GetContact(0); events.Add("hit " + collision.collider.name); }
        protected internal override void OnCollisionExit(Collision collision) { collisionExits++; events.Add("part " + collision.collider.name); }
    }
}
