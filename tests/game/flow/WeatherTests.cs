/*
 * Checks how Weather dresses a level from the level's settings, or from its own defaultSettings
 * when the level has none: sky, ambient light, sun, particles, scenery material and the terrain's
 * ground layers. Each test makes a Rig with one level per settings entry, and Play starts a level
 * by its index. FlowWorld gets Build through sceneExtras to add the scene objects, while the
 * terrain data stays with the Rig. That shared data lets a later level show whether an earlier
 * level's snow was taken back.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Tests.Game.Flow;

public sealed class WeatherTests
{
    const string DefaultSky = "Materials/Sky/WeatherTestDefault", GreySky = "Materials/Sky/WeatherTestGrey";
    /// <summary>
    /// The sun values differ, 0.9 against 0.3, so the sun's intensity alone tells which sky was
    /// applied.
    /// </summary>
    static readonly Material sDefaultSky = Sky("default", 0.9f), sGreySky = Sky("grey", 0.3f);

    /// <summary>
    /// The field initialisers run before this body, so the materials exist by now. The factories
    /// hand out the same instance on every load, which the Assert.Same on the skybox depends on.
    /// </summary>
    static WeatherTests()
    {
        Resources.Register(DefaultSky, () => sDefaultSky);
        Resources.Register(GreySky, () => sGreySky);
    }

    /// <summary>
    /// The float stored under SunLightProperty is the value that Weather is expected to copy to the
    /// sun's intensity.
    /// </summary>
    static Material Sky(string name, float sunLight)
    {
        var m = new Material(name, "sky");
        m.SetColor("_SkyHorizon", new Color(0.5f, 0.6f, 0.7f));
        m.SetFloat(Weather.SunLightProperty, sunLight);
        return m;
    }

    /// <summary>
    /// A level scene with a weather rig over a small terrain whose data outlives the scene (as a
    /// level's terrain asset does): grass everywhere but a dirt cell and a half-dirt cell.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly FlowWorld w;
        /// <summary>
        /// A map of 4 by 4 cells with three weights per cell: layer 0 is grass, 1 is dirt and 2 is
        /// the snow layer.
        /// </summary>
        public readonly TerrainData data = new(heightmapResolution: 5, alphamapResolution: 4, layers: 3);
        public readonly float[,,] authored;
        public readonly WeatherSettings fallback = new() { name = "fallback", skybox = DefaultSky, ambientColor = new(0.2f, 0.3f, 0.4f, 1f) };
        public Weather weather = null!;
        public Terrain terrain = null!;
        public MeshRenderer scenery = null!;
        public Material snowy = new("snowy");

        /// <summary>
        /// The levels are numbered in the order of the settings given. A null entry makes a level
        /// without weather, which is the case that falls back to the default settings.
        /// </summary>
        public Rig(params WeatherSettings?[] levels)
        {
            // The map is indexed [y, x, layer]. One cell becomes all dirt and another 0.4 grass
            // with 0.6 dirt, so a full and a partial move of weight are both covered.
            var map = data.GetAlphamaps(0, 0, 4, 4);
            (map[1, 2, 0], map[1, 2, 1]) = (0f, 1f);
            (map[3, 0, 0], map[3, 0, 1]) = (0.4f, 0.6f);
            data.SetAlphamaps(0, 0, map);
            // Read back from the terrain data, so later comparisons use the weights as stored and
            // not as requested.
            authored = data.GetAlphamaps(0, 0, 4, 4);
            w = new FlowWorld([.. levels.Select((s, i) => (Level)new LevelCustomLogic { name = "L" + i, sceneName = "lvl", weather = s })]);
            // Assigned before any Start, since the scene is built during the start of a level.
            w.sceneExtras = Build;
        }

        /// <summary>
        /// Makes fresh scene objects but attaches the same terrain data, so ground changed by one
        /// level is what the next one finds.
        /// </summary>
        void Build()
        {
            terrain = new GameObject("Terrain").AddComponent<Terrain>();
            terrain.terrainData = data;
            scenery = new GameObject("Rock").AddComponent<MeshRenderer>();
            scenery.sharedMaterial = new Material("rock");
            // The particle objects start inactive, so finding one active later proves that Weather
            // switched it on.
            var sleeping = (string name) => { var go = new GameObject(name); go.SetActive(false); return go; };
            weather = new GameObject("Weather").AddComponent<Weather>();
            weather.rainParticles = weather.rain = sleeping("Rain");
            weather.snowParticles = sleeping("Snow");
            weather.terrain = terrain;
            weather.sun = new GameObject("Sun").AddComponent<Light>();
            weather.snowMaterial = snowy;
            weather.snowMeshRenderer = [scenery];
            weather.defaultSettings = fallback;
        }

        /// <summary>
        /// May be called again on the same Rig to play a further level; it returns the Rig so that
        /// creation and start can be chained.
        /// </summary>
        public Rig Play(int level)
        {
            w.Start(level);
            return this;
        }

        public void Dispose() => w.Dispose();
    }

    /// <summary>
    /// Reads the flags from words within the kind, so "rain snow" sets both and "clear" sets
    /// neither. Each call makes a new object, so two calls with the same kind are never the same
    /// instance.
    /// </summary>
    static WeatherSettings? Make(string kind) => kind switch
    {
        "none" => null,
        _ => new WeatherSettings
        {
            name = kind,
            rainy = kind.Contains("rain"),
            snowy = kind.Contains("snow"),
            snowDence = 0.4f,
            skybox = GreySky,
            ambientColor = new(0.6f, 0.6f, 0.65f, 1f),
        },
    };

    [Theory]
    [InlineData("none", false, false)]  // the rig's own settings
    [InlineData("clear", false, false)]
    [InlineData("rain", true, false)]
    [InlineData("snow", false, true)]
    [InlineData("rain snow", true, true)]
    public void TheLevelsWeatherOrTheDefaultDressesTheScene(string kind, bool rain, bool snow)
    {
        using var r = new Rig(Make(kind)).Play(0);
        // The expected settings come from the level itself, because a second Make("rain") would be
        // a different object and fail Assert.Same.
        var want = Make(kind) is null ? r.fallback : r.w.levels.levels[0].weather!;
        Assert.Same(want, r.weather.applied);
        Assert.Equal(Color.FromVector4(want.ambientColor), RenderSettings.ambientLight);
        var sky = want == r.fallback ? sDefaultSky : sGreySky;
        Assert.Same(sky, RenderSettings.skybox);
        Assert.Equal(sky.GetFloat(Weather.SunLightProperty), r.weather.sun!.intensity);
        Assert.Equal(rain, r.weather.rainParticles!.activeSelf);
        Assert.Equal(snow, r.weather.snowParticles!.activeSelf);
        // Snow hides the terrain's detail objects by taking their density to 0; without snow it
        // stays at 1.
        Assert.Equal(snow ? 0f : 1f, r.terrain.detailObjectDensity);
        // The rock carries the rig's snow material only under snow and otherwise keeps a different
        // one.
        Assert.Equal(snow, ReferenceEquals(r.snowy, r.scenery.sharedMaterial));
        if (snow) Assert.Equal(0.4f, r.snowy.GetFloat(Weather.SnowProperty));
    }

    // Levels played one after the other on the same terrain, and whether its ground ends up snowed on.
    [Theory]
    [InlineData(new[] { "clear" }, false)]
    [InlineData(new[] { "none" }, false)]
    [InlineData(new[] { "snow" }, true)]
    [InlineData(new[] { "snow", "snow" }, true)]
    [InlineData(new[] { "snow", "clear" }, false)]
    [InlineData(new[] { "snow", "none", "rain snow" }, true)]
    public void TheSnowLayerMovesInAndOut(string[] kinds, bool snowed)
    {
        using var r = new Rig([.. kinds.Select(Make)]);
        // One Rig for the whole list, so "snow", "clear" has to undo the snow, and a second "snow"
        // must not shift weights again.
        for (int i = 0; i < kinds.Length; i++) r.Play(i);
        var map = r.data.GetAlphamaps(0, 0, 4, 4);
        // With snow the half-dirt cell goes from (0.4, 0.6, 0) to (0, 0.6, 0.4) and the all-dirt
        // cell keeps (0, 1, 0). Without it, every cell must equal its authored weights exactly.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                var a = (r.authored[y, x, 0], r.authored[y, x, 1], r.authored[y, x, 2]);
                // Snow takes the ground's weight and leaves the dirt where it was.
                var want = snowed ? (0f, a.Item2, MathF.Max(a.Item1, a.Item3)) : a;
                Assert.Equal(want, (map[y, x, 0], map[y, x, 1], map[y, x, 2]));
            }
    }

    [Fact]
    public void RainAndSnowFollowThePlayerUprightUntilTheWeatherIsDisabled()
    {
        using var r = new Rig(Make("rain snow")).Play(0);
        var player = r.w.state.player!.transform;
        // Turned away from upright first, so the identity rotation below shows that Weather resets
        // it and does not just leave it alone.
        r.weather.rainParticles!.transform.rotation = r.weather.snowParticles!.transform.rotation = MathX.Euler(0, 90, 0);
        // The player gets a yaw of 45 degrees to prove that only the position is followed.
        player.SetPositionAndRotation(new Vector3(4, 1, -7), MathX.Euler(0, 45, 0));
        r.w.s.Step();
        foreach (var p in new[] { r.weather.rainParticles, r.weather.snowParticles })
        {
            Assert.Equal(player.position, p.transform.position);
            Assert.Equal(Quaternion.Identity, p.transform.rotation);
        }
        r.weather.enabled = false;
        player.position = new Vector3(-3, 0, 2);
        r.w.s.Step();
        // Once disabled, Weather leaves the rain at the last place it followed to, although the
        // player has moved on.
        Assert.Equal(new Vector3(4, 1, -7), r.weather.rainParticles.transform.position);
    }
}
