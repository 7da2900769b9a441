using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: total <see cref="height"/> (caps included) along
/// the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] float mRadius = 0.5f;
    [Authored] float mHeight = 2f;
    [Authored] int mDirection = 1;

    public float radius
    {
        get => mRadius;
        set => SetShapeField(ref mRadius, value);
    }

    /// <summary>End-to-end length, caps included, in local units.</summary>
    public float height
    {
        get => mHeight;
        set => SetShapeField(ref mHeight, value);
    }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => mDirection;
        set => SetShapeField(ref mDirection, Math.Clamp(value, 0, 2));
    }

    static readonly Quaternion sAlongX = MathX.FromToRotation(Vector3.UnitY, Vector3.UnitX);
    static readonly Quaternion sAlongZ = MathX.FromToRotation(Vector3.UnitY, Vector3.UnitZ);

    internal override Quaternion axisRotation => mDirection switch { 0 => sAlongX, 2 => sAlongZ, _ => Quaternion.Identity };

    internal override void CreateShapes(Vector3 scale, bool placed, Vector3 offset, Quaternion rotation, List<RigidBodyShape> output)
    {
        float axisScale = mDirection switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float crossScale = mDirection switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = SafeSize(mRadius * crossScale);
        float length = MathF.Max(0f, mHeight * axisScale - 2f * r);
        output.Add(Place(new OwnedCapsuleShape(this, r, length), placed, offset, rotation));
    }
}
