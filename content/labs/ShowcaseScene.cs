using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine;

namespace Brackenfold.Content.Labs;

/// <summary>The art kit on show: archers, warriors, the dragon, the bow and the props.</summary>
public sealed class ShowcaseScene : ISceneDefinition
{
    public string Name => "showcase";

    public void Build()
    {
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.58f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#cfe3f2");
        RenderSettings.fogDensity = 0.012f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(48, -35, 0);
        sun.intensity = 0.95f;

        var ground = new MeshBuilder().Plane(Vector3.Zero, new Vector2(200, 200), Palette.Grass, 4).ToMesh("ground");
        var g = new GameObject("Ground").AddComponent<MeshRenderer>();
        g.mesh = ground;
        g.sharedMaterial = ArtMaterials.Ground;

        var archer = EngineObject.Instantiate(ArcherArt.Build(), new Vector3(-0.8f, 0, 0), MathX.Euler(0, 180, 0));
        Poses.Relaxed(archer.transform);
        var archer2 = EngineObject.Instantiate(ArcherArt.Build(), new Vector3(0.8f, 0, 0), MathX.Euler(0, 180, 0));
        archer2.GetComponent<ArcherLook>()!.SetLook(true, 1);
        Poses.Aim(archer2.transform);
        var bow = EngineObject.Instantiate(BowArt.Build(), archer2.transform.FindDeep("LeftHand")!);
        bow.transform.localPosition = new Vector3(-0.05f, 0, 0);
        bow.transform.localRotation = MathX.Euler(0, 90, 0);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 40f;
        cam.transform.position = new Vector3(0, 1.5f, -4.2f);
        cam.transform.LookAt(new Vector3(0, 1.0f, 0));
    }
}
