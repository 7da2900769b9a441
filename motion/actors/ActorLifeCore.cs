using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Motion.Actors;

/// <summary>
/// The life of a character: its attributes and the messages it receives. A message sent to it goes
/// to the character's motions (see <see cref="MotionHost.SendMessageToMotions"/>), then to the
/// <see cref="MessageReceived"/> listeners. Damage reported to it becomes a pooled
/// <see cref="HitMessage"/> of the defender-damaged or defender-killed kind.
/// </summary>
public sealed class ActorLifeCore : Behaviour
{
    /// <summary>The attribute that holds the character's health.</summary>
    public string HealthAttributeID = "Health";

    /// <summary>Height of the point hits are taken to come at when the sender names no point (metres above the feet).</summary>
    public float DefaultHitHeight = 1.3f;

    AttributeStore? mAttributes;
    MotionHost? mHost;

    public AttributeStore? Attributes => mAttributes != null ? mAttributes : mAttributes = GetComponent<AttributeStore>();

    public MotionHost? Host => mHost != null ? mHost : mHost = GetComponent<MotionHost>();

    /// <summary>Raised for every message after the motions have seen it.</summary>
    public event Action<Message>? MessageReceived;

    /// <summary>Health from the attributes (a large number when there is no health attribute).</summary>
    public float Health => Attributes?.GetAttributeValue(HealthAttributeID, float.MaxValue) ?? float.MaxValue;

    public bool IsLiving => Health > 0f;

    /// <summary>Passes a message to the character's motions and listeners.</summary>
    public void SendMessage(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Host?.SendMessageToMotions(message);
        MessageReceived?.Invoke(message);
    }

    /// <summary>
    /// Tells the motions that the character was hurt (its health already lowered by the caller):
    /// a defender-killed message when health is at or below 0, defender-damaged otherwise. The
    /// attacker is <paramref name="attacker"/>, else the damage record's sender; the hit point is
    /// <paramref name="hitPoint"/>, else a point at hit height toward the attacker, else in front.
    /// Returns whether a motion handled it.
    /// </summary>
    public bool ReportDamage(DamageMessage damage, GameObject? attacker = null, Vector3? hitPoint = null)
    {
        ArgumentNullException.ThrowIfNull(damage);
        attacker ??= damage.Sender switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => null,
        };
        var self = transform.position;
        var point = hitPoint ?? DefaultHitPoint(attacker);

        var m = HitMessage.Allocate();
        try
        {
            m.ID = IsLiving ? CombatMessages.DefenderDamaged : CombatMessages.DefenderKilled;
            m.Sender = damage.Sender;
            m.Damage = damage.Damage;
            m.bodyPart = damage.bodyPart;
            m.AnimationEnabled = damage.AnimationEnabled;
            m.Attacker = attacker;
            m.Defender = gameObject;
            m.HitPoint = point;
            m.HitVector = MotionMath.DirectionOrZero(attacker != null ? attacker.transform.position : point, self);
            m.HitDirection = transform.InverseTransformDirection(MotionMath.DirectionOrZero(self, point));
            SendMessage(m);
            return m.IsHandled;
        }
        finally { HitMessage.Release(m); }
    }

    /// <summary>Lowers health by the record's damage (not below what it says; no clamping) and reports it.</summary>
    public bool ApplyDamage(DamageMessage damage, GameObject? attacker = null, Vector3? hitPoint = null)
    {
        var attrs = Attributes;
        if (attrs is not null && attrs.HasAttribute(HealthAttributeID))
            attrs.SetAttributeValue(HealthAttributeID, attrs.GetAttributeValue(HealthAttributeID) - damage.Damage);
        return ReportDamage(damage, attacker, hitPoint);
    }

    Vector3 DefaultHitPoint(GameObject? attacker)
    {
        var chest = transform.position + Vector3.UnitY * DefaultHitHeight;
        if (attacker == null) return chest + transform.forward * 0.3f;
        var toward = attacker.transform.position - transform.position;
        toward.Y = 0f;
        float l = toward.Length();
        return l > 1e-5f ? chest + toward / l * 0.3f : chest;
    }
}
