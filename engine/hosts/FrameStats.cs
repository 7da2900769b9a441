namespace Brackenfold.Engine.Hosts;

/// <summary>Per-frame wall time and allocation figures of a run, for the exit report.</summary>
public sealed class FrameStats
{
    readonly List<double> mMs = new(4096);
    readonly List<long> mBytes = new(4096);

    public int Count => mMs.Count;

    public void Add(double ms, long allocatedBytes)
    {
        mMs.Add(ms);
        mBytes.Add(allocatedBytes);
    }

    public double MedianMs => Percentile(0.5);
    public double P99Ms => Percentile(0.99);

    public double Percentile(double p)
    {
        if (mMs.Count == 0) return 0;
        var sorted = mMs.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    /// <summary>Average bytes allocated per frame over the steady state (the last three quarters of the run).</summary>
    public double SteadyAllocatedBytesPerFrame
    {
        get
        {
            if (mBytes.Count == 0) return 0;
            int skip = mBytes.Count / 4;
            long sum = 0;
            for (int i = skip; i < mBytes.Count; i++) sum += mBytes[i];
            return (double)sum / (mBytes.Count - skip);
        }
    }
}
