/*
 * Runs coroutine-style routines as stacks of enumerators, parking each in the list for the phase
 * it waits on. Start and the Resume methods lead into Advance, which steps a routine to its next
 * yield; SetWait then records the wait and queues it again. ResumeFrame tests a condition for each
 * waiting routine, while the end-of-frame and fixed passes resume whatever they hold. The passes
 * share one swap buffer, so they must run one after another, not nested.
 */
using System.Collections;

namespace Brackenfold.Engine.Core;

/// <summary>Drives waiting routines. Routines resume in the phase that matches what they wait for.</summary>
internal sealed class Scheduler(Runtime runtime)
{
    readonly List<Routine> mFrame = new(64);      // null, seconds, until, while, nested handles
    readonly List<Routine> mEndOfFrame = new(16);
    readonly List<Routine> mFixed = new(16);
    readonly List<Routine> mSwap = new(64);
    long mFrameIndex;

    public int Count => mFrame.Count + mEndOfFrame.Count + mFixed.Count;

    /// <summary>
    /// Runs the routine at once, inside the caller, up to its first real wait.
    /// </summary>
    public void Start(Routine r) => Advance(r);

    /// <summary>After the updates: one-frame waits, timed waits and conditions.</summary>
    public void ResumeFrame()
    {
        mFrameIndex = runtime.clock.frameCount;
        Resume(mFrame, checkReady: true);
    }

    public void ResumeEndOfFrame() => Resume(mEndOfFrame, checkReady: false);

    public void ResumeFixed() => Resume(mFixed, checkReady: false);

    void Resume(List<Routine> list, bool checkReady)
    {
        if (list.Count == 0) return;
        // Routines re-queue themselves while they run, so work on a swapped copy.
        mSwap.Clear();
        mSwap.AddRange(list);
        list.Clear();
        foreach (var r in mSwap)
        {
            // Cleared before advancing, because Queue ignores a routine still marked as queued and
            // it would be lost.
            r.queued = false;
            if (!r.IsRunning) continue;
            // A destroyed or inactive owner ends the routine for good; it is not paused.
            if (!OwnerAlive(r)) { r.Finish(); continue; }
            if (checkReady && !Ready(r)) { Queue(list, r); continue; }
            Advance(r);
        }
        mSwap.Clear();
    }

    bool Ready(Routine r)
    {
        var clock = runtime.clock;
        switch (r.wait)
        {
            case null:
                // A yield of null in frame 10 stores 10, so the pass of frame 10 fails (10 < 10)
                // and that of frame 11 resumes it.
                return r.waitUntilTime < mFrameIndex;
            case WaitForSeconds:
                return r.waitRealtime ? clock.unscaledTime >= r.waitUntilTime : clock.time >= r.waitUntilTime;
            case WaitForSecondsRealtime:
                return clock.unscaledTime >= r.waitUntilTime;
            case WaitUntil u:
                return Check(r, u.condition, true);
            case WaitWhile w:
                return Check(r, w.condition, false);
            case Routine other:
                return !other.IsRunning;
            case IYieldInstruction y:
                return !y.keepWaiting;
            default:
                return true;
        }
    }

    /// <summary>
    /// A condition that throws ends its routine; the false result puts it back in the list, and the
    /// next pass drops it as no longer running.
    /// </summary>
    static bool Check(Routine r, Func<bool> condition, bool expected)
    {
        try { return condition() == expected; }
        catch (Exception e)
        {
            Log.Exception(e, $"in a wait condition of {r.owner?.name}");
            r.Finish();
            return false;
        }
    }

    static bool OwnerAlive(Routine r)
        => r.owner is null || (!r.owner.destroyed && r.owner.gameObject.activeInHierarchy);

    void Advance(Routine r)
    {
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                r.Finish();
                runtime.ReportCallbackException(e, $"in a routine of {r.owner?.name}");
                return;
            }
            // The step may have stopped its own routine, which must then not be queued again.
            if (!r.IsRunning) return;
            if (!moved) { r.stack.Pop(); continue; }
            var y = top.Current;
            // A nested enumerator starts in the same loop, and its parent continues as soon as it
            // ends, so nesting itself costs no frame.
            if (y is IEnumerator nested) { r.stack.Push(nested); continue; }
            SetWait(r, y);
            return;
        }
        if (r.IsRunning) r.Finish();
    }

    void SetWait(Routine r, object? y)
    {
        var clock = runtime.clock;
        r.wait = y;
        r.waitRealtime = false;
        switch (y)
        {
            case null:
                r.waitUntilTime = clock.frameCount;
                Queue(mFrame, r);
                break;
            case WaitForSeconds s:
                r.waitUntilTime = clock.time + s.seconds;
                Queue(mFrame, r);
                break;
            case WaitForSecondsRealtime s:
                r.waitUntilTime = clock.unscaledTime + s.seconds;
                Queue(mFrame, r);
                break;
            case WaitForEndOfFrame:
                Queue(mEndOfFrame, r);
                break;
            case WaitForFixedUpdate:
                Queue(mFixed, r);
                break;
            default:
                // Conditions, routines and custom waits are judged by Ready without this number,
                // so one queued before this frame's pass can resume in the same frame.
                r.waitUntilTime = clock.frameCount;
                Queue(mFrame, r);
                break;
        }
    }

    static void Queue(List<Routine> list, Routine r)
    {
        if (r.queued) return;
        r.queued = true;
        list.Add(r);
    }

    public void Clear()
    {
        foreach (var r in mFrame) r.Finish();
        foreach (var r in mEndOfFrame) r.Finish();
        foreach (var r in mFixed) r.Finish();
        mFrame.Clear();
        mEndOfFrame.Clear();
        mFixed.Clear();
    }
}

/// <summary>A custom wait: the routine resumes in the first frame in which <see cref="keepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    /// <summary>
    /// Polled once per frame pass; a SceneLoadOperation stops waiting when it completes, fails or
    /// is cancelled.
    /// </summary>
    bool keepWaiting { get; }
}
