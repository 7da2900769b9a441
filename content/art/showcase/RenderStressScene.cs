/*
 * Builds a fixed, busy scene for measuring rendering. Build registers the art first, since the
 * templates are then loaded by path, and lays out sun, terrain, walkers, props, fires and camera
 * in turn. ProceduralWalk steers each character round the origin while its Animator plays the
 * limbs. Everything sits in rings: fires at 3 units, walkers from 5 to 20.4, props from 24 to 64,
 * with CircleCamera orbiting above at 30.
 */
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Motion.Animation;

namespace Brackenfold.Content.Art.Showcase;

/// <summary>
/// The render benchmark's level: 40 characters walking with their clips, 500 props, rain and camp fires over a
/// grassy terrain, seen from a camera circling high above the camp. `--scene render-stress`.
/// </summary>
public sealed class RenderStressScene : ISceneDefinition
{
    /// <summary>
    /// With 5 kinds and 8 ring sizes, which share no factor, 40 characters give each kind exactly
    /// one walker on each ring; another count would upset that balance.
    /// </summary>
    public const int Characters = 40;
    public const int Props = 500;

    public string Name => "render-stress";

    public void Build()
    {
        ArtCatalog.Register();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(45, -30, 0);
        SkyArt.Apply(SkyArt.Day, sun);
        var terrain = TerrainArt.Create(TerrainArt.Build(size: 160f, flatRadius: 40f));

        string[] kinds = ["Templates/Warriors/Swordsman", "Templates/Warriors/Axeman", "Templates/Warriors/Thrower", "Templates/Warriors/Chief", "Templates/Archer"];
        for (int i = 0; i < Characters; i++)
        {
            var t = Resources.Load<GameObject>(kinds[i % kinds.Length])!;
            var go = EngineObject.Instantiate(t);
            var walk = go.AddComponent<ProceduralWalk>();
            walk.radius = 5f + (i % 8) * 2.2f;
            walk.phase = i * 0.61f;
            walk.speed = 1.5f;
            walk.animateBones = false;
            // Index 4 is the archer's place in the kinds array, so reordering that array means
            // changing this number too.
            bool archer = i % kinds.Length == 4;
            var animator = Actors.Animate(go, archer ? AnimationLibrary.Archer : AnimationLibrary.Warrior);
            // The two controllers take their walking speed differently: the archer's parameter is
            // set once here, while WarriorActor writes its motion to the animator on each Update.
            if (archer) animator.SetFloat(MotionParameterNames.InputMagnitude, 0.5f);
            else go.AddComponent<WarriorActor>().motion = 1.5f;
            if (!archer) go.GetComponent<WarriorActor>()!.attacks = false;
        }

        string[] props = ["Templates/Props/Pine", "Templates/Props/Oak", "Templates/Props/Rock", "Templates/Props/Bush", "Templates/Props/Barrel", "Templates/Props/Crate", "Templates/Props/HayBale", "Templates/Props/Fence", "Templates/Props/Boulder", "Templates/Targets/Board"];
        // The fixed seed repeats the same layout on each run, so results stay comparable. Each
        // prop takes four draws (angle, distance, turn, scale), and adding or reordering one
        // shifts all that follow.
        var rnd = new Random(5);
        for (int i = 0; i < Props; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau, r = 24f + (float)rnd.NextDouble() * 40f;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Props reach past the terrain's flat radius of 40, so their height has to be sampled.
            p.Y = terrain.SampleHeight(p);
            var go = EngineObject.Instantiate(Resources.Load<GameObject>(props[i % props.Length])!, p, MathX.Euler(0, (float)rnd.NextDouble() * 360f, 0));
            go.transform.localScale = new Vector3(0.8f + (float)rnd.NextDouble() * 0.5f);
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau;
            EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Props/Campfire")!, new Vector3(MathF.Cos(a) * 3f, 0, MathF.Sin(a) * 3f), Quaternion.Identity);
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 300f;
        cam.AddComponent<CircleCamera>();
        // As a child of the camera, the rain travels with it round the circle.
        EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Effects/Rain")!, Vector3.Zero, Quaternion.Identity, cam.transform);
    }

    sealed class CircleCamera : Behaviour
    {
        protected override void LateUpdate()
        {
            // Unscaled time keeps the orbit independent of the game's time scale; at 0.08 radians
            // per second a full circle takes about 79 s.
            float a = (float)Time.unscaledTime * 0.08f;
            transform.position = new Vector3(MathF.Cos(a) * 30f, 14f, MathF.Sin(a) * 30f);
            transform.LookAt(new Vector3(0, 1f, 0));
        }
    }
}
