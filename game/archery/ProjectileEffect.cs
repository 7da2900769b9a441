using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Game.Archery;

/// <summary>
/// One effect instance of a projectile (launch, flight or impact) with its components gathered once,
/// so starting, fading and stopping them allocates nothing. Projectors get their own copy of their
/// material, so fading one decal leaves the template's and the other instances' alone, and the
/// properties each copy fades are found once. Spent particle systems and dark lights of an effect
/// that is shutting down are switched off, so a stuck arrow's old impact costs no frame time.
/// A copy lent by an object pool keeps its gathered parts for its next use (<see cref="OfPooled"/>)
/// and is wound back to its first looks each time.
/// </summary>
public sealed class ProjectileEffect
{
    const string AlphaProperty = "_Alpha";

    /// <summary>A decal's own material and which of the fading properties it has.</summary>
    readonly struct Decal(Material material, bool hasAlpha, string[] colors)
    {
        public readonly Material material = material;
        public readonly bool hasAlpha = hasAlpha;
        public readonly string[] colors = colors;
        // The looks it started with, for a pooled copy's next use.
        public readonly float alpha = hasAlpha ? material.GetFloat(AlphaProperty) : 0f;
        public readonly Color[] startColors = Array.ConvertAll(colors, material.GetColor);
    }

    /// <summary>Keeps a pooled copy's effect with the copy.</summary>
    sealed class Holder : Component
    {
        public ProjectileEffect? effect;
    }

    public readonly GameObject instance;
    readonly ParticleSystem[] mParticles;
    readonly AudioSource[] mSounds;
    readonly Light[] mLights;
    readonly Decal[] mDecals;
    readonly TrailRenderer? mTrail;
    readonly float[] mVolumes;
    readonly float[] mIntensities;

    /// <summary>Whether the instance is an object pool's copy, to be handed back rather than destroyed.</summary>
    public bool Pooled { get; private init; }

    public ProjectileEffect(GameObject instance)
    {
        this.instance = instance;
        mParticles = instance.GetComponentsInChildren<ParticleSystem>(true);
        mSounds = instance.GetComponentsInChildren<AudioSource>(true);
        mLights = instance.GetComponentsInChildren<Light>(true);
        var decals = new List<Decal>();
        foreach (var projector in instance.GetComponentsInChildren<Projector>(true))
        {
            if (projector.material is null) continue;
            var m = projector.material = new Material(projector.material);
            decals.Add(new Decal(m, m.HasFloat(AlphaProperty), Array.FindAll(Material.ColorPropertyNames, m.HasColor)));
        }
        mDecals = [.. decals];
        mTrail = instance.GetComponentInChildren<TrailRenderer>(true);
        mVolumes = Array.ConvertAll(mSounds, static s => s.volume);
        mIntensities = Array.ConvertAll(mLights, static l => l.intensity);
    }

    /// <summary>The effect of a pool's copy: gathered on its first use, wound back on every later one.</summary>
    public static ProjectileEffect OfPooled(GameObject copy)
    {
        var holder = copy.GetComponent<Holder>() ?? copy.AddComponent<Holder>();
        if (holder.effect is null) holder.effect = new ProjectileEffect(copy) { Pooled = true };
        else holder.effect.Rewind();
        return holder.effect;
    }

    /// <summary>Back to the looks of a fresh copy: parts switched on, particles cleared, sounds stopped at their volume, lights and decals at their start.</summary>
    void Rewind()
    {
        foreach (var ps in mParticles)
        {
            ps.enabled = true;
            ps.Clear(false);
        }
        for (int i = 0; i < mSounds.Length; i++)
        {
            mSounds[i].Stop();
            mSounds[i].volume = mVolumes[i];
        }
        for (int i = 0; i < mLights.Length; i++)
        {
            mLights[i].enabled = true;
            mLights[i].intensity = mIntensities[i];
        }
        foreach (var d in mDecals)
        {
            if (d.hasAlpha) d.material.SetFloat(AlphaProperty, d.alpha);
            for (int i = 0; i < d.colors.Length; i++) d.material.SetColor(d.colors[i], d.startColors[i]);
        }
    }

    public bool IsAlive => instance.IsAlive;

