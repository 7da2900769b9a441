/*
 * Assembles effect objects from particle systems, lights, a projector and sounds. The public
 * builders create a root, hang emitters on it through Particles and tune them in place; rain and
 * snow share Falling, which places their overhead emitter. Cones open along an object's +Z, so
 * upward effects turn an emitter by -90 degrees about X while impacts rely on the direction their
 * root is given. The particle materials are static and shared between effects, so changing one
 * changes every effect that uses it. Flicker runs later, on the camp fire's light, and rewrites
 * its intensity each frame.
 */
using System.Numerics;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// Effects made of particle systems, fading lights and decals, and the weather's particles. Each
/// effect template carries the components the projectile code fades: particles stop emitting, lights
/// lose intensity, decals lose "_Alpha".
/// </summary>
public static class EffectArt
{
    public static readonly Material Dust = ArtMaterials.Effect("Dust", new Color(0.75f, 0.66f, 0.52f, 0.8f));
    public static readonly Material Sparks = ArtMaterials.Effect("Sparks", new Color(1f, 0.75f, 0.35f, 1f), BlendMode.Additive);
    public static readonly Material Blood = ArtMaterials.Effect("Hit", new Color(0.75f, 0.1f, 0.08f, 0.9f));
    public static readonly Material Fire = ArtMaterials.Effect("Fire", new Color(1f, 0.55f, 0.15f, 1f), BlendMode.Additive);
    public static readonly Material Smoke = ArtMaterials.Effect("Smoke", new Color(0.35f, 0.33f, 0.32f, 0.55f));
    public static readonly Material Rain = ArtMaterials.Effect("Rain", new Color(0.75f, 0.82f, 0.95f, 0.45f));
    public static readonly Material SnowFlakes = ArtMaterials.Effect("Snow", new Color(1f, 1f, 1f, 0.95f));

