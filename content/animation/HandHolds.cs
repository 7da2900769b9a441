using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Content.Animation;

/// <summary>
/// Where held things sit in the hands so the clips line them up: the bow's grip in the left fist
/// with its limbs along the hand's ±Z and its string toward the hand's +X (the arrow then points
/// along the character's forward at full draw), a weapon's grip in the right fist extending along +Z.
/// </summary>
public static class HandHolds
{
    /// <summary>The bow's grip (its origin) in the left hand's frame.</summary>
    public static readonly Vector3 BowPosition = HumanPoses.GripOnHand;

    /// <summary>
    /// Turns a bow built with its limbs along ±Y and its string on +Z into the left hand's grip:
    /// the bow's +Y onto the hand's +Z, its +Z (string side) onto the hand's +X.
    /// </summary>
    public static readonly Quaternion BowRotation = MathX.LookRotation(Vector3.UnitX, Vector3.UnitZ);

    /// <summary>A weapon built along +Z from its grip needs no turn in the right fist.</summary>
    public static readonly Quaternion WeaponRotation = Quaternion.Identity;
}
