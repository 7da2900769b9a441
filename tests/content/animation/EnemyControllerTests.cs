/*
 * Drives the warrior, dragon and dummy controllers through their parameters and checks which state
 * layer 0 is in or moving to. Make builds a rig, attaches the controller and runs one short
 * update, so a test starts from the entry state. Each test then sets parameters, updates, and
 * reads the outcome through Heading or the state info.
 */
using Brackenfold.Content.Animation;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;
using W = Brackenfold.Content.Animation.WarriorController;

namespace Brackenfold.Tests.Content.Animation;

/// <summary>The warriors' and the dragon's controllers answer the warrior code's parameters.</summary>
public sealed class EnemyControllerTests
{
    static Animator Make(AnimatorController c, bool dragon = false, bool dummy = false)
    {
        var go = dragon ? PreviewRigs.Dragon() : dummy ? PreviewRigs.Dummy() : PreviewRigs.Humanoid();
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        a.Update(0.02f);
        return a;
    }

    static string Heading(Animator a)
    {
        // During a transition the target state is the answer, so a test can check a choice 0.02 s
        // after a trigger without waiting for the blend to end.
        var info = a.IsInTransition(0) ? a.GetNextAnimatorStateInfo(0) : a.GetCurrentAnimatorStateInfo(0);
        // The state info is matched to a name by its hash in the controller's plan. Single throws
        // if no state, or more than one, carries that hash.
        return a.runtimeAnimatorController!.Plan.layers[0].states.Single(s => s.fullPathHash == info.fullPathHash).name;
    }

    /// <summary>
    /// Each row is a controller, a RandAttack value and the expected state. A draw of 0 on the
    /// Warrior is expected to give Attack1, just as 1 does.
    /// </summary>
    public static TheoryData<string, int, string> Attacks() => new()
    {
        { "Warrior", 1, "Attack1" }, { "Warrior", 2, "Attack2" }, { "Warrior", 3, "Attack3" }, { "Warrior", 4, "Attack4" },
        { "Warrior", 0, "Attack1" }, { "WarriorRanged", 4, "Attack4" }, { "Dragon", 3, "Attack" },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void RandAttackPicksTheAttackAndTheStateReturnsToMoving(string controller, int draw, string expected)
    {
        using var s = new SceneRunner();
        var a = Make(AnimationLibrary.Controllers[controller], dragon: controller == "Dragon");
        a.SetInteger(W.RandAttack, draw);
        a.SetTrigger(W.Attack);
        a.Update(0.02f);
        Assert.Equal(expected, Heading(a));
        // 120 steps of 1/60 s make two seconds, time for the attack to end and blend back.
        for (int i = 0; i < 120; i++) a.Update(1 / 60f);
        Assert.Equal(controller == "Dragon" ? "Fly" : "Locomotion", Heading(a));
    }

    [Fact]
    public void ADeadWarriorIgnoresAttacksAndStandsUpWhenReused()
    {
        using var s = new SceneRunner();
        var a = Make(AnimationLibrary.Warrior);
        a.SetTrigger(W.Death);
        a.SetFloat(W.Hp, -1f);
        a.SetInteger(W.RandAttack, 2);
        // Death and Attack are both pending for the same update, so the next check shows that
        // Death wins.
        a.SetTrigger(W.Attack);
        a.Update(0.02f);
        Assert.Equal("Death", Heading(a));
        for (int i = 0; i < 200; i++) a.Update(1 / 60f);
        Assert.Equal("Death", Heading(a));
        // Clearing the trigger keeps a leftover attack request from competing with the return to
        // Locomotion once Hp is positive.
        a.ResetTrigger(W.Attack);
        a.SetFloat(W.Hp, 100f);
        a.Update(0.02f);
        Assert.Equal("Locomotion", Heading(a));
    }

    [Fact]
    public void MotionBlendsIdleWalkAndRun()
    {
        using var s = new SceneRunner();
        var a = Make(AnimationLibrary.Warrior);
        a.SetFloat(W.Motion, 0f);
        a.Update(0.02f);
        // The state's length follows the blend, so matching a clip's length to three decimals
        // indicates that this clip carries the whole weight: Idle at 0, Run at 4.5.
        float idle = a.GetCurrentAnimatorStateInfo(0).length;
        a.SetFloat(W.Motion, 4.5f);
        a.Update(0.02f);
        float run = a.GetCurrentAnimatorStateInfo(0).length;
        Assert.Equal(WarriorClips.Idle.length, idle, 3);
        Assert.Equal(WarriorClips.Run.length, run, 3);
    }

    [Fact]
    public void TheDummyFallsWhenDeadAndStandsWhenNot()
    {
        using var s = new SceneRunner();
        var a = Make(AnimationLibrary.Dummy, dummy: true);
        a.SetBool(DummyController.Dead, true);
        a.Update(0.02f);
        Assert.Equal("Death", Heading(a));
        a.Update(1.5f);
        // Toppled: the post lies nearly flat.
        Assert.True(MathX.Angle(a.transform.FindDeep("Body")!.up, a.transform.up) > 80f);
        a.SetBool(DummyController.Dead, false);
        for (int i = 0; i < 30; i++) a.Update(1 / 60f);
        Assert.Equal("Idle", Heading(a));
    }
}
