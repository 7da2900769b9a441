/*
 * Checks how the clock turns frames into fixed steps, game time and real time. Each test creates a
 * SceneRunner before any game object, sets its clock or frame length, steps it, then reads either
 * a StepCounter or the static Time values. The runner is disposed at the end of each test, so
 * clock changes are made on a fresh one.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class TimeTests
{
    sealed class StepCounter : Behaviour
    {
        public int steps;
        public float seenDelta;
        /// <summary>
        /// Inside a fixed step deltaTime has to read the fixed step, so it is sampled here and not
        /// after the frame.
        /// </summary>
        protected internal override void FixedUpdate() { steps++; seenDelta = Time.deltaTime; }
    }

    // The game's three running states keep 50 physics steps per real second.
    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.25f, 0.005f)]
    [InlineData(0.1f, 0.002f)]
    public void FiftyStepsPerRealSecondInEveryRunningState(float scale, float step)
    {
        using var s = new SceneRunner();
        var c = new GameObject("c").AddComponent<StepCounter>();
        s.clock.timeScale = scale;
        // Scale divided by step is 50 in each case, such as 0.25 / 0.005, so ten seconds give 500
        // steps; the range allows one step of rounding.
        s.clock.fixedDeltaTime = step;
        s.Step(600); // ten real seconds
        Assert.InRange(c.steps, 499, 501);
        Assert.Equal(step, c.seenDelta);
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsAndGameTimeButNotRealTime()
    {
        using var s = new SceneRunner();
        var c = new GameObject("c").AddComponent<StepCounter>();
        s.clock.timeScale = 0f;
        s.Step(60);
        Assert.Equal(0, c.steps);
        Assert.Equal(0f, Time.time);
        Assert.Equal(1f, Time.unscaledTime, 3);
        Assert.Equal(60, Time.frameCount);
    }

    [Fact]
    public void ALongStallRunsAFewCatchUpStepsAndCountsTheRestAsDropped()
    {
        using var s = new SceneRunner { frameSeconds = 2f };
        var c = new GameObject("c").AddComponent<StepCounter>();
        s.Step();
        Assert.Equal(s.clock.maximumFixedStepsPerFrame, c.steps);
        // Less than one step is left over, so the stall is not repaid in later frames.
        Assert.True(s.clock.accumulator < s.clock.fixedDeltaTime);
    }

    [Fact]
    public void TimeSinceLevelLoadRestartsWithEachScene()
    {
        using var s = new SceneRunner { frameSeconds = 0.5f };
        s.runtime.scenes.Register("a", () => { });
        s.runtime.scenes.LoadSceneNow("a");
        s.Step(4);
        Assert.Equal(0.4f, Time.timeSinceLevelLoad, 3); // frame times are clipped to 0.1 s
        s.runtime.scenes.LoadScene("a");
        // The requested load takes effect within this step, which then ends at exactly 0.
        s.Step();
        Assert.Equal(0f, Time.timeSinceLevelLoad);
    }
}
