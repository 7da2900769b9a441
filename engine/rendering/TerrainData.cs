using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

/// <summary>One texture layer of a terrain's splat map: a colour and a second colour it varies toward.</summary>
public sealed class TerrainLayer
{
    public string name = "";
    public Color color = Color.gray;
    /// <summary>Faces mix toward this colour by a per-face random amount, for a mottled low-poly look.</summary>
    public Color color2 = Color.gray;
}

/// <summary>Small meshes (grass tufts, flowers) scattered over a terrain where a layer dominates.</summary>
public sealed class DetailPrototype
{
    public Mesh? mesh;
    public Material? material;
    /// <summary>Instances over the whole terrain at density 1.</summary>
    public int count = 2000;
    /// <summary>Uniform scale drawn between x and y.</summary>
    public Vector2 scaleRange = new(0.8f, 1.3f);
    /// <summary>The splat layer that grows it, and the weight that layer needs at the spot.</summary>
    public int layer;
    public float minWeight = 0.5f;
}

/// <summary>
/// Heights and a splat map (per cell, one weight per texture layer) of a terrain. Code reads and
/// writes the splat map with <see cref="GetAlphamaps"/> and <see cref="SetAlphamaps"/>; the terrain
/// repaints itself when it changes.
/// </summary>
public sealed class TerrainData
{
    /// <summary>Width (x), maximum height (y) and length (z) in units.</summary>
    public Vector3 size = new(200f, 20f, 200f);
    public TerrainLayer[] terrainLayers = [];
    public DetailPrototype[] detailPrototypes = [];

    float[,] mHeights;
    float[] mAlpha;
    int mAlphaRes;

    /// <summary>Bumped when heights change.</summary>
    public int heightVersion { get; private set; }
    /// <summary>Bumped when the splat map changes.</summary>
    public int alphaVersion { get; private set; }

    public TerrainData(int heightmapResolution = 129, int alphamapResolution = 128, int layers = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(heightmapResolution, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(alphamapResolution, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(layers, 1);
        mHeights = new float[heightmapResolution, heightmapResolution];
        mAlphaRes = alphamapResolution;
        terrainLayers = new TerrainLayer[layers];
        for (int i = 0; i < layers; i++) terrainLayers[i] = new TerrainLayer { name = "Layer " + i };
        mAlpha = new float[alphamapResolution * alphamapResolution * layers];
        for (int i = 0; i < alphamapResolution * alphamapResolution; i++) mAlpha[i * layers] = 1f;
    }

    public int heightmapResolution => mHeights.GetLength(0);
    public int alphamapResolution => mAlphaRes;
    public int alphamapWidth => mAlphaRes;
    public int alphamapHeight => mAlphaRes;
    public int alphamapLayers => terrainLayers.Length;

    // ------------------------------------------------------------ heights

    /// <summary>Heights (0..1 of <see cref="size"/>.Y) of a block, indexed [z, x].</summary>
    public float[,] GetHeights(int xBase, int yBase, int width, int height)
    {
        var r = new float[height, width];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) r[y, x] = mHeights[yBase + y, xBase + x];
        return r;
    }

    public void SetHeights(int xBase, int yBase, float[,] heights)
    {
        int res = heightmapResolution;
        for (int y = 0; y < heights.GetLength(0); y++)
            for (int x = 0; x < heights.GetLength(1); x++)
            {
                int hx = xBase + x, hy = yBase + y;
                if ((uint)hx < (uint)res && (uint)hy < (uint)res) mHeights[hy, hx] = Math.Clamp(heights[y, x], 0f, 1f);
            }
        heightVersion++;
    }

    /// <summary>Height in units at a normalised position (0..1 across, 0..1 along), bilinear.</summary>
    public float GetInterpolatedHeight(float u, float v)
    {
        int res = heightmapResolution;
        float fx = Math.Clamp(u, 0f, 1f) * (res - 1), fz = Math.Clamp(v, 0f, 1f) * (res - 1);
        int x0 = Math.Min((int)fx, res - 2), z0 = Math.Min((int)fz, res - 2);
        float tx = fx - x0, tz = fz - z0;
        float h = MathX.LerpUnclamped(
            MathX.LerpUnclamped(mHeights[z0, x0], mHeights[z0, x0 + 1], tx),
            MathX.LerpUnclamped(mHeights[z0 + 1, x0], mHeights[z0 + 1, x0 + 1], tx), tz);
        return h * size.Y;
    }

    internal float HeightAt(int x, int z) => mHeights[z, x] * size.Y;

    // ------------------------------------------------------------ splat map

    /// <summary>
    /// The weights of a block of splat cells, indexed [y, x, layer] (y runs along z). Throws when the
    /// block leaves the map.
    /// </summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        CheckBlock(x, y, width, height);
        int layers = alphamapLayers;
        var r = new float[height, width, layers];
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
            {
                int at = ((y + j) * mAlphaRes + x + i) * layers;
                for (int l = 0; l < layers; l++) r[j, i, l] = mAlpha[at + l];
            }
        return r;
    }

