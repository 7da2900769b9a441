using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Flow;

namespace Brackenfold.Content.Art;

/// <summary>
/// Sky materials for daylight, rain and snow. Each also carries the light that goes with it (the
/// sun's colour, strength and shadow, and the fog density; see <see cref="Weather"/>), so whatever
/// puts a sky up can light the scene to match.
/// </summary>
public static class SkyArt
{
    static Material Sky(string name, string top, string horizon, string bottom, string clouds, float cover, float sunSize,
        string sunColor, float sunLight, float sunShadow, float fog)
    {
        var m = new Material("Sky " + name, "sky");
        m.SetColor("_SkyTop", Color.FromHex(top));
        m.SetColor("_SkyHorizon", Color.FromHex(horizon));
        m.SetColor("_SkyBottom", Color.FromHex(bottom));
        m.SetColor("_CloudColor", Color.FromHex(clouds));
        m.SetFloat("_Clouds", cover);
        m.SetFloat("_SunSize", sunSize);
        m.SetColor(Weather.SunColorProperty, Color.FromHex(sunColor));
        m.SetFloat(Weather.SunLightProperty, sunLight);
        m.SetFloat(Weather.SunShadowProperty, sunShadow);
        m.SetFloat(Weather.FogProperty, fog);
        return m;
    }

    public static readonly Material Day = Sky("Day", "#3f7cc8", "#cfe4f3", "#9fb58a", "#ffffff", 0.42f, 1f, "#fff1d6", 0.88f, 0.8f, 0.011f);
    public static readonly Material Rain = Sky("Rain", "#5d6b7a", "#a7b1ba", "#6f7a6a", "#7f8a95", 0.92f, 0f, "#d8e0ea", 0.35f, 0.5f, 0.03f);
    public static readonly Material Snow = Sky("Snow", "#8fa3b8", "#dfe7ee", "#c9d3dc", "#e9eef3", 0.85f, 0.3f, "#f0f4ff", 0.5f, 0.6f, 0.028f);

    /// <summary>Applies a sky with its ambient light, fog and sun.</summary>
    public static void Apply(Material sky, Light? sun)
    {
        RenderSettings.fog = true;
        Weather.ApplySky(sky, sun);
        RenderSettings.ambientLight = Ambient(sky);
    }

    /// <summary>The ambient light that sits with <paramref name="sky"/> (daylight's for a sky of its own).</summary>
    public static Color Ambient(Material sky) => Color.FromHex(ReferenceEquals(sky, Rain) ? "#7d8894" : ReferenceEquals(sky, Snow) ? "#aab8c8" : "#7f8899");
}
