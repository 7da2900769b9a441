/*
 * Checks how the archer reacts to being hit or killed: which blows start Bow_Damaged or Bow_Death,
 * the angle they pass to the animator, and how each motion proceeds. Hit sends a pooled message
 * through the actor core, which passes it on to the motions, and reports whether one took it. The
 * last test goes in one stage earlier, through a damage receiver and the Health attribute, so that
 * the receiver itself turns damage into a blow or a death.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

public sealed class Bow_DamagedAndDeathTests
{
    /// <summary>
    /// The hit reactions and the deaths play in this one state machine.
    /// </summary>
    const string SM = Bow_UtilitiesMotion.Machine;

    /// <summary>Sends a combat message of <paramref name="kind"/> to the archer, struck at <paramref name="point"/>; whether a motion took it.</summary>
    static bool Hit(BowArcher a, int kind, Vector3 point, bool self = false)
    {
        // A pooled message has to go back even when an assertion or a motion throws, hence the
        // finally. IsHandled is evaluated for the return before the release runs, so the caller
        // gets the result of this send.
        var m = HitMessage.Allocate();
        try
        {
            m.ID = kind;
            m.Attacker = self ? a.host.gameObject : new GameObject("raider");
            m.Defender = a.host.gameObject;
            m.HitPoint = point;
            a.host.GetComponent<ActorLifeCore>()!.SendMessage(m);
            return m.IsHandled;
        }
        finally { HitMessage.Release(m); }
    }

    /// <summary>
    /// Straight ahead of an archer at the origin facing +Z, which gives an angle of 0.
    /// </summary>
    static readonly Vector3 Front = new(0, 1.3f, 1);

    [Theory]
    // Someone else's blow in the travel or the longbow stance; the ranged-combat stance has its own motions.
    [InlineData(CombatMessages.DefenderDamaged, Stances.Longbow, false, typeof(Bow_Damaged))]
    [InlineData(CombatMessages.DefenderDamaged, Stances.Travel, false, typeof(Bow_Damaged))]
    [InlineData(CombatMessages.DefenderDamaged, Stances.RangedCombat, false, null)]
    [InlineData(CombatMessages.DefenderDamaged, Stances.Longbow, true, null)]
    [InlineData(CombatMessages.DefenderKilled, Stances.Travel, false, typeof(Bow_Death))]
    [InlineData(CombatMessages.DefenderKilled, Stances.Longbow, true, null)]
    [InlineData(CombatMessages.DefenderKilled, Stances.RangedCombat, false, null)]
    public void OnlySomeoneElsesBlowInTheTravelOrLongbowStancePlaysTheReactionOrTheDeath(int kind, int stance, bool self, Type? motion)
    {
        using var s = new SceneRunner();
        // The travel stance is tested with the bow put away, the others with it in hand.
        var a = new BowArcher(stance, bowInHand: stance != Stances.Travel);
        s.Step();
        Assert.Equal(motion is not null, Hit(a, kind, Front, self));
        var active = a.host.GetActiveMotion(0);
        // Another motion may hold the layer when the blow is refused, so anything that is not a
        // utilities motion counts as null here.
        Assert.Equal(motion, active is Bow_UtilitiesMotion ? active.GetType() : null);
        if (motion is null) return;
        int phase = kind == CombatMessages.DefenderKilled ? Bow_Death.PHASE_START : Bow_Damaged.PHASE_START;
        Assert.Equal(phase, a.Layer(0).MotionPhase);
    }

    [Theory]
    // Whole degrees from the facing, truncated toward zero: behind is ±180; at the origin there is no direction.
    [InlineData(0f, 1.3f, 1f, 0)]
    [InlineData(1f, 1.3f, 0f, 90)]
    [InlineData(-1f, 1.3f, 1f, -45)]
    [InlineData(0f, 1.3f, -1f, 180)]
    [InlineData(-0.001f, 1.3f, -1f, -179)]
    [InlineData(0f, 0f, 0f, 0)]
    public void TheReactionGetsTheAngleTheBlowCameFrom(float x, float y, float z, int angle)
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        s.Step();
        // The height plays no part in the angle. The point (-0.001, 1.3, -1) lies at about -179.94
        // degrees, which truncates to -179 where rounding would give -180.
        Assert.True(Hit(a, CombatMessages.DefenderDamaged, new Vector3(x, y, z)));
        Assert.Equal(angle, a.Layer(0).MotionParameter);
    }

    [Fact]
    public void AKillWhileDeadIsLeftUnhandledAndThePastSixtyPercentTheCorpseStopsColliding()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        s.Step();
        var death = a.Motion<Bow_Death>();
        Assert.True(Hit(a, CombatMessages.DefenderKilled, Front));
        // This blow comes from behind and would give 180. The parameter staying at 0 shows that
        // the first death was not restarted or turned.
        Assert.False(Hit(a, CombatMessages.DefenderKilled, new Vector3(0, 1.3f, -1)));
        Assert.Equal(0, death.Parameter);
        Assert.True(a.host.BodyDriver!.AllowPushback);

        // Exactly 0.6 is not yet past the limit, so the body shapes remain; 0.61 removes them and
        // stops the pushback.
        a.Play(0, SM, "standing_death_backward_01", 0.6f);
        s.Step();
        Assert.True(a.host.BodyDriver!.HasBodyShapes);
        a.Play(0, SM, "standing_death_backward_01", 0.61f);
        s.Step();
        Assert.True(death.mIsClean);
        Assert.False(a.host.BodyDriver!.HasBodyShapes);
        Assert.False(a.host.BodyDriver!.AllowPushback);

        a.input.Press(InputNames.CameraAim);   // nothing takes the layer from the dead, nor puts the bow away
        a.input.Press(InputNames.EquipBow);
        // Even with the animator back in an idle state, several steps must not end the death.
        a.Play(0, "Bow_Idle-SM", "standing_idle_01");
        s.Step(3);
        Assert.Same(death, a.host.GetActiveMotion(0));
        Assert.Null(a.host.GetActiveMotion(1));
    }

    [Fact]
    public void TheReactionInTheLongbowStanceRecoversWithTheBowAndEndsOnceBackAtIdle()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        s.Step();
        var hurt = a.Motion<Bow_Damaged>();
        Hit(a, CombatMessages.DefenderDamaged, Front);
        // The phase is only a request to enter the machine. Once the transition from AnyState is
        // under way it has done its work and is cleared to 0.
        a.animator.Transition(0, "AnyState -> Base Layer." + SM + ".standing_react_small_from_front", "Base Layer." + SM + ".standing_react_small_from_front");
        s.Step();
        Assert.Equal(0, a.Layer(0).MotionPhase);   // cleared on the way in
        a.Play(0, SM, "standing_react_small_from_front", 0.5f);
        s.Step();
        Assert.Equal(1, a.Layer(0).MotionParameter); // on to standing_idle_01, not the disarm
        // Reaching the idle state inside the utilities machine is what ends the reaction.
        a.Play(0, SM, "standing_idle_01", 0.2f);
        s.Step();
        Assert.False(hurt.IsActive);
    }

    [Fact]
    public void TheReceiversHitsReachTheMotionsAsABlowFromTheAttackerAndTheLastOneAsTheDeath()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        var attributes = a.host.gameObject.AddComponent<AttributeStore>();
        // Ten health takes 4 and then 6: the first blow leaves 6 and only hurts, the second brings
        // it to 0 and kills.
        attributes.SetAttributeValue("Health", 10f);
        var receiver = new GameObject("Damage Receiver", a.host.transform).AddComponent<PlayerDamageListner>();
        var raider = new GameObject("raider");
        raider.transform.position = new Vector3(-3, 0, 0);   // on the archer's left
        s.Step();

        // This damage carries no hit point, so the angle comes from where its sender stands: (-3,
        // 0, 0) is to the left, -90.
        Assert.True(receiver.TakeDamage(new DamageMessage { Damage = 4f, Sender = raider }));
        Assert.IsType<Bow_Damaged>(a.host.GetActiveMotion(0));
        Assert.Equal(-90, a.Layer(0).MotionParameter);

        // The hit point lies behind the archer while the raider is still on the left, so 180
        // rather than -90 shows which of the two is used.
        var blow = HitMessage.Allocate();
        (blow.Damage, blow.Attacker, blow.HitPoint) = (6f, raider, new Vector3(0, 1.3f, -0.3f));
        receiver.TakeDamage(blow);
        HitMessage.Release(blow);
        Assert.IsType<Bow_Death>(a.host.GetActiveMotion(0));
        Assert.Equal(180, a.Layer(0).MotionParameter);             // the stamped point, not the attacker's side
        Assert.Contains(CombatMessages.DefenderKilled, a.messages);
    }
}
