using System.Runtime.CompilerServices;
using Brackenfold.Engine;

namespace Brackenfold.Util;

/// <summary>
/// A class-wide value that belongs to the running game (<see cref="Runtime.Current"/>), so that
/// several runtimes (tests side by side) each see their own. Outside a runtime it reads the default.
/// </summary>
public sealed class RuntimeLocal<T>(T initial)
{
    sealed class Box(T value)
    {
        public T value = value;
    }

    readonly ConditionalWeakTable<Runtime, Box> mValues = new();
    readonly T mInitial = initial;

    public RuntimeLocal() : this(default!) { }

    public T Value
    {
        get
        {
            var rt = Runtime.Current;
            return rt is not null && mValues.TryGetValue(rt, out var box) ? box.value : mInitial;
        }
        set
        {
            var rt = Runtime.Current;
            if (rt is null) return;
            mValues.GetValue(rt, _ => new Box(mInitial)).value = value;
        }
    }
}
