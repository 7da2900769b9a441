using Brackenfold.Engine;

namespace Brackenfold.Content.Art;

/// <summary>Sky materials and the light that goes with them, for daylight, rain and snow.</summary>
public static class SkyArt
{
    static Material Sky(string name, string top, string horizon, string bottom, string clouds, float cover, float sun)
    {
        var m = new Material("Sky " + name, "sky");
        m.SetColor("_SkyTop", Color.FromHex(top));
        m.SetColor("_SkyHorizon", Color.FromHex(horizon));
        m.SetColor("_SkyBottom", Color.FromHex(bottom));
        m.SetColor("_CloudColor", Color.FromHex(clouds));
        m.SetFloat("_Clouds", cover);
        m.SetFloat("_SunSize", sun);
        return m;
    }

    public static readonly Material Day = Sky("Day", "#3f7cc8", "#cfe4f3", "#9fb58a", "#ffffff", 0.42f, 1f);
    public static readonly Material Rain = Sky("Rain", "#5d6b7a", "#a7b1ba", "#6f7a6a", "#7f8a95", 0.92f, 0f);
    public static readonly Material Snow = Sky("Snow", "#8fa3b8", "#dfe7ee", "#c9d3dc", "#e9eef3", 0.85f, 0.3f);

    /// <summary>Applies a sky with its ambient light, fog and sun strength.</summary>
    public static void Apply(Material sky, Light? sun)
    {
        RenderSettings.skybox = sky;
        RenderSettings.fog = true;
        if (ReferenceEquals(sky, Rain))
        {
            RenderSettings.ambientLight = Color.FromHex("#7d8894");
            RenderSettings.fogColor = Color.FromHex("#a7b1ba");
            RenderSettings.fogDensity = 0.03f;
            if (sun is not null) { sun.intensity = 0.35f; sun.color = Color.FromHex("#d8e0ea"); sun.shadowStrength = 0.5f; }
        }
        else if (ReferenceEquals(sky, Snow))
        {
            RenderSettings.ambientLight = Color.FromHex("#aab8c8");
            RenderSettings.fogColor = Color.FromHex("#dfe7ee");
            RenderSettings.fogDensity = 0.028f;
            if (sun is not null) { sun.intensity = 0.5f; sun.color = Color.FromHex("#f0f4ff"); sun.shadowStrength = 0.6f; }
        }
        else
        {
            RenderSettings.ambientLight = Color.FromHex("#7f8899");
            RenderSettings.fogColor = Color.FromHex("#cfe4f3");
            RenderSettings.fogDensity = 0.011f;
            if (sun is not null) { sun.intensity = 0.88f; sun.color = Color.FromHex("#fff1d6"); sun.shadowStrength = 0.8f; }
        }
    }
}
