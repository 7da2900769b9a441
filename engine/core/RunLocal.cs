namespace Brackenfold.Engine.Core;

/// <summary>
/// A class-wide value that belongs to one run (<see cref="Runtime"/>): runtimes side by side (tests)
/// each see their own, and a value dies with its runtime. <see cref="Value"/> works on the calling
/// thread's current runtime. Writing with no runtime current throws, so a value is never silently
/// dropped; reading then gives the initial value (nothing can have been set), so code that runs
/// before a runtime exists still works. Reads and writes are an array index on the runtime, cheap
/// enough for per-frame lookups.
/// </summary>
public sealed class RunLocal<T>
{
    sealed class Box(T value)
    {
        public T value = value;
    }

    readonly int mSlot = Runtime.NewRunLocalSlot();
    readonly T mInitial = default!;
    readonly Func<T>? mCreate;

    /// <summary>Every run starts with <paramref name="initial"/> (default when left out).</summary>
    public RunLocal(T initial = default!) => mInitial = initial;

    /// <summary>Every run starts with its own value made by <paramref name="create"/> on first use.</summary>
    public RunLocal(Func<T> create) => mCreate = create;

    /// <summary>The value of the calling thread's current runtime; the initial value when there is none.</summary>
    /// <exception cref="InvalidOperationException">Written with no runtime current, or a value made per run read outside one.</exception>
    public T Value
    {
        get
        {
            if (Runtime.Current is { } rt) return BoxOf(rt).value;
            if (mCreate is not null) throw NoRuntime();
            return mInitial;
        }
        set => BoxOf(Runtime.Current ?? throw NoRuntime()).value = value;
    }

    /// <summary>The value of a given runtime.</summary>
    public T this[Runtime runtime]
    {
        get => BoxOf(runtime).value;
        set => BoxOf(runtime).value = value;
    }

    Box BoxOf(Runtime runtime)
    {
        var slots = runtime.runLocals;
        if ((uint)mSlot < (uint)slots.Length && slots[mSlot] is Box box) return box;
        return Create(runtime);
    }

    Box Create(Runtime runtime)
    {
        var slots = runtime.runLocals;
        if (mSlot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(mSlot + 1, slots.Length * 2));
            runtime.runLocals = slots;
        }
        var box = new Box(mCreate is null ? mInitial : mCreate());
        slots[mSlot] = box;
        return box;
    }

    static InvalidOperationException NoRuntime() => new(
        $"A per-run value of type {typeof(T).Name} was used with no runtime current on this thread; create a Runtime or call MakeCurrent first.");
}
