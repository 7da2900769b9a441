using System.Collections;

namespace Brackenfold.Characters;

/// <summary>
/// A routine that the <see cref="MotionHost"/> steps once per frame, after the motions, until it
/// ends or is stopped. Whatever it yields only marks the end of a step.
/// </summary>
public sealed class MotionRoutine
{
    internal IEnumerator? body;

    internal MotionRoutine(IEnumerator body) => this.body = body;

    public bool IsRunning => body is not null;

    /// <summary>Stops the routine; it never steps again.</summary>
    public void Stop() => body = null;

    /// <summary>Runs one step; false once the routine has ended.</summary>
    internal bool Step()
    {
        if (body is null) return false;
        if (body.MoveNext()) return true;
        body = null;
        return false;
    }
}
