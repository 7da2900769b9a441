using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Motion.Items;

/// <summary>
/// The character as a combatant: the weapons it holds and the point its attacks start from.
/// The bow of the archer is its secondary weapon while it is in hand.
/// </summary>
public sealed class WeaponHolder : Behaviour
{
    public ItemLifeCore? PrimaryWeapon;
    public ItemLifeCore? SecondaryWeapon;

    /// <summary>Where attacks start from and hits are measured to, in the character's space (metres).</summary>
    public Vector3 CombatOffset = new(0f, 1.4f, 0f);

    /// <summary>The combat origin in world space.</summary>
    public Vector3 CombatOrigin => transform.TransformPoint(CombatOffset);

    /// <summary>Whether the character holds any weapon that is still alive.</summary>
    public bool IsArmed => PrimaryWeapon != null || SecondaryWeapon != null;
}
