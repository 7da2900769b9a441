/*
 * Checks how ActorLifeCore turns a damage record into a message for the motions and takes the
 * damage off the stored health. ApplyDamage raises MessageReceived before it returns, with a
 * pooled HitMessage that is cleared afterwards. The handler therefore checks or copies the fields
 * while they are valid, and the later asserts use the copies.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

public sealed class ActorLifeCoreTests
{
    [Theory]
    [InlineData(20f, 5f, CombatMessages.DefenderDamaged)]
    [InlineData(5f, 5f, CombatMessages.DefenderKilled)]   // exactly 0 is dead
    [InlineData(5f, 8f, CombatMessages.DefenderKilled)]
    public void DamageReachesTheMotionsAsDamagedOrKilledWithTheAttackerAndHitPoint(float health, float damage, int kind)
    {
        using var s = new SceneRunner();
        var archer = new GameObject("archer");
        archer.AddComponent<MotionHost>();
        var attrs = archer.AddComponent<AttributeStore>();
        attrs.SetAttributeValue("Health", health);
        var core = archer.AddComponent<ActorLifeCore>();
        var warrior = new GameObject("warrior");
        warrior.transform.position = new Vector3(0f, 0f, 4f);

        HitMessage? seen = null;
        int id = 0;
        Vector3 point = default, direction = default;
        core.MessageReceived += m =>
        {
            // The reference is kept only to show at the end that the message was cleared; the
            // values are copied here.
            seen = m as HitMessage;
            id = m.ID;
            point = seen!.HitPoint;
            direction = seen.HitDirection;
            Assert.Same(warrior, seen.Attacker);
            Assert.Same(archer, seen.Defender);
            Assert.Equal(damage, seen.Damage);
        };
        var record = new DamageMessage { Damage = damage, bodyPart = PartOfBody.Other, Sender = warrior };
        core.ApplyDamage(record);

        Assert.Equal(kind, id);
        // The stored health isn't held at 0: 5 - 8 leaves -3.
        Assert.Equal(health - damage, attrs.GetAttributeValue("Health"));
        Assert.Equal(1.3f, point.Y, 4);                  // at hit height...
        Assert.True(point.Z > 0f);                       // ...on the attacker's side
        // The attacker stands at z = 4, so the direction points from the archer towards it.
        Assert.True(direction.Z > 0f);
        Assert.Equal(0f, seen!.Damage);                  // the message went back to the pool
    }
}