    /// <summary>
    /// Sets the material only. Whatever a builder doesn't assign afterwards keeps the
    /// ParticleSystem default; the fireball, fire, beacon and weather, for instance, never set
    /// loop.
    /// </summary>
    static ParticleSystem Particles(GameObject go, Material m)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.material = m;
        return ps;
    }

    /// <summary>Where an arrow lands: a puff of dust and chips, a scorch-free scuff decal and a brief flash.</summary>
    public static GameObject BuildArrowImpact(string name = "Arrow Impact")
    {
        var root = GameObject.CreateTemplate(name);
        var dust = Particles(root, Dust);
        // The one-shot pattern used by the impact, hit and puff: no steady rate, no looping, and a
        // single burst at time 0. The burst of 14 stays under the cap of 32, so no particle is
        // dropped.
        dust.loop = false; dust.duration = 0.1f; dust.rateOverTime = 0f;
        dust.bursts = [new ParticleBurst(0f, 14)];
        dust.shape = ParticleShape.Cone; dust.shapeAngle = 35f; dust.shapeRadius = 0.05f;
        dust.startSpeed = new(0.6f, 1.8f); dust.startLifetime = new(0.4f, 0.8f); dust.startSize = new(0.08f, 0.18f);
        dust.gravityModifier = 0.35f; dust.drag = 2.5f; dust.endSize = 2.2f; dust.maxParticles = 32;

        // The sparks get their own child because they need another material and a wider cone than
        // the dust on the root.
        var chips = new GameObject("Sparks", root.transform);
        var sp = Particles(chips, Sparks);
        sp.loop = false; sp.duration = 0.1f; sp.rateOverTime = 0f; sp.bursts = [new ParticleBurst(0f, 10)];
        sp.shape = ParticleShape.Cone; sp.shapeAngle = 50f; sp.startSpeed = new(2f, 4f); sp.startLifetime = new(0.15f, 0.35f);
        sp.startSize = new(0.03f, 0.05f); sp.gravityModifier = 1f; sp.renderMode = ParticleRenderMode.Stretched; sp.velocityScale = 0.04f; sp.maxParticles = 16;

        var decal = new GameObject("Decal", root.transform);
        // Turns the projector to face the root's -Z, into the surface. The template therefore
        // expects its +Z to point out of whatever was struck; the dust and sparks spray that way
        // too.
        decal.transform.localRotation = MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        var pr = decal.AddComponent<Projector>();
        var dm = ArtMaterials.Effect("Scuff", new Color(0.25f, 0.2f, 0.15f, 0.6f), BlendMode.Alpha, "projector");
        pr.material = dm;
        pr.orthographicSize = 0.18f;

        var flash = new GameObject("Flash", root.transform);
        // On the +Z side, in front of the surface, so that the light falls on it instead of
        // starting inside it.
        flash.transform.localPosition = new Vector3(0, 0, 0.2f);
        var l = flash.AddComponent<Light>();
        l.type = LightType.Point; l.color = new Color(1f, 0.85f, 0.6f); l.intensity = 1f; l.range = 2.5f; l.shadows = false;

        // The thud; the projectile starts it with the other effects.
        var thud = root.AddComponent<AudioSource>();
        thud.clip = Brackenfold.Content.Data.SoundLibrary.ArrowHit.Value;
        thud.volume = 0.5f;
        return root;
    }

    /// <summary>A warrior hit: a red spray.</summary>
    public static GameObject BuildHit(string name = "Hit")
    {
        var root = GameObject.CreateTemplate(name);
        var ps = Particles(root, Blood);
        ps.loop = false; ps.duration = 0.1f; ps.rateOverTime = 0; ps.bursts = [new ParticleBurst(0, 12)];
        ps.shape = ParticleShape.Cone; ps.shapeAngle = 30f; ps.startSpeed = new(1.5f, 3f); ps.startLifetime = new(0.3f, 0.6f);
        ps.startSize = new(0.05f, 0.1f); ps.gravityModifier = 1.2f; ps.maxParticles = 24;
        // Unlike the arrow impact, which carries an AudioSource for the projectile to start, this
        // leaves the sound to the SoundLibrary helper.
        Brackenfold.Content.Data.SoundLibrary.PlayOnShow(root, Brackenfold.Content.Data.SoundLibrary.FleshHit, 0.5f);
        return root;
    }

    /// <summary>Dust kicked up when a warrior throws (its spawn effect).</summary>
    public static GameObject BuildPuff(string name = "Puff")
    {
        var root = GameObject.CreateTemplate(name);
        var ps = Particles(root, Dust);
        ps.loop = false; ps.duration = 0.1f; ps.rateOverTime = 0; ps.bursts = [new ParticleBurst(0, 8)];
        ps.shape = ParticleShape.Sphere; ps.shapeRadius = 0.3f; ps.startSpeed = new(0.2f, 0.6f); ps.startLifetime = new(0.5f, 0.9f);
        ps.startSize = new(0.2f, 0.35f); ps.endSize = 2f; ps.drag = 1f; ps.maxParticles = 16;
        // The turn is on the root itself, so code that sets the rotation of a copy replaces it.
        root.transform.localRotation = MathX.Euler(-90, 0, 0);
        return root;
    }

    public const string BeaconPath = "Templates/Effects/Beacon";

    /// <summary>
    /// Where a quest sends the archer: a glowing ring on the ground with sparks rising from it,
    /// seen from across the field. It goes with the point it marks.
    /// </summary>
    public static GameObject BuildBeacon(string name = "Beacon")
    {
        // Each segment covers 360 / 32 = 11.25 degrees. The last one ends at a full turn, where
        // the first began, so the ring closes.
        const int Segments = 32;
        // Lift raises the ring slightly above its origin, so it doesn't flicker against flat
        // ground at that height.
        const float Outer = 1.5f, Inner = 1.3f, Lift = 0.06f;
        var ring = new MeshBuilder();
        var gold = new Color(1f, 0.82f, 0.35f);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            // Angle and radius to a point on the ring. The order of the corners passed to Quad
            // below decides which way it faces; swapping Inner and Outer would turn it face down.
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, Lift, MathF.Sin(a) * r);
            ring.Quad(P(a0, Outer), P(a0, Inner), P(a1, Inner), P(a1, Outer), gold); // faces up
        }
        var root = Parts.Single(name, ring.ToMesh("beacon ring"), ArtMaterials.Glow, castShadows: false);
        var column = new GameObject("Sparks", root.transform);
        column.transform.localRotation = MathX.Euler(-90, 0, 0); // the cone opens upward
        var ps = Particles(column, Sparks);
        // The radius equals the ring's inner edge and the cone is only 3 degrees wide, so the
        // sparks form an almost straight column.
        ps.shape = ParticleShape.Cone; ps.shapeRadius = 1.3f; ps.shapeAngle = 3f;
        ps.rateOverTime = 28; ps.startSpeed = new(1.4f, 2.4f); ps.startLifetime = new(1.4f, 2.2f);
        // At most 28 * 2.2, about 62 sparks, are alive at once, so the cap of 96 isn't reached.
        // Prewarm shows the column already full when the beacon appears.
        ps.startSize = new(0.08f, 0.16f); ps.endSize = 0.3f; ps.maxParticles = 96; ps.prewarm = true;
        return root;
    }

    /// <summary>The dragon's fire: a glowing ball with a flame trail and its own light.</summary>
    public static GameObject BuildFireball(string name = "Fireball")
    {
        var m = new MeshBuilder().Sphere(Vector3.Zero, 0.22f, new Color(1f, 0.8f, 0.4f), 4, 8, smooth: true).ToMesh("fireball");
        var root = Parts.Single(name, m, ArtMaterials.Glow, castShadows: false);
        // Flames and light sit on the root with the ball and so travel with it. The cap leaves
        // room: 60 per second for at most 0.5 seconds is 30 of 64.
        var ps = Particles(root, Fire);
        ps.rateOverTime = 60; ps.shape = ParticleShape.Sphere; ps.shapeRadius = 0.15f; ps.startSpeed = new(0.1f, 0.4f);
        ps.startLifetime = new(0.25f, 0.5f); ps.startSize = new(0.25f, 0.45f); ps.endSize = 0.2f; ps.maxParticles = 64;
        var smoke = new GameObject("Smoke", root.transform);
        var sm = Particles(smoke, Smoke);
        sm.rateOverTime = 18; sm.shape = ParticleShape.Sphere; sm.shapeRadius = 0.2f; sm.startSpeed = new(0.1f, 0.3f);
        sm.startLifetime = new(0.6f, 1.0f); sm.startSize = new(0.3f, 0.5f); sm.endSize = 2f; sm.maxParticles = 32;
        var l = root.AddComponent<Light>();
        l.type = LightType.Point; l.color = new Color(1f, 0.6f, 0.25f); l.intensity = 1.6f; l.range = 6f; l.shadows = false;
        return root;
    }

    /// <summary>A camp fire: logs, flames, smoke and a flickering warm light.</summary>
    public static GameObject BuildCampfire(string name = "Campfire")
    {
        var root = Parts.Single(name, NatureArt.Campfire.Value, ArtMaterials.Standard);
        var flames = new GameObject("Flames", root.transform);
        flames.transform.localPosition = new Vector3(0, 0.15f, 0);
        // Turns local +Z upward, for the flames and also for the smoke parented below them.
        flames.transform.localRotation = MathX.Euler(-90, 0, 0);
        var f = Particles(flames, Fire);
        f.rateOverTime = 40; f.shape = ParticleShape.Cone; f.shapeAngle = 10f; f.shapeRadius = 0.22f; f.startSpeed = new(0.6f, 1.2f);
        f.startLifetime = new(0.4f, 0.8f); f.startSize = new(0.25f, 0.4f); f.endSize = 0.2f; f.maxParticles = 64;
        var smoke = new GameObject("Smoke", flames.transform);
        // In the turned frame of the flames z is height, so the smoke starts 0.15 + 0.6 = 0.75
        // above the fire's origin.
        smoke.transform.localPosition = new Vector3(0, 0, 0.6f);
        var s = Particles(smoke, Smoke);
        s.rateOverTime = 8; s.shape = ParticleShape.Cone; s.shapeAngle = 12f; s.startSpeed = new(0.5f, 0.9f); s.startLifetime = new(2f, 3f);
        s.startSize = new(0.3f, 0.5f); s.endSize = 3.5f; s.velocityOverLifetime = new Vector3(0.25f, 0, 0.1f); s.maxParticles = 32;
        var light = new GameObject("Light", root.transform);
        // The light hangs on the unturned root, so here height is y again.
        light.transform.localPosition = new Vector3(0, 0.6f, 0);
        var l = light.AddComponent<Light>();
        l.type = LightType.Point; l.color = new Color(1f, 0.62f, 0.3f); l.intensity = 1.4f; l.range = 7f; l.shadows = false;
        // Flicker takes the intensity set above as its centre, so tune the fire's brightness
        // there.
        light.AddComponent<Flicker>();
        return root;
    }

    /// <summary>
    /// Weather falling from a square of <paramref name="width"/> units, <paramref name="height"/>
    /// above its object and a little ahead of it (where the camera looks).
    /// </summary>
    static GameObject Falling(string name, string emitterName, Material m, float height, float width, out ParticleSystem ps)
    {
        var root = GameObject.CreateTemplate(name);
        var emitter = new GameObject(emitterName, root.transform);
        // Being 6 ahead, the area isn't centred on the object: rain, 44 wide, reaches from 16
        // behind to 28 ahead, and snow, 40 wide, from 14 behind to 26 ahead.
        emitter.transform.localPosition = new Vector3(0, height, 6f);
        // Points the emitter's +Z down, which lays the box's two wide sides flat and leaves its
        // 0.5 depth as height.
        emitter.transform.localRotation = MathX.Euler(90, 0, 0);
        ps = Particles(emitter, m);
        ps.shape = ParticleShape.Box;
        ps.shapeBox = new Vector3(width, width, 0.5f);
        return root;
    }

    /// <summary>Rain over a 40 by 40 area around its object (the weather keeps it on the player).</summary>
    public static GameObject BuildRain(string name = "Rain Particles")
    {
        var root = Falling(name, "Drops", Rain, 14f, 44f, out var ps);
        // Speed times lifetime gives a fall of 12 to 18 units around the emitter height of 14, so
        // change the three together. A higher rate or longer life also needs a larger cap: 2600 *
        // 1.0 is close to 3000.
        ps.rateOverTime = 2600; ps.startSpeed = new(15f, 18f); ps.startLifetime = new(0.8f, 1.0f); ps.startSize = new(0.025f, 0.035f);
        ps.renderMode = ParticleRenderMode.Stretched; ps.velocityScale = 0.045f; ps.fadeIn = 0.02f; ps.endColor = new Color(1, 1, 1, 0.7f);
        ps.velocityOverLifetime = new Vector3(1.2f, 0, 0.4f); ps.maxParticles = 3000;
        return root;
    }

    /// <summary>Snow over a 40 by 40 area around its object.</summary>
    public static GameObject BuildSnow(string name = "Snow Particles")
    {
        var root = Falling(name, "Flakes", SnowFlakes, 10f, 40f, out var ps);
        // Flakes fall slowly, 6 to 12.8 units from a height of 10, so they live long and pile up:
        // up to 420 * 8 = 3360 at once, just under the cap of 3500.
        ps.rateOverTime = 420; ps.startSpeed = new(1.0f, 1.6f); ps.startLifetime = new(6f, 8f); ps.startSize = new(0.05f, 0.11f);
        ps.turbulence = 0.6f; ps.fadeIn = 0.05f; ps.endColor = new Color(1, 1, 1, 0.6f); ps.velocityOverLifetime = new Vector3(0.4f, 0, 0.15f);
        ps.maxParticles = 3500;
        return root;
    }
}

