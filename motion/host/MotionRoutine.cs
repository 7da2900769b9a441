using System.Collections;
using Brackenfold.Engine.Core;

namespace Brackenfold.Motion.Host;

/// <summary>
/// A routine that the <see cref="MotionHost"/> steps once per frame, after the motions, until it
/// ends or is stopped. It yields null to end a step; it cannot wait for seconds or other
/// instructions, and says so in the log (once per routine) when one is yielded.
/// </summary>
public sealed class MotionRoutine
{
    internal IEnumerator? body;
    bool mReportedYield;

    internal MotionRoutine(IEnumerator body) => this.body = body;

    public bool IsRunning => body is not null;

    internal void Restart(IEnumerator next)
    {
        body = next;
        mReportedYield = false;
    }

    /// <summary>Stops the routine; it never steps again.</summary>
    public void Stop() => body = null;

    /// <summary>Runs one step; false once the routine has ended.</summary>
    internal bool Step()
    {
        if (body is null) return false;
        if (body.MoveNext())
        {
            if (body.Current is { } yielded && !mReportedYield)
            {
                mReportedYield = true;
                Log.Warning($"A motion routine yielded {yielded.GetType().Name}, which it cannot wait for; it goes on next frame. Yield null, or start the routine on a behaviour.");
            }
            return true;
        }
        body = null;
        return false;
    }
}
