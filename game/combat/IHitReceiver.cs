using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>The damage role of a collider's object: what an arrow that hit the collider hands its record to.</summary>
public interface IHitReceiver
{
    /// <summary>Whether the damage was taken.</summary>
    bool OnDamaged(DamageMessage message);
}