/// <summary>Makes a point light flicker like a flame around its starting intensity.</summary>
public sealed class Flicker : Behaviour
{
    /// <summary>Fraction of the intensity that the flicker swings.</summary>
    public float amount = 0.25f;
    Light? mLight;
    /// <summary>
    /// The intensity found at Start and an offset in the wave. The base is read only once, so an
    /// intensity set on the light later is overwritten in the next Update.
    /// </summary>
    float mBase, mPhase;

    protected override void Start()
    {
        mLight = GetComponent<Light>();
        mBase = mLight?.intensity ?? 1f;
        // Derived from the instance id, so that fires standing side by side don't flicker in step.
        mPhase = instanceId * 0.37f;
    }

    protected override void Update()
    {
        // Without a Light on the same object the component does nothing.
        if (mLight is null) return;
        float t = (float)Time.time * 9f + mPhase;
        // The weights 0.6 and 0.4 keep the sum of sines within -1 to 1, and the final 0.5 makes
        // amount the full swing from lowest to highest. With 0.25 and the camp fire's 1.4, the
        // light stays between 1.225 and 1.575. The second, 2.3 times faster sine keeps it from
        // looking like a plain pulse; the pattern repeats only about every 7 seconds.
        mLight.intensity = mBase * (1f + amount * (MathF.Sin(t) * 0.6f + MathF.Sin(t * 2.3f) * 0.4f) * 0.5f);
    }
}
