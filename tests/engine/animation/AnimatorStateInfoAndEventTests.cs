using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;
using P = Brackenfold.Engine.Animation.AnimatorControllerParameterType;

namespace Brackenfold.Tests.Engine.Animation;

public sealed class AnimatorStateInfoAndEventTests
{
    /// <summary>"Base Layer.Bow-SM.aim" (2 s loop, tag "Aim") goes to "release" (0.5 s once, tag "Release") on a trigger.</summary>
    static AnimatorController Controller(out AnimationClip aim, out AnimationClip release, Action<AnimationClip, AnimationClip>? edit = null)
    {
        var c = new AnimatorController("info");
        c.AddParameter("Fire", P.Trigger);
        var sm = c.AddLayer("Base Layer").stateMachine.AddStateMachine("Bow-SM");
        aim = TestRig.Pose("aim", "Chest", new Vector3(0, 30, 0), 2f, loop: true);
        release = TestRig.Pose("release", "Chest", new Vector3(0, 10, 0), 0.5f, loop: false);
        sm.AddState("aim", aim).Tagged("Aim").AddTransition("release").If("Fire").Fade(0.2f);
        sm.AddState("release", release).Tagged("Release");
        edit?.Invoke(aim, release);
        Assert.Empty(c.Validate());
        return c;
    }

