using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// Terrains for the levels: rolling grass with a dirt path, layer 0 the grass ground (which grows
/// the grass tufts), layer 1 dirt, layer 2 snow (which the weather paints over the ground).
/// </summary>
public static class TerrainArt
{
    public const int GroundLayer = 0, DirtLayer = 1, SnowLayer = 2;

    public static readonly Material GrassMaterial = Grass();

    static Material Grass()
    {
        var m = new Material("Grass Detail");
        m.SetFloat("_Cull", 0f);
        m.SetFloat("_Snow", 0f);
        return m;
    }

    /// <summary>
    /// A terrain <paramref name="size"/> units square centred on the origin: flat in the middle
    /// (the play area of radius <paramref name="flatRadius"/>) and hilly toward the edges.
    /// </summary>
    public static TerrainData Build(float size = 160f, float flatRadius = 30f, int seed = 3, int grass = 16000)
    {
        var d = new TerrainData(65, 128, 3) { size = new Vector3(size, 24f, size) };
        d.terrainLayers[GroundLayer] = new TerrainLayer { name = "Grass", color = Color.FromHex("#4e7e2f"), color2 = Color.FromHex("#5b8c35") };
        d.terrainLayers[DirtLayer] = new TerrainLayer { name = "Dirt", color = Color.FromHex("#8f7048"), color2 = Color.FromHex("#84663f") };
        d.terrainLayers[SnowLayer] = new TerrainLayer { name = "Snow", color = Palette.Snow, color2 = Color.FromHex("#e3ebf3") };
        int res = d.heightmapResolution;
        var h = new float[res, res];
        float ox = seed * 13.7f, oz = seed * 7.3f;
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
            {
                float wx = (x / (float)(res - 1) - 0.5f) * size, wz = (z / (float)(res - 1) - 0.5f) * size;
                float r = MathF.Sqrt(wx * wx + wz * wz);
                float hills = MathF.Sin((wx + ox) * 0.07f) * MathF.Cos((wz + oz) * 0.06f) * 0.5f + 0.5f;
                hills = hills * 0.6f + (MathF.Sin((wx - oz) * 0.17f + 1.3f) * MathF.Sin((wz + ox) * 0.15f) * 0.5f + 0.5f) * 0.4f;
                float rise = MathX.SmoothStep(0f, 1f, (r - flatRadius) / (size * 0.35f));
                h[z, x] = 0.02f + hills * 0.12f * (0.25f + rise) + rise * 0.35f;
            }
        d.SetHeights(0, 0, h);
        // A winding path through the middle.
        for (int i = 0; i <= 60; i++)
        {
            float t = i / 60f;
            float wz = (t - 0.5f) * size;
            float wx = MathF.Sin(t * 5.2f) * 6f;
            d.Paint(new Vector2(wx / size + 0.5f, wz / size + 0.5f), 2.6f / size, DirtLayer, 0.8f);
        }
        d.detailPrototypes =
        [
            new DetailPrototype { mesh = NatureArt.GrassTuft.Value, material = GrassMaterial, count = grass, layer = GroundLayer, minWeight = 0.6f, scaleRange = new(0.45f, 0.8f) },
        ];
        return d;
    }

    /// <summary>A terrain object for <paramref name="data"/>, placed so its middle is at the origin and its flat area at height 0.</summary>
    public static Terrain Create(TerrainData data)
    {
        var go = new GameObject("Terrain");
        float baseHeight = data.GetInterpolatedHeight(0.5f, 0.5f);
        go.transform.position = new Vector3(-data.size.X * 0.5f, -baseHeight, -data.size.Z * 0.5f);
        var t = go.AddComponent<Terrain>();
        t.terrainData = data;
        t.materialTemplate = ArtMaterials.Ground;
        t.detailObjectDistance = 55f;
        return t;
    }

    /// <summary>Moves layer <paramref name="from"/> into <paramref name="to"/> over the whole map (snow on, or off again).</summary>
    public static void MoveLayer(TerrainData d, int from, int to) => d.MoveLayer(from, to);
}
