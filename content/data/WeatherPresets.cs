using System.Numerics;
using Brackenfold.Flow;

namespace Brackenfold.Content.Data;

/// <summary>
/// The weathers a level can point to. Each call makes a fresh record, so a level may change its copy
/// without touching another level's. Ambient colours are RGBA, 0 to 1, chosen to sit with their sky.
/// </summary>
public static class WeatherPresets
{
    public const string DaySky = "Materials/Sky/Day", RainSky = "Materials/Sky/Rain", SnowSky = "Materials/Sky/Snow";

    /// <summary>Sunshine over green grass: the weather of a level that names none.</summary>
    public static WeatherSettings ClearDay() => new() { name = "Clear Day", skybox = DaySky, ambientColor = Rgb(0x7f, 0x88, 0x99) };

    /// <summary>Low grey cloud and rain streaks around the archer.</summary>
    public static WeatherSettings OvercastRain() => new() { name = "Overcast Rain", rainy = true, skybox = RainSky, ambientColor = Rgb(0x7d, 0x88, 0x94) };

    /// <summary>Falling flakes, white ground and snowed-on scenery, no grass.</summary>
    public static WeatherSettings Snow() => new() { name = "Snow", snowy = true, snowDence = 0.72f, skybox = SnowSky, ambientColor = Rgb(0xaa, 0xb8, 0xc8) };

    static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
