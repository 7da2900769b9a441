using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Content.Labs;

/// <summary>
/// The shooting range played in one weather whatever the level asks for: "weather-clear",
/// "weather-rain" and "weather-snow", to look at the weather and measure it.
/// </summary>
public abstract class WeatherLabScene : ISceneDefinition
{
    public abstract string Name { get; }

    protected abstract WeatherSettings Settings { get; }

    public void Build()
    {
        new RangeLevel().Build();
        var pick = new GameObject("Weather Lab").AddComponent<WeatherLabPick>();
        pick.settings = Settings;
    }

    /// <summary>
    /// Woken after the level, so it starts after the quest was announced and the level's own weather
    /// applied; it lays the lab's weather over it.
    /// </summary>
    sealed class WeatherLabPick : Behaviour
    {
        public WeatherSettings? settings;

        protected override void Start()
        {
            if (FindObjectOfType<Weather>() is { } w) w.Apply(new LevelCustomLogic { name = "Weather Lab", weather = settings });
        }
    }
}

public sealed class WeatherClearLabScene : WeatherLabScene
{
    public override string Name => "weather-clear";
    protected override WeatherSettings Settings => WeatherPresets.ClearDay();
}

public sealed class WeatherRainLabScene : WeatherLabScene
{
    public override string Name => "weather-rain";
    protected override WeatherSettings Settings => WeatherPresets.OvercastRain();
}

public sealed class WeatherSnowLabScene : WeatherLabScene
{
    public override string Name => "weather-snow";
    protected override WeatherSettings Settings => WeatherPresets.Snow();
}
