/*
 * Checks how routines wait, nest and stop when driven by a behaviour. Each test starts iterators
 * on a Host and steps a SceneRunner, then reads counters or a log that the iterator bodies changed
 * through captured variables. A body runs up to its first yield inside StartRoutine, so the
 * expected counts include work done before any frame.
 */
using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class RoutineTests
{
    sealed class Host : Behaviour;

    /// <summary>
    /// Wraps one wait so that done runs at the moment the wait ends, which lets a caller record
    /// when that was.
    /// </summary>
    static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    // Frames of 0.1 s real time: a 1 s scaled wait takes 10 frames at scale 1, 40 at 0.25, never at 0.
    [Theory]
    [InlineData(1f, false, 10)]
    [InlineData(0.25f, false, 40)]
    [InlineData(0f, false, -1)]
    [InlineData(1f, true, 10)]
    [InlineData(0.25f, true, 10)]
    [InlineData(0f, true, 10)]
    public void WaitsRunOnScaledOrRealTime(float scale, bool realtime, int expectedFrames)
    {
        using var s = new SceneRunner { frameSeconds = 0.1f };
        var host = new GameObject("h").AddComponent<Host>();
        s.clock.timeScale = scale;
        int doneAt = -1, frame = 0;
        host.StartRoutine(WaitThen(realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), () => doneAt = frame));
        // The callback fires inside Step, before the loop raises frame, so doneAt receives the
        // number of the step being run. A wait that never ends leaves it at -1 after 60 steps,
        // well beyond the longest expected wait of 40.
        for (frame = 1; frame <= 60 && doneAt < 0; frame++) s.Step();
        Assert.Equal(expectedFrames, doneAt);
    }

    [Fact]
    public void OneFrameWaitAndEndOfFrameAndConditions()
    {
        using var s = new SceneRunner();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Body()
        {
            log.Add("start");
            yield return null;
            log.Add("frame1");
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof1");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }
        var r = host.StartRoutine(Body());
        Assert.Equal(["start"], log);
        s.Step();
        // One step covers both waits: the null yield resumes during the frame, and the
        // end-of-frame wait then finishes in that same frame.
        Assert.Equal(["start", "frame1", "eof1"], log);
        s.Step(3);
        Assert.True(r.IsRunning);
        flag = true;
        s.Step();
        Assert.Equal("flag", log[^1]);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void StopOneStopAllAndNestedRoutines()
    {
        using var s = new SceneRunner();
        var host = new GameObject("h").AddComponent<Host>();
        int a = 0, b = 0;
        IEnumerator Count(Action inc) { while (true) { inc(); yield return null; } }
        IEnumerator Outer() { yield return Inner(); b += 100; }
        IEnumerator Inner() { yield return null; b++; }
        var ra = host.StartRoutine(Count(() => a++));
        var rb = host.StartRoutine(Outer());
        s.Step(3);
        // Yielding an iterator runs it as a nested routine: Inner adds 1 after its one-frame wait,
        // then Outer adds its 100.
        Assert.Equal(101, b);
        Assert.False(rb.IsRunning);
        host.StopRoutine(ra);
        int frozen = a;
        s.Step(2);
        Assert.Equal(frozen, a);
        var r1 = host.StartRoutine(Count(() => a++));
        var r2 = host.StartRoutine(Count(() => a++));
        host.StopAllRoutines();
        Assert.False(r1.IsRunning || r2.IsRunning);
    }

    [Fact]
    public void DisablingABehaviourKeepsItsRoutinesRunning()
    {
        using var s = new SceneRunner();
        var host = new GameObject("h").AddComponent<Host>();
        int n = 0;
        IEnumerator Count() { while (true) { n++; yield return null; } }
        host.StartRoutine(Count());
        host.enabled = false;
        s.Step(3);
        // One count comes from StartRoutine itself and three from the steps taken while the host
        // is disabled.
        Assert.Equal(4, n);
    }
}
