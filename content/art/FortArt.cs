/*
 * Models the palisade and the gate from cylinders, boxes and limbs gathered in a MeshBuilder, with
 * y = 0 as the ground. BuildPalisade wraps one mesh in an object, while BuildGate attaches two
 * towers, a beam and two door leaves to a template root. Random variation comes from seeded
 * generators, so the same call repeats the same shape. No mesh is cached here: each call builds
 * new ones.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>Palisade walls and the gate the player defends, in sharpened logs with iron bands.</summary>
public static class FortArt
{
    /// <summary>Width of one palisade segment in units.</summary>
    public const float SegmentWidth = 4f;

    /// <summary>
    /// The tilt is the sideways shift of the shaft's top in units, not an angle, and the point
    /// leans a further tenth of it. A log 2.7 high with radius 0.16 ends at about 2.7 + 0.16 * 2.4
    /// = 3.08.
    /// </summary>
    static void Log(MeshBuilder b, Vector3 foot, float height, float radius, Color c, float tilt = 0f)
    {
        var top = foot + new Vector3(tilt, height, 0);
        // Starts 0.2 below the foot so that no gap shows at the ground; the buried end and the end
        // under the point need no caps.
        b.Cylinder(foot - new Vector3(0, 0.2f, 0), top, radius, radius * 0.95f, c, 7, caps: false);
        b.Cylinder(top, top + new Vector3(tilt * 0.1f, radius * 2.4f, 0), radius * 0.95f, 0f, Dresser.Shade(c, 1.15f), 7);
    }

    public static Mesh PalisadeMesh(int seed = 1)
    {
        var b = new MeshBuilder();
        var rnd = new Random(seed);
        int logs = 13;
        // With 13 logs the step is about 0.308 and the radius 0.16, so neighbours overlap by about
        // 0.012 and leave no slits. The outer logs reach about x = ±2.006, which closes the joint
        // between segments set SegmentWidth apart.
        float step = SegmentWidth / logs;
        for (int i = 0; i < logs; i++)
        {
            float x = -SegmentWidth * 0.5f + step * (i + 0.5f);
            // Height, colour and tilt take one random draw each, in that order; an added or moved
            // draw changes everything drawn after it.
            float h = 2.7f + (float)rnd.NextDouble() * 0.5f;
            var c = Color.Lerp(Palette.Wood, Palette.WoodDark, (float)rnd.NextDouble() * 0.7f);
            Log(b, new Vector3(x, 0, 0), h, step * 0.52f, c, ((float)rnd.NextDouble() - 0.5f) * 0.06f);
        }
        // Rails and struts stay on the -Z side, which leaves +Z as the plain outer face.
        foreach (float y in new[] { 0.7f, 2.1f })
            b.Box(new Vector3(0, y, -0.2f), new Vector3(SegmentWidth, 0.18f, 0.12f), Palette.WoodDark);
        for (int i = 0; i < 3; i++)
            b.Limb(new Vector3(-1.5f + i * 1.5f, 0, -1.2f), new Vector3(-1.5f + i * 1.5f, 2.1f, -0.25f), new Vector2(0.14f, 0.14f), new Vector2(0.12f, 0.12f), Palette.WoodDark);
        return b.ToMesh("palisade");
    }

    public static GameObject BuildPalisade(string name = "Palisade") => Parts.Single(name, PalisadeMesh(), ArtMaterials.Scenery);

    static Mesh Tower()
    {
        var b = new MeshBuilder();
        var rnd = new Random(5);
        float w = 2.2f;
        for (int side = 0; side < 4; side++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2);
            for (int i = 0; i < 7; i++)
            {
                // Half-step offsets put the end posts at ±0.943 along a side, short of the corners
                // at ±1.1, so two sides don't place a post on the same spot.
                var p = rot.Rotate(new Vector3(-w * 0.5f + w * (i + 0.5f) / 7, 0, w * 0.5f));
                var c = Color.Lerp(Palette.Wood, Palette.WoodDark, (float)rnd.NextDouble() * 0.6f);
                b.Cylinder(p - new Vector3(0, 0.2f, 0), p + new Vector3(0, 4.2f + (float)rnd.NextDouble() * 0.3f, 0), 0.17f, 0.16f, c, 6, caps: false);
            }
        }
        b.Box(new Vector3(0, 4.3f, 0), new Vector3(w + 0.6f, 0.2f, w + 0.6f), Palette.WoodDark);
        for (int side = 0; side < 4; side++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2);
            // The rotation holds for what is added until Reset, so the corner poles and the roof
            // below are placed unrotated.
            b.At(Vector3.Zero, rot);
            b.Box(new Vector3(0, 4.85f, (w + 0.5f) * 0.5f), new Vector3(w + 0.6f, 0.9f, 0.14f), Palette.Wood);
            b.Reset();
        }
        foreach (var c in new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) })
            b.Cylinder(c * (w * 0.5f + 0.2f) + new Vector3(0, 4.3f, 0), c * (w * 0.5f + 0.2f) + new Vector3(0, 6.1f, 0), 0.09f, 0.09f, Palette.WoodDark, 5);
        // Roof.
        b.Cylinder(new Vector3(0, 6.0f, 0), new Vector3(0, 7.6f, 0), 2.25f, 0f, Color.FromHex("#8c3b2e"), 4);
        b.Cylinder(new Vector3(0, 7.5f, 0), new Vector3(0, 8.3f, 0), 0.04f, 0.04f, Palette.WoodDark, 4);
        return b.ToMesh("gate tower");
    }

    /// <summary>
    /// The origin is the hinge: the left leaf runs from x = 0 to -1.6, the right one to 1.6.
    /// BuildGate sets them at 1.6 and -1.6, so the free edges meet at x = 0.
    /// </summary>
    static Mesh Door(bool left)
    {
        var b = new MeshBuilder();
        float s = left ? -1f : 1f;
        float w = 1.6f, h = 3.3f;
        for (int i = 0; i < 6; i++)
        {
            float x = s * (w * (i + 0.5f) / 6);
            b.Box(new Vector3(x, h * 0.5f, 0), new Vector3(w / 6 - 0.02f, h, 0.16f), i % 2 == 0 ? Palette.Wood : Palette.WoodLight);
        }
        foreach (float y in new[] { 0.6f, 1.7f, 2.8f })
            b.Box(new Vector3(s * w * 0.5f, y, 0.1f), new Vector3(w, 0.14f, 0.05f), Palette.IronDark);
        b.Limb(new Vector3(s * 0.1f, 0.7f, 0.11f), new Vector3(s * (w - 0.1f), 2.7f, 0.11f), new Vector2(0.1f, 0.04f), new Vector2(0.1f, 0.04f), Palette.WoodDark);
        for (int i = 0; i < 4; i++)
            b.Sphere(new Vector3(s * (0.2f + i * 0.4f), 1.7f, 0.14f), 0.035f, Palette.Steel, 2, 4, smooth: false);
        b.Cylinder(new Vector3(s * (w - 0.25f), 1.5f, 0.12f), new Vector3(s * (w - 0.25f), 1.5f, 0.2f), 0.09f, 0.09f, Palette.Gold, 8);
        return b.ToMesh(left ? "gate door left" : "gate door right");
    }

    /// <summary>
    /// The gate: two towers, a beam with a banner, and two door leaves ("Gate Left", "Gate Right",
    /// hinged at their outer edges so they swing open by turning about Y). Faces +Z, the enemy side.
    /// </summary>
    public static GameObject BuildGate(string name = "Gate")
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = "Ally";
        var mat = ArtMaterials.Scenery;
        var tower = Tower();
        Parts.Attach(root.transform, "Tower Left", tower, mat, new Vector3(-2.9f, 0, 0));
        // Both towers share one mesh; the quarter turn brings another of its sides to the front,
        // and the square footprint stays the same.
        Parts.Attach(root.transform, "Tower Right", tower, mat, new Vector3(2.9f, 0, 0), MathX.Euler(0, 90, 0));
        var beam = new MeshBuilder();
        beam.Box(new Vector3(0, 3.7f, 0), new Vector3(4.0f, 0.4f, 0.5f), Palette.WoodDark);
        beam.Box(new Vector3(0, 4.0f, 0), new Vector3(4.2f, 0.2f, 0.7f), Palette.Wood);
        beam.Box(new Vector3(0, 2.9f, 0.27f), new Vector3(1.1f, 1.3f, 0.03f), Palette.ArcherGreen);
        beam.Box(new Vector3(0, 2.95f, 0.29f), new Vector3(0.5f, 0.5f, 0.02f), Palette.Gold);
        beam.Cylinder(new Vector3(0, 2.2f, 0.28f), new Vector3(0, 2.6f, 0.28f), 0.55f, 0.0f, Palette.ArcherGreen, 3);
        Parts.Attach(root.transform, "Beam", beam.ToMesh("gate beam"), mat);
        Parts.Attach(root.transform, "Gate Left", Door(true), mat, new Vector3(1.6f, 0, 0));
        Parts.Attach(root.transform, "Gate Right", Door(false), mat, new Vector3(-1.6f, 0, 0));
        return root;
    }
}
