namespace Brackenfold.Tests.TestKit;

/// <summary>Managed bytes a piece of steady-state work allocates.</summary>
public static class Allocations
{
    /// <summary>
    /// Runs <paramref name="run"/> once to warm up (lazy caches, first-call work), then up to three
    /// more times and gives the least any of those allocated: a steady allocation shows in every pass,
    /// while the runtime's one-off work (a method recompiled at a higher tier) lands in only one.
    /// </summary>
    public static long QuietestPass(Action run)
    {
        run();
        long least = long.MaxValue;
        for (int pass = 0; pass < 3 && least > 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
