/*
 * Checks values held per runtime behind static fields. Value works on the current runtime, while
 * the indexer reads a named one, current or not.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class RunLocalTests
{
    static readonly RunLocal<int> sCount = new(7);
    /// <summary>
    /// Takes a factory instead of a value, so each run gets a list of its own; one shared initial
    /// list would carry "a" into the second run.
    /// </summary>
    static readonly RunLocal<List<string>> sMade = new(static () => []);

    [Fact]
    public void EachRunHasItsOwnValueStartingFromTheInitialOne()
    {
        using var a = new SceneRunner();
        sCount.Value = 1;
        sMade.Value.Add("a");
        // Creating a runner makes its runtime current, so the plain Value reads below now refer to
        // b.
        using var b = new SceneRunner();
        Assert.Equal(7, sCount.Value);
        Assert.Empty(sMade.Value);
        sCount.Value = 2;
        Assert.Equal((1, 2), (sCount[a.runtime], sCount[b.runtime]));
        a.runtime.MakeCurrent();
        Assert.Equal(["a"], sMade.Value);
    }

    [Fact]
    public void OutsideARunWritesThrowAndReadsGiveTheInitialValue()
    {
        var runtime = new Runtime();
        sCount.Value = 3;
        runtime.Dispose(); // no longer current, and its values are gone
        Assert.Equal(7, sCount.Value);
        var e = Assert.Throws<InvalidOperationException>(() => sCount.Value = 4);
        Assert.Contains("no runtime current", e.Message);
        Assert.Throws<InvalidOperationException>(() => sMade.Value); // no initial value to give
        Assert.Equal(7, sCount[runtime]);
    }
}
