/*
 * Builds a gallery in one pass: light, sky and terrain, two rows of archers cloned from one
 * template, a framed portrait board and two cameras. The loop remembers the first archer it makes,
 * and the portrait camera is placed from that archer's head, so the archers have to exist before
 * it. The board's picture and the PortraitShot component hold the same material, which is how a
 * shot can reach the quad.
 */
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art;
using Brackenfold.Content.Art.Showcase;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Labs;

/// <summary>
/// The archer's ten avatars (five heads for each gender) in the shop's skins, and a portrait of the
/// first one taken with a camera into a texture and hung on a board. `--scene showcase-avatars`.
/// </summary>
public sealed class AvatarsScene : ISceneDefinition
{
    public string Name => "showcase-avatars";

    public void Build()
    {
        ArtCatalog.Register();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(40, 25, 0);
        SkyArt.Apply(SkyArt.Day, sun);
        TerrainArt.Create(TerrainArt.Build(size: 120f, flatRadius: 30f, grass: 6000));

        var template = Resources.Load<GameObject>("Templates/Archer")!;
        GameObject? first = null;
        for (int g = 0; g < 2; g++)
            for (int i = 0; i < ArcherArt.AvatarCount; i++)
            {
                // With five heads, (i - 2) centres the front row: x runs from -2.5 to 2.5. The
                // second row is shifted by about half a gap, so its archers show between those in
                // front.
                float x = (i - 2) * 1.25f + (g == 1 ? 0.62f : 0f);
                var a = EngineObject.Instantiate(template, new Vector3(x, 0, g * 1.3f), MathX.Euler(0, 180 + (i - 2) * 6f, 0));
                var look = a.GetComponent<ArcherLook>()!;
                look.SetLook(g == 1, i);
                // Each archer gets its own copy of the outfit before its skin goes on. Its
                // renderers still hold the earlier material, so those using it, found by name, are
                // pointed at the copy.
                look.outfit = new Material(look.outfit!);
                foreach (var r in a.GetComponentsInChildren<MeshRenderer>(true))
                    if (r.sharedMaterial?.name == "Archer Outfit") r.sharedMaterial = look.outfit;
                look.ApplySkin(ArcherArt.Skins[(i + g * 2) % ArcherArt.Skins.Length]);
                Actors.Animate(a, AnimationLibrary.Archer).speed = 0.9f + 0.05f * i;
                first ??= a;
            }

        // The portrait board.
        var board = new GameObject("Portrait Board");
        board.transform.position = new Vector3(-3.6f, 0, -1.4f);
        board.transform.rotation = MathX.Euler(0, 160, 0);
        var frame = board.AddComponent<MeshRenderer>();
        frame.mesh = new MeshBuilder()
            .Cylinder(new Vector3(-0.5f, 0, 0), new Vector3(-0.5f, 2.1f, 0), 0.05f, 0.05f, Palette.WoodDark, 5)
            .Cylinder(new Vector3(0.5f, 0, 0), new Vector3(0.5f, 2.1f, 0), 0.05f, 0.05f, Palette.WoodDark, 5)
            .Box(new Vector3(0, 1.55f, 0.02f), new Vector3(1.16f, 1.16f, 0.05f), Palette.Gold).ToMesh("portrait frame");
        frame.sharedMaterial = ArtMaterials.Standard;
        var picture = new GameObject("Picture", board.transform);
        // The frame's box ends at z = 0.02 + 0.025 = 0.045, so 0.05 puts the picture just clear of
        // its face.
        picture.transform.localPosition = new Vector3(0, 1.55f, 0.05f);
        var quad = picture.AddComponent<MeshRenderer>();
        var qb = new MeshBuilder();
        // Facing the board's front (+Z); seen from there, +X is on the left.
        qb.Quad(new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(-0.5f, -0.5f, 0), Color.white);
        var qm = qb.ToMesh("portrait");
        // In the order of the Quad call's corners: u = 0 goes with x = 0.5, the viewer's left, so
        // the picture isn't mirrored.
        qm.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        qm.MarkChanged();
        quad.mesh = qm;
        var display = new Material("Portrait", "unlit");
        quad.sharedMaterial = display;

        var pc = new GameObject("Portrait Camera").AddComponent<Camera>();
        var head = first!.transform.FindDeep("Head")!;
        // Placed once, from the head's position at build time; nothing here moves it with the
        // animation.
        pc.transform.position = head.position + first.transform.forward * 0.9f + new Vector3(0, 0.05f, 0);
        pc.transform.LookAt(head.position + new Vector3(0, 0.1f, 0));
        pc.fieldOfView = 30f;
        pc.clearFlags = CameraClearFlags.SolidColor;
        pc.backgroundColor = Color.FromHex("#3b6a8f");
        pc.renderShadows = false;
        pc.enabled = false;
        var shot = board.AddComponent<PortraitShot>();
        shot.portraitCamera = pc;
        shot.display = display;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 44f;
        cam.transform.position = new Vector3(-0.4f, 3.1f, -6.2f);
        cam.transform.LookAt(new Vector3(-0.4f, 1.0f, 0.8f));
    }
}
