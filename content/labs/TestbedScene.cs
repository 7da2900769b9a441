using System.Numerics;
using Brackenfold.Engine;

namespace Brackenfold.Content.Labs;

/// <summary>A small lit meadow that proves the loop: ground, trees, rocks, a target and a slowly turning camera.</summary>
public sealed class TestbedScene : ISceneDefinition
{
    public string Name => "testbed";

    sealed class Orbit : Behaviour
    {
        public Vector3 center;
        public float radius = 16f;
        public float height = 6f;
        /// <summary>Degrees per second of real time.</summary>
        public float speed = 8f;
        float mAngle = 200f;

        protected override void LateUpdate()
        {
            mAngle += speed * Time.unscaledDeltaTime;
            var q = MathX.Euler(0, mAngle, 0);
            transform.position = center + q.Rotate(new Vector3(0, 0, -radius)) + new Vector3(0, height, 0);
            transform.LookAt(center + new Vector3(0, 1.2f, 0));
        }
    }

    sealed class Spin : Behaviour
    {
        /// <summary>Degrees per second of game time.</summary>
        public float speed = 45f;
        protected override void Update() => transform.Rotate(new Vector3(0, speed * Time.deltaTime, 0));
    }

    public void Build()
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#cfe3f2");
        RenderSettings.fogDensity = 0.018f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(50, -30, 0);
        sun.intensity = 0.8f;

        var grass = Color.FromHex("#5e8c3e");
        var ground = new MeshBuilder().Plane(Vector3.Zero, new Vector2(600, 600), grass, 12);
        Solid("Ground", ground.ToMesh("ground"), Vector3.Zero);

        var path = new MeshBuilder().Plane(new Vector3(0, 0.01f, 0), new Vector2(3, 40), Color.FromHex("#b89a6a"));
        Solid("Path", path.ToMesh("path"), new Vector3(0, 0, 4));

        var rnd = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float a = i * 0.61f * MathF.PI;
            float r = 12f + (float)rnd.NextDouble() * 22f;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r + 6f);
            if (MathF.Abs(p.X) < 3f) p.X += 6f;
            Solid("Tree", Tree(0.8f + (float)rnd.NextDouble() * 0.6f), p);
        }
        for (int i = 0; i < 10; i++)
        {
            var p = new Vector3(-10f + i * 2.3f, 0, -4f + (i % 3) * 5f);
            var rock = new MeshBuilder().Ellipsoid(new Vector3(0, 0.25f, 0), new Vector3(0.6f, 0.4f, 0.5f), Color.FromHex("#8d8a86"), 4, 6, smooth: false);
            Solid("Rock", rock.ToMesh("rock"), p + new Vector3(6, 0, 0));
        }

        Solid("Target", Target(), new Vector3(0, 0, 10));
        var spinner = Solid("Crate", new MeshBuilder().Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), Color.FromHex("#a0703c"))
            .Box(new Vector3(0, 0.5f, 0), new Vector3(1.04f, 0.2f, 1.04f), Color.FromHex("#6b4423")).ToMesh("crate"), new Vector3(-3, 0, 2));
        spinner.AddComponent<Spin>();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 55f;
        cam.AddComponent<Orbit>().center = new Vector3(0, 0, 5);
    }

    static GameObject Solid(string name, Mesh mesh, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(name);
        return go;
    }

    static Mesh Tree(float scale)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 1.4f * scale, 0), 0.18f * scale, 0.14f * scale, Color.FromHex("#6b4a2b"), 6);
        var leaf = Color.FromHex("#3f7a3a");
        b.Cylinder(new Vector3(0, 1.0f * scale, 0), new Vector3(0, 2.8f * scale, 0), 1.2f * scale, 0, leaf, 7);
        b.Cylinder(new Vector3(0, 2.0f * scale, 0), new Vector3(0, 3.7f * scale, 0), 0.9f * scale, 0, Color.FromHex("#4b8a42"), 7);
        return b.ToMesh("tree");
    }

    static Mesh Target()
    {
        var b = new MeshBuilder();
        var wood = Color.FromHex("#7a5632");
        b.Cylinder(new Vector3(-0.5f, 0, 0.2f), new Vector3(-0.35f, 1.9f, 0.05f), 0.06f, 0.06f, wood, 5);
        b.Cylinder(new Vector3(0.5f, 0, 0.2f), new Vector3(0.35f, 1.9f, 0.05f), 0.06f, 0.06f, wood, 5);
        Color[] rings = [Color.FromHex("#f2efe6"), Color.FromHex("#d8402f"), Color.FromHex("#f2efe6"), Color.FromHex("#d8402f"), Color.FromHex("#f3c43b")];
        for (int i = 0; i < rings.Length; i++)
        {
            float r = 0.75f - i * 0.15f;
            float z = -0.02f * i;
            b.Cylinder(new Vector3(0, 1.3f, z), new Vector3(0, 1.3f, z - 0.12f), r, r, rings[i], 16);
        }
        return b.ToMesh("target");
    }
}
