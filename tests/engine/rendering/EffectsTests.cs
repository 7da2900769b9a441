/*
 * Checks particle systems, trails, materials and quality settings without drawing anything. Where
 * time or a runtime is needed, a SceneRunner makes its runtime current, and objects created
 * afterwards belong to it. Time moves only through Step and RunSeconds, so each test sets up its
 * components first, then advances and reads the state. The expected counts follow from rates and
 * lifetimes, with some slack where frame rounding matters.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Rendering;

public sealed class EffectsTests
{
    /// <summary>
    /// Makes a system that emits count particles once, at time 0 of a 0.1 s cycle, and waits for
    /// Play(). Both ends of the lifetime range are equal, so the particles die together and the
    /// tests can reason in exact times.
    /// </summary>
    static ParticleSystem Burst(GameObject go, int count, float lifetime)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startLifetime = new Vector2(lifetime, lifetime);
        return ps;
    }

    [Fact]
    public void ABurstLivesUntilItsLastParticleDies()
    {
        using var s = new SceneRunner();
        var ps = Burst(new GameObject("fx"), 10, 0.5f);
        s.Step();
        Assert.False(ps.IsAlive());
        ps.Play();
        s.Step();
        Assert.Equal(10, ps.particleCount);
        Assert.True(ps.IsAlive());
        // Past the 0.1 s cycle but short of the 0.5 s lifetime. The further 0.4 s below brings the
        // total to about 0.7 s, when the particles are gone.
        s.RunSeconds(0.3f);
        Assert.False(ps.isEmitting);   // the cycle is over
        Assert.True(ps.IsAlive());     // but its particles are still out
        s.RunSeconds(0.4f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void StopEndsEmissionButLetsParticlesLiveUnlessCleared()
    {
        using var s = new SceneRunner();
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 120f;
        ps.startLifetime = new Vector2(1f, 1f);
        s.RunSeconds(0.5f);
        int n = ps.particleCount;
        // 120 a second for 0.5 s is about 60, and with a lifetime of 1 s none has died yet.
        Assert.InRange(n, 50, 70);
        ps.Stop();
        s.Step();
        Assert.False(ps.isEmitting);
        Assert.True(ps.IsAlive());
        Assert.True(ps.particleCount <= n);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        // No step comes between, so clearing must take effect within the call.
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void AChildSystemKeepsItsParentAliveAndPlayReachesIt()
    {
        using var s = new SceneRunner();
        var root = new GameObject("fx");
        var parent = Burst(root, 1, 0.05f);
        var child = Burst(new GameObject("child", root.transform), 4, 2f);
        // Burst turns playOnAwake off for the child too, so the child can be alive only if this
        // call reached it. After 0.5 s the parent's 0.05 s particle is gone and the child's 2 s
        // ones remain.
        parent.Play();
        s.RunSeconds(0.5f);
        Assert.Equal(0, parent.particleCount);
        Assert.True(child.IsAlive());
        Assert.True(parent.IsAlive());
        Assert.False(parent.IsAlive(withChildren: false));
    }

    [Fact]
    public void TrailPointsFadeAfterTheirTime()
    {
        using var s = new SceneRunner();
        var go = new GameObject("arrow");
        var tr = go.AddComponent<TrailRenderer>();
        tr.time = 0.25f;
        tr.minVertexDistance = 0.1f;
        // Each step moves 0.5, more than the minimum distance of 0.1, so it adds a point. Ten
        // frames take less than the trail's 0.25 s, so hardly any may have faded.
        for (int i = 0; i < 10; i++)
        {
            go.transform.position += new Vector3(0, 0, 0.5f);
            s.Step();
        }
        Assert.InRange(tr.positionCount, 8, 10);
        // Points run from oldest to newest, so the last one is where the object is now.
        Assert.Equal(go.transform.position, tr.GetPosition(tr.positionCount - 1));
        tr.emitting = false;
        s.RunSeconds(0.3f);
        Assert.Equal(0, tr.positionCount);
    }

    [Fact]
    public void MaterialCopiesAreIndependentAndKeepEveryProperty()
    {
        var m = new Material("fx", "projector") { blend = BlendMode.Additive };
        m.SetColor("_TintColor", Color.red);
        m.SetFloat("_Alpha", 0.5f);
        var copy = new Material(m);
        copy.SetFloat("_Alpha", 0f);
        Assert.Equal(0.5f, m.GetFloat("_Alpha"));
        Assert.Equal(Color.red, copy.GetColor("_TintColor"));
        Assert.Equal(BlendMode.Additive, copy.blend);
        Assert.True(copy.HasProperty("_Alpha"));
        // HasProperty tells what was set on the material: "_RimColor" is a known colour name,
        // listed below, but was never given a value.
        Assert.False(copy.HasProperty("_RimColor"));
        Assert.Equal(["_Color", "_MainColor", "_TintColor", "_EmissionColor", "_BorderColor", "_ReflectColor", "_RimColor", "_CoreColor"], Material.ColorPropertyNames);
    }

    /// <summary>
    /// Out-of-range requests go to the nearest end: -3 acts as level 0 and 99 as the last level.
    /// </summary>
    [Theory]
    [InlineData(0, "Low", ShadowQuality.Disable)]
    [InlineData(2, "High", ShadowQuality.All)]
    [InlineData(-3, "Low", ShadowQuality.Disable)]
    [InlineData(99, "Ultra", ShadowQuality.All)]
    public void QualityLevelsAreNamedAndClamped(int asked, string name, ShadowQuality shadows)
    {
        using var s = new SceneRunner();
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(name, QualitySettings.current.name);
        Assert.Equal(shadows, QualitySettings.shadows);
        Assert.Equal(QualitySettings.names[QualitySettings.GetQualityLevel()], name);
    }

    [Fact]
    public void QualityBelongsToItsRuntimeAndScalesTheFarClip()
    {
        using var a = new SceneRunner();
        QualitySettings.SetQualityLevel(0);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.farClipPlane = 100f;
        Assert.Equal(100f * QualitySettings.levels[0].drawDistance, cam.effectiveFarClip, 3);
        // Creating b makes it the current runtime, so the static call reads b's own level, still
        // the default. Once b has ended, a must be made current again before its level 0 can be
        // read.
        using (var b = new SceneRunner()) Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        a.runtime.MakeCurrent();
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }
}
