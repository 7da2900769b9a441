/*
 * Checks the weight calculations behind blend trees without an animator: two-dimensional blending
 * by direction or by plain position, and one-dimensional blending along thresholds. The
 * two-dimensional tests go through Weights, which picks the method and returns a new array with
 * one weight per child point. Shared expectations are full weight at a child's own point and a sum
 * of one.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;

namespace Brackenfold.Tests.Engine.Animation;

public sealed class BlendWeightTests
{
    // Idle in the centre, walks at radius 0.5 and runs at radius 1 in four directions.
    static readonly Vector2[] Directions =
    [
        new(0, 0),
        new(0, 0.5f), new(0.5f, 0), new(0, -0.5f), new(-0.5f, 0),
        new(0, 1), new(1, 0), new(0, -1), new(-1, 0),
    ];

    /// <summary>
    /// The result array must be as long as the points, since weights are matched to children by
    /// index.
    /// </summary>
    static float[] Weights(bool directional, Vector2[] points, float x, float y)
    {
        var w = new float[points.Length];
        if (directional) BlendWeights.Directional(points, new Vector2(x, y), w);
        else BlendWeights.Cartesian(points, new Vector2(x, y), w);
        return w;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachChildHasFullWeightAtItsOwnPosition(bool directional)
    {
        for (int i = 0; i < Directions.Length; i++)
        {
            var w = Weights(directional, Directions, Directions[i].X, Directions[i].Y);
            Assert.Equal(1f, w[i], 3);
            Assert.Equal(1f, w.Sum(), 4);
        }
    }

    [Theory]
    // x, y, then the expected weights of the named children (index: weight).
    [InlineData(0f, 0.25f, new[] { 0, 1 }, new[] { 0.5f, 0.5f })]          // half way from idle to walk forward
    [InlineData(0f, 0.75f, new[] { 1, 5 }, new[] { 0.5f, 0.5f })]          // half way from walk to run
    [InlineData(0.3536f, 0.3536f, new[] { 1, 2 }, new[] { 0.5f, 0.5f })]   // between forward and right at walking speed
    [InlineData(0f, 2f, new[] { 5 }, new[] { 1f })]                        // beyond the fastest child
    public void DirectionalBlendsByAngleAtOneSpeedAndBySpeedAlongOneDirection(float x, float y, int[] children, float[] expected)
    {
        var w = Weights(true, Directions, x, y);
        Assert.Equal(1f, w.Sum(), 4);
        for (int k = 0; k < children.Length; k++) Assert.Equal(expected[k], w[children[k]], 2);
        // Children not listed must stay below 0.01, so weight leaking to a distant direction fails
        // even when the sum is right.
        for (int i = 0; i < w.Length; i++)
            if (!children.Contains(i)) Assert.True(w[i] < 0.01f, $"child {i} has weight {w[i]}");
    }

    [Fact]
    public void CartesianWeightsAreSmoothAndSumToOneEverywhere()
    {
        // The centre of a unit square is equally far from its corners, so each gets a quarter.
        Vector2[] grid = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        var mid = Weights(false, grid, 0.5f, 0.5f);
        foreach (var x in mid) Assert.Equal(0.25f, x, 3);
        // The fixed seed repeats the same 200 points on every run. They span -1.2 to 1.2, so some
        // fall outside the outermost children.
        var rnd = new Random(3);
        for (int k = 0; k < 200; k++)
        {
            float x = (float)rnd.NextDouble() * 2.4f - 1.2f, y = (float)rnd.NextDouble() * 2.4f - 1.2f;
            var w = Weights(false, Directions, x, y);
            Assert.Equal(1f, w.Sum(), 3);
            Assert.All(w, v => Assert.InRange(v, 0f, 1f));
            var d = Weights(true, Directions, x, y);
            Assert.Equal(1f, d.Sum(), 3);
        }
    }

    /// <summary>
    /// Outside the thresholds 0, 1, 2 the nearest end takes full weight. Inside, the distance
    /// decides: 0.6 gives 0.4 to the first child and 0.6 to the second.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.6f, 0.4f, 0.6f, 0f)]
    [InlineData(1.5f, 0f, 0.5f, 0.5f)]
    [InlineData(9f, 0f, 0f, 1f)]
    public void LinearBlendsTheTwoNeighbours(float x, float w0, float w1, float w2)
    {
        var w = new float[3];
        BlendWeights.Linear([0f, 1f, 2f], x, w);
        Assert.Equal(w0, w[0], 4);
        Assert.Equal(w1, w[1], 4);
        Assert.Equal(w2, w[2], 4);
    }
}
