using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Scenes.Sites;

/// <summary>
/// How a battle site looks: its sky, the sun, the fog, the ground's colours and whether snow lies
/// on it. A few kinds cover the campaign's seasons and hours.
/// </summary>
public sealed record SiteLook
{
    public required Material sky { get; init; }
    /// <summary>The sun's direction as pitch and yaw, degrees.</summary>
    public Vector2 sun { get; init; } = new(46f, 150f);
    /// <summary>Overrides of the sky's light: null keeps what the sky brings.</summary>
    public Color? sunColor { get; init; }
    public Color? ambient { get; init; }
    public Color? fog { get; init; }
    public float? fogDensity { get; init; }
    /// <summary>The ground's two grass tones and the road's.</summary>
    public Color ground { get; init; } = Color.FromHex("#4e7e2f");
    public Color ground2 { get; init; } = Color.FromHex("#5b8c35");
    public Color road { get; init; } = Color.FromHex("#8f7048");
    /// <summary>Grass tufts grown over the whole terrain.</summary>
    public int grass { get; init; } = 9000;

    public static readonly SiteLook Meadow = new() { sky = SkyArt.Day, fogDensity = 0.008f };

    /// <summary>Late afternoon: a low warm sun over yellowing fields.</summary>
    public static readonly SiteLook Harvest = new()
    {
        sky = SkyArt.Day, sun = new(28f, 120f), sunColor = Color.FromHex("#ffe2b0"), ambient = Color.FromHex("#8f8a7c"),
        fog = Color.FromHex("#e8dcc4"), fogDensity = 0.01f,
        ground = Color.FromHex("#6f8a34"), ground2 = Color.FromHex("#8c9440"), road = Color.FromHex("#9a7a4c"),
    };

    public static readonly SiteLook Winter = new()
    {
        sky = SkyArt.Snow, sun = new(30f, 200f), grass = 0, fogDensity = 0.016f,
        ground = Palette.Snow, ground2 = Palette.SnowShade, road = Color.FromHex("#857565"),
    };

    public static readonly SiteLook Downpour = new()
    {
        sky = SkyArt.Rain, sun = new(55f, 160f), fogDensity = 0.02f,
        ground = Color.FromHex("#3f6a2c"), ground2 = Color.FromHex("#4a7433"), road = Color.FromHex("#6b5236"), grass = 7000,
    };

    /// <summary>Evening under a red sky: the dragon's hour.</summary>
    public static readonly SiteLook Dusk = new()
    {
        sky = DuskSky(), sun = new(14f, 230f), sunColor = Color.FromHex("#ffb27a"), ambient = Color.FromHex("#7a6470"),
        fog = Color.FromHex("#c99a86"), fogDensity = 0.012f,
        ground = Color.FromHex("#556b2e"), ground2 = Color.FromHex("#68743a"), road = Color.FromHex("#7f6244"),
    };

    static Material DuskSky()
    {
        var m = new Material("Sky Dusk", "sky");
        m.SetColor("_SkyTop", Color.FromHex("#3b3f78"));
        m.SetColor("_SkyHorizon", Color.FromHex("#f0a070"));
        m.SetColor("_SkyBottom", Color.FromHex("#6d5a4a"));
        m.SetColor("_CloudColor", Color.FromHex("#f3c2a0"));
        m.SetFloat("_Clouds", 0.5f);
        m.SetFloat("_SunSize", 1.4f);
        return m;
    }

    /// <summary>The sky, the sun and the fog; snow comes with the level's weather.</summary>
    public Light Apply()
    {
        var light = new GameObject("Sun").AddComponent<Light>();
        light.transform.rotation = MathX.Euler(sun.X, sun.Y, 0);
        SkyArt.Apply(sky, light);
        if (sunColor is { } c) light.color = c;
        if (ambient is { } a) RenderSettings.ambientLight = a;
        if (fog is { } f) RenderSettings.fogColor = f;
        if (fogDensity is { } d) RenderSettings.fogDensity = d;
        return light;
    }
}
