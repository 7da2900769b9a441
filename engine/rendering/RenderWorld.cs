namespace Brackenfold.Engine;

/// <summary>
/// What there is to draw: cameras, lights and renderers, plus the scene's render settings. Draws
/// through a backend when the host has a window; headless it only keeps the lists.
/// </summary>
public sealed class RenderWorld : RuntimeSystem
{
    public readonly List<Camera> cameras = new(4);
    public readonly List<Light> lights = new(4);
    public readonly List<MeshRenderer> renderers = new(256);
    public readonly RenderSettingsData settings = new();

    /// <summary>The drawing backend; null when headless.</summary>
    public IRenderBackend? backend;

    /// <summary>Draw calls of the last rendered frame.</summary>
    public int lastDrawCalls;

    public static RenderWorld Of(Runtime rt) => rt.GetSystem<RenderWorld>() ?? rt.AddSystem(new RenderWorld());

    public static RenderWorld? Current => Runtime.Current is { } rt ? Of(rt) : null;

    protected internal override void OnAdded()
    {
        runtime.scenes.sceneBuilding += _ => settings.Reset();
    }

    protected internal override void Render()
    {
        if (backend is null) return;
        lastDrawCalls = backend.RenderFrame(this);
    }

    public override void Dispose()
    {
        backend?.Dispose();
        base.Dispose();
    }
}

/// <summary>Draws the 3D part of a frame. Returns the number of draw calls made.</summary>
public interface IRenderBackend : IDisposable
{
    int RenderFrame(RenderWorld world);
}

/// <summary>Scene-wide look: ambient light, fog and sky colours. Reset when a scene loads.</summary>
public sealed class RenderSettingsData
{
    public Color ambientLight;
    public bool fog;
    public Color fogColor;
    /// <summary>Exponential-squared fog density per unit of distance.</summary>
    public float fogDensity;
    public Color skyTop;
    public Color skyHorizon;
    /// <summary>Optional sky material ("_SkyTop", "_SkyHorizon" colours); overrides the sky colours.</summary>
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
    static readonly RenderSettingsData sIdle = new();

    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static Material? skybox { get => S.skybox; set => S.skybox = value; }
}
