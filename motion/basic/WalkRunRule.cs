using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Basic;

/// <summary>When a walk-run motion runs: the one rule every way of walking shares.</summary>
public static class WalkRunRule
{
    /// <summary>
    /// Never while something asks for half the top speed or less; without an input source as
    /// <paramref name="defaultToRun"/> says; otherwise while <paramref name="alias"/> is held (or,
    /// with <paramref name="defaultToRun"/>, while it is not).
    /// </summary>
    public static bool IsRunActive(MotionHost host, string alias, bool defaultToRun)
    {
        float t = host.TargetNormalizedSpeed;
        if (t > 0f && t <= 0.5f) return false;
        var src = host.InputSource;
        if (src is null) return defaultToRun;
        bool held = src.IsPressed(alias);
        return defaultToRun ? !held : held;
    }
}
