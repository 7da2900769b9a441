using System.Numerics;

namespace Brackenfold.Engine.Physics;

/// <summary>Checks the bodies, characters and queries share on the values they are handed.</summary>
internal static class PhysicsMath
{
    /// <summary>No component is infinite or not a number: anything else is refused before it reaches the simulation.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Close enough that writing one over the other would change nothing that shows.</summary>
    public static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    /// <summary>The same turn, either sign of the quaternion.</summary>
    public static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999999f;
}
