using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

public enum ParticleShape { Point, Sphere, Hemisphere, Cone, Box }
public enum ParticleRenderMode { Billboard, Stretched, Horizontal }
public enum ParticleSimulationSpace { Local, World }
public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    public float time;
    public int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}

/// <summary>
/// Emits, moves and fades camera-facing particles (dust, sparks, rain, snow). It simulates on game
/// time whether or not anything draws it, so effects code can ask <see cref="IsAlive()"/> headless.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public Color color;
        public float size;
        public float age;
        public float lifetime;
        public float spin;
    }

    // ---- main
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    /// <summary>Seconds a particle lives, drawn between x and y.</summary>
    public Vector2 startLifetime = new(1f, 1f);
    /// <summary>Units per second along the emission direction, drawn between x and y.</summary>
    public Vector2 startSpeed = new(2f, 2f);
    /// <summary>Diameter in units, drawn between x and y.</summary>
    public Vector2 startSize = new(0.3f, 0.3f);
    /// <summary>Each particle's colour is drawn between these two.</summary>
    public Color startColor = Color.white;
    public Color startColor2 = Color.white;
    /// <summary>Multiplier of world gravity (9.81 units per second² down).</summary>
    public float gravityModifier;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag;
    public int maxParticles = 500;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    /// <summary>A looping system starts as if it had already run one longest particle life (weather already falling).</summary>
    public bool prewarm;

    // ---- emission
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = [];

    // ---- shape
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 0.3f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;
    /// <summary>Size of the box shape in units.</summary>
    public Vector3 shapeBox = Vector3.One;

    // ---- over lifetime
    /// <summary>Colour multiplier at the end of a particle's life (the start is white).</summary>
    public Color endColor = new(1f, 1f, 1f, 0f);
    /// <summary>Size multiplier at the end of a particle's life.</summary>
    public float endSize = 1f;
    /// <summary>Fraction of the life over which a particle fades in.</summary>
    public float fadeIn = 0.1f;
    /// <summary>Constant extra velocity in world units per second (wind).</summary>
    public Vector3 velocityOverLifetime;
    /// <summary>Random sideways wander in units per second (snow flutter).</summary>
    public float turbulence;

    // ---- renderer
    public Material? material;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    /// <summary>Stretched particles are this many seconds of travel long.</summary>
    public float velocityScale = 0.05f;

    internal Particle[] particles = [];
    internal int count;

    bool mPlaying;
    bool mAutoPlay;
    bool mEmitting;
    float mTime;
    float mEmitDebt;
    int mBurstIndex;
    uint mRandom;

    public bool isPlaying => mPlaying;
    public bool isEmitting => mEmitting;
    public bool isStopped => !mPlaying && count == 0;
    public bool isPaused => false;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => mTime;

    protected internal override void Awake()
    {
        mRandom = (uint)instanceId * 2654435761u | 1u;
        particles = new Particle[Math.Max(1, maxParticles)];
    }

    protected internal override void OnEnable()
    {
        RenderWorld.Of(gameObject.runtime!).particleSystems.Add(this);
        // Checked at the first update, so code that adds the component can still turn it off.
        mAutoPlay = true;
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(gameObject.runtime!).particleSystems.Remove(this);
        mPlaying = false;
        mEmitting = false;
        count = 0;
    }

    /// <summary>Starts emitting from the beginning of the cycle (this system and, by default, those below it).</summary>
    public void Play(bool withChildren = true)
    {
        mAutoPlay = false;
        if (withChildren) { foreach (var ps in Descendants()) ps.Play(false); return; }
        if (particles.Length < Math.Max(1, maxParticles)) Array.Resize(ref particles, Math.Max(1, maxParticles));
        mPlaying = true;
        mEmitting = true;
        mTime = 0f;
        mEmitDebt = 0f;
        mBurstIndex = 0;
        if (prewarm && loop)
            for (float t = 0f; t < startLifetime.Y; t += PrewarmStep) Advance(PrewarmStep);
    }

    /// <summary>Seconds of one prewarm step: coarse, as only where the particles have got to matters.</summary>
    const float PrewarmStep = 0.1f;

    /// <summary>Stops emitting; particles already out live on unless told to clear.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren) { foreach (var ps in Descendants()) ps.Stop(false, behavior); return; }
        mEmitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
        if (count == 0) mPlaying = false;
    }

    public void Clear(bool withChildren = true)
    {
        if (withChildren) { foreach (var ps in Descendants()) ps.Clear(false); return; }
        count = 0;
    }

    /// <summary>True while emitting or while any particle lives (here or, by default, below).</summary>
    public new bool IsAlive(bool withChildren = true)
    {
        if (mEmitting || count > 0) return true;
        return withChildren && AnyAliveBelow(transform);
    }

    static bool AnyAliveBelow(Transform t)
    {
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            var ps = go.GetComponent<ParticleSystem>();
            if (ps is not null && (ps.mEmitting || ps.count > 0)) return true;
            if (AnyAliveBelow(kids[i])) return true;
        }
        return false;
    }

    /// <summary>Emits <paramref name="n"/> particles at once.</summary>
    public void Emit(int n)
    {
        if (particles.Length < Math.Max(1, maxParticles)) Array.Resize(ref particles, Math.Max(1, maxParticles));
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < n && count < particles.Length; i++) Spawn(m);
    }

    List<ParticleSystem> Descendants()
    {
        var list = new List<ParticleSystem>(2);
        gameObject.GetComponentsInChildren(list, true);
        return list;
    }

    protected internal override void Update()
    {
        if (mAutoPlay)
        {
            mAutoPlay = false;
            if (playOnAwake && !mPlaying && count == 0) Play(false);
        }
        float dt = Time.deltaTime;
        if (dt > 0f) Advance(dt);
    }

    void Advance(float dt)
    {
        var m = transform.localToWorldMatrix;
        if (mEmitting)
        {
            mTime += dt;
            float rate = rateOverTime * QualitySettings.current.particleDensity;
            mEmitDebt += rate * dt;
            while (mEmitDebt >= 1f)
            {
                mEmitDebt -= 1f;
                if (count < particles.Length) Spawn(m);
            }
            while (mBurstIndex < bursts.Length && bursts[mBurstIndex].time <= mTime)
            {
                int n = bursts[mBurstIndex].count;
                for (int i = 0; i < n && count < particles.Length; i++) Spawn(m);
                mBurstIndex++;
            }
            if (mTime >= duration)
            {
                if (loop)
                {
                    mTime -= duration;
                    mBurstIndex = 0;
                }
                else mEmitting = false;
            }
        }
        Simulate(dt);
        if (!mEmitting && count == 0) mPlaying = false;
    }

    void Simulate(float dt)
    {
        var g = new Vector3(0, -9.81f * gravityModifier, 0);
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            var v = p.velocity + velocityOverLifetime;
            if (turbulence > 0f)
            {
                float ph = p.age * 2.3f + p.spin * 7f;
                v += new Vector3(MathF.Sin(ph), 0, MathF.Cos(ph * 0.8f)) * turbulence;
            }
            p.position += v * dt;
        }
    }

    void Spawn(Matrix4x4 m)
    {
        var local = Vector3.Zero;
        var dir = Vector3.UnitZ;
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                dir = RandomUnit();
                if (shape == ParticleShape.Hemisphere && dir.Z < 0) dir.Z = -dir.Z;
                local = dir * shapeRadius * MathF.Cbrt(Next01());
                break;
            case ParticleShape.Cone:
            {
                float a = Next01() * MathF.Tau, r = MathF.Sqrt(Next01());
                var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                local = disc * shapeRadius;
                float spread = MathF.Tan(shapeAngle * MathX.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            }
            case ParticleShape.Box:
                local = new Vector3(Next01() - 0.5f, Next01() - 0.5f, Next01() - 0.5f) * shapeBox;
                dir = Vector3.UnitZ;
                break;
        }
        ref var p = ref particles[count++];
        float speed = Range(startSpeed);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            p.position = Vector3.Transform(local, m);
            p.velocity = MathX.NormalizeSafe(Vector3.TransformNormal(dir, m)) * speed;
        }
        else
        {
            p.position = local;
            p.velocity = dir * speed;
        }
        p.color = Color.Lerp(startColor, startColor2, Next01());
        p.size = Range(startSize);
        p.age = 0f;
        p.lifetime = MathF.Max(0.01f, Range(startLifetime));
        p.spin = Next01();
    }

    /// <summary>Colour and size of a particle at its age, as drawn.</summary>
    internal (Color color, float size) Appearance(in Particle p)
    {
        float t = p.age / p.lifetime;
        var c = p.color * Color.Lerp(Color.white, endColor, t);
        if (fadeIn > 0f && t < fadeIn) c = c.WithAlpha(c.a * (t / fadeIn));
        return (c, p.size * MathX.LerpUnclamped(1f, endSize, t));
    }

    float Next01()
    {
        mRandom ^= mRandom << 13;
        mRandom ^= mRandom >> 17;
        mRandom ^= mRandom << 5;
        return (mRandom & 0xFFFFFF) / 16777215f;
    }

    float Range(Vector2 r) => r.X + (r.Y - r.X) * Next01();

    Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.Tau, s = MathF.Sqrt(1f - z * z);
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }
}
