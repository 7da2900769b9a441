using System.Text;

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

    /// <summary>Time of the run's first frame, in milliseconds; 0 before any frame.</summary>
    public double FirstMs => mMs.Count == 0 ? 0 : mMs[0];

    /// <summary>Time of the slowest frame, in milliseconds; 0 before any frame.</summary>
    public double MaxMs
    {
        get
        {
            double max = 0;
            foreach (var ms in mMs) max = Math.Max(max, ms);
            return max;
        }
    }

    public double Percentile(double p)
    {
        if (mMs.Count == 0) return 0;
        var sorted = mMs.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    /// <summary>The indices of the <paramref name="n"/> slowest frames, slowest first (earlier first on ties).</summary>
    public int[] Slowest(int n)
    {
        var order = new int[mMs.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => mMs[b] != mMs[a] ? mMs[b].CompareTo(mMs[a]) : a.CompareTo(b));
        return order[..Math.Min(Math.Max(n, 0), order.Length)];
    }

    /// <summary>One line naming the <paramref name="n"/> slowest frames: "#index ms", slowest first.</summary>
    public string DescribeSlowest(int n)
    {
        var sb = new StringBuilder($"Slowest frames of {mMs.Count}:");
        foreach (int i in Slowest(n)) sb.Append($" #{i} {mMs[i]:0.0} ms;");
        return sb.ToString().TrimEnd(';');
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
