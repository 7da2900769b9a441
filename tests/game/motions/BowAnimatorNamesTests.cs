/*
 * Checks that the bow motions find their animator states and transitions in the archer's
 * controller when the host initialises. Archer builds a host on a real Animator and leaves it
 * uninitialised, so each test decides when the binding runs. One test binds the complete
 * controller and compares hashes; the other removes a state first and expects initialisation to
 * throw.
 */
using Brackenfold.Content.Animation;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Host;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

/// <summary>The bow motions bind their animator IDs from the archer's own controller, and refuse one that lacks a state they name.</summary>
public sealed class BowAnimatorNamesTests
{
    static MotionHost Archer(AnimatorController controller)
    {
        var go = new GameObject("archer");
        go.AddComponent<Animator>().controller = controller;
        go.AddComponent<AnimatorLink>();
        var host = go.AddComponent<MotionHost>();
        ArcheryMotionSet.AddTo(host);
        return host;
    }

    [Fact]
    public void TheArchersControllerHasEveryNameTheMotionsBind()
    {
        using var s = new SceneRunner();
        var host = Archer(ArcherController.Build());
        host.EnsureInitialised();
        var dodge = host.GetMotion<Bow_Dodge>()!;
        // A state field holds the hash of the full path, layer and machine included; a transition
        // field hashes "from -> to" with both paths in full.
        Assert.Equal(Animator.StringToHash("Base Layer.Bow_Dodge-SM.IdlePose Out"), dodge.STATE_IdlePoseOut);
        Assert.Equal(Animator.StringToHash("Upper Layer.Bow_Sheathe-SM.Equip_Bow -> Upper Layer.Bow_Sheathe-SM.Bow_Idle"),
            host.GetMotion<Bow_Unsheathe>()!.TRANS_Equip_Bow_Bow_Idle);
    }

    [Theory]
    [InlineData(0, "Bow_Dodge-SM", "Dodge Tree", "Bow_Dodge", "STATE_DodgeTree: no state 'Base Layer.Bow_Dodge-SM.Dodge Tree'")]
    [InlineData(1, "Bow_Sheathe-SM", "Bow_Idle", "Bow_Unsheathe", "STATE_Bow_Idle: no state 'Upper Layer.Bow_Sheathe-SM.Bow_Idle'")]
    public void AControllerLackingAStateStopsTheArcherLoadingAndSaysWhichMotionAndField(int layer, string machine, string state, string motion, string fault)
    {
        using var s = new SceneRunner();
        var c = ArcherController.Build();
        var sm = c.layers[layer].stateMachine.FindStateMachine(machine)!;
        // Asserting the removal proves that the state was there, so the exception below comes from
        // its absence.
        Assert.True(sm.states.Remove(sm.FindState(state)!));
        // Archer(c) is evaluated before Throws runs, so only an exception from EnsureInitialised
        // can satisfy the assertion.
        var e = Assert.Throws<InvalidOperationException>(Archer(c).EnsureInitialised);
        Assert.StartsWith($"archer: {motion}'s animator names are not in the controller:\n  {fault}\n", e.Message);
    }
}
