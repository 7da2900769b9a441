/*
 * Checks that FrameStats gives zeros and an empty list before any frame is added, and afterwards
 * ranks frame indices from slowest to fastest.
 */
using Brackenfold.Engine.Hosts;

namespace Brackenfold.Tests.Engine.Hosts;

public sealed class FrameStatsTests
{
    [Fact]
    public void TheFirstTheSlowestAndTheirIndicesAreKept()
    {
        var empty = new FrameStats();
        Assert.Equal((0.0, 0.0), (empty.FirstMs, empty.MaxMs));
        Assert.Empty(empty.Slowest(3));

        var stats = new FrameStats();
        foreach (var ms in new[] { 300.0, 20.0, 90.0, 20.0, 90.0 }) stats.Add(ms, 0);
        Assert.Equal((300.0, 300.0), (stats.FirstMs, stats.MaxMs));
        Assert.Equal([0, 2, 4], stats.Slowest(3)); // a tie keeps the earlier frame first
        // Asking for more frames than were added gives the five there are, without padding or an
        // error.
        Assert.Equal(5, stats.Slowest(9).Length);
        Assert.Equal("Slowest frames of 5: #0 300.0 ms; #2 90.0 ms", stats.DescribeSlowest(2));
    }
}
