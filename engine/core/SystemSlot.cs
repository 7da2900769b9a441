namespace Brackenfold.Engine.Core;

/// <summary>
/// The system of one kind of a run, kept in a per-run slot, so the lookups every collider and agent
/// makes cost an array index instead of a walk over the runtime's systems.
/// </summary>
internal static class SystemSlot<T> where T : RuntimeSystem, new()
{
    static readonly RunLocal<T?> sSystem = new();

    /// <summary>The system of the calling thread's runtime, if both exist.</summary>
    public static T? Current => Runtime.Current is { } rt ? Find(rt) : null;

    /// <summary>The system of a runtime, if it has one.</summary>
    public static T? Find(Runtime runtime)
    {
        var s = sSystem[runtime];
        if (s is not null) return s;
        s = runtime.GetSystem<T>();
        if (s is not null) sSystem[runtime] = s;
        return s;
    }

    /// <summary>The system of a runtime, created when it has none.</summary>
    public static T Of(Runtime runtime) => Find(runtime) ?? (sSystem[runtime] = runtime.AddSystem(new T()));
}
