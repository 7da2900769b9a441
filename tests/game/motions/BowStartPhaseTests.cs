using System.Numerics;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

public sealed class BowStartPhaseTests
{
    [Theory]
    // A start phase written while the layer is still on its way somewhere is cleared when it arrives,
    // before the machine could be entered; the motion asks again rather than waiting for good (the
    // shoulder aim right after taking the bow out used to hang that way).
    [InlineData("hit", Bow_Damaged.PHASE_START)]
    [InlineData("shot", Bow_BasicAttacks.PHASE_START)]
    [InlineData("dodge", Bow_Dodge.PHASE_START)]
    [InlineData("ranged aim", 3250)]
    public void AStartPhaseClearedBeforeTheMachineWasEnteredIsAskedAgain(string what, int phase)
    {
        using var s = new SceneRunner();
        bool ranged = what == "ranged aim";
        var a = new BowArcher(ranged ? Stances.RangedCombat : Stances.Longbow);
        int layer = ranged ? 1 : 0;
        if (ranged) a.animator.Transition(1, "Upper Layer.Bow_Sheathe-SM.Bow_Idle -> Upper Layer.Empty", "Upper Layer.Empty");
        else a.animator.Transition(0, "Base Layer.Bow_WalkRunPivot-SM.IdlePose Out -> Base Layer.Bow_Idle-SM.standing_idle_01", "Base Layer.Bow_Idle-SM.standing_idle_01");
        s.Step();
        switch (what)
        {
            case "hit":
                var m = HitMessage.Allocate();
                (m.ID, m.Attacker, m.Defender, m.HitPoint) = (CombatMessages.DefenderDamaged, new Brackenfold.Engine.Core.GameObject("raider"), a.host.gameObject, new Vector3(0, 1.3f, 1));
                a.host.SendMessageToMotions(m);
                HitMessage.Release(m);
                break;
            case "shot": a.input.Press(InputNames.CombatAttack); break;
            case "dodge": a.input.Press(InputNames.Dodge); break;
            case "ranged aim": a.input.held.Add(InputNames.CameraAim); break;
        }
        s.Step();
        a.input.ClearEdges();
        Assert.Equal(phase, a.Layer(layer).MotionPhase);
        // The change lands: the phase written during it is cleared, and asked for again.
        if (ranged) a.animator.Play(1, "Upper Layer.Empty");
        else a.Play(0, "Bow_Idle-SM", "standing_idle_01");
        s.Step();
        Assert.Equal(phase, a.Layer(layer).MotionPhase);
    }
}
