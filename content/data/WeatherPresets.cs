using Brackenfold.Content.Art;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Content.Data;

/// <summary>
/// The weathers a level can point to. Each call makes a fresh record, so a level may change its copy
/// without touching another level's. Each takes the ambient light that goes with its sky.
/// </summary>
public static class WeatherPresets
{
    public const string DaySky = "Materials/Sky/Day", RainSky = "Materials/Sky/Rain", SnowSky = "Materials/Sky/Snow";

    /// <summary>Sunshine over green grass: the weather of a level that names none.</summary>
    public static WeatherSettings ClearDay() => new() { name = "Clear Day", skybox = DaySky, ambientColor = SkyArt.Ambient(SkyArt.Day).ToVector4() };

    /// <summary>Low grey cloud and rain streaks around the archer.</summary>
    public static WeatherSettings OvercastRain() => new() { name = "Overcast Rain", rainy = true, skybox = RainSky, ambientColor = SkyArt.Ambient(SkyArt.Rain).ToVector4() };

    /// <summary>Falling flakes, white ground and snowed-on scenery, no grass.</summary>
    public static WeatherSettings Snow() => new() { name = "Snow", snowy = true, snowDence = 0.72f, skybox = SnowSky, ambientColor = SkyArt.Ambient(SkyArt.Snow).ToVector4() };
}
