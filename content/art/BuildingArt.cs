using System.Numerics;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// The buildings of the battle sites: a thatched hut, a barn, a well and a watchtower. Each stands
/// on its origin with its front (door) toward +Z; <see cref="Kind.size"/> is the box it fills, for
/// its collider.
/// </summary>
public static class BuildingArt
{
    /// <summary>A building's mesh and the size of its solid box in units (width, height, depth).</summary>
    public sealed record Kind(string name, Lazy<Mesh> mesh, Vector3 size);

    static readonly Color sThatch = Color.FromHex("#c9a45a"), sThatchDark = Color.FromHex("#a8843f");
    static readonly Color sPlaster = Color.FromHex("#e6dcc4"), sBarnRed = Color.FromHex("#8e3b2c"), sStone = Color.FromHex("#9a968f");

    public static readonly Kind Hut = new("Hut", new(() => House(4.2f, 3.4f, 2.3f, 1.7f, sPlaster, sThatch, sThatchDark, "hut")), new(4.2f, 4f, 3.4f));
    public static readonly Kind Barn = new("Barn", new(() => House(7f, 5.4f, 3.4f, 2.6f, sBarnRed, Palette.WoodDark, Color.FromHex("#4d3220"), "barn")), new(7f, 6f, 5.4f));
    public static readonly Kind Well = new("Well", new(WellMesh), new(1.9f, 2.6f, 1.9f));
    public static readonly Kind Watchtower = new("Watchtower", new(TowerMesh), new(3f, 7f, 3f));

