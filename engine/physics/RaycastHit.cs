using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Physics;

/// <summary>What a ray cast found: the collider, the point on its surface, the surface normal and the distance from the ray's origin.</summary>
public struct RaycastHit
{
    public Collider? collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform? transform => collider?.transform;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly GameObject? gameObject => collider?.gameObject;
}
