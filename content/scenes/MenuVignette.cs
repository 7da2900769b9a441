using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Motion.Animation;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The menu's backdrop: a clearing in late-afternoon light, with a target, hay, a banner and a fence,
/// and the player's archer standing idle, bow in hand, in the current skin and the chosen head.
/// The archer stands right of the centre buttons, clear of the tiles at the right edge.
/// </summary>
internal static class MenuVignette
{
    /// <summary>Where the archer stands and the camera that frames him, units.</summary>
    public static readonly Vector3 ArcherAt = new(1.75f, 0f, 0.2f);
    static readonly Vector3 CameraAt = new(0f, 1.45f, -4.6f);
    static readonly Vector3 LookAt = new(0f, 1.15f, 0f);
    const float FieldOfView = 50f;

    /// <summary>A slow sway of the view, so the scene breathes: degrees and seconds a swing.</summary>
    const float SwayDegrees = 0.8f, SwaySeconds = 14f;

    sealed class Sway : Behaviour
    {
        float mTime;

        protected override void LateUpdate()
        {
            mTime += Time.unscaledDeltaTime;
            float a = MathF.Sin(mTime * MathF.Tau / SwaySeconds) * SwayDegrees;
            transform.position = LookAt + MathX.Euler(0, a, 0).Rotate(CameraAt - LookAt);
            transform.LookAt(LookAt);
        }
    }

    /// <summary>Builds the clearing and its camera; returns the archer.</summary>
    public static GameObject Build()
    {
        ArtCatalog.Register();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(32, -42, 0);
        SkyArt.Apply(SkyArt.Day, sun);
        // Warmer than the levels' noon: a low golden sun and a mellow fill.
        sun.color = Color.FromHex("#ffd8a0");
        sun.intensity = 0.95f;
        RenderSettings.ambientLight = Color.FromHex("#8a8274");
        RenderSettings.fogColor = Color.FromHex("#e3dccb");
        TerrainArt.Create(TerrainArt.Build(size: 120f, flatRadius: 22f, seed: 5, grass: 5000));

        var scene = new GameObject("Vignette").transform;
        Put("Templates/Targets/Board", new Vector3(3.7f, 0, 3.4f), 200f, scene);
        Put("Templates/Props/HayBale", new Vector3(2.6f, 0, 3.9f), 80f, scene);
        Put("Templates/Props/HayBale", new Vector3(-3.4f, 0, 3.2f), 20f, scene);
        Put("Templates/Props/Barrel", new Vector3(4.2f, 0, 1.6f), 0f, scene);
        Put("Templates/Props/Rock", new Vector3(-1.2f, 0, 2.2f), 30f, scene, 0.6f);
        Put("Templates/Props/Boulder", new Vector3(-4.6f, 0, 4.4f), 60f, scene);
        Put("Templates/Props/Bush", new Vector3(5.2f, 0, 4.6f), 0f, scene);
        Put("Templates/Props/Bush", new Vector3(-2.2f, 0, 5.6f), 90f, scene, 0.8f);
        for (int i = -4; i <= 4; i++)
            Put("Templates/Props/Fence", new Vector3(i * 3f, 0, 7.5f + MathF.Abs(i) * 0.35f), 180f - i * 3f, scene);
        Put("Templates/Props/Oak", new Vector3(-5.8f, 0, 6.5f), 10f, scene);
        Put("Templates/Props/Oak", new Vector3(7.2f, 0, 8.5f), 140f, scene, 1.1f);
        var rnd = new Random(23);
        for (int i = 0; i < 26; i++)
        {
            float x = (i - 12.5f) * 2.6f + (float)rnd.NextDouble() * 1.5f;
            float z = 13f + (float)rnd.NextDouble() * 12f;
            Put(i % 5 == 2 ? "Templates/Props/Oak" : "Templates/Props/Pine", new Vector3(x, 0, z), i * 37f, scene, 0.85f + (float)rnd.NextDouble() * 0.5f);
        }
        Banner(scene, new Vector3(2.9f, 0, 1.9f));

        var (archer, animator, _) = SkinWearer.IdleArcher("Menu Archer", ArcherAt, 200f);
        animator.SetInteger(MotionParameterNames.Stance, 10);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = FieldOfView;
        cam.AddComponent<Sway>();
        cam.transform.position = CameraAt;
        cam.transform.LookAt(LookAt);
        return archer;
    }

    static void Put(string template, Vector3 at, float yaw, Transform parent, float scale = 1f)
    {
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(template)!, at, MathX.Euler(0, yaw, 0), parent);
        if (scale != 1f) go.transform.localScale = new Vector3(scale);
    }

    /// <summary>A pole with a red and gold pennant.</summary>
    static void Banner(Transform parent, Vector3 at)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 2.9f, 0), 0.045f, 0.035f, Palette.WoodDark, 6);
        b.Ellipsoid(new Vector3(0, 2.93f, 0), new Vector3(0.07f), Palette.Gold, 3, 6, smooth: false);
        b.Box(new Vector3(0.32f, 2.75f, 0), new Vector3(0.7f, 0.05f, 0.04f), Palette.WoodDark);
        b.Quad(new Vector3(0.0f, 1.65f, 0), new Vector3(0.0f, 2.72f, 0), new Vector3(0.66f, 2.72f, 0), new Vector3(0.66f, 1.35f, 0), Palette.TargetRed);
        b.Quad(new Vector3(0.0f, 2.36f, -0.005f), new Vector3(0.0f, 2.5f, -0.005f), new Vector3(0.66f, 2.5f, -0.005f), new Vector3(0.66f, 2.36f, -0.005f), Palette.Gold);
        var go = new GameObject("Banner", parent);
        go.transform.position = at;
        go.transform.rotation = MathX.Euler(0, 160f, 0);
        Parts.Draw(go, b.ToMesh("banner"), ArtMaterials.TwoSided);
    }
}
