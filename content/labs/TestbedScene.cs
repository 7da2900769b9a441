/*
 * Builds a small range in one pass and leaves the motion to components. Build makes light, sky and
 * terrain, sets an archer before a few targets, and scatters trees, rocks and bushes at the height
 * sampled from the terrain, which must therefore exist first. The camera gets only a field of view
 * and a centre, since Orbit places and aims it each frame.
 */
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art;
using Brackenfold.Content.Art.Showcase;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using static Brackenfold.Content.Labs.LabParts;

namespace Brackenfold.Content.Labs;

/// <summary>A small shooting range that proves the loop: terrain and grass, an archer loosing arrows at targets, woods around, a slowly turning camera.</summary>
public sealed class TestbedScene : ISceneDefinition
{
    public string Name => "testbed";

    sealed class Orbit : Behaviour
    {
        public Vector3 center;
        public float radius = 11f;
        public float height = 4.2f;
        /// <summary>Degrees per second of real time.</summary>
        public float speed = 8f;
        float mAngle = 22f;

        protected override void LateUpdate()
        {
            // Unscaled time keeps the camera turning when game time is slowed or stopped. At 8
            // degrees per second a full turn takes 45 seconds.
            mAngle += speed * Time.unscaledDeltaTime;
            var q = MathX.Euler(0, mAngle, 0);
            // Swings an arm of length radius around the centre: at angle 0 the camera would stand
            // at centre Z - 11, looking towards +Z.
            transform.position = center + q.Rotate(new Vector3(0, 0, -radius)) + new Vector3(0, height, 0);
            transform.LookAt(center + new Vector3(0, 1.2f, 0));
        }
    }

    public void Build()
    {
        ArtCatalog.Register();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.Euler(45, -30, 0);
        SkyArt.Apply(SkyArt.Day, sun);
        var terrain = TerrainArt.Create(TerrainArt.Build(size: 140f, flatRadius: 26f, seed: 5, grass: 10000));

        LabParts.ShootingArcher(new Vector3(0, 0, -1.5f));

        Put("Templates/Targets/Board", new Vector3(0, 0, 12f), 180f);
        Put("Templates/Targets/Board", new Vector3(-3.5f, 0, 10f), 160f);
        Put("Templates/Targets/Breakable", new Vector3(3.5f, 0, 10.5f), 200f);
        Actors.Animate(Put("Templates/Targets/Dummy", new Vector3(6f, 0, 6f), 230f), AnimationLibrary.Dummy);
        Put("Templates/Props/HayBale", new Vector3(-1.6f, 0, 12.8f), 5f);
        Put("Templates/Props/HayBale", new Vector3(1.7f, 0, 12.9f), -8f);
        Put("Templates/Props/Barrel", new Vector3(-2.5f, 0, -2.2f));
        Put("Templates/Props/Crate", new Vector3(-3.2f, 0, -1.3f), 20f);
        for (int i = 0; i < 4; i++) Put("Templates/Props/Fence", new Vector3(-4.5f + i * 3f, 0, -4.5f));

        var rnd = new Random(7);
        for (int i = 0; i < 36; i++)
        {
            // Each step turns about 110 degrees, so neighbours in the count land far apart around
            // the ring; only the distance, 16 to 42, is random.
            float a = i * 0.61f * MathF.PI;
            float r = 16f + (float)rnd.NextDouble() * 26f;
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r + 6f);
            p.Y = terrain.SampleHeight(p) - 0.1f;
            Put(i % 3 == 0 ? "Templates/Props/Oak" : "Templates/Props/Pine", p, (float)rnd.NextDouble() * 360f, 0.8f + (float)rnd.NextDouble() * 0.6f);
        }
        for (int i = 0; i < 12; i++)
        {
            var p = new Vector3(-12f + i * 2.3f, 0, -8f + (i % 3) * 9f);
            // Moves anything near the line of fire to the right, as X = -2.8 becomes 7.2. This
            // must come before the height is sampled, or the prop would keep the height of its old
            // spot.
            if (MathF.Abs(p.X) < 5f) p.X += 10f;
            p.Y = terrain.SampleHeight(p);
            Put(i % 3 == 0 ? "Templates/Props/Bush" : "Templates/Props/Rock", p, i * 40f, 0.8f + (i % 4) * 0.15f);
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 55f;
        cam.AddComponent<Orbit>().center = new Vector3(0, 0, 4);
    }
}
