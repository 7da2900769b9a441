using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Game.Flow;

/// <summary>
/// Dresses a level scene for the level's weather when its quest is announced: rain and snow that
/// follow the player, snowy materials, the terrain's snow layer and grass, the sky and the ambient
/// light. A level without weather of its own gets <see cref="defaultSettings"/>. It must start before
/// the level state controller so the announcement finds it listening.
/// </summary>
public sealed class Weather : Behaviour
{
    /// <summary>Splat layer of the ground that snow covers, and of the snow itself.</summary>
    public const int GroundLayer = 0, SnowLayer = 2;
    /// <summary>The float property snow-capable materials take the snow density in (0 to 1).</summary>
    public const string SnowProperty = "_Snow";
    /// <summary>
    /// What a sky material may say of the light under it: the sun's colour, its strength, how dark
    /// its shadows are (0 to 1) and the fog density (per unit, exponential squared). The fog takes
    /// the sky's "_SkyHorizon" colour.
    /// </summary>
    public const string SunColorProperty = "_SunColor", SunLightProperty = "_SunLight", SunShadowProperty = "_SunShadow", FogProperty = "_Fog";

    /// <summary>Shown in rainy weather (the rain's dressing; may be the particles themselves).</summary>
    public GameObject? rain;
    public GameObject? rainParticles;
    /// <summary>Given to every renderer of <see cref="snowMeshRenderer"/> in snowy weather, with <see cref="SnowProperty"/> set.</summary>
    public Material? snowMaterial;
    public GameObject? snowParticles;
    public MeshRenderer[] snowMeshRenderer = [];
    public Terrain? terrain;
    /// <summary>The scene's sun, lit as the sky says; may be null.</summary>
    public Light? sun;
    public WeatherSettings defaultSettings = new();
    public LevelStateController? levelController;

    /// <summary>The settings applied last, or null before the first announcement.</summary>
    public WeatherSettings? applied { get; private set; }

    // The level whose quests it follows; a scene without one keeps its look (said once, at start).
    GameState? mState;

    protected override void Start()
    {
        mState = SceneServices.TryResolve<GameState>();
        levelController = mState != null ? mState!.levelState : null;
        if (levelController is null)
        {
            Log.Warning("Weather: no level state controller to listen to; the scene keeps its look.");
            return;
        }
        levelController.StartListeningQuest += Apply;
    }

    protected override void OnDisable()
    {
        if (levelController is not null) levelController.StartListeningQuest -= Apply;
        StopAllRoutines();
    }

    /// <summary>Applies <paramref name="level"/>'s weather, or the default when it has none.</summary>
    public void Apply(Level level)
    {
        StopAllRoutines();
        var settings = level.weather ?? defaultSettings;
        applied = settings;
        if (settings.rainy)
        {
            rain?.SetActive(true);
            Follow(rainParticles);
        }
        var data = terrain?.terrainData;
        if (settings.snowy)
        {
            if (terrain is not null) terrain.detailObjectDensity = 0f;
            if (snowMaterial is not null)
            {
                snowMaterial.SetFloat(SnowProperty, settings.snowDence);
                foreach (var r in snowMeshRenderer) if (r != null) r.sharedMaterial = snowMaterial; // skips destroyed ones too
            }
            MoveLayer(data, GroundLayer, SnowLayer);
            Follow(snowParticles);
        }
        else
        {
            if (terrain is not null) terrain.detailObjectDensity = 1f;
            MoveLayer(data, SnowLayer, GroundLayer);
        }
        RenderSettings.ambientSkyColor = Color.FromVector4(settings.ambientColor);
        if (settings.skybox is { } skyName)
        {
            if (Resources.Load<Material>(skyName) is { } sky) ApplySky(sky, sun);
            else Log.Warning($"Weather: no sky material \"{skyName}\"; the scene keeps its sky.");
        }
    }

    /// <summary>Puts <paramref name="sky"/> up and lights the scene (the sun, the fog) as far as the sky says.</summary>
    public static void ApplySky(Material sky, Light? sun)
    {
        RenderSettings.skybox = sky;
        // The distance fades into the sky's horizon, not the colour the scene was built with.
        if (sky.HasColor("_SkyHorizon")) RenderSettings.fogColor = sky.GetColor("_SkyHorizon");
        if (sky.HasFloat(FogProperty)) RenderSettings.fogDensity = sky.GetFloat(FogProperty);
        if (sun is null) return;
        if (sky.HasColor(SunColorProperty)) sun.color = sky.GetColor(SunColorProperty);
        if (sky.HasFloat(SunLightProperty)) sun.intensity = sky.GetFloat(SunLightProperty);
        if (sky.HasFloat(SunShadowProperty)) sun.shadowStrength = sky.GetFloat(SunShadowProperty);
    }

    static void MoveLayer(TerrainData? data, int from, int to)
    {
        // A terrain painted with fewer layers has no snow to move.
        if (data is not null && data.alphamapLayers > Math.Max(from, to)) data.MoveLayer(from, to);
    }

    void Follow(GameObject? particles)
    {
        if (particles is null) return;
        particles.SetActive(true);
        StartRoutine(Following(particles.transform));
    }

    /// <summary>Keeps the particles over the player, upright; the player is looked up once, when it starts.</summary>
    IEnumerator Following(Transform particles)
    {
        var player = mState != null ? mState!.player : null;
        if (player is null) yield break;
        var target = player.transform;
        while (true)
        {
            if (target == null) yield break;
            particles.SetPositionAndRotation(target.position, System.Numerics.Quaternion.Identity);
            yield return null;
        }
    }
}
