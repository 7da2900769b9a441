/*
 * Builds the scenery of a test level from code: global light and fog, a sun, flat ground, a
 * palisade with a gate, and a ring of trees. Ground drives it all, shaping geometry with
 * MeshBuilder and passing each finished mesh to Solid, which puts it in the scene.
 * TestGroundBattle.Add later looks up the object named "Gate", so Ground has to run first and that
 * name must stay.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Scenes;

/// <summary>The meshes of the level test ground: a meadow, a road and a palisade with its gate.</summary>
internal static class TestGroundArt
{
    /// <summary>A mesh object with a plain material of its own.</summary>
    public static GameObject Solid(string name, Mesh mesh, Vector3 position, Transform? parent = null)
    {
        // Only a renderer is added here, no collider; whatever must block movement or arrows gets
        // its boxes separately.
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(name);
        r.sharedMaterial.SetFloat(Brackenfold.Game.Flow.Weather.SnowProperty, 0f); // snow-capable: the weather may cover it
        return go;
    }

    /// <summary>
    /// Writes the global RenderSettings and creates new objects on every call, so a second call
    /// would double the scenery.
    /// </summary>
    public static void Ground()
    {
        RenderSettings.ambientLight = new Color(0.45f, 0.46f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#d6e4ee");
        RenderSettings.fogDensity = 0.015f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(48, 155, 0);
        sun.intensity = 0.85f;

        Solid("Ground", new MeshBuilder().Plane(Vector3.Zero, new Vector2(400, 400), Color.FromHex("#628f40"), 10).ToMesh("ground"), Vector3.Zero);
        // Raised 0.01 above the meadow so the two coplanar surfaces don't flicker.
        Solid("Road", new MeshBuilder().Plane(new Vector3(0, 0.01f, 0), new Vector2(4, 60), Color.FromHex("#b59a6c")).ToMesh("road"), new Vector3(0, 0, 10));

        var wood = Color.FromHex("#7b5533");
        var dark = Color.FromHex("#5a3c22");
        var wall = new MeshBuilder();
        for (int i = -12; i <= 12; i++)
        {
            // Skipping -1, 0 and 1 leaves the gateway; the nearest posts stand at x = ±1.8.
            if (Math.Abs(i) <= 1) continue;
            float x = i * 0.9f;
            // The remainder keeps its sign, so odd posts are 2.9 tall at the left (i = -3) and 3.5
            // at the right (i = 3); even ones are 3.2.
            wall.Cylinder(new Vector3(x, 0, 0), new Vector3(x, 3.2f + (i % 2) * 0.3f, 0), 0.42f, 0.3f, i % 2 == 0 ? wood : dark, 6);
        }
        wall.Box(new Vector3(-2.3f, 4.2f, 0), new Vector3(1.6f, 0.3f, 1.6f), dark);
        wall.Box(new Vector3(2.3f, 4.2f, 0), new Vector3(1.6f, 0.3f, 1.6f), dark);
        wall.Box(new Vector3(0, 3.7f, 0), new Vector3(4.2f, 0.5f, 0.7f), wood);
        var palisade = Solid("Palisade", wall.ToMesh("palisade"), new Vector3(0, 0, -2));
        // Solid on both sides of the gate: arrows stick in it, raiders and the view's camera stop at it.
        foreach (float side in new[] { -1f, 1f })
        {
            // Each box spans 1.7 to 11.0 from the middle (6.35 ± 4.65), leaving the gateway open.
            var part = palisade.AddComponent<BoxCollider>();
            (part.center, part.size) = (new Vector3(side * 6.35f, 1.7f, 0f), new Vector3(9.3f, 3.4f, 0.8f));
        }
        Solid("Gate", new MeshBuilder().Box(new Vector3(0, 1.5f, 0), new Vector3(2.6f, 3f, 0.3f), Color.FromHex("#8c6239"))
            .Box(new Vector3(0, 2.2f, -0.2f), new Vector3(2.7f, 0.25f, 0.12f), Color.FromHex("#3b3b3f"))
            .Box(new Vector3(0, 0.8f, -0.2f), new Vector3(2.7f, 0.25f, 0.12f), Color.FromHex("#3b3b3f")).ToMesh("gate"), new Vector3(0, 0, -2));

        // The fixed seed repeats the same layout; each tree draws radius, then size, so an extra
        // draw shifts all later trees.
        var rnd = new Random(11);
        for (int i = 0; i < 30; i++)
        {
            float a = i * 0.53f * MathF.PI;
            float r = 18f + (float)rnd.NextDouble() * 30f;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r + 10f);
            // Keeps the road clear: x = 2 becomes 10, x = -3 becomes -11.
            if (MathF.Abs(p.X) < 6f) p.X += p.X < 0 ? -8f : 8f;
            Solid("Tree", Tree(0.8f + (float)rnd.NextDouble() * 0.7f), p);
        }
    }

    /// <summary>A stand-in tree: a trunk under two cones, <paramref name="scale"/> times 3.7 units tall.</summary>
    public static Mesh Tree(float scale)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 1.4f * scale, 0), 0.18f * scale, 0.14f * scale, Color.FromHex("#6b4a2b"), 6);
        b.Cylinder(new Vector3(0, 1.0f * scale, 0), new Vector3(0, 2.8f * scale, 0), 1.2f * scale, 0, Color.FromHex("#3f7a3a"), 7);
        b.Cylinder(new Vector3(0, 2.0f * scale, 0), new Vector3(0, 3.7f * scale, 0), 0.9f * scale, 0, Color.FromHex("#4b8a42"), 7);
        return b.ToMesh("tree");
    }
}