    /// <summary>Writes a block of weights (indexed [y, x, layer]) at (x, y). Throws when it leaves the map or has the wrong layer count.</summary>
    public void SetAlphamaps(int x, int y, float[,,] map)
    {
        int height = map.GetLength(0), width = map.GetLength(1), layers = alphamapLayers;
        if (map.GetLength(2) != layers) throw new ArgumentException($"The map has {map.GetLength(2)} layers; the terrain has {layers}.", nameof(map));
        CheckBlock(x, y, width, height);
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
            {
                int at = ((y + j) * mAlphaRes + x + i) * layers;
                for (int l = 0; l < layers; l++) mAlpha[at + l] = map[j, i, l];
            }
        alphaVersion++;
    }

    /// <summary>
    /// Moves layer <paramref name="from"/> into <paramref name="to"/> over the whole map: each cell's
    /// <paramref name="to"/> weight becomes the larger of the two and <paramref name="from"/> drops to 0
    /// (snow painted over the ground, or the ground given back).
    /// </summary>
    public void MoveLayer(int from, int to)
    {
        int layers = alphamapLayers;
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)from, (uint)layers, nameof(from));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)to, (uint)layers, nameof(to));
        if (from == to) return;
        bool moved = false;
        for (int at = 0; at < mAlpha.Length; at += layers)
        {
            if (mAlpha[at + from] <= 0f) continue;
            mAlpha[at + to] = MathF.Max(mAlpha[at + from], mAlpha[at + to]);
            mAlpha[at + from] = 0f;
            moved = true;
        }
        // Nothing to move (no snow to take off) costs the terrain no repaint.
        if (moved) alphaVersion++;
    }

    void CheckBlock(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > mAlphaRes || y + height > mAlphaRes)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}, {width}×{height}) is outside the {mAlphaRes}×{mAlphaRes} splat map.");
    }

    /// <summary>Weight of <paramref name="layer"/> at a normalised position, nearest cell.</summary>
    public float GetWeight(float u, float v, int layer)
    {
        int x = Math.Clamp((int)(u * mAlphaRes), 0, mAlphaRes - 1), y = Math.Clamp((int)(v * mAlphaRes), 0, mAlphaRes - 1);
        return mAlpha[(y * mAlphaRes + x) * alphamapLayers + layer];
    }

    /// <summary>Paints <paramref name="layer"/> with a soft round brush (weights renormalised), for building scenes.</summary>
    public void Paint(Vector2 centreUv, float radiusUv, int layer, float strength = 1f)
    {
        int layers = alphamapLayers;
        float rc = radiusUv * mAlphaRes;
        int cx = (int)(centreUv.X * mAlphaRes), cy = (int)(centreUv.Y * mAlphaRes), r = (int)MathF.Ceiling(rc);
        for (int y = Math.Max(0, cy - r); y <= Math.Min(mAlphaRes - 1, cy + r); y++)
            for (int x = Math.Max(0, cx - r); x <= Math.Min(mAlphaRes - 1, cx + r); x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / MathF.Max(rc, 1e-3f);
                if (d > 1f) continue;
                float w = strength * MathX.SmoothStep(1f, 0f, d);
                int at = (y * mAlphaRes + x) * layers;
                for (int l = 0; l < layers; l++) mAlpha[at + l] *= 1f - w;
                mAlpha[at + layer] += w;
            }
        alphaVersion++;
    }
}
