/*
 * Normalizes the direction on construction and on assignment, so GetPoint's parameter measures
 * length along the ray.
 */
using System.Numerics;

namespace Brackenfold.Engine;

/// <summary>A half-line: an origin and a unit direction.</summary>
public struct Ray
{
    public Vector3 origin;
    /// <summary>
    /// Zero in a default Ray, which skips the constructor; GetPoint then returns origin for finite
    /// distances.
    /// </summary>
    Vector3 mDirection;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        mDirection = MathX.NormalizeSafe(direction);
    }

    public Vector3 direction { readonly get => mDirection; set => mDirection = MathX.NormalizeSafe(value); }

    /// <summary>
    /// Negative distances give points behind the origin.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => origin + mDirection * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {mDirection}";
}
