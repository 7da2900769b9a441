using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Debug;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Messages;
using Brackenfold.Motion.Stance;

namespace Brackenfold.Content.Labs;

/// <summary>
/// The motion lab: the archer on a meadow with the framework's motions and the bow motions, driven
/// by the keyboard, a gamepad or the level's on-screen controls, through the player's input source. "Equip Bow" takes the bow off
/// the back (stance 10) and puts it back (stance 0); holding "Camera Aim" with the bow in hand aims
/// over the shoulder (stance 2) in the shoulder aim style, and "Combat Attack" draws, overdraws and
/// looses real arrows at two boards; in the longbow aim style the aim stays in stance 10, where the
/// longbow's aiming walk draws and overdraws and its shot looses. Ctrl dodges. F3 shows the motion
/// overlay; H lets the dummy hit the archer (through its damage receiver), K kills it and R starts
/// the lab over; T switches the aim style, P walking with the bow between facing the stick and strafing.
/// </summary>
public sealed class MotionLabScene : ISceneDefinition
{
    public string Name => "motion-lab";

    static readonly Color Ink = Color.FromHex("#F4F6FB");

    public void Build()
    {
        BuildWorld();
        var canvas = Ui.CreateCanvas("Lab Interface");
        // The level's archer, controls and crosshair; the archer's input source answers from the controls.
        var player = PlayerArcher.Create(canvas.transform);
        player.archer.AddComponent<LabCommands>();
        BuildInterface(canvas.transform, player.host);
        Input.cursorCaptureRequested = false;
    }

    // ---------------------------------------------------------------- world

