using System.Numerics;
using Brackenfold.Engine.Physics;

namespace Brackenfold.Game.Archery;

/// <summary>One hit of a projectile; an empty hit has every field zero or null.</summary>
public struct CombatHit
{
    /// <summary>What was hit.</summary>
    public Collider? Collider;
    /// <summary>The impact point: the surface point pushed into the surface by the embed distance.</summary>
    public Vector3 Point;
    /// <summary>Surface normal at the hit.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the ray's start to the surface.</summary>
    public float Distance;
    /// <summary>The projectile's direction of travel.</summary>
    public Vector3 Vector;
    /// <summary>The projectile's impact count before this impact.</summary>
    public int Index;
}
