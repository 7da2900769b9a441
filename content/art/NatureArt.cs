/*
 * Builds low-poly scenery meshes in code, each from coloured primitives added to a MeshBuilder and
 * turned into one mesh. Each mesh sits in a Lazy, so it is built on the first read of Value and
 * that same instance is handed out afterwards; an edit to it shows wherever it is used. Shapes are
 * laid out with Y = 0 as the ground. Rocks and grass go one step further: they rewrite the
 * finished mesh's arrays and must then call MarkChanged.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>Trees, rocks, bushes, grass and camp props. Shared meshes, so a forest draws as a few instanced calls.</summary>
public static class NatureArt
{
    public static readonly Lazy<Mesh> Pine = new(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 1.5f, 0), 0.2f, 0.14f, Palette.Bark, 6);
        // The three cones overlap in height (1.0 to 2.9, 2.0 to 3.8, 3.0 to 4.7), and the trunk
        // ends at 1.5 inside the lowest, so no gap shows between tiers.
        b.Cylinder(new Vector3(0, 1.0f, 0), new Vector3(0, 2.9f, 0), 1.35f, 0, Palette.Pine, 7);
        b.Cylinder(new Vector3(0, 2.0f, 0), new Vector3(0, 3.8f, 0), 1.05f, 0, Palette.PineLight, 7);
        b.Cylinder(new Vector3(0, 3.0f, 0), new Vector3(0, 4.7f, 0), 0.7f, 0, Dresser.Shade(Palette.PineLight, 1.1f), 6);
        return b.ToMesh("pine");
    });

    public static readonly Lazy<Mesh> Oak = new(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 1.8f, 0), 0.26f, 0.18f, Palette.Bark, 6);
        // The branch starts at 1.4, below the trunk's top at 1.8, so its lower end is buried in
        // the trunk.
        b.Limb(new Vector3(0, 1.4f, 0), new Vector3(0.6f, 2.3f, 0.1f), new Vector2(0.14f, 0.14f), new Vector2(0.08f, 0.08f), Palette.Bark);
        b.Ellipsoid(new Vector3(0, 2.7f, 0), new Vector3(1.45f, 1.15f, 1.35f), Palette.Leaf, 4, 7, smooth: false);
        b.Ellipsoid(new Vector3(0.75f, 2.5f, 0.35f), new Vector3(0.85f, 0.7f, 0.8f), Palette.LeafLight, 3, 6, smooth: false);
        b.Ellipsoid(new Vector3(-0.6f, 3.1f, -0.3f), new Vector3(0.9f, 0.75f, 0.85f), Dresser.Shade(Palette.LeafLight, 1.08f), 3, 6, smooth: false);
        return b.ToMesh("oak");
    });

    public static readonly Lazy<Mesh>[] Rocks =
    [
        new(() => RockMesh(1, new Vector3(0.8f, 0.55f, 0.7f))),
        new(() => RockMesh(2, new Vector3(0.5f, 0.4f, 0.55f))),
        new(() => RockMesh(3, new Vector3(1.4f, 1.0f, 1.2f))),
    ];

    /// <summary>
    /// The fixed seed makes the jitter repeatable: the same seed and size give the same rock on
    /// each run with the same generator.
    /// </summary>
    static Mesh RockMesh(int seed, Vector3 size)
    {
        var b = new MeshBuilder();
        var rnd = new Random(seed);
        b.Ellipsoid(new Vector3(0, size.Y * 0.35f, 0), size, Palette.Rock, 4, 6, smooth: false);
        b.Ellipsoid(new Vector3(size.X * 0.45f, size.Y * 0.2f, size.Z * 0.2f), size * 0.55f, Palette.RockDark, 3, 5, smooth: false);
        var m = b.ToMesh("rock");
        // Jitter the corners a little so rocks are not perfect eggs.
        var v = m.vertices;
        // Maps each old corner position to its moved one. Flat-shaded faces keep their own copies
        // of a corner, and all copies must move alike or the faces would tear apart. The match is
        // on exact coordinates.
        var moved = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < v.Length; i++)
        {
            if (!moved.TryGetValue(v[i], out var nv))
            {
                // Shifts X and Z by up to 0.09 of size.X and Y by up to 0.054. For the first rock,
                // 0.8 wide in size.X, that is 0.072 and about 0.043.
                nv = v[i] + new Vector3((float)rnd.NextDouble() - 0.5f, ((float)rnd.NextDouble() - 0.5f) * 0.6f, (float)rnd.NextDouble() - 0.5f) * 0.18f * size.X;
                // Corners at ground level or below may sink but not rise, so the jitter does not
                // lift the base off the ground.
                if (v[i].Y < 0.01f) nv.Y = MathF.Min(nv.Y, v[i].Y);
                moved[v[i]] = nv;
            }
            v[i] = nv;
        }
        // Needs its own pass, because a face normal is right only once all three corners have
        // moved. Each face writes one normal to its three vertices, which keeps the facets hard.
        for (int i = 0; i + 2 < m.triangles.Length; i += 3)
        {
            int a = m.triangles[i], c1 = m.triangles[i + 1], c2 = m.triangles[i + 2];
            var n = MathX.NormalizeSafe(Vector3.Cross(v[c1] - v[a], v[c2] - v[a]));
            m.normals[a] = m.normals[c1] = m.normals[c2] = n;
        }
        m.MarkChanged();
        return m;
    }

    public static readonly Lazy<Mesh> Bush = new(() =>
    {
        var b = new MeshBuilder();
        b.Ellipsoid(new Vector3(0, 0.35f, 0), new Vector3(0.7f, 0.5f, 0.65f), Palette.Leaf, 3, 6, smooth: false);
        b.Ellipsoid(new Vector3(0.4f, 0.3f, 0.2f), new Vector3(0.45f, 0.38f, 0.42f), Palette.LeafLight, 3, 5, smooth: false);
        // Berries sit 1.7 radians apart, alternating in height and colour: i = 0 is red at height
        // 0.55, i = 1 is white at 0.70.
        for (int i = 0; i < 4; i++)
            b.Sphere(new Vector3(MathF.Sin(i * 1.7f) * 0.5f, 0.55f + (i % 2) * 0.15f, MathF.Cos(i * 1.7f) * 0.45f), 0.06f, i % 2 == 0 ? Palette.TargetRed : Palette.TargetWhite, 2, 4, smooth: false);
        return b.ToMesh("bush");
    });

    /// <summary>A tuft of grass blades for terrain detail (two-sided material).</summary>
    public static readonly Lazy<Mesh> GrassTuft = new(() =>
    {
        var b = new MeshBuilder();
        var rnd = new Random(4);
        for (int i = 0; i < 5; i++)
        {
            // Five steps of 1.25 make 6.25, just under a full turn, so the blades fan out all
            // round; the random part adds less than 0.5 radians.
            float a = i * 1.25f + (float)rnd.NextDouble() * 0.5f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // Perpendicular to dir on the ground; used to both sides of the foot, it makes a blade
            // 0.09 wide.
            var side = new Vector3(dir.Z, 0, -dir.X) * 0.045f;
            var foot = dir * 0.06f;
            var tip = foot + dir * 0.15f + new Vector3(0, 0.32f + (float)rnd.NextDouble() * 0.18f, 0);
            var c0 = Palette.GrassDark;
            var c1 = i % 2 == 0 ? Palette.GrassLight : Dresser.Shade(Palette.GrassLight, 1.1f);
            b.Triangle(foot - side, foot + side, tip, Color.Lerp(c0, c1, 0.5f));
        }
        var m = b.ToMesh("grass tuft");
        // Dark at the root, light at the tip, and normals up so the tufts light like the ground.
        for (int i = 0; i < m.vertices.Length; i++)
        {
            // A foot at height 0 gives t = 0, pure GrassDark. Tips are 0.32 to 0.5 high, so the
            // shortest reaches about 0.71 and those from 0.45 up reach 1.
            float t = MathX.Clamp01(m.vertices[i].Y / 0.45f);
            m.colors[i] = Color.Lerp(Palette.GrassDark, m.colors[i] * 1.15f, t).WithAlpha(1f);
            m.normals[i] = Vector3.UnitY;
        }
        m.MarkChanged();
        return m;
    });

    public static readonly Lazy<Mesh> Barrel = new(() =>
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 0.45f, 0), 0.3f, 0.36f, Palette.Wood, 10);
        b.Cylinder(new Vector3(0, 0.45f, 0), new Vector3(0, 0.9f, 0), 0.36f, 0.3f, Palette.Wood, 10);
        // Hoops must be wider than the wood they circle: at height 0.12 the barrel's radius is
        // 0.316 and the hoop's 0.335.
        foreach (float y in new[] { 0.12f, 0.78f })
            b.Cylinder(new Vector3(0, y, 0), new Vector3(0, y + 0.06f, 0), 0.335f, 0.345f, Palette.IronDark, 10);
        return b.ToMesh("barrel");
    });

    public static readonly Lazy<Mesh> Crate = new(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), Palette.WoodLight);
        // The rims are 0.84 wide against the crate's 0.8, so they stand out 0.02 on each side.
        foreach (var y in new[] { 0.04f, 0.76f })
            b.Box(new Vector3(0, y, 0), new Vector3(0.84f, 0.08f, 0.84f), Palette.WoodDark);
        b.Limb(new Vector3(-0.38f, 0.06f, 0.41f), new Vector3(0.38f, 0.74f, 0.41f), new Vector2(0.08f, 0.03f), new Vector2(0.08f, 0.03f), Palette.WoodDark);
        b.Limb(new Vector3(0.41f, 0.06f, 0.38f), new Vector3(0.41f, 0.74f, -0.38f), new Vector2(0.03f, 0.08f), new Vector2(0.03f, 0.08f), Palette.WoodDark);
        return b.ToMesh("crate");
    });

    public static readonly Lazy<Mesh> HayBale = new(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.6f, 0.6f), Palette.Straw);
        // The ropes are 0.02 larger than the bale in height and depth, which keeps their faces
        // from coinciding with the straw and flickering.
        foreach (var x in new[] { -0.3f, 0.3f })
            b.Box(new Vector3(x, 0.3f, 0), new Vector3(0.04f, 0.62f, 0.62f), Palette.Rope);
        return b.ToMesh("hay bale");
    });

    public static readonly Lazy<Mesh> Fence = new(() =>
    {
        var b = new MeshBuilder();
        // The rails run to 1.5 on either side, 0.05 past the outer posts' centres, so sections
        // placed 3 units apart meet rail to rail.
        foreach (var x in new[] { -1.45f, 0f, 1.45f })
            b.Cylinder(new Vector3(x, 0, 0), new Vector3(x, 1.1f, 0), 0.07f, 0.06f, Palette.WoodDark, 5);
        foreach (var y in new[] { 0.45f, 0.9f })
            b.Box(new Vector3(0, y, 0.06f), new Vector3(3.0f, 0.1f, 0.05f), Palette.Wood);
        return b.ToMesh("fence");
    });

    public static readonly Lazy<Mesh> Tent = new(() =>
    {
        var b = new MeshBuilder();
        var cloth = Color.FromHex("#c9a77a");
        var shade = Color.FromHex("#a8865c");
        // w and l are half the width and length, h is the ridge height: the tent is 2.8 wide, 3
        // long and 1.8 high.
        float w = 1.4f, h = 1.8f, l = 1.5f;
        b.Quad(new Vector3(-w, 0, l), new Vector3(-w, 0, -l), new Vector3(0, h, -l), new Vector3(0, h, l), cloth);
        b.Quad(new Vector3(w, 0, -l), new Vector3(w, 0, l), new Vector3(0, h, l), new Vector3(0, h, -l), shade);
        b.Triangle(new Vector3(-w, 0, -l), new Vector3(w, 0, -l), new Vector3(0, h, -l), cloth);
        b.Triangle(new Vector3(w, 0, l), new Vector3(-w, 0, l), new Vector3(0, h, l), Dresser.Shade(cloth, 0.95f));
        // The doorway is a dark triangle and not a hole; it lies 0.01 in front of the end wall so
        // the two do not fight for the same depth.
        b.Triangle(new Vector3(w * 0.3f, 0, l + 0.01f), new Vector3(-w * 0.3f, 0, l + 0.01f), new Vector3(0, h * 0.6f, l + 0.01f), Color.FromHex("#3a2e24"));
        b.Box(new Vector3(0, h + 0.02f, 0), new Vector3(0.08f, 0.08f, l * 2 + 0.2f), Palette.WoodDark);
        b.Cylinder(new Vector3(0, h, -l - 0.1f), new Vector3(0, h + 0.6f, -l - 0.1f), 0.03f, 0.03f, Palette.WoodDark, 4);
        b.Limb(new Vector3(0, h + 0.58f, -l - 0.1f), new Vector3(0.4f, h + 0.45f, -l - 0.1f), new Vector2(0.01f, 0.25f), new Vector2(0.01f, 0.1f), Palette.EnemyRed);
        return b.ToMesh("tent");
    });

    public static readonly Lazy<Mesh> Campfire = new(() =>
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 7; i++)
        {
            // Dividing by 7f matters: integer division would give 0 for each stone and pile them
            // on one spot.
            float a = i / 7f * MathF.Tau;
            b.Sphere(new Vector3(MathF.Sin(a) * 0.45f, 0.05f, MathF.Cos(a) * 0.45f), 0.12f, Palette.RockDark, 2, 4, smooth: false);
        }
        for (int i = 0; i < 4; i++)
        {
            // Four logs a quarter turn apart, all leaning to the same point 0.4 above the centre.
            float a = i / 4f * MathF.Tau + 0.4f;
            b.Limb(new Vector3(MathF.Sin(a) * 0.35f, 0.02f, MathF.Cos(a) * 0.35f), new Vector3(0, 0.4f, 0), new Vector2(0.08f, 0.08f), new Vector2(0.05f, 0.05f), Palette.Bark);
        }
        return b.ToMesh("campfire");
    });
}
