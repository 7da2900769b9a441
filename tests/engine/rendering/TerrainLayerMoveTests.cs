using Brackenfold.Engine.Rendering;

namespace Brackenfold.Tests.Engine.Rendering;

/// <summary>
/// Checks that TerrainData.MoveLayer changes the alphamap version only when weight really moves,
/// and that a refused or empty move leaves the weights as they were.
/// </summary>
public sealed class TerrainLayerMoveTests
{
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(1, 1, false)] // onto itself: nothing to move
    [InlineData(2, 0, false)] // an empty layer: nothing to move
    [InlineData(-1, 2, false)]
    [InlineData(0, 3, false)]
    public void AMoveRepaintsTheTerrainOnlyWhenItMovesSomething(int from, int to, bool moves)
    {
        var d = new TerrainData(heightmapResolution: 5, alphamapResolution: 2, layers: 3);
        int version = d.alphaVersion;
        var before = d.GetAlphamaps(0, 0, 2, 2);
        // With three layers the valid indices are 0 to 2, so -1 and 3 must throw, and the version
        // check below then still expects no change.
        if (from < 0 || to >= 3) Assert.Throws<ArgumentOutOfRangeException>(() => d.MoveLayer(from, to));
        else d.MoveLayer(from, to);
        Assert.Equal(moves, version != d.alphaVersion);
        // A fresh map has all its weight on layer 0, so moving 0 to 2 leaves layer 2 with weight
        // 1.
        if (!moves) Assert.Equal(before, d.GetAlphamaps(0, 0, 2, 2));
        else Assert.Equal(1f, d.GetWeight(0.9f, 0.9f, to));
    }
}
