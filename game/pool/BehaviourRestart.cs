using System.Reflection;
using Brackenfold.Engine;

namespace Brackenfold.Pool;

/// <summary>
/// Runs a behaviour's start-up step again for a copy handed out a second time. A behaviour that has
/// never started is left to the engine, which starts it before its first update anyway.
/// </summary>
internal static class BehaviourRestart
{
    static readonly MethodInfo? sStart = typeof(Behaviour).GetMethod("Start", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? sStarted = typeof(Behaviour).GetField("started", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void Run(Behaviour b)
    {
        if (sStart is null || sStarted is null) return;
        if (sStarted.GetValue(b) is not true) return;
        try { sStart.Invoke(b, null); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException, $"in {b.GetType().Name}.Start of {b.name} (pool restart)");
        }
    }
}
