/*
 * Launches real levels and checks their weather rig in two halves. The first reads what start-up
 * left behind: which settings were applied, and whether the sun, the terrain and the scenery were
 * found. The second calls Apply with a snow preset, so the snow checks hold whatever weather the
 * level itself has.
 */
using Brackenfold.Content;
using Brackenfold.Content.Art;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

/// <summary>The weather rig in the real level scenes: listening in time, and covering what the scene holds.</summary>
public sealed class WeatherRigTests
{
    [Theory]
    [InlineData(0, true)]  // the shooting range, on a terrain
    [InlineData(1, true)]  // a battle site, on its own terrain
    public void TheLevelSceneAppliesItsWeatherAtStartAndCanSnowOnAllItsScenery(int level, bool hasTerrain)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        LanguagePreference.Set("English");
        s.runtime.MakeCurrent();
        Hub.Ensure().customizationData.firstLaunch = false;
        Assert.True(LevelLaunch.Start(s.runtime, level, out _));
        // Just one step, so the weather has to be applied by the end of the level's first frame.
        s.Step();

        var weather = EngineObject.FindObjectOfType<Weather>()!;
        var quest = Hub.Ensure().levelData.CurrentLevel;
        // A level without weather of its own gets the rig's default settings, which the next check
        // requires to be dry.
        Assert.Same(quest.weather ?? weather.defaultSettings, weather.applied);
        Assert.False(weather.defaultSettings.rainy || weather.defaultSettings.snowy);
        Assert.Equal(weather.applied!.rainy, weather.rainParticles!.activeSelf);
        Assert.NotNull(weather.sun);
        Assert.Equal(hasTerrain, weather.terrain is not null);
        // This also keeps the check over the whole list below from passing on an empty one.
        Assert.Contains(weather.snowMeshRenderer, r => r.name is "Fence" or "Ground");

        weather.Apply(new LevelCustomLogic { weather = WeatherPresets.Snow() });
        Assert.All(weather.snowMeshRenderer, r => Assert.Same(weather.snowMaterial, r.sharedMaterial));
        Assert.Equal(0.72f, weather.snowMaterial!.GetFloat(Weather.SnowProperty));
        Assert.Equal(0f, ArtMaterials.Scenery.GetFloat(Weather.SnowProperty)); // the shared scenery stays clean for other scenes
        Assert.True(weather.snowParticles!.activeSelf);
        // Under snow the terrain's details are thinned out to nothing. The condition spares a
        // level without terrain a null reference.
        if (hasTerrain) Assert.Equal(0f, weather.terrain!.detailObjectDensity);
    }
}
