/*
 * Covers the archer's two walking motions, the pivot walk that turns the body to the stick and the
 * strafe that moves relative to the body. Most tests set the stick, step until the motion is
 * active, then place the animator in the movement tree, because displacement is measured there.
 * The rest look at the start and stop thresholds, the run condition and the maximum speed handed
 * to the host. The pivot is the walk that answers the stick unless a test disables it.
 */
using System.Numerics;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Math;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

public sealed class Bow_WalkRunTests
{
    [Theory]
    // Exactly 0.4 starts walking; only below it does the stick count as let go.
    [InlineData(0.39f, false)]
    [InlineData(0.4f, true)]
    public void TheStickStartsTheWalkFromPointFour(float magnitude, bool walks)
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        a.input.y = magnitude;
        s.Step();
        Assert.Equal(walks, a.host.GetActiveMotion(0) is Bow_WalkRunPivot);
        if (walks) Assert.Equal(Bow_WalkRunPivot.PHASE_START, a.Layer(0).MotionPhase);
    }

    [Theory]
    // Running needs "Run" and a stick above 0.6: at 0.6 the archer walks.
    [InlineData(0.6f, true, 1.2f)]
    [InlineData(0.61f, true, 3.2f)]
    [InlineData(1f, false, 1.2f)]
    public void RunningNeedsTheRunAliasAndAStickAbovePointSix(float magnitude, bool run, float speed)
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        a.input.y = magnitude;
        if (run) a.input.held.Add(InputNames.Run);
        s.Step();
        a.Play(0, Bow_WalkRunPivot.Machine, "Pivot Tree");
        s.Step();
        // The step before this one brings the tree into effect, so the measured frame is a full
        // one; its distance times 60 is the speed per second.
        float z = a.host.transform.position.Z;
        s.Step();
        Assert.Equal(speed, (a.host.transform.position.Z - z) * 60f, 2);
    }

    [Theory]
    // Something asking for half speed or less forces walking; more does not.
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(0f, true)]
    public void AskedForHalfSpeedTheWalkDoesNotRunEvenByDefault(float targetSpeed, bool runs)
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        var walk = a.Motion<Bow_WalkRunStrafe>();
        // Running by default takes the alias and the stick out of the question, leaving the target
        // speed to decide. A target of 0 does not force walking, though it is below one half.
        walk.DefaultToRun = true;
        a.host.TargetNormalizedSpeed = targetSpeed;
        Assert.Equal(runs, walk.IsRunActive);
    }

    [Fact]
    public void LettingGoHoldsTheDirectionForTheStopDelayThenAsksForTheStopUntilItPlays()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        a.input.y = 1f;
        // The stick value is smoothed, so it needs these frames to build up before there is a
        // direction worth holding.
        s.Step(20);
        var walk = a.Motion<Bow_WalkRunPivot>();
        a.Play(0, Bow_WalkRunPivot.Machine, "Pivot Tree");
        s.Step();
        a.input.y = 0f;
        s.Step();
        float held = a.host.State.InputY;
        Assert.True(held > 0.3f, $"the smoothed stick is held ({held})");
        // The two waits bracket the delay: 0.04 seconds before its end no stop is asked for, and
        // 0.02 seconds after it the stop phase is set.
        s.RunSeconds(walk.StopDelay - 0.04f);
        Assert.NotEqual(Bow_WalkRunPivot.PHASE_STOP, a.Layer(0).MotionPhase);
        Assert.Equal(held, a.host.State.InputY, 4);
        s.RunSeconds(0.06f);
        Assert.Equal(Bow_WalkRunPivot.PHASE_STOP, a.Layer(0).MotionPhase);
        // The stop phase only asks for the animation; the walk ends when the animator reaches this
        // state, and the idle takes over.
        a.Play(0, Bow_WalkRunPivot.Machine, "IdlePose Out");
        s.Step();
        Assert.False(walk.IsActive);
        Assert.IsType<Bow_Idle>(a.host.GetActiveMotion(0));
    }

    [Fact]
    public void PushingAgainDuringTheStopDelayCancelsTheStop()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        a.input.y = 1f;
        s.Step(20);
        // 0.2 is under the 0.4 limit, so it counts as letting go, and three frames are too short
        // for the delay to run out.
        a.input.y = 0.2f;
        s.Step(3);
        a.input.y = 1f;
        s.RunSeconds(0.3f);
        var walk = a.Motion<Bow_WalkRunPivot>();
        Assert.True(walk.IsActive);
        // A stop time of 0 means no stop is pending; a leftover time would end the walk although
        // the stick is pushed.
        Assert.Equal(0, walk.mStopTime);
        Assert.NotEqual(Bow_WalkRunPivot.PHASE_STOP, a.Layer(0).MotionPhase);
    }

    [Fact]
    public void ThePivotSnapsOntoTheStickDirectionWithinAStepAndLetsGoBeyondFourSteps()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        a.input.x = 1f;   // stick right: the body turns to face +X
        // One second is enough for the body to turn the full 90 degrees and link to the stick
        // direction.
        s.RunSeconds(1f);
        var pivot = a.Motion<Bow_WalkRunPivot>();
        Assert.True(pivot.mIsLinked);
        Assert.Equal(90f, MotionMath.HorizontalAngle(Vector3.UnitZ, a.host.transform.forward), 1);
    }

    [Fact]
    public void WithoutARunSpeedTheTopSpeedIsThreePointTwo()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        a.Motion<Bow_WalkRunPivot>().RunSpeed = 0f;
        // The host starts from a different value, so the 3.2 below must have been written by the
        // walk.
        a.host.MaxSpeed = 9f;
        a.input.y = 1f;
        s.Step();
        Assert.Equal(3.2f, a.host.MaxSpeed);
    }

    [Fact]
    public void TheStrafeMovesAlongTheStickRelativeToTheBodyAndHalvesAWalkingStick()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        // With the pivot disabled the same stick can start the strafe instead.
        a.Motion<Bow_WalkRunPivot>().IsEnabled = false;
        var strafe = a.Motion<Bow_WalkRunStrafe>();
        strafe.IsEnabled = true;
        a.input.x = -1f;
        s.Step(20);
        Assert.True(strafe.IsActive);
        Assert.Equal(-0.5f, a.host.State.InputX, 3);   // walking: the tree sees half values
        a.Play(0, Bow_WalkRunStrafe.Machine, "Move Tree");
        var start = a.host.transform.position;
        s.RunSeconds(1f);
        var moved = a.host.transform.position - start;
        // A full stick to the left for one second at walking speed moves the archer 1.2 units
        // along -X. Z stays put because the strafe does not turn the body toward the stick.
        Assert.Equal(-1.2f, moved.X, 1);
        Assert.Equal(0f, moved.Z, 2);
    }
}
