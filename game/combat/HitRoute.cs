using System.Numerics;
using Brackenfold.Engine.Physics;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Combat;

/// <summary>
/// The one way an arrow's hit reaches what it struck. A character (an actor core on the struck
/// object) hears it as messages: the attacker is told, then the defender, then the attacker again
/// with the defender's answer. Anything else hands the record to its hit zone, which stamps the body
/// part and passes it on to the combatant behind it (whose damage rule shows the popups and counts
/// head shots and kills), and its body takes the push. Either way a strike on something that can be
/// hurt counts as an arrow that struck.
/// </summary>
public static class HitRoute
{
    /// <summary>
    /// Delivers <paramref name="m"/> (every field but the ID filled by the arrow) to what
    /// <paramref name="collider"/> belongs to; <paramref name="attacker"/> is the shooter's actor core, if any.
    /// </summary>
    public static void Deliver(HitMessage m, Collider collider, ActorLifeCore? attacker)
    {
        var defender = collider.gameObject;
        m.ID = CombatMessages.AttackerAttacked;
        attacker?.SendMessage(m);

        m.ID = CombatMessages.DefenderAttacked;
        if (defender.GetComponent<ActorLifeCore>() is { } character)
        {
            CombatCounters.ArrowHit();
            if (defender.GetComponent<WeaponHolder>() is { } holder)
                m.HitDirection = character.transform.InverseTransformDirection(MotionMath.DirectionOrZero(holder.CombatOrigin, m.HitPoint));
            character.SendMessage(m);
        }
        else
        {
            if (defender.GetComponent<IHitReceiver>() is { } zone)
            {
                CombatCounters.ArrowHit();
                zone.OnDamaged(m);
            }
            // The body the collider belongs to, which may sit on a parent of the collider's object.
            var body = collider.attachedRigidbody;
            if (body != null) body!.AddForceAtPosition(m.ImpactPower * m.HitVector, m.HitPoint, ForceMode.Impulse);
        }

        attacker?.SendMessage(m);
    }
}