    static void BuildWorld()
    {
        RenderSettings.ambientLight = new Color(0.44f, 0.46f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#cfe3f2");
        RenderSettings.fogDensity = 0.015f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(50, -35, 0);
        sun.intensity = 0.85f;

        var ground = new MeshBuilder().Plane(Vector3.Zero, new Vector2(400, 400), Color.FromHex("#5e8c3e"), 10);
        Collide(Solid("Ground", ground.ToMesh("lab ground"), Vector3.Zero), new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));

        // A marked yard: rings of posts every 5 m and a paved cross, to read speed and turns.
        var paving = Color.FromHex("#b89a6a");
        Solid("Path NS", new MeshBuilder().Plane(new Vector3(0, 0.01f, 0), new Vector2(2, 40), paving).ToMesh("path ns"), Vector3.Zero);
        Solid("Path EW", new MeshBuilder().Plane(new Vector3(0, 0.012f, 0), new Vector2(40, 2), paving).ToMesh("path ew"), Vector3.Zero);
        var postMesh = new MeshBuilder()
            .Cylinder(Vector3.Zero, new Vector3(0, 1.1f, 0), 0.08f, 0.07f, Color.FromHex("#6b4a2b"), 6)
            .Box(new Vector3(0, 1.12f, 0), new Vector3(0.2f, 0.06f, 0.2f), Color.FromHex("#d8402f")).ToMesh("post");
        for (int ring = 1; ring <= 3; ring++)
        {
            float r = ring * 5f;
            int n = 8 * ring;
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.Tau / n;
                Collide(Solid("Post", postMesh, new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r)), new Vector3(0, 0.55f, 0), new Vector3(0.18f, 1.1f, 0.18f));
            }
        }
        var rock = new MeshBuilder().Ellipsoid(new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.5f, 0.7f), Color.FromHex("#8d8a86"), 4, 6, smooth: false).ToMesh("rock");
        Collide(Solid("Rock", rock, new Vector3(7, 0, 9)), new Vector3(0, 0.3f, 0), new Vector3(1.4f, 0.6f, 1.2f));
        Collide(Solid("Rock", rock, new Vector3(-9, 0, 4)), new Vector3(0, 0.3f, 0), new Vector3(1.4f, 0.6f, 1.2f));
        Collide(Solid("Dummy", Dummy(), new Vector3(3, 0, 6)), new Vector3(0, 1f, 0), new Vector3(0.5f, 2f, 0.4f));

        // Boards to shoot at: a working one straight ahead (it takes hits, shows them and falls),
        // and further off the art kit's board with a plain box on its face.
        LabParts.Put(TargetTemplates.BoardPath, new Vector3(0f, 0, 10f), 180f);
        LabParts.Put("Templates/Targets/Board", new Vector3(4.5f, 0, 21f), 165f).transform.Find("Board")!.gameObject
            .AddComponent<BoxCollider>().size = new Vector3(1.3f, 1.3f, 0.16f);

        // A stone platform with steps up one side: walk up, then walk off the edge to fall and land.
        var stone = Color.FromHex("#9a958c");
        Block("Platform", new Vector3(-7, 0, -7), new Vector3(4, 1.6f, 4), stone);
        for (int i = 0; i < 6; i++)
            Block("Step", new Vector3(-7, 0, -4.85f + (5 - i) * 0.3f), new Vector3(1.6f, 0.25f * (i + 1), 0.3f), stone);
    }

    /// <summary>A box standing on the ground, drawn and solid.</summary>
    static void Block(string name, Vector3 foot, Vector3 size, Color color)
    {
        var mesh = new MeshBuilder().Box(new Vector3(0, size.Y * 0.5f, 0), size, color).ToMesh(name);
        Collide(Solid(name, mesh, foot), new Vector3(0, size.Y * 0.5f, 0), size);
    }

    static GameObject Collide(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        return go;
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

    static Mesh Dummy()
    {
        var straw = Color.FromHex("#d6b45a");
        return new MeshBuilder()
            .Cylinder(Vector3.Zero, new Vector3(0, 1.1f, 0), 0.06f, 0.06f, Color.FromHex("#6b4a2b"), 6)
            .Ellipsoid(new Vector3(0, 1.3f, 0), new Vector3(0.28f, 0.38f, 0.2f), straw, 5, 8)
            .Sphere(new Vector3(0, 1.85f, 0), 0.16f, straw, 5, 8)
            .Cylinder(new Vector3(-0.45f, 1.45f, 0), new Vector3(0.45f, 1.45f, 0), 0.05f, 0.05f, Color.FromHex("#6b4a2b"), 5)
            .ToMesh("dummy");
    }

    // ---------------------------------------------------------------- the archer

    /// <summary>Lab keys: H a dummy hits the archer, K kills it, R starts the lab over, T switches the aim style, P the bow walk, M mouse look.</summary>
    sealed class LabCommands : Behaviour
    {
        GameObject? mDummy;

        protected override void Update()
        {
            // Through the archer's own receiver, as an enemy's blow would come: the reaction faces the dummy.
            var receiver = GetComponentInChildren<PlayerDamageListner>();
            if (receiver is null) return;
            mDummy ??= GameObject.Find("Dummy");
            if (Input.GetKeyDown(KeyCode.H)) receiver.TakeDamage(new DamageMessage { Damage = 2f, Sender = mDummy });
            if (Input.GetKeyDown(KeyCode.K)) receiver.TakeDamage(new DamageMessage { Damage = 1000f, Sender = mDummy });
            if (Input.GetKeyDown(KeyCode.T))
                AimStyleSetting.Set(AimStyleSetting.Current == AimStyle.Shoulder ? AimStyle.Longbow : AimStyle.Shoulder);
            if (Input.GetKeyDown(KeyCode.R)) Runtime.Current?.scenes.LoadScene("motion-lab");
            if (Input.GetKeyDown(KeyCode.M)) Input.cursorCaptureRequested = !Input.cursorCaptureRequested;
            if (Input.GetKeyDown(KeyCode.P) && GetComponent<MotionHost>() is { } host)
            {
                var pivot = host.GetMotion<Bow_WalkRunPivot>()!;
                var strafe = host.GetMotion<Bow_WalkRunStrafe>()!;
                (pivot.IsEnabled, strafe.IsEnabled) = (strafe.IsEnabled, pivot.IsEnabled);
            }
        }
    }

    // ---------------------------------------------------------------- interface

    static void BuildInterface(Transform root, MotionHost host)
    {
        // Top right: the overlay has the top left, the controls the bottom corners, the archer the middle.
        HintBar.Create(root, "Hint", "WASD move · Shift run · Space jump · Ctrl dodge\nE bow · right mouse aim · left draw · M mouse look\nF3 overlay · H hit · K kill\nR start over · T aim style · P bow walk",
            14f, new Vector2(1f, 1f), new Vector2(-12, -12));
        MotionDebugOverlay.Create(root, shown: true).Host = host;
    }
}