    /// <summary>
    /// Walls <paramref name="w"/> by <paramref name="d"/> and <paramref name="h"/> high under a ridge
    /// <paramref name="rise"/> above them, the gables in the wall colour, corner posts, a door and
    /// two shuttered windows on the front, and a roof of two slabs overhanging all round.
    /// </summary>
    static Mesh House(float w, float d, float h, float rise, Color wall, Color roof, Color roofEdge, string name)
    {
        var b = new MeshBuilder();
        // The front's outline, walls and gable in one, pushed back through the depth.
        ReadOnlySpan<Vector2> front = [new(-w * 0.5f, 0), new(w * 0.5f, 0), new(w * 0.5f, h), new(0, h + rise), new(-w * 0.5f, h)];
        b.Extrude(front, d, wall, Dresser.Shade(wall, 0.9f));
        // Corner posts and a sill beam.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            b.Box(new Vector3(x * (w * 0.5f - 0.1f), h * 0.5f, z * (d * 0.5f - 0.1f)), new Vector3(0.26f, h, 0.26f), Palette.WoodDark);
        b.Box(new Vector3(0, 0.12f, 0), new Vector3(w + 0.1f, 0.24f, d + 0.1f), Palette.WoodDark);
        b.Box(new Vector3(0, h, d * 0.5f + 0.02f), new Vector3(w, 0.18f, 0.1f), Palette.WoodDark);
        // The door and the windows on the front.
        float door = MathF.Min(1.3f, w * 0.3f);
        b.Box(new Vector3(0, 0.95f, d * 0.5f + 0.04f), new Vector3(door, 1.9f, 0.08f), Palette.Wood);
        b.Box(new Vector3(0, 1.95f, d * 0.5f + 0.06f), new Vector3(door + 0.2f, 0.14f, 0.1f), Palette.WoodDark);
        foreach (float x in new[] { -1f, 1f })
        {
            var at = new Vector3(x * w * 0.3f, h * 0.6f, d * 0.5f + 0.04f);
            b.Box(at, new Vector3(0.6f, 0.55f, 0.06f), Color.FromHex("#2c2118"));
            b.Box(at + new Vector3(-0.45f, 0, 0.02f), new Vector3(0.3f, 0.6f, 0.05f), Palette.WoodLight);
            b.Box(at + new Vector3(0.45f, 0, 0.02f), new Vector3(0.3f, 0.6f, 0.05f), Palette.WoodLight);
        }
        // Two roof slabs from the eaves to the ridge, overhanging the walls.
        float half = d * 0.5f + 0.45f, slope = MathF.Atan2(rise, d * 0.5f);
        float length = half / MathF.Cos(slope);
        foreach (float s in new[] { -1f, 1f })
        {
            var mid = new Vector3(0, h + rise - MathF.Sin(slope) * length * 0.5f + 0.12f, s * MathF.Cos(slope) * length * 0.5f);
            b.At(mid, Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * slope));
            b.Box(Vector3.Zero, new Vector3(w + 0.7f, 0.26f, length), roof);
            b.Box(new Vector3(0, -0.08f, s * length * 0.5f), new Vector3(w + 0.75f, 0.22f, 0.16f), roofEdge);
            b.Reset();
        }
        b.Box(new Vector3(0, h + rise + 0.18f, 0), new Vector3(w + 0.8f, 0.22f, 0.3f), roofEdge);
        return b.ToMesh(name);
    }

    static Mesh WellMesh()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 0.8f, 0), 0.95f, 0.9f, sStone, 10);
        b.Cylinder(new Vector3(0, 0.78f, 0), new Vector3(0, 0.86f, 0), 0.7f, 0.7f, Palette.Water, 10);
        b.Cylinder(new Vector3(0, 0.8f, 0), new Vector3(0, 0.92f, 0), 0.98f, 0.95f, Dresser.Shade(sStone, 0.85f), 10, caps: false);
        foreach (float x in new[] { -0.85f, 0.85f })
            b.Box(new Vector3(x, 1.35f, 0), new Vector3(0.16f, 1.8f, 0.16f), Palette.WoodDark);
        b.Cylinder(new Vector3(-0.85f, 1.75f, 0), new Vector3(0.85f, 1.75f, 0), 0.08f, 0.08f, Palette.Wood, 6);
        b.Cylinder(new Vector3(0, 1.75f, 0), new Vector3(0, 1.2f, 0), 0.015f, 0.015f, Palette.Rope, 4);
        b.Cylinder(new Vector3(0, 0.95f, 0), new Vector3(0, 1.2f, 0), 0.14f, 0.17f, Palette.Wood, 8);
        foreach (float s in new[] { -1f, 1f })
        {
            b.At(new Vector3(0, 2.35f, s * 0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * 0.6f));
            b.Box(Vector3.Zero, new Vector3(2.1f, 0.1f, 1.1f), sThatchDark);
            b.Reset();
        }
        return b.ToMesh("well");
    }

    /// <summary>Four legs braced crosswise under a railed platform and a pointed roof.</summary>
    static Mesh TowerMesh()
    {
        var b = new MeshBuilder();
        const float w = 2.6f, floor = 4.2f;
        var corners = new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) };
        foreach (var c in corners)
        {
            b.Cylinder(c * (w * 0.5f + 0.1f), c * (w * 0.5f - 0.1f) + new Vector3(0, floor + 1.9f, 0), 0.17f, 0.14f, Palette.WoodDark, 6);
        }
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i] * (w * 0.5f);
            var c = corners[(i + 1) % 4] * (w * 0.5f);
            b.Limb(a + new Vector3(0, 0.4f, 0), c + new Vector3(0, floor - 0.3f, 0), new Vector2(0.12f), new Vector2(0.12f), Palette.Wood);
            b.Limb(c + new Vector3(0, 0.4f, 0), a + new Vector3(0, floor - 0.3f, 0), new Vector2(0.12f), new Vector2(0.12f), Palette.Wood);
        }
        b.Box(new Vector3(0, floor, 0), new Vector3(w + 0.5f, 0.22f, w + 0.5f), Palette.Wood);
        for (int side = 0; side < 4; side++)
        {
            b.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2));
            b.Box(new Vector3(0, floor + 0.55f, (w + 0.4f) * 0.5f), new Vector3(w + 0.5f, 0.9f, 0.1f), Palette.WoodLight);
            b.Reset();
        }
        // A ladder up the front.
        foreach (float x in new[] { -0.3f, 0.3f })
            b.Limb(new Vector3(x, 0, w * 0.5f + 0.9f), new Vector3(x, floor, w * 0.5f + 0.25f), new Vector2(0.08f), new Vector2(0.08f), Palette.WoodDark);
        for (int r = 1; r < 8; r++)
        {
            float t = r / 8f;
            b.Box(new Vector3(0, floor * t, w * 0.5f + 0.9f - 0.65f * t), new Vector3(0.6f, 0.06f, 0.08f), Palette.Wood);
        }
        b.Cylinder(new Vector3(0, floor + 1.85f, 0), new Vector3(0, floor + 3.3f, 0), 2.3f, 0f, sBarnRed, 4);
        b.Box(new Vector3(0.3f, floor + 3.6f, 0), new Vector3(0.6f, 0.4f, 0.03f), Palette.ArcherGreen);
        b.Cylinder(new Vector3(0, floor + 3.1f, 0), new Vector3(0, floor + 3.9f, 0), 0.04f, 0.04f, Palette.WoodDark, 4);
        return b.ToMesh("watchtower");
    }
}
