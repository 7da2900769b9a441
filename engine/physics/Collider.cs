using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or a parent (and moves with it); without one it is a fixed shape that follows its own
/// transform every physics step, which is how colliders on animated bones work. A trigger collider
/// reports overlaps (<see cref="Behaviour.OnTriggerEnter"/>, <see cref="Behaviour.OnTriggerExit"/>)
/// instead of blocking. Disabling the collider or deactivating its object takes it out of the world.
/// </summary>
public abstract class Collider : Behaviour
{
    [Authored] bool mIsTrigger;
    [Authored] Vector3 mCenter;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool isTrigger
    {
        get => mIsTrigger;
        set => SetShapeField(ref mIsTrigger, value);
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => mCenter;
        set => SetShapeField(ref mCenter, value);
    }

    // ---- state kept by the physics world
    internal PhysicsWorld? world;
    internal bool registered;
    internal Rigidbody? body;
    internal Rigidbody? holder;   // the body whose simulation body holds the shapes
    internal CharacterBody? character;
    internal RigidBody? ownBody;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal int syncVersion = int.MinValue;
    internal Vector3 builtScale;
    internal Vector3 relativePosition;
    internal Quaternion relativeRotation = Quaternion.Identity;
    internal bool shapeDirty;
    internal int listIndex = -1;
    internal int triggerIndex = -1;
    // What the current shapes were built as, and the sets kept for building the same again.
    internal bool builtInBody;
    internal int builtKind;
    internal SpareShapes? spareInBody;
    internal SpareShapes? spareFixed;

    /// <summary>Movers (colliders with a body or of a character) are needed for a trigger to report a pair.</summary>
    internal bool isMover => body is not null || character is not null;

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? attachedRigidbody => registered ? body : PhysicsWorld.ResolveBody(this);

    /// <summary>The world this collider is registered with, while it is enabled.</summary>
    public PhysicsWorld? physicsWorld => registered ? world : null;

    /// <summary>World-space box around the shape; a zero-size box at the object while disabled.</summary>
    public virtual Bounds bounds
    {
        get
        {
            if (!registered || shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            world!.SyncCollider(this);
            var box = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++)
            {
                var b = shapes[i].WorldBoundingBox;
                box = new JBoundingBox(JVector.Min(box.Min, b.Min), JVector.Max(box.Max, b.Max));
            }
            return JitterMath.ToBounds(box);
        }
    }

    /// <summary>
    /// The point of this collider closest to <paramref name="position"/>; the position itself when it
    /// lies inside, or when the collider is disabled.
    /// </summary>
    public virtual Vector3 ClosestPoint(Vector3 position)
    {
        if (!registered || shapes.Count == 0) return position;
        world!.SyncCollider(this);
        var best = position;
        float bestDist = float.MaxValue;
        var point = SupportPrimitives.CreatePoint();
        var q = JQuaternion.Identity;
        var p = position.ToJ();
        foreach (var s in shapes)
        {
            var rb = s.RigidBody;
            var o = rb.Orientation;
            var bp = rb.Position;
            if (!NarrowPhase.Distance(point, s, q, o, p, bp, out _, out var onShape, out _, out float d)) return position;
            if (d < bestDist) { bestDist = d; best = onShape.ToN(); }
        }
        return best;
    }

    /// <summary>Rotation from the object's frame to the shape's own frame (a capsule's axis).</summary>
    internal virtual Quaternion axisRotation => Quaternion.Identity;

    /// <summary>World pose of the shape's frame: the centre, turned by the object and the shape's axis.</summary>
    internal virtual void GetFrame(out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        position = mCenter == Vector3.Zero ? t.position : t.TransformPoint(mCenter);
        rotation = t.rotation * axisRotation;
    }

    /// <summary>Geometry data changed behind the collider's back (a height field edited in place).</summary>
    internal virtual bool geometryStale => false;

    /// <summary>
    /// Makes the physics shapes. <paramref name="scale"/> is the object's world scale (absolute);
    /// the shapes sit at <paramref name="offset"/> and <paramref name="rotation"/> in their body's frame,
    /// and must be wrapped when <paramref name="placed"/> is set so that the world can move them in place.
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, bool placed, Vector3 offset, Quaternion rotation, List<RigidBodyShape> output);

    /// <summary>Which of its forms the collider builds now; kept shapes of another form are not reused.</summary>
    internal virtual int shapeKind => 0;

    /// <summary>Whether the shape can only be part of a static or kinematic body (triangle meshes).</summary>
    internal virtual bool staticOnly => false;

    /// <summary>Wraps a convex shape so it sits at an offset in its body.</summary>
    internal RigidBodyShape Place(RigidBodyShape inner, bool placed, Vector3 offset, Quaternion rotation)
    {
        if (!placed) return inner;
        return new OwnedTransformedShape(this, inner, offset.ToJ(), JitterMath.ToJMatrix(rotation));
    }

    /// <summary>Geometry changed: rebuild at the next sync (or now, for queries that follow).</summary>
    /// <summary>Sets a field the shapes are built from; the same value again rebuilds nothing.</summary>
    protected void SetShapeField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeChanged();
    }

    protected void ShapeChanged()
    {
        spareInBody?.shapes.Clear();
        spareFixed?.shapes.Clear();
        if (!registered) return;
        shapeDirty = true;
        world!.RebuildNow(this);
    }

    protected internal override void OnEnable()
    {
        var rt = gameObject.runtime;
        if (rt is null) return;
        PhysicsWorld.Of(rt).AddCollider(this);
    }

    protected internal override void OnDisable() => world?.RemoveCollider(this);

    protected internal override void OnDestroy() => world?.Release(this);

    internal static float SafeSize(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
