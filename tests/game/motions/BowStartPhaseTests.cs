using System.Numerics;
using Brackenfold.Characters;
using Brackenfold.Motions;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

public sealed class BowStartPhaseTests
{
    [Theory]
    // A start phase written while the layer is still on its way somewhere is cleared when it arrives,
    // before the machine could be entered; the motion asks again rather than waiting for good.
    [InlineData("hit", Bow_Damaged.PHASE_START)]
    [InlineData("shot", Bow_BasicAttacks.PHASE_START)]
    [InlineData("dodge", Bow_Dodge.PHASE_START)]
    public void AStartPhaseClearedBeforeTheMachineWasEnteredIsAskedAgain(string what, int phase)
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        a.animator.Transition(0, "Base Layer.Bow_WalkRunPivot-SM.IdlePose Out -> Base Layer.Bow_Idle-SM.standing_idle_01", "Base Layer.Bow_Idle-SM.standing_idle_01");
        s.Step();
        switch (what)
        {
            case "hit":
                var m = HitMessage.Allocate();
                (m.ID, m.Attacker, m.Defender, m.HitPoint) = (CombatMessages.DefenderDamaged, new Brackenfold.Engine.GameObject("raider"), a.host.gameObject, new Vector3(0, 1.3f, 1));
                a.host.SendMessageToMotions(m);
                HitMessage.Release(m);
                break;
            case "shot": a.input.Press(InputNames.CombatAttack); break;
            case "dodge": a.input.Press(InputNames.Dodge); break;
        }
        s.Step();
        a.input.ClearEdges();
        Assert.Equal(phase, a.Layer(0).MotionPhase);
        a.Play(0, "Bow_Idle-SM", "standing_idle_01");   // the transition ends: the phase is gone
        s.Step();
        Assert.Equal(phase, a.Layer(0).MotionPhase);
    }
}
