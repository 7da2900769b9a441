using Brackenfold.Engine.Core;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>Anything in a level that can be hurt: warriors, targets, the gates and the player.</summary>
public interface IDamageListener
{
    /// <summary>The point an attacker turns to and aims at.</summary>
    Transform Transform { get; }

    bool Dead { get; }

    /// <summary>Takes the damage of <paramref name="message"/> (and may change the record); false when refused.</summary>
    bool TakeDamage(DamageMessage message);
}
