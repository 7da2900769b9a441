using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// Shapes a collider had built and no longer holds in the world (it was switched off, or moved
/// between a body and a fixed place), kept so that the same build later reuses them instead of
/// making new ones. A collider keeps one set for a body and one for a fixed place.
/// </summary>
internal sealed class SpareShapes
{
    public readonly List<RigidBodyShape> shapes = new(1);
    /// <summary>The world scale they were built for.</summary>
    public Vector3 scale;
    /// <summary>The collider's <see cref="Collider.shapeKind"/> when they were built.</summary>
    public int kind;

    public void Keep(List<RigidBodyShape> from, Vector3 builtScale, int builtKind)
    {
        shapes.Clear();
        for (int i = 0; i < from.Count; i++) shapes.Add(from[i]);
        scale = builtScale;
        kind = builtKind;
    }
}
