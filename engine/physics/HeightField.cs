using System.Numerics;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// A grid of terrain heights: <see cref="resolutionX"/> × <see cref="resolutionZ"/> samples spread
/// evenly over <see cref="sizeX"/> × <see cref="sizeZ"/> units, starting at the local origin (the
/// terrain's corner). Heights are in local units. Each grid cell is two triangles split along the
/// diagonal from its (x, z) corner to its (x + 1, z + 1) corner; <see cref="GetHeight"/> follows them.
/// </summary>
public sealed class HeightField
{
    public readonly int resolutionX;
    public readonly int resolutionZ;
    public readonly float sizeX;
    public readonly float sizeZ;
    readonly float[] mHeights;

    public HeightField(int resolutionX, int resolutionZ, float sizeX, float sizeZ)
    {
        if (resolutionX < 2 || resolutionZ < 2) throw new ArgumentException("A height field needs at least 2 × 2 samples.");
        if (!(sizeX > 0f) || !(sizeZ > 0f)) throw new ArgumentException("A height field needs a positive size.");
        this.resolutionX = resolutionX;
        this.resolutionZ = resolutionZ;
        this.sizeX = sizeX;
        this.sizeZ = sizeZ;
        mHeights = new float[resolutionX * resolutionZ];
    }

    public float cellSizeX => sizeX / (resolutionX - 1);
    public float cellSizeZ => sizeZ / (resolutionZ - 1);

    /// <summary>Bumped on every change, so colliders know to rebuild.</summary>
    public int version { get; private set; }

    public float this[int x, int z]
    {
        get => mHeights[z * resolutionX + x];
        set { mHeights[z * resolutionX + x] = value; version++; }
    }

    /// <summary>Fills every sample from a function of its local (x, z) position.</summary>
    public void Fill(Func<float, float, float> height)
    {
        for (int z = 0; z < resolutionZ; z++)
            for (int x = 0; x < resolutionX; x++)
                mHeights[z * resolutionX + x] = height(x * cellSizeX, z * cellSizeZ);
        version++;
    }

    /// <summary>Height of the surface at local (x, z), clamped to the grid's edges.</summary>
    public float GetHeight(float x, float z)
    {
        float fx = Math.Clamp(x / cellSizeX, 0f, resolutionX - 1);
        float fz = Math.Clamp(z / cellSizeZ, 0f, resolutionZ - 1);
        int ix = Math.Min((int)fx, resolutionX - 2);
        int iz = Math.Min((int)fz, resolutionZ - 2);
        float u = fx - ix, v = fz - iz;
        float h00 = this[ix, iz], h10 = this[ix + 1, iz], h01 = this[ix, iz + 1], h11 = this[ix + 1, iz + 1];
        // Triangles (00, 01, 11) where v >= u and (00, 11, 10) where u > v.
        return v >= u
            ? h00 + (h11 - h01) * u + (h01 - h00) * v
            : h00 + (h10 - h00) * u + (h11 - h10) * v;
    }

    /// <summary>Upward unit normal at local (x, z).</summary>
    public Vector3 GetNormal(float x, float z)
    {
        float e = MathF.Min(cellSizeX, cellSizeZ) * 0.25f;
        float dx = GetHeight(x + e, z) - GetHeight(x - e, z);
        float dz = GetHeight(x, z + e) - GetHeight(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }

    /// <summary>Local-space vertices and up-facing triangles of the grid.</summary>
    internal void Triangulate(out Vector3[] vertices, out int[] triangles)
    {
        vertices = new Vector3[resolutionX * resolutionZ];
        for (int z = 0; z < resolutionZ; z++)
            for (int x = 0; x < resolutionX; x++)
                vertices[z * resolutionX + x] = new Vector3(x * cellSizeX, this[x, z], z * cellSizeZ);
        triangles = new int[(resolutionX - 1) * (resolutionZ - 1) * 6];
        int t = 0;
        for (int z = 0; z < resolutionZ - 1; z++)
            for (int x = 0; x < resolutionX - 1; x++)
            {
                int i00 = z * resolutionX + x, i10 = i00 + 1, i01 = i00 + resolutionX, i11 = i01 + 1;
                triangles[t++] = i00; triangles[t++] = i01; triangles[t++] = i11;
                triangles[t++] = i00; triangles[t++] = i11; triangles[t++] = i10;
            }
    }
}
