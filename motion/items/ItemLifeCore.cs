using Brackenfold.Engine.Core;

namespace Brackenfold.Motion.Items;

/// <summary>
/// Base of every item that a character holds or fires (bows, arrows). The owner is the character
/// that holds or fired it; clearing it lets the item go.
/// </summary>
public class ItemLifeCore : Behaviour
{
    /// <summary>The character that holds or fired this item, or null.</summary>
    public GameObject? Owner;

    /// <summary>Whether the item works now (a flying projectile, a held weapon).</summary>
    public virtual bool IsActive { get; set; }

    /// <summary>Whether the item strikes with colliders of its own (melee weapons).</summary>
    public virtual bool HasColliders => false;
}
