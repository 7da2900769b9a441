using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// A physics-library shape that knows the collider it stands for. A fixed shape that moves gets a
/// tree margin: its tree box is widened by that much, so that small moves stay inside the box and
/// need no re-filing (the library keeps margins only for simulated bodies).
/// </summary>
internal interface IColliderShape
{
    Collider owner { get; }
    float treeMargin { get; set; }
}

internal static class ShapeMargin
{
    /// <summary>Grows the box by <paramref name="margin"/> on every side (shrinks it for a negative one).</summary>
    public static void Widen(ref JBoundingBox box, float margin)
    {
        if (margin == 0f) return;
        var m = new JVector(margin);
        box = new JBoundingBox(box.Min - m, box.Max + m);
    }
}

internal sealed class OwnedBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider owner { get; } = owner;
    public float treeMargin { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (treeMargin > 0f) ShapeMargin.Widen(ref box, treeMargin);
    }
}

internal sealed class OwnedSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider owner { get; } = owner;
    public float treeMargin { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (treeMargin > 0f) ShapeMargin.Widen(ref box, treeMargin);
    }
}

/// <summary>A capsule along local Y, with an exact ray test (the library's general one is many times slower).</summary>
internal sealed class OwnedCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider owner { get; } = owner;
    public float treeMargin { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (treeMargin > 0f) ShapeMargin.Widen(ref box, treeMargin);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        => CapsuleRay.Cast(Radius, Length * 0.5f, origin, direction, out normal, out lambda);
}

/// <summary>Ray against a capsule on the Y axis: the side as a cylinder, the ends as spheres.</summary>
internal static class CapsuleRay
{
    /// <summary>As the library's ray tests: lambda in units of <paramref name="direction"/>; an origin inside is a hit at 0 with a zero normal.</summary>
    public static bool Cast(float r, float half, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float len = MathF.Sqrt(direction.X * direction.X + direction.Y * direction.Y + direction.Z * direction.Z);
        if (len < 1e-12f) return false;
        float dx = direction.X / len, dy = direction.Y / len, dz = direction.Z / len;
        float ox = origin.X, oy = origin.Y, oz = origin.Z;
        float cy = Math.Clamp(oy, -half, half);
        float r2 = r * r;
        if (ox * ox + (oy - cy) * (oy - cy) + oz * oz <= r2) return true;

        float best = float.MaxValue;
        // Side: (ox + t dx)² + (oz + t dz)² = r², with y inside the straight part.
        float a = dx * dx + dz * dz;
        if (a > 1e-12f)
        {
            float b = ox * dx + oz * dz;
            float c = ox * ox + oz * oz - r2;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float y = oy + t * dy;
                if (t >= 0f && y >= -half && y <= half) best = t;
            }
        }
        // Ends.
        for (int k = 0; k < 2; k++)
        {
            float ey = k == 0 ? half : -half;
            float py = oy - ey;
            float b = ox * dx + py * dy + oz * dz;
            float c = ox * ox + py * py + oz * oz - r2;
            float disc = b * b - c;
            if (disc < 0f) continue;
            float t = -b - MathF.Sqrt(disc);
            if (t >= 0f && t < best) best = t;
        }
        if (best == float.MaxValue) return false;
        float hx = ox + best * dx, hy = oy + best * dy, hz = oz + best * dz;
        float qy = Math.Clamp(hy, -half, half);
        normal = new JVector(hx / r, (hy - qy) / r, hz / r);
        lambda = best / len;
        return true;
    }
}

/// <summary>A shape placed off its body's origin: colliders of child objects and rotated capsules.</summary>
internal sealed class OwnedTransformedShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix transform)
    : TransformedShape(inner, translation, transform), IColliderShape
{
    public Collider owner { get; } = owner;
    public float treeMargin { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (treeMargin > 0f) ShapeMargin.Widen(ref box, treeMargin);
    }
}

internal sealed class OwnedTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider owner { get; } = owner;
    public float treeMargin { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (treeMargin > 0f) ShapeMargin.Widen(ref box, treeMargin);
    }
}

/// <summary>The convex hull of a point set (a convex mesh collider).</summary>
internal sealed class OwnedHullShape(Collider owner, ReadOnlySpan<JVector> points) : PointCloudShape(points), IColliderShape
{
    public Collider owner { get; } = owner;
    public float treeMargin { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (treeMargin > 0f) ShapeMargin.Widen(ref box, treeMargin);
    }
}
