using System.Diagnostics;

namespace Brackenfold.Engine.Physics;

/// <summary>Named time buckets of a system's step, for benchmarks; off unless <see cref="enabled"/>.</summary>
internal sealed class StepProfile(params string[] names)
{
    public bool enabled;
    public readonly string[] names = names;
    public readonly long[] ticks = new long[names.Length];
    public readonly long[] bytes = new long[names.Length];
    long mMark;
    long mBytes;

    public void Begin()
    {
        if (!enabled) return;
        mMark = Stopwatch.GetTimestamp();
        mBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Adds the time since the last mark to bucket <paramref name="index"/> and marks again.</summary>
    public void Lap(int index)
    {
        if (!enabled) return;
        long now = Stopwatch.GetTimestamp();
        ticks[index] += now - mMark;
        mMark = now;
        long b = GC.GetAllocatedBytesForCurrentThread();
        bytes[index] += b - mBytes;
        mBytes = b;
    }

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
    }

    public double Milliseconds(int index) => ticks[index] * 1000.0 / Stopwatch.Frequency;
}
