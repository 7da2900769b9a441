using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

/// <summary>
/// A heightmap ground painted by its splat map, with detail objects (grass) on top. It keeps its
/// faceted meshes and detail placements in step with <see cref="terrainData"/>: geometry when heights
/// change, colours and grass when the splat map changes.
/// </summary>
public sealed class Terrain : Behaviour
{
    public TerrainData? terrainData;
    /// <summary>Fraction (0..1) of the detail objects drawn.</summary>
    public float detailObjectDensity = 1f;
    /// <summary>Units from the camera within which detail objects are drawn.</summary>
    public float detailObjectDistance = 60f;
    public bool castShadows;
    /// <summary>The material the ground is drawn with (vertex colours carry the layers).</summary>
    public Material? materialTemplate;
    /// <summary>Cells per mesh chunk side; chunks are culled on their own.</summary>
    public int chunkCells = 32;

    internal Mesh[] chunks = [];
    internal List<Matrix4x4>[] details = [];
    int mBuiltHeights = -1, mBuiltAlpha = -1;
    TerrainData? mBuiltFor;

    public static Terrain? activeTerrain => RenderWorld.Current is { terrains.Count: > 0 } w ? w.terrains[0] : null;

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.runtime!).terrains.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(gameObject.runtime!).terrains.Remove(this);

    /// <summary>Ground height in world units below a world position.</summary>
    public float SampleHeight(Vector3 world)
    {
        if (terrainData is null) return transform.position.Y;
        var local = world - transform.position;
        return transform.position.Y + terrainData.GetInterpolatedHeight(local.X / terrainData.size.X, local.Z / terrainData.size.Z);
    }

    /// <summary>Rebuilds what changed since the last call; the renderer calls it before drawing.</summary>
    public void Refresh()
    {
        var d = terrainData;
        if (d is null) { chunks = []; details = []; return; }
        if (!ReferenceEquals(d, mBuiltFor)) { mBuiltHeights = -1; mBuiltAlpha = -1; mBuiltFor = d; }
        if (mBuiltHeights != d.heightVersion)
        {
            BuildChunks(d);
            mBuiltHeights = d.heightVersion;
            mBuiltAlpha = -1;
        }
        if (mBuiltAlpha != d.alphaVersion)
        {
            Paint(d);
            PlaceDetails(d);
            mBuiltAlpha = d.alphaVersion;
        }
    }

    void BuildChunks(TerrainData d)
    {
        int cells = d.heightmapResolution - 1;
        int per = Math.Clamp(chunkCells, 4, 100);
        int n = (cells + per - 1) / per;
        var list = new List<Mesh>(n * n);
        float sx = d.size.X / cells, sz = d.size.Z / cells;
        for (int cz = 0; cz < n; cz++)
            for (int cx = 0; cx < n; cx++)
            {
                int x0 = cx * per, z0 = cz * per, x1 = Math.Min(cells, x0 + per), z1 = Math.Min(cells, z0 + per);
                int quads = (x1 - x0) * (z1 - z0);
                var v = new Vector3[quads * 6];
                var nrm = new Vector3[quads * 6];
                var tri = new int[quads * 6];
                int k = 0;
                for (int z = z0; z < z1; z++)
                    for (int x = x0; x < x1; x++)
                    {
                        var a = new Vector3(x * sx, d.HeightAt(x, z), z * sz);
                        var b = new Vector3(x * sx, d.HeightAt(x, z + 1), (z + 1) * sz);
                        var c = new Vector3((x + 1) * sx, d.HeightAt(x + 1, z + 1), (z + 1) * sz);
                        var e = new Vector3((x + 1) * sx, d.HeightAt(x + 1, z), z * sz);
                        // Alternate the diagonal so the facets do not line up in stripes.
                        bool flip = ((x ^ z) & 1) == 0;
                        if (flip) { Face(a, b, c); Face(a, c, e); }
                        else { Face(a, b, e); Face(b, c, e); }
                    }
                void Face(Vector3 p, Vector3 q, Vector3 r)
                {
                    var fn = MathX.NormalizeSafe(Vector3.Cross(q - p, r - p));
                    v[k] = p; v[k + 1] = q; v[k + 2] = r;
                    nrm[k] = nrm[k + 1] = nrm[k + 2] = fn;
                    tri[k] = k; tri[k + 1] = k + 1; tri[k + 2] = k + 2;
                    k += 3;
                }
                var m = new Mesh { name = $"terrain {cx},{cz}", vertices = v, normals = nrm, triangles = tri, colors = new Color[v.Length] };
                m.MarkChanged();
                list.Add(m);
            }
        chunks = [.. list];
    }

    void Paint(TerrainData d)
    {
        // Layers blend per vertex (soft borders); each face gets a small brightness jitter from the
        // layers' second colours, which keeps the faceted low-poly look.
        int layers = d.alphamapLayers;
        var weights = new float[layers];
        foreach (var m in chunks)
        {
            var v = m.vertices;
            var col = m.colors;
            for (int i = 0; i + 2 < v.Length; i += 3)
            {
                var centre = (v[i] + v[i + 1] + v[i + 2]) / 3f;
                float noise = Hash(centre.X * 1.7f + centre.Z * 3.1f);
                for (int k = 0; k < 3; k++)
                {
                    var p = v[i + k];
                    float u = p.X / d.size.X, w = p.Z / d.size.Z;
                    float sum = 0f;
                    for (int l = 0; l < layers; l++) { weights[l] = SampleWeight(d, u, w, l); sum += weights[l]; }
                    float r = 0, g = 0, b = 0;
                    for (int l = 0; l < layers; l++)
                    {
                        float wl = sum > 1e-5f ? weights[l] / sum : (l == 0 ? 1f : 0f);
                        var layer = d.terrainLayers[l];
                        var c = Color.Lerp(layer.color, layer.color2, noise);
                        r += c.r * wl; g += c.g * wl; b += c.b * wl;
                    }
                    col[i + k] = new Color(r, g, b);
                }
            }
            m.MarkChanged();
        }
    }

    static float SampleWeight(TerrainData d, float u, float v, int layer)
    {
        // Bilinear over cell centres, so layer borders come out soft rather than stepped.
        int res = d.alphamapResolution;
        float fx = u * res - 0.5f, fy = v * res - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        float W(int x, int y) => d.GetWeight((Math.Clamp(x, 0, res - 1) + 0.5f) / res, (Math.Clamp(y, 0, res - 1) + 0.5f) / res, layer);
        return MathX.LerpUnclamped(MathX.LerpUnclamped(W(x0, y0), W(x0 + 1, y0), tx), MathX.LerpUnclamped(W(x0, y0 + 1), W(x0 + 1, y0 + 1), tx), ty);
    }

    void PlaceDetails(TerrainData d)
    {
        var protos = d.detailPrototypes;
        details = new List<Matrix4x4>[protos.Length];
        for (int p = 0; p < protos.Length; p++)
        {
            var proto = protos[p];
            var list = new List<Matrix4x4>(proto.count);
            uint seed = 0x9E3779B9u * (uint)(p + 1);
            for (int i = 0; i < proto.count; i++)
            {
                float u = Next(ref seed), w = Next(ref seed), s = proto.scaleRange.X + (proto.scaleRange.Y - proto.scaleRange.X) * Next(ref seed), yaw = Next(ref seed) * 360f;
                if (proto.layer < d.alphamapLayers && SampleWeight(d, u, w, proto.layer) < proto.minWeight) continue;
                var pos = new Vector3(u * d.size.X, d.GetInterpolatedHeight(u, w), w * d.size.Z);
                list.Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(yaw * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(pos));
            }
            details[p] = list;
        }
    }

    static float Next(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (s & 0xFFFFFF) / 16777215f;
    }

    static float Hash(float x)
    {
        float h = MathF.Sin(x * 12.9898f) * 43758.5453f;
        return h - MathF.Floor(h);
    }
}
