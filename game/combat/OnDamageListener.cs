using Brackenfold.Engine.Core;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>
/// A hit zone on a collider's object: stamps where the hit landed (<see cref="PartOfBody.Head"/> on
/// head colliders) and forwards the record to the combatant it belongs to.
/// </summary>
public sealed class OnDamageListener : Behaviour, IHitReceiver
{
    public PartOfBody bodyPart = PartOfBody.Other;

    /// <summary>The combatant it forwards to; filled by the owner at its start or initialisation.</summary>
    public IDamageListener? bot;

    public void Init(IDamageListener bot) => this.bot = bot;

    /// <summary>Stamps the body part and forwards; a zone that belongs to nobody takes nothing.</summary>
    public bool OnDamaged(DamageMessage message)
    {
        message.bodyPart = bodyPart;
        return bot is not null && bot.TakeDamage(message);
    }
}
