using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Brackenfold.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Authored] float mRadius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float radius
    {
        get => mRadius;
        set => SetShapeField(ref mRadius, value);
    }

    internal override void CreateShapes(Vector3 scale, bool placed, Vector3 offset, Quaternion rotation, List<RigidBodyShape> output)
    {
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        output.Add(Place(new OwnedSphereShape(this, SafeSize(mRadius * s)), placed, offset, rotation));
    }
}