    [Fact]
    public void NormalisedTimeTagAndNamesFollowTheStates()
    {
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), Controller(out _, out _));
        a.Update(0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.25f, info.normalizedTime, 4);
        Assert.Equal(2f, info.length, 4);
        Assert.True(info.loop);
        Assert.True(info.IsTag("Aim"));
        Assert.False(info.IsTag("Release"));
        Assert.Equal(Animator.StringToHash("Base Layer.Bow-SM.aim"), info.fullPathHash);
        Assert.Equal(Animator.StringToHash("aim"), info.shortNameHash);
        a.Update(2f);
        Assert.Equal(1.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

        a.SetTrigger("Fire");
        a.Update(0.01f);
        a.Update(0.1f);
        // During the fade the current state is still the source; the next state has its own time.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag("Aim"));
        var next = a.GetNextAnimatorStateInfo(0);
        Assert.True(next.IsTag("Release"));
        Assert.Equal(0.2f, next.normalizedTime, 3);
        Assert.Equal(Animator.StringToHash("Base Layer.Bow-SM.aim -> Base Layer.Bow-SM.release"), a.GetAnimatorTransitionInfo(0).fullPathHash);
        Assert.Equal(0.5f, a.GetAnimatorTransitionInfo(0).normalizedTime, 3);
        // Tools (the motion overlay) turn the IDs back into their names.
        Assert.Equal("Base Layer.Bow-SM.aim -> Base Layer.Bow-SM.release", a.NameOfID(a.GetAnimatorTransitionInfo(0).fullPathHash));
        Assert.Equal("Base Layer.Bow-SM.release", a.NameOfID(next.fullPathHash));
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag("Release"));
        // A clip that does not loop holds its last pose while its normalised time goes on.
        a.Update(1f);
        Assert.Equal(2.4f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.False(a.GetCurrentAnimatorStateInfo(0).loop);
    }

    [Fact]
    public void StatesOfTheUpdatedAnimatorAreReadInLateUpdateOfTheSameFrame()
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        var a = TestRig.Animate(go, Controller(out _, out _));
        var probe = go.AddComponent<TimeProbe>();
        s.Step(31);
        // 31 frames of 1/60 s over a 2 s loop, read after the animation ran this frame.
        Assert.Equal(31f / 60f / 2f, probe.seen, 3);
    }

    sealed class TimeProbe : Behaviour
    {
        public float seen;
        protected internal override void LateUpdate() => seen = GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).normalizedTime;
    }

    [Theory]
    // Event at 0.5 of a 1 s loop: count after the given updates.
    [InlineData(0.5f, new[] { 0.4f }, 0)]
    [InlineData(0.5f, new[] { 0.5f }, 1)]          // exactly on it
    [InlineData(0.5f, new[] { 0.5f, 0.0f }, 1)]    // a zero step does not repeat it
    [InlineData(0.5f, new[] { 0.3f, 0.3f, 0.3f, 0.3f }, 1)]
    [InlineData(0.5f, new[] { 0.7f, 0.9f }, 2)]    // 0.7, then 1.6: once per loop
    [InlineData(0.5f, new[] { 3.2f }, 3)]          // one long update over three passes
    [InlineData(0.0f, new[] { 0.01f }, 1)]         // at the very start of the state
    [InlineData(0.0f, new[] { 0.5f, 0.5f }, 2)]    // and again at the start of the next loop
    [InlineData(1.0f, new[] { 0.99f, 0.02f }, 1)]
    public void AnEventFiresOncePerPass(float at, float[] steps, int expected)
    {
        var c = new AnimatorController("events");
        var clip = TestRig.Pose("loop", "Spine", new Vector3(3, 0, 0), 1f, loop: true);
        clip.AddEvent(at, "Step");
        c.AddLayer("Base Layer").stateMachine.AddState("loop", clip);
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), c);
        int count = 0;
        a.animationEvent += (anim, layer, e) => { Assert.Equal("Step", e.stringParameter); Assert.Same(clip, e.clip); count++; };
        foreach (var dt in steps) a.Update(dt);
        Assert.Equal(expected, count);
    }

    [Fact]
    public void AClipThatDoesNotLoopSendsItsEventsOnceAndBothStatesOfAFadeSendTheirs()
    {
        using var s = new SceneRunner();
        var c = Controller(out _, out _, (aim, release) =>
        {
            aim.AddEvent(0.9f, "AimLoop");
            release.AddEvent(0f, "Release");
            release.AddEvent(0.5f, "Recover");
        });
        var a = TestRig.Animate(TestRig.Humanoid(), c);
        var seen = new List<string>();
        a.animationEvent += (_, layer, e) => seen.Add($"{layer}:{e.stringParameter}");
        a.Update(1.7f);
        a.SetTrigger("Fire");
        a.Update(0.01f);
        // The fade lasts 0.2 s: the aim loop passes 0.9 (1.8 s) while the release starts.
        a.Update(0.15f);
        a.Update(0.15f);
        a.Update(3f);
        a.Update(3f);
        Assert.Equal(["0:AimLoop", "0:Release", "0:Recover"], seen);
    }

    [Fact]
    public void ABlendTreeSendsTheEventsOfItsStrongestClipOnly()
    {
        var c = new AnimatorController("tree events");
        c.AddParameter("Speed", P.Float);
        var walk = TestRig.Pose("walk", "Hips", new Vector3(5, 0, 0), 1f);
        var run = TestRig.Pose("run", "Hips", new Vector3(15, 0, 0), 0.5f);
        walk.AddEvent(0.5f, "WalkStep");
        run.AddEvent(0.5f, "RunStep");
        var tree = new BlendTree("move", BlendTreeType.Simple1D, "Speed").Add(walk, 0f).Add(run, 1f);
        c.AddLayer("Base Layer").stateMachine.AddState("Move", tree);
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), c);
        var seen = new List<string>();
        a.animationEvent += (_, _, e) => seen.Add(e.stringParameter);
        a.SetFloat("Speed", 0.25f);
        // Tree length 0.75 × 1 + 0.25 × 0.5 = 0.875 s; 0.5 of it is 0.4375 s.
        a.Update(0.43f);
        Assert.Empty(seen);
        a.Update(0.01f);
        Assert.Equal(["WalkStep"], seen);
        Assert.Equal(0.875f, a.GetCurrentAnimatorStateInfo(0).length, 4);
        a.SetFloat("Speed", 0.8f);
        a.Update(0.7f);
        Assert.Equal(["WalkStep", "RunStep"], seen);
    }
}
