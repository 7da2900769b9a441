using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

/// <summary>
/// What there is to draw: cameras, lights, renderers and effects, plus the scene's render settings
/// and the quality level. Draws through a backend when the host has a window; headless it only keeps
/// the lists (effects still simulate, so game code sees the same state either way).
/// </summary>
public sealed class RenderWorld : RuntimeSystem
{
    public readonly List<Camera> cameras = new(4);
    public readonly List<Light> lights = new(4);
    public readonly List<MeshRenderer> renderers = new(256);
    public readonly List<ParticleSystem> particleSystems = new(32);
    public readonly List<TrailRenderer> trails = new(16);
    public readonly List<LineRenderer> lines = new(16);
    public readonly List<Projector> projectors = new(16);
    public readonly List<TextMesh> textMeshes = new(16);
    public readonly List<Terrain> terrains = new(1);
    public readonly RenderSettingsData settings = new();

    /// <summary>Index into <see cref="QualitySettings.levels"/>; kept across scene loads.</summary>
    public int qualityLevel = QualitySettings.DefaultLevel;

    /// <summary>The drawing backend; null when headless.</summary>
    public IRenderBackend? backend;

    /// <summary>Draw calls of the last rendered frame.</summary>
    public int lastDrawCalls;

    /// <summary>Figures of the last rendered frame.</summary>
    public readonly RenderStats stats = new();

    readonly RenderWarmUp mWarmUp = new();

    public static RenderWorld Of(Runtime rt) => rt.GetSystem<RenderWorld>() ?? rt.AddSystem(new RenderWorld());

    public static RenderWorld? Current => Runtime.Current is { } rt ? Of(rt) : null;

    protected internal override void OnAdded()
    {
        runtime.scenes.sceneBuilding += _ => settings.Reset();
        runtime.scenes.sceneLoaded += _ => WarmUp();
    }

    /// <summary>
    /// Has the backend prepare what the scene's objects draw (all of them, or those under
    /// <paramref name="root"/>), inactive ones included, so the first frame that shows one pays no
    /// uploads. Called when a scene has been built, when a window opens, and by whatever makes
    /// sleeping copies; headless it does nothing.
    /// </summary>
    public void WarmUp(GameObject? root = null)
    {
        if (backend is null) return;
        mWarmUp.Clear();
        if (root is null) mWarmUp.Collect(runtime);
        else mWarmUp.Collect(root);
        backend.Prepare(this, mWarmUp);
        mWarmUp.Clear();
    }

    protected internal override void Render()
    {
        if (backend is null) return;
        stats.Clear();
        lastDrawCalls = backend.RenderFrame(this);
        stats.drawCalls = lastDrawCalls;
    }

    public override void Dispose()
    {
        backend?.Dispose();
        base.Dispose();
    }
}

/// <summary>Counts of one rendered frame, for benchmarks and the frame report.</summary>
public sealed class RenderStats
{
    public int drawCalls;
    public int shadowDrawCalls;
    public int instances;
    public int triangles;
    public int particles;

    public void Clear() => drawCalls = shadowDrawCalls = instances = triangles = particles = 0;
}

/// <summary>Draws the 3D part of a frame.</summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Draws every enabled camera; returns the number of draw calls made.</summary>
    int RenderFrame(RenderWorld world);

    /// <summary>Uploads what <paramref name="items"/> lists and draws it once out of sight, so the driver has its shaders ready.</summary>
    void Prepare(RenderWorld world, RenderWarmUp items);

    /// <summary>Draws one camera now, into its target texture when it has one.</summary>
    void RenderCamera(RenderWorld world, Camera camera);

    /// <summary>The pixels of a render texture, bottom row first; null when it was never drawn.</summary>
    Color32[]? ReadPixels(RenderTexture texture);

    /// <summary>Frees the backend's copy of a render texture.</summary>
    void Release(RenderTexture texture);
}

/// <summary>Scene-wide look: ambient light, fog and sky. Reset when a scene loads.</summary>
public sealed class RenderSettingsData
{
    public Color ambientLight;
    public bool fog;
    public Color fogColor;
    /// <summary>Exponential-squared fog density per unit of distance.</summary>
    public float fogDensity;
    public Color skyTop;
    public Color skyHorizon;
    /// <summary>
    /// Optional sky material: colours "_SkyTop", "_SkyHorizon", "_SkyBottom", "_SunColor",
    /// "_CloudColor" and floats "_SunSize" (0..1), "_Clouds" (cover, 0..1); overrides the sky colours.
    /// </summary>
    public Material? skybox;

    public RenderSettingsData() => Reset();

    public void Reset()
    {
        ambientLight = new Color(0.66f, 0.66f, 0.66f);
        fog = false;
        fogColor = new Color(0.75f, 0.82f, 0.9f);
        fogDensity = 0.01f;
        skyTop = Color.FromHex("#4f86c6");
        skyHorizon = Color.FromHex("#cfe3f2");
        skybox = null;
    }
}

/// <summary>Static access to the current scene's render settings.</summary>
public static class RenderSettings
{
    static RenderSettingsData S => RenderWorld.Current?.settings ?? sIdle;
    // Read with no run: the defaults. Never written (a change needs a run), so no run sees another's.
    static readonly RenderSettingsData sIdle = new();
    static RenderSettingsData W => RenderWorld.Of(Runtime.CurrentFor("A render setting")).settings;

    public static Color ambientLight { get => S.ambientLight; set => W.ambientLight = value; }
    /// <summary>The same colour as <see cref="ambientLight"/> (the sky part of a flat ambient).</summary>
    public static Color ambientSkyColor { get => S.ambientLight; set => W.ambientLight = value; }
    public static bool fog { get => S.fog; set => W.fog = value; }
    public static Color fogColor { get => S.fogColor; set => W.fogColor = value; }
    public static float fogDensity { get => S.fogDensity; set => W.fogDensity = value; }
    public static Material? skybox { get => S.skybox; set => W.skybox = value; }
}
