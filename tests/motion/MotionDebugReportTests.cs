/*
 * Checks the text of the motion debug report against a host whose two layers were put in known
 * situations. Layer 0 is halfway through a state with a transition under way, and layer 1 has an
 * active motion the animator has not followed. The report is read after the host has stepped,
 * because it describes what the host mirrored from the animator.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Debug;
using Brackenfold.Motion.Host;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

public sealed class MotionDebugReportTests
{
    [Fact]
    public void TheReportNamesEachLayersMotionStateTransitionPhaseAndTheStance()
    {
        using var s = new SceneRunner();
        var go = new GameObject("archer");
        var host = go.AddComponent<MotionHost>();
        host.AddMotion(new BasicIdle());
        host.AddMotion(new ProbeMotion("shoot", 15) { wantsToStart = true }, 1);
        var anim = new FakeMotionAnimator("Base Layer", "Upper");
        host.Animator = anim;
        host.Stance = Stances.RangedCombat;
        s.Step();
        anim.Play(0, "Base Layer.BasicIdle-SM.Idle", 0.5f);
        anim.Transition(0, "Base Layer.BasicIdle-SM.Idle -> Base Layer.X", "Base Layer.X", 0.25f);
        host.SetMotionPhase(1, 3250, 1);
        s.Step();
        // Written again after the step, so no update can clear the phase before the report reads
        // it.
        host.SetMotionPhase(1, 3250, 1);

        string text = MotionDebugReport.Describe(host);

        Assert.Contains("stance 2 (ranged combat)", text);
        Assert.Contains("[0] Base Layer: BasicIdle", text);
        Assert.Contains("state BasicIdle-SM.Idle 0.50", text);
        Assert.Contains("transition #", text); // a name nobody registered shows its ID
        // No state was ever played on layer 1, hence the remark that the animator is not in the
        // motion yet.
        Assert.Contains("[1] Layer 1 (Upper): shoot (0.02 s, animator not in it yet)", text);
        Assert.Contains("phase 3250*  parameter 1", text);
    }
}
