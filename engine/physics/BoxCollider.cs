using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Brackenfold.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] Vector3 mSize = Vector3.One;

    /// <summary>Full extents in local units.</summary>
    public Vector3 size
    {
        get => mSize;
        set => SetShapeField(ref mSize, value);
    }

    internal override void CreateShapes(Vector3 scale, bool placed, Vector3 offset, Quaternion rotation, List<RigidBodyShape> output)
    {
        var s = mSize * scale;
        var box = new OwnedBoxShape(this, new(SafeSize(s.X), SafeSize(s.Y), SafeSize(s.Z)));
        output.Add(Place(box, placed, offset, rotation));
    }
}
