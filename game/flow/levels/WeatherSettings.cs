using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Flow.Levels;

/// <summary>The weather a level may ask for: rain, snow and its density, sky and ambient light.</summary>
public sealed class WeatherSettings : DataAsset
{
    public bool rainy;
    public bool snowy;
    /// <summary>Snow cover painted on the terrain, 0 to 1.</summary>
    public float snowDence = 0.72f;
    /// <summary>Sky material name; null keeps the scene's sky.</summary>
    public string? skybox;
    /// <summary>Ambient light colour as RGBA, 0 to 1.</summary>
    public System.Numerics.Vector4 ambientColor = new(168f / 255f, 168f / 255f, 168f / 255f, 1f);
}
