/*
 * Checks the alphamap of TerrainData, which stores one weight per layer for each cell, and how a
 * Terrain reacts to it. The first tests read and write blocks through GetAlphamaps and
 * SetAlphamaps, including blocks that must be refused. The later ones attach the data to a
 * Terrain, where Refresh rebuilds ground colours and grass from the weights and SampleHeight reads
 * the heightmap in world space.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Rendering;

public sealed class TerrainSplatMapTests
{
    static TerrainData Data(int res = 8, int layers = 3) => new(heightmapResolution: 9, alphamapResolution: res, layers: layers);

    [Fact]
    public void FreshMapIsAllLayerZero()
    {
        var d = Data();
        var map = d.GetAlphamaps(0, 0, d.alphamapWidth, d.alphamapHeight);
        // Arrays are indexed row first, as y, x, layer, while the method arguments give x before
        // y.
        Assert.Equal(new[] { 8, 8, 3 }, new[] { map.GetLength(0), map.GetLength(1), map.GetLength(2) });
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                Assert.Equal(1f, map[y, x, 0]);
                Assert.Equal(0f, map[y, x, 1] + map[y, x, 2]);
            }
    }

    [Fact]
    public void WrittenBlockReadsBackAtItsCellsAndLeavesTheRest()
    {
        var d = Data();
        var block = new float[2, 3, 3]; // [y, x, layer]
        // Each cell gets its own value, 0.1 up to 0.1 * (1 * 3 + 2 + 1) = 0.6, so swapped axes or
        // a shifted block would show. The weights of a cell do not add up to 1 and are still
        // expected back unchanged.
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                block[y, x, 2] = 0.1f * (y * 3 + x + 1);
        d.SetAlphamaps(4, 5, block);

        var all = d.GetAlphamaps(0, 0, 8, 8);
        Assert.Equal(0.1f, all[5, 4, 2], 5);   // first cell of the block: y = 5, x = 4
        Assert.Equal(0.6f, all[6, 6, 2], 5);   // last cell
        Assert.Equal(0f, all[5, 4, 0]);        // the block replaced every layer of its cells
        Assert.Equal(1f, all[4, 4, 0]);        // the row above is untouched
        Assert.Equal(1f, all[5, 7, 0]);        // and so is the column beside it
        var back = d.GetAlphamaps(4, 5, 3, 2);
        Assert.Equal(block, back);
    }

    /// <summary>
    /// On the 8 by 8 map a block must start at 0 or later and end by 8: x = 7 with width 2 would
    /// reach 9.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, -1, 2, 2)]
    [InlineData(7, 0, 2, 1)]
    [InlineData(0, 7, 1, 2)]
    [InlineData(0, 0, 9, 1)]
    public void BlocksOutsideTheMapAreRefused(int x, int y, int w, int h)
    {
        var d = Data();
        Assert.Throws<ArgumentOutOfRangeException>(() => d.GetAlphamaps(x, y, w, h));
        Assert.Throws<ArgumentOutOfRangeException>(() => d.SetAlphamaps(x, y, new float[Math.Max(h, 0), Math.Max(w, 0), 3]));
    }

    [Fact]
    public void AMapWithTheWrongLayerCountIsRefusedAndChangesNothing()
    {
        var d = Data();
        int before = d.alphaVersion;
        Assert.Throws<ArgumentException>(() => d.SetAlphamaps(0, 0, new float[2, 2, 2]));
        // The unchanged version and the weight still at 1 show that the layer count is checked
        // before anything is written.
        Assert.Equal(before, d.alphaVersion);
        Assert.Equal(1f, d.GetAlphamaps(0, 0, 1, 1)[0, 0, 0]);
    }

    [Fact]
    public void TheTerrainRepaintsAndRegrowsGrassWhenTheMapChanges()
    {
        using var s = new SceneRunner();
        var d = new TerrainData(17, 16, 3) { size = new Vector3(16, 2, 16) };
        // Both colours of a layer are set alike, so the vertex colour can be compared exactly
        // however the two are mixed.
        d.terrainLayers[0].color = d.terrainLayers[0].color2 = Color.green;
        d.terrainLayers[2].color = d.terrainLayers[2].color2 = Color.white;
        d.detailPrototypes = [new DetailPrototype { mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.green).ToMesh(), count = 200, layer = 0 }];
        var t = new GameObject("Terrain").AddComponent<Terrain>();
        t.terrainData = d;
        // Refresh is called by hand here and again after the map changes, because the assertions
        // read the built chunks and details.
        t.Refresh();
        Assert.Equal(Color.green, t.chunks[0].colors[0]);
        Assert.True(t.details[0].Count > 150, "grass grows where the ground layer is");

        // Snow: move layer 0 into layer 2 everywhere.
        var map = d.GetAlphamaps(0, 0, 16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) { map[y, x, 2] = map[y, x, 0]; map[y, x, 0] = 0; }
        d.SetAlphamaps(0, 0, map);
        t.Refresh();
        Assert.Equal(Color.white, t.chunks[0].colors[0]);
        Assert.Empty(t.details[0]);
    }

    [Fact]
    public void SampleHeightFollowsTheHeightmapUnderTheTerrainsPosition()
    {
        using var s = new SceneRunner();
        var d = new TerrainData(3, 4, 1) { size = new Vector3(10, 4, 10) };
        // Three samples over 10 units stand 5 apart, so the raised one lies at local (5, 5), which
        // is world (0, 0) with the terrain at -5.
        d.SetHeights(0, 0, new float[,] { { 0, 0, 0 }, { 0, 1, 0 }, { 0, 0, 0 } });
        var t = new GameObject("Terrain").AddComponent<Terrain>();
        t.terrainData = d;
        t.transform.position = new Vector3(-5, 1, -5);
        Assert.Equal(5f, t.SampleHeight(new Vector3(0, 0, 0)), 4);     // the peak: 1 + 4
        // Local x = 2.5 lies midway between samples 0 and 1, so the height is 0.5 * 4, plus 1 for
        // the terrain's own position.
        Assert.Equal(3f, t.SampleHeight(new Vector3(-2.5f, 0, 0)), 4); // halfway down the slope
        Assert.Equal(1f, t.SampleHeight(new Vector3(-5, 0, -5)), 4);   // a corner
    }
}
