/*
 * Checks a fixed-size moving average: its window starts full of one value, each Add pushes out the
 * oldest sample, and Value returns the newest.
 */
using Brackenfold.Motion.Math;

namespace Brackenfold.Tests.Motion;

public sealed class MovingAverageTests
{
    [Fact]
    public void KeepsTheLastSamplesAndTheirMean()
    {
        var m = new MovingAverage(4, 2f);
        Assert.Equal(2f, m.Value);
        Assert.Equal(2f, m.Average);
        m.Add(6f);
        Assert.Equal(6f, m.Value);
        // The window holds 6, 2, 2, 2, so the mean is 12 / 4 = 3; dividing by the number of added
        // samples would give 6.
        Assert.Equal(3f, m.Average);
        for (int i = 0; i < 3; i++) m.Add(6f);
        Assert.Equal(6f, m.Average); // the starting samples are all pushed out
        m.Add(2f);
        Assert.Equal(5f, m.Average);
    }

    [Fact]
    public void ReplaceOverwritesOnlyTheNewestSample()
    {
        var m = new MovingAverage(2);
        m.Add(4f);
        m.Add(8f);
        m.Replace(2f);
        Assert.Equal(2f, m.Value);
        // The 8 became 2, leaving 4 and 2 with a mean of 3.
        Assert.Equal(3f, m.Average);
        m.Add(10f); // pushes out the 4, not the replaced sample
        Assert.Equal(6f, m.Average);
    }

    [Fact]
    public void ClearFillsEverySample()
    {
        var m = new MovingAverage(10);
        // Seven adds to ten slots leave the window partly overwritten, so Clear is tested from the
        // middle of a cycle.
        for (int i = 0; i < 7; i++) m.Add(i);
        m.Clear(0.5f);
        Assert.Equal(0.5f, m.Value);
        Assert.Equal(0.5f, m.Average);
        m.Add(1.5f);
        // Nine samples of 0.5 and one of 1.5 sum to 6, and 6 / 10 = 0.6.
        Assert.Equal(0.6f, m.Average, 5);
    }

    [Fact]
    public void NeedsAtLeastOneSample() => Assert.Throws<ArgumentOutOfRangeException>(() => new MovingAverage(0));
}
