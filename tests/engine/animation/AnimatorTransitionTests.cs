/*
 * Runs small animator controllers through hand-timed updates and checks which state a layer picks,
 * how far a fade has got and what the transition reports as its name. Controller() and
 * EntryController() build and validate a fresh state graph for each call, and TestRig.Animate
 * attaches it to a humanoid. A test then sets parameters and calls Update, because conditions are
 * judged during an update and not when a parameter is set. Results come from the current state,
 * the next state and the transition info of layer 0, and the interruption test also reads the
 * spine's rotation.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;
using P = Brackenfold.Engine.Animation.AnimatorControllerParameterType;

namespace Brackenfold.Tests.Engine.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// The controller's conditions and the tests' SetInteger calls share these two names, so a
    /// rename here reaches both.
    /// </summary>
    const string Phase = "L0MotionPhase";
    const string Param = "L0MotionParameter";

    /// <summary>
    /// Base Layer: Empty (default), "Shot-SM" with Draw/Aim/Overdraw entered by phase 100 and the
    /// parameter, a float-driven "Run", a bool-driven "Guard", and "Jump" on a trigger.
    /// </summary>
    static AnimatorController Controller()
    {
        var c = new AnimatorController("transitions");
        c.AddParameter(Phase, P.Int);
        c.AddParameter(Param, P.Int);
        c.AddParameter("Speed", P.Float);
        c.AddParameter("Armed", P.Bool);
        c.AddParameter("Jump", P.Trigger);
        var root = c.AddLayer("Base Layer").stateMachine;
        root.AddState("Empty");
        var shot = root.AddStateMachine("Shot-SM");
        // The position in this table is the parameter value that selects the state, and it also
        // sets the spine pitch: Draw 10, Aim 20, Overdraw 30 degrees.
        foreach (var (state, p) in new[] { ("Draw", 0), ("Aim", 1), ("Overdraw", 2) })
        {
            shot.AddState(state, TestRig.Pose(state, "Spine", new Vector3(10 * (p + 1), 0, 0)));
            // Both conditions must hold. Phase 100 with parameter 3 matches none of the three, so
            // the layer stays where it was.
            shot.AddAnyStateTransition(state).Equals(Phase, 100).Equals(Param, p).Fade(0.1f);
        }
        root.AddState("Run", TestRig.Pose("run", "Hips", new Vector3(5, 0, 0)));
        root.AddState("Guard", TestRig.Pose("guard", "Chest", new Vector3(0, 30, 0)));
        // Exit time 1 with a zero fade leaves the state after one full pass of the 0.5 s clip,
        // with no blending.
        root.AddState("Jump", TestRig.Pose("jump", "Hips", new Vector3(-20, 0, 0), 0.5f, loop: false)).AddExitTransition().ExitTime(1f).Fade(0f);
        // Requiring phase 0 here and for Guard keeps the two out while a shot phase is set, so a
        // high speed cannot pull the layer out of Aim.
        root.AddAnyStateTransition("Run").Greater("Speed", 0.5f).Equals(Phase, 0).Fade(0.2f);
        root.AddAnyStateTransition("Guard").If("Armed").Less("Speed", 0.1f).Equals(Phase, 0);
        root.AddAnyStateTransition("Jump").If("Jump");
        // Run is entered above 0.5 and left below it. At exactly 0.5 neither condition holds, so
        // the layer keeps the state it is in.
        root.FindState("Run")!.AddTransition("Empty").Less("Speed", 0.5f);
        root.FindState("Guard")!.AddTransition("Empty").IfNot("Armed");
        // The tests rely on a graph that validates without messages, so a mistake made while
        // editing it fails here and not in a later state check.
        Assert.Empty(c.Validate());
        return c;
    }

    /// <summary>
    /// IsName accepts the short name, so states inside Shot-SM are found without their path. A
    /// state added to Controller() must be listed here too, or it comes back as "?"; a hash of 0
    /// gives an empty string.
    /// </summary>
    static string NameOf(Animator a, AnimatorStateInfo info)
    {
        foreach (var n in new[] { "Empty", "Draw", "Aim", "Overdraw", "Run", "Guard", "Jump" })
            if (info.IsName(n)) return n;
        return info.fullPathHash == 0 ? "" : "?";
    }

    /// <summary>Where the layer is headed: the transition's target while one runs, else the current state.</summary>
    static string Target(Animator a) => NameOf(a, a.IsInTransition(0) ? a.GetNextAnimatorStateInfo(0) : a.GetCurrentAnimatorStateInfo(0));

    /// <summary>
    /// The parameters are all set between two updates, so the second one judges them together. With
    /// armed true and speed 0.1, Guard needs less than 0.1 and Run more than 0.5, so the layer
    /// stays in Empty.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0f, false, "Draw")]
    [InlineData(100, 1, 0f, false, "Aim")]
    [InlineData(100, 2, 0f, false, "Overdraw")]
    [InlineData(100, 3, 0f, false, "Empty")]   // no state for that parameter
    [InlineData(101, 1, 0f, false, "Empty")]   // another phase
    [InlineData(0, 0, 0.51f, false, "Run")]
    [InlineData(0, 0, 0.5f, false, "Empty")]   // Greater is strict
    [InlineData(100, 1, 0.9f, false, "Aim")]   // the phase wins over the float (Run needs phase 0)
    [InlineData(0, 0, 0.05f, true, "Guard")]
    [InlineData(0, 0, 0.1f, true, "Empty")]    // Less is strict
    public void TransitionIsChosenByPhaseParameterFloatAndBool(int phase, int parameter, float speed, bool armed, string expected)
    {
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), Controller());
        // With the parameters at their defaults no transition applies, so this step leaves the
        // layer in Empty as a known starting point.
        a.Update(0.01f);
        a.SetInteger(Phase, phase);
        a.SetInteger(Param, parameter);
        a.SetFloat("Speed", speed);
        a.SetBool("Armed", armed);
        a.Update(0.01f);
        Assert.Equal(expected, Target(a));
    }

    /// <summary>
    /// Follows one any-state fade of 0.1 s from start to end, then checks that it does not fire
    /// again while its conditions still hold.
    /// </summary>
    [Fact]
    public void AnyStateTransitionReportsItsNameAndCompletes()
    {
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), Controller());
        a.Update(0.01f);
        a.SetInteger(Phase, 100);
        a.SetInteger(Param, 1);
        a.Update(0.01f);
        Assert.True(a.IsInTransition(0));
        var tr = a.GetAnimatorTransitionInfo(0);
        Assert.Equal(Animator.StringToHash("AnyState -> Base Layer.Shot-SM.Aim"), tr.fullPathHash);
        Assert.True(tr.anyState);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Empty"));
        // The update that starts a fade adds nothing to its progress: 0.05 of 0.1 s gives 0.5,
        // where counting the earlier 0.01 would give 0.6.
        a.Update(0.05f);
        Assert.Equal(0.5f, a.GetAnimatorTransitionInfo(0).normalizedTime, 3);
        // 0.05 + 0.06 = 0.11 s is past the 0.1 s fade, so Aim becomes the current state and the
        // transition hash falls back to 0.
        a.Update(0.06f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(0, a.GetAnimatorTransitionInfo(0).fullPathHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Shot-SM.Aim"), a.GetCurrentAnimatorStateInfo(0).fullPathHash);

        // The phase still holds, but an any-state transition does not restart the state it leads to.
        a.Update(0.01f);
        Assert.False(a.IsInTransition(0));
        // Another parameter moves on inside the machine.
        a.SetInteger(Param, 2);
        a.Update(0.01f);
        Assert.Equal("Overdraw", Target(a));
    }

    [Fact]
    public void TriggerFiresOneTransitionAndIsConsumed()
    {
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), Controller());
        a.Update(0.01f);
        a.SetTrigger("Jump");
        // A pending trigger reads as true through GetBool, which lets the test see it before the
        // update and see it cleared once the transition has taken it.
        Assert.True(a.GetBool("Jump"));
        a.Update(0.01f);
        Assert.Equal("Jump", Target(a));
        Assert.False(a.GetBool("Jump"));
        // The jump clip (0.5 s, not looping) exits through the root entry back to Empty.
        a.Update(0.6f);
        a.Update(0.01f);
        Assert.Equal("Empty", Target(a));
        // Had the trigger survived, the any-state transition would enter Jump again during this
        // extra time.
        a.Update(0.3f);
        Assert.Equal("Empty", Target(a));

        // Resetting before the next update withdraws the trigger, since no transition has looked
        // at it yet.
        a.SetTrigger("Jump");
        a.ResetTrigger("Jump");
        a.Update(0.01f);
        Assert.Equal("Empty", Target(a));
    }

    /// <summary>"Idle" loops; "Move-SM" is entered through its entry, which picks Walk or Run by "Speed".</summary>
    static AnimatorController EntryController(int stance = 0)
    {
        var c = new AnimatorController("entries");
        c.AddParameter("Speed", P.Float);
        // The stance is the parameter's default value, so it already counts when the layer chooses
        // its first state.
        c.AddParameter("Stance", P.Int, stance);
        var root = c.AddLayer("Base Layer").stateMachine;
        var idle = root.AddState("Idle", TestRig.Pose("idle", "Spine", new Vector3(2, 0, 0)));
        var move = root.AddStateMachine("Move-SM");
        var walk = move.AddState("Walk", TestRig.Pose("walk", "Hips", new Vector3(5, 0, 0)));
        var run = move.AddState("Run", TestRig.Pose("run", "Hips", new Vector3(15, 0, 0)));
        // The entry condition is tried before the default state: speed 2.5 enters Run, while speed
        // 1 fails it and falls back to Walk.
        move.AddEntryTransition("Run").Greater("Speed", 2f);
        move.defaultState = "Walk";
        // The target is the machine and not a state in it, so the machine's entry decides where
        // this fade lands.
        idle.AddTransition("Move-SM").Greater("Speed", 0.1f).Fade(0.1f);
        // Leaving Move-SM hands the choice to the root entry, which gives ArmedIdle for stance 10
        // and Idle otherwise.
        walk.AddExitTransition().Less("Speed", 0.1f).Fade(0.1f);
        run.AddExitTransition().Less("Speed", 0.1f).Fade(0.1f);
        // The root entry itself picks by stance, so leaving a machine can land elsewhere.
        var armed = root.AddState("ArmedIdle", TestRig.Pose("armed", "Chest", new Vector3(0, 20, 0)));
        root.AddEntryTransition("ArmedIdle").Equals("Stance", 10);
        root.defaultState = "Idle";
        armed.AddTransition("Idle").NotEqual("Stance", 10);
        Assert.Empty(c.Validate());
        return c;
    }

    /// <summary>
    /// Both speeds exceed the 0.1 that Idle needs to leave, so only the entry rule differs between
    /// the cases. The reported name begins with "Entry" and not with the state being left.
    /// </summary>
    [Theory]
    [InlineData(1f, "Walk")]
    [InlineData(2.5f, "Run")]
    public void EntryTransitionsPickTheStateWhenAMachineIsTheTarget(float speed, string expected)
    {
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), EntryController());
        a.Update(0.01f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetFloat("Speed", speed);
        a.Update(0.01f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(Animator.StringToHash("Entry -> Base Layer.Move-SM." + expected), a.GetAnimatorTransitionInfo(0).fullPathHash);
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Base Layer.Move-SM." + expected));
    }

    [Fact]
    public void ExitGoesBackThroughTheRootEntry()
    {
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), EntryController());
        // Set before the first update so that the fade to Walk starts in it; the following 0.2 s
        // then outlasts the 0.1 s fade.
        a.SetFloat("Speed", 1f);
        a.Update(0.01f);
        a.Update(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        // Stance has to be 10 by the update that sees the low speed, because the root entry is
        // evaluated when the exit fires.
        a.SetInteger("Stance", 10);
        a.SetFloat("Speed", 0f);
        a.Update(0.01f);
        Assert.Equal(Animator.StringToHash("Entry -> Base Layer.ArmedIdle"), a.GetAnimatorTransitionInfo(0).fullPathHash);
        a.Update(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("ArmedIdle"));
        a.SetInteger("Stance", 0);
        a.Update(0.01f);
        Assert.Equal(Animator.StringToHash("Base Layer.ArmedIdle -> Base Layer.Idle"), a.GetAnimatorTransitionInfo(0).fullPathHash);
    }

    /// <summary>
    /// No Update is called: assigning the controller is enough to put the layer in its entry state,
    /// without a transition.
    /// </summary>
    [Fact]
    public void ALayerStartsWhereTheRootEntryPoints()
    {
        var c = EntryController(stance: 10);
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), c);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("ArmedIdle"));
        Assert.False(a.IsInTransition(0));
    }

    /// <summary>
    /// The exit point lies at 0.75 s. Steps of 0.5 and 0.2 stop at 0.7 and miss it, while 0.5 and
    /// 0.3 reach 0.8 and pass it.
    /// </summary>
    [Theory]
    // A 1 s loop with an exit at 0.75: not before, at it, and also when one long update jumps past it.
    [InlineData(new[] { 0.5f, 0.2f }, false)]
    [InlineData(new[] { 0.5f, 0.3f }, true)]
    [InlineData(new[] { 0.7f, 0.5f }, true)]   // 0.7 -> 1.2 skipped the window of the first loop
    [InlineData(new[] { 1.6f }, true)]         // 0 -> 1.6 in one step
    public void ExitTimeOnALoopingStateFiresInEveryLoopAndAcrossLongUpdates(float[] steps, bool expected)
    {
        var c = new AnimatorController("exit");
        var root = c.AddLayer("Base Layer").stateMachine;
        root.AddState("Loop", TestRig.Pose("loop", "Spine", new Vector3(5, 0, 0), 1f, loop: true)).AddTransition("Next").ExitTime(0.75f);
        root.AddState("Next", TestRig.Pose("next", "Spine", new Vector3(-5, 0, 0)));
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), c);
        foreach (var dt in steps) a.Update(dt);
        // The transition sets no fade of its own, so the check accepts it either still running or
        // already finished in Next.
        Assert.Equal(expected, a.IsInTransition(0) || a.GetCurrentAnimatorStateInfo(0).IsName("Next"));
    }

    [Fact]
    public void PlayJumpsAndCrossFadeBlendsAtTheNextUpdate()
    {
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), EntryController());
        a.Update(0.01f);
        // Run exits below 0.1, so without this speed it would be free to leave as soon as Play had
        // put the layer there.
        a.SetFloat("Speed", 3f);
        a.Play("Base Layer.Move-SM.Run", 0, 0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // A zero step carries out the pending Play without adding time, so the normalised time is
        // still the requested 0.5.
        a.Update(0f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.False(a.IsInTransition(0));

        a.CrossFadeInFixedTime("Idle", 0.2f, 0);
        // The step that starts a cross-fade counts towards it, unlike one that starts a
        // condition-driven fade: 0.1 of 0.2 s is half way.
        a.Update(0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(Animator.StringToHash("CrossFade -> Base Layer.Idle"), a.GetAnimatorTransitionInfo(0).fullPathHash);
        var hips = a.transform.FindDeep("Hips")!;
        // Half way through the fade the hips sit between Run (15) and Idle (0).
        float pitch = MathX.ToEuler(hips.localRotation).X;
        Assert.InRange(pitch, 4f, 11f);
        // The total of 0.21 s passes the 0.2 s fade. Speed 3 would send Idle on to Move-SM again,
        // so the state is read directly after this update.
        a.Update(0.11f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // An unknown state name is reported in the log at the call itself, with no update and no
        // exception.
        a.Play("NoSuchState");
        Assert.Contains(s.runtime.LogLines, l => l.Contains("no state", StringComparison.Ordinal));
    }

    /// <summary>
    /// Disabling normally resets parameters as well as states, which is why Speed reads 0 and must
    /// be set again for the second half. The keep flag has to be on before the object is disabled.
    /// </summary>
    [Fact]
    public void ReEnablingStartsOverUnlessAskedToKeepTheState()
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        var a = TestRig.Animate(go, EntryController());
        a.SetFloat("Speed", 3f);
        s.Step(30);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, a.GetFloat("Speed"));

        a.keepAnimatorStateOnDisable = true;
        a.SetFloat("Speed", 3f);
        s.Step(30);
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }
}

/// <summary>
/// Poses A, B and C pitch the spine by 0, 60 and -60 degrees, so the angle alone shows which pose a
/// fade started from.
/// </summary>
public sealed class AnimatorInterruptionTests
{
    [Fact]
    public void AnInterruptibleFadeIsCutShortFromWhereItWas()
    {
        var c = new AnimatorController("interrupt");
        c.AddParameter("Go", P.Int);
        var root = c.AddLayer("Base Layer").stateMachine;
        root.AddState("A", TestRig.Pose("a", "Spine", new Vector3(0, 0, 0)));
        root.AddState("B", TestRig.Pose("b", "Spine", new Vector3(60, 0, 0)));
        root.AddState("C", TestRig.Pose("c", "Spine", new Vector3(-60, 0, 0)));
        // The long 1 s fade leaves room to stop in the middle, and the flag lets the any-state
        // transition to C break in before it ends.
        root.FindState("A")!.AddTransition("B").Equals("Go", 1).Fade(1f).interruptible = true;
        root.AddAnyStateTransition("C").Equals("Go", 2).Fade(0.5f);
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        var a = TestRig.Animate(go, c);
        var spine = go.transform.FindDeep("Spine")!;
        a.SetInteger("Go", 1);
        a.Update(0.01f);
        a.Update(0.5f);
        // DeltaAngle from 0 gives a signed angle, so a pitch towards C compares as -60 and not as
        // 300. Half of the way to B is about 30.
        float halfway = MathX.DeltaAngle(0, MathX.ToEuler(spine.localRotation).X);
        Assert.InRange(halfway, 20f, 40f);
        a.SetInteger("Go", 2);
        a.Update(0.01f);
        // The new fade starts from the pose on screen, not from A or B.
        Assert.Equal(Animator.StringToHash("AnyState -> Base Layer.C"), a.GetAnimatorTransitionInfo(0).fullPathHash);
        // The range is lopsided because the fade towards C can only lower the pitch. Restarting
        // from A would show about 0, and from B about 60.
        Assert.InRange(MathX.DeltaAngle(0, MathX.ToEuler(spine.localRotation).X), halfway - 5f, halfway + 1f);
        a.Update(0.6f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("C"));
        Assert.Equal(-60f, MathX.DeltaAngle(0, MathX.ToEuler(spine.localRotation).X), 1);
    }
}