    public void Start(ProjectileCore p)
    {
        foreach (var ps in mParticles) if (!ps.IsAlive(false)) ps.Play(false);
        if (p.AudioFadeInSpeed <= 0f)
            foreach (var s in mSounds) if (!s.isPlaying) s.Play();
        if (p.LightFadeInSpeed <= 0f)
            foreach (var l in mLights) if (l.intensity == 0f) l.intensity = 1f;
        if (p.ProjectorFadeInSpeed <= 0f)
        {
            foreach (var d in mDecals)
            {
                if (d.hasAlpha && d.material.GetFloat(AlphaProperty) == 0f) d.material.SetFloat(AlphaProperty, 1f);
                foreach (var name in d.colors)
                {
                    var c = d.material.GetColor(name);
                    if (c.a == 0f) d.material.SetColor(name, c with { a = 1f });
                }
            }
        }
        if (mTrail is not null) mTrail.enabled = true;
    }

    public void Stop(ProjectileCore p)
    {
        foreach (var ps in mParticles) ps.Stop(false);
        if (p.AudioFadeOutSpeed <= 0f)
            foreach (var s in mSounds) if (s.isPlaying) s.Stop();
        if (p.LightFadeOutSpeed <= 0f)
            foreach (var l in mLights) if (l.intensity > 0f) l.intensity = 0f;
        if (p.ProjectorFadeOutSpeed <= 0f)
            foreach (var d in mDecals) Fade(d, -1f);
        if (mTrail is not null) mTrail.enabled = false;
    }

    /// <summary>Fades in while flying, out while shutting down; whether anything is still alive.</summary>
    public bool Update(ProjectileCore p, bool shutDown, float step)
    {
        bool alive = false;
        foreach (var ps in mParticles)
        {
            if (!ps.enabled) continue; // spent and switched off
            if (ps.IsAlive(false)) alive = true;
            else if (shutDown && ps.enabled) ps.enabled = false;
        }

        foreach (var s in mSounds)
        {
            if (!s.isPlaying) continue;
            if (!shutDown)
            {
                if (p.AudioFadeInSpeed <= 0f) continue;
                alive = true;
                if (s.volume < 1f) s.volume = MathX.Clamp01(s.volume + p.AudioFadeInSpeed * step);
            }
            else if (s.volume > 0f)
            {
                s.volume = p.AudioFadeOutSpeed <= 0f ? 0f : MathX.Clamp01(s.volume - p.AudioFadeOutSpeed * step);
                if (s.volume > 0f) alive = true;
                else s.Stop();
            }
        }

        foreach (var l in mLights)
        {
            if (!l.enabled) continue;
            if (!shutDown)
            {
                if (p.LightFadeInSpeed <= 0f) continue;
                alive = true;
                if (l.intensity < 1f) l.intensity = MathX.Clamp01(l.intensity + p.LightFadeInSpeed * step);
            }
            else if (l.intensity > 0f)
            {
                l.intensity = p.LightFadeOutSpeed <= 0f ? 0f : MathX.Clamp01(l.intensity - p.LightFadeOutSpeed * step);
                if (l.intensity > 0f) alive = true;
            }
            else if (l.enabled) l.enabled = false;
        }

        foreach (var d in mDecals)
        {
            if (!shutDown)
            {
                if (p.ProjectorFadeInSpeed <= 0f) continue;
                Fade(d, p.ProjectorFadeInSpeed * step);
                if (d.colors.Length > 0) alive = true;
            }
            else if (Fade(d, p.ProjectorFadeOutSpeed <= 0f ? -1f : -p.ProjectorFadeOutSpeed * step)) alive = true;
        }
        return alive;
    }

    /// <summary>Moves "_Alpha" and the colours' alpha by <paramref name="delta"/> (clamped to 0..1); whether any is above 0 after.</summary>
    static bool Fade(in Decal d, float delta)
    {
        bool above = false;
        var m = d.material;
        if (d.hasAlpha)
        {
            float a = m.GetFloat(AlphaProperty);
            if (delta > 0f ? a < 1f : a > 0f) m.SetFloat(AlphaProperty, a = MathX.Clamp01(a + delta));
            if (a > 0f) above = true;
        }
        foreach (var name in d.colors)
        {
            var c = m.GetColor(name);
            if (delta > 0f ? c.a < 1f : c.a > 0f) m.SetColor(name, c = c with { a = MathX.Clamp01(c.a + delta) });
            if (c.a > 0f) above = true;
        }
        return above;
    }
}
