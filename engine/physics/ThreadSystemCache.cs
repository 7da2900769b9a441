namespace Brackenfold.Engine;

/// <summary>
/// The calling thread's last-found system of one kind, so the lookups every collider and agent
/// makes skip the runtime's list; a cached system of another runtime is looked up again.
/// </summary>
internal static class ThreadSystemCache<T> where T : RuntimeSystem, new()
{
    [ThreadStatic] static T? sCached;

    /// <summary>The system of the calling thread's runtime, if both exist.</summary>
    public static T? Current => Runtime.Current is { } rt ? Find(rt) : null;

    /// <summary>The system of a runtime, if it has one.</summary>
    public static T? Find(Runtime runtime)
    {
        var c = sCached;
        if (c is not null && ReferenceEquals(c.runtime, runtime)) return c;
        var s = runtime.GetSystem<T>();
        if (s is not null) sCached = s;
        return s;
    }

    /// <summary>The system of a runtime, created when it has none.</summary>
    public static T Of(Runtime runtime) => Find(runtime) ?? (sCached = runtime.AddSystem(new T()));

    /// <summary>Lets go of a disposed system, so the thread does not keep it alive.</summary>
    public static void Forget(T system)
    {
        if (ReferenceEquals(sCached, system)) sCached = null;
    }
}
