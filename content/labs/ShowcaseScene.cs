/*
 * Builds one display scene out of the art templates, with the weather as the only thing that
 * differs between the derived scenes. Build registers the art first, makes the terrain, sets out
 * fort, archers, warriors, targets and camp at fixed spots, then scatters trees and rocks from a
 * seeded generator. The camera is placed after that, because the rain and snow effects copy its
 * position. Last, Build reads Fixed: a value holds that sky, null lets the weather cycle. The day,
 * rain and snow scenes inherit Build, so a change to the layout shows in all four.
 */
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art;
using Brackenfold.Content.Art.Showcase;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Motion.Animation;
using static Brackenfold.Content.Labs.LabParts;

namespace Brackenfold.Content.Labs;

/// <summary>
/// The art kit on show: both archers (one drawing and loosing its bow), each warrior kind, the
/// dragon, the practice targets, the gate and palisade, a camp, in daylight, rain and snow (the plain
/// scene cycles through them every few seconds; the "-day", "-rain" and "-snow" variants hold one).
/// </summary>
public class ShowcaseScene : ISceneDefinition
{
    public virtual string Name => "showcase";

    /// <summary>The weather held, or null to cycle.</summary>
    protected virtual ShowcaseSky? Fixed => null;

    public void Build()
    {
        ArtCatalog.Register();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(42, -38, 0);

        // The line-up stands at y = 0 without sampling the ground, so it relies on the flat
        // middle. The scattered trees and rocks reach farther out and take their height from the
        // terrain instead.
        var data = TerrainArt.Build(size: 180f, flatRadius: 34f);
        var terrain = TerrainArt.Create(data);

        // The fort behind the line-up.
        Put("Templates/Props/Gate", new Vector3(0, 0, 16), 180f);
        for (int i = 0; i < 4; i++)
        {
            // Both wings mirror each other about X = 0. Each segment stands 0.35 farther back and
            // turns 4 degrees more than the last: for i = 3, Z is 17.05 and the yaws are 168 and
            // 192.
            float x = 5.6f + i * FortArt.SegmentWidth;
            Put("Templates/Props/Palisade", new Vector3(x, 0, 16 + i * 0.35f), 180f - i * 4f);
            Put("Templates/Props/Palisade", new Vector3(-x, 0, 16 + i * 0.35f), 180f + i * 4f);
        }

        // The archers, front and centre.
        LabParts.ShootingArcher(new Vector3(-1.2f, 0, 0.5f), 20f);

        var archer2 = Put("Templates/Archer", new Vector3(1.3f, 0, -0.3f), -25f);
        archer2.GetComponent<ArcherLook>()!.SetLook(true, 3);
        LabParts.GiveBow(archer2);
        Actors.Animate(archer2, AnimationLibrary.Archer).SetInteger(MotionParameterNames.Stance, 10);

        // A bow on a stand, side on, drawing and loosing so the limbs' bend shows.
        var stand = new GameObject("Bow Stand");
        stand.transform.position = new Vector3(2.1f, 0, -1.7f);
        var sm = stand.AddComponent<MeshRenderer>();
        sm.mesh = new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, 1.05f, 0), 0.05f, 0.04f, Palette.WoodDark, 6)
            .Box(new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), Palette.Wood).ToMesh("bow stand");
        sm.sharedMaterial = ArtMaterials.Scenery;
        // The bow hangs at 1.3, just over the post's top at 1.05. It is not a child of the stand,
        // so moving one means moving the other.
        var shown = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Bow")!, new Vector3(2.1f, 1.3f, -1.7f), MathX.Euler(0, -70, 0));
        shown.transform.localScale = new Vector3(1.25f);
        var flex = shown.AddComponent<BowFlex>();
        flex.phase = 1.1f;
        flex.maxBend = 10f;

        // The warriors, coming from the gate.
        var sword = Put("Templates/Warriors/Swordsman", new Vector3(-4.8f, 0, 5.8f), 160f);
        var axe = Put("Templates/Warriors/Axeman", new Vector3(-2.6f, 0, 4.4f), 165f);
        var chief = Put("Templates/Warriors/Chief", new Vector3(0.9f, 0, 8.4f), 185f);
        var thrower = Put("Templates/Warriors/Thrower", new Vector3(3.6f, 0, 6.0f), 205f);
        int n = 0;
        foreach (var w in new[] { sword, axe, chief, thrower })
        {
            Actors.Animate(w, w == thrower ? AnimationLibrary.WarriorRanged : AnimationLibrary.Warrior);
            var act = w.AddComponent<WarriorActor>();
            // The increment sits between the two uses of n, so the offset counts from 0 and the
            // interval from 1. The swordsman gets 0 and 2.9, the axeman 0.6 and 3.2, the chief 1.2
            // and 3.5, the thrower 1.8 and 3.8, which keeps the four out of step.
            act.offset = n++ * 0.6f;
            act.interval = 2.6f + n * 0.3f;
        }

        // The dragon overhead.
        var dragon = Put("Templates/Dragon", new Vector3(7.5f, 5.2f, 13f), 215f);
        // Replaces the rotation Put gave, so the yaw of 215 is repeated here with a pitch and a
        // roll added.
        dragon.transform.rotation = MathX.Euler(-8, 215, 6);
        Actors.Animate(dragon, AnimationLibrary.Dragon);
        dragon.AddComponent<WarriorActor>().interval = 4f;

        // Practice ground to the right.
        var dummy = Put("Templates/Targets/Dummy", new Vector3(6.5f, 0, 2.5f), -110f);
        Actors.Animate(dummy, AnimationLibrary.Dummy);
        var board = Put("Templates/Targets/Board", new Vector3(8.5f, 0, 5.5f), -120f);
        var face = board.transform.Find("Board")!;
        foreach (var (x, y, rx, ry) in new[] { (0.08f, 0.1f, -6f, 4f), (-0.2f, -0.05f, 3f, -8f), (0.15f, -0.25f, 8f, 3f) })
        {
            var a = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Arrow")!, face);
            a.transform.localRotation = MathX.Euler(rx, 180f + ry, 0);
            // The two minus signs cancel, so the arrow's origin moves 0.12 along its own +Z from
            // the point (x, y, 0.05) in the board's space. Turned about 180 degrees, that is
            // towards -Z, to roughly z = -0.07. The rotation must be set first, because this line
            // reads it.
            a.transform.localPosition = new Vector3(x, y, 0.05f) + a.transform.localRotation.Rotate(new Vector3(0, 0, -0.12f)) * -1f;
        }
        Put("Templates/Targets/Breakable", new Vector3(9.5f, 0, 0.5f), -100f);

        // A camp to the left.
        Put("Templates/Props/Tent", new Vector3(-9.5f, 0, 7.5f), 30f);
        Put("Templates/Props/Tent", new Vector3(-12.5f, 0, 3.5f), 75f);
        Put("Templates/Props/Campfire", new Vector3(-6.8f, 0, 4.2f));
        Put("Templates/Props/HayBale", new Vector3(-6.8f, 0, 1.2f), 20f);
        Put("Templates/Props/Barrel", new Vector3(-8.9f, 0, 3.0f));
        Put("Templates/Props/Barrel", new Vector3(-9.5f, 0, 3.6f), 40f);
        Put("Templates/Props/Crate", new Vector3(-9.2f, 0, 2.1f), 15f);
        // Raised by 0.8 and nearly over the crate before it, so the two read as a stack.
        Put("Templates/Props/Crate", new Vector3(-9.15f, 0.8f, 2.15f), 40f, 0.8f);
        for (int i = 0; i < 3; i++) Put("Templates/Props/Fence", new Vector3(3.5f + i * 3f, 0, -3.2f), 0f);

        // Woods and rocks around.
        var rnd = new Random(11);
        // The fixed seed gives the same woods on each run. Both scatter loops draw from the one
        // generator, so an added or removed draw here also moves the rocks and bushes below.
        for (int i = 0; i < 70; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau;
            float r = 20f + (float)rnd.NextDouble() * 45f;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r + 8f);
            // Keeps trees out of a strip 36 wide behind the camera, which stands at Z = -5.6. A
            // skipped tree is not replaced and draws no yaw or scale, so changing these limits
            // shifts all later positions.
            if (p.Z < -8f && MathF.Abs(p.X) < 18f) continue;
            // Sunk by 0.1 so the foot of the trunk does not show a gap on sloping ground.
            p.Y = terrain.SampleHeight(p) - 0.1f;
            Put(i % 3 == 0 ? "Templates/Props/Oak" : "Templates/Props/Pine", p, (float)rnd.NextDouble() * 360f, 0.8f + (float)rnd.NextDouble() * 0.7f);
        }
        for (int i = 0; i < 24; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau;
            float r = 14f + (float)rnd.NextDouble() * 30f;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r + 6f);
            // Leaves the middle free for the line-up: a point at (0, -8) is dropped, while (14, 6)
            // and (0, 20) stay.
            if (p.Z < 17f && MathF.Abs(p.X) < 12f) continue;
            p.Y = terrain.SampleHeight(p);
            // Multiples of 4 give boulders, the other even numbers rocks and the odd ones bushes:
            // 6, 6 and 12 of the 24 tries, before the skips.
            Put(i % 4 == 0 ? "Templates/Props/Boulder" : i % 2 == 0 ? "Templates/Props/Rock" : "Templates/Props/Bush", p, (float)rnd.NextDouble() * 360f, 0.7f + (float)rnd.NextDouble() * 0.6f);
        }

        // A sign in both alphabets.
        var sign = new GameObject("Sign");
        sign.transform.position = new Vector3(-3.9f, 0, 0.0f);
        sign.transform.rotation = MathX.Euler(0, 25, 0);
        var post = sign.AddComponent<MeshRenderer>();
        post.mesh = new MeshBuilder().Cylinder(Vector3.Zero, new Vector3(0, 1.15f, 0), 0.05f, 0.05f, Palette.WoodDark, 5)
            .Box(new Vector3(0, 0.95f, 0.0f), new Vector3(1.5f, 0.55f, 0.06f), Palette.WoodLight).ToMesh("sign");
        post.sharedMaterial = ArtMaterials.Scenery;
        var text = new GameObject("Sign Text", sign.transform);
        // The board is 0.06 thick, so its face lies at -0.03 and the text floats 0.01 in front of
        // it. Flush with the face, the two could flicker.
        text.transform.localPosition = new Vector3(0, 0.95f, -0.04f);
        var tm = text.AddComponent<TextMesh>();
        tm.text = "Brackenfold\nБракенфолд";
        tm.fontSize = 2;
        tm.color = Color.FromHex("#3b2412");

        var weather = new GameObject("Weather").AddComponent<ShowcaseWeather>();
        weather.sun = sun;
        weather.terrain = terrain;
        weather.snowMaterials = [ArtMaterials.Scenery, ArtMaterials.Foliage, TerrainArt.GrassMaterial];
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 400f;
        cam.transform.position = new Vector3(-1.2f, 2.5f, -5.6f);
        cam.transform.LookAt(new Vector3(0.8f, 2.0f, 5f));
        // Takes the camera's X and Z once, at ground level, so the camera must already be in
        // place. The effect is not its child and would stay behind if the camera moved.
        weather.rain = Put("Templates/Effects/Rain", new Vector3(cam.transform.position.X, 0, cam.transform.position.Z));
        weather.snow = Put("Templates/Effects/Snow", new Vector3(cam.transform.position.X, 0, cam.transform.position.Z));
        // Just one of the two is set: a held sky leaves cycleSeconds at the weather's own default,
        // and cycling leaves the sky at its default.
        if (Fixed is { } f) weather.sky = f;
        else weather.cycleSeconds = 6f;
    }
}

/// <summary>The showcase in daylight.</summary>
public sealed class ShowcaseDayScene : ShowcaseScene
{
    public override string Name => "showcase-day";
    /// <summary>
    /// The inherited Build reads this once, at its end, so a value that changed later would not
    /// reach the weather.
    /// </summary>
    protected override ShowcaseSky? Fixed => ShowcaseSky.Day;
}

/// <summary>The showcase in the rain.</summary>
public sealed class ShowcaseRainScene : ShowcaseScene
{
    public override string Name => "showcase-rain";
    protected override ShowcaseSky? Fixed => ShowcaseSky.Rain;
}

/// <summary>The showcase in snow.</summary>
public sealed class ShowcaseSnowScene : ShowcaseScene
{
    public override string Name => "showcase-snow";
    protected override ShowcaseSky? Fixed => ShowcaseSky.Snow;
}
