using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// Static ground from a <see cref="HeightField"/>, placed with its corner at the object's position
/// (the object's rotation and scale are ignored). Its surface faces up. It enters the physics world
/// as one height-field entry, not as separate triangles.
/// </summary>
public sealed class TerrainCollider : Collider
{
    [Authored] HeightField? mData;
    int mBuiltVersion = -1;
    internal HeightFieldProxy? proxy;

    public HeightField? terrainData
    {
        get => mData;
        set => SetShapeField(ref mData, value);
    }

    /// <summary>Height of the ground under a world position (world units).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (mData is null) return transform.position.Y;
        var o = transform.position;
        return o.Y + mData.GetHeight(worldPosition.X - o.X, worldPosition.Z - o.Z);
    }

    internal override bool staticOnly => true;

    internal override bool geometryStale => mData is not null && mData.version != mBuiltVersion;

    internal override void GetFrame(out Vector3 position, out Quaternion rotation)
    {
        position = transform.position + center;
        rotation = Quaternion.Identity;
    }

    // The ground is a single height-field entry made by the world, not shapes.
    internal override void CreateShapes(Vector3 scale, bool placed, Vector3 offset, Quaternion rotation, List<RigidBodyShape> output) { }

    internal void MarkBuilt() => mBuiltVersion = mData?.version ?? -1;

    public override Bounds bounds => proxy is null ? new Bounds(transform.position, Vector3.Zero) : JitterMath.ToBounds(proxy.WorldBoundingBox);

    /// <summary>The ground point straight above or below <paramref name="position"/>, within the terrain's rectangle.</summary>
    public override Vector3 ClosestPoint(Vector3 position)
    {
        if (mData is null || !registered) return position;
        var o = transform.position;
        float x = Math.Clamp(position.X - o.X, 0f, mData.sizeX);
        float z = Math.Clamp(position.Z - o.Z, 0f, mData.sizeZ);
        return new Vector3(o.X + x, o.Y + mData.GetHeight(x, z), o.Z + z);
    }
}
