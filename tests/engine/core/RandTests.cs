/*
 * Samples Rand through a seeded generator on the current runtime, so that the draws repeat from
 * run to run.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class RandTests
{
    [Fact]
    public void WholeNumberDrawsIncludeBothEnds()
    {
        using var s = new SceneRunner();
        s.runtime.random = new Random(3);
        var seen = new HashSet<int>();
        // With four equally likely values, 500 draws leave practically no chance of missing one,
        // so a missing 4 would mean an exclusive upper end.
        for (int i = 0; i < 500; i++) seen.Add(Rand.Range(1, 4));
        Assert.Equal([1, 2, 3, 4], seen.Order());
        Assert.Equal(5, Rand.Range(5, 5));
    }

    [Fact]
    public void FloatDrawsStayWithinBothEnds()
    {
        using var s = new SceneRunner();
        s.runtime.random = new Random(4);
        for (int i = 0; i < 1000; i++) Assert.InRange(Rand.Range(0.8f, 1.2f), 0.8f, 1.2f);
    }
}
