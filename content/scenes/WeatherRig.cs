using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The weather of a level scene: the <see cref="Weather"/> component with rain and snow particles
/// (asleep until a level asks for them), the scene's terrain and sun, and every snow-capable renderer built
/// so far. Call it after the scenery and before the level's root wakes, so the weather listens
/// before the quest is announced.
/// </summary>
public static class WeatherRig
{
    /// <summary>Adds the rig; <paramref name="defaults"/> is the weather of levels that name none (a clear day when null).</summary>
    public static Weather Add(WeatherSettings? defaults = null)
    {
        ArtCatalog.Register();
        var go = new GameObject("Weather");
        var weather = go.AddComponent<Weather>();
        weather.defaultSettings = defaults ?? WeatherPresets.ClearDay();
        weather.rainParticles = WeatherArt.Sleeping(snow: false);
        weather.rain = weather.rainParticles;
        weather.snowParticles = WeatherArt.Sleeping(snow: true);
        weather.terrain = Terrain.activeTerrain;
        weather.sun = RenderWorld.Current?.lights.Find(l => l.type == LightType.Directional);
        weather.snowMaterial = SnowMaterial();
        weather.snowMeshRenderer = SnowCapable(weather.snowMaterial);
        return weather;
    }

    /// <summary>
    /// One snowy material for everything it covers: white-lit like the scenery, drawn from both
    /// sides so leaves keep their backs, and made per scene so the shared scenery material stays clean.
    /// </summary>
    static Material SnowMaterial()
    {
        var m = new Material(ArtMaterials.Foliage) { name = "Snowy Scenery" };
        m.SetFloat(Weather.SnowProperty, 0f);
        return m;
    }

    /// <summary>Renderers whose material takes snow, the scene's grass excepted (snow clears it instead).</summary>
    static MeshRenderer[] SnowCapable(Material snow)
    {
        var list = new List<MeshRenderer>();
        foreach (var r in RenderWorld.Current?.renderers ?? [])
            if (r.sharedMaterial is { } m && m != snow && m.HasFloat(Weather.SnowProperty)) list.Add(r);
        return [.. list];
    }
}
