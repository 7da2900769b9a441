using System.Numerics;
using Brackenfold.Content.Scenes.Sites;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Warriors;

namespace Brackenfold.Content.Scenes.Levels;

/// <summary>A battle level: a site of its own, made from its description, and the waves that come at its gate.</summary>
public abstract class BattleLevel : TestGroundLevel
{
    /// <summary>The place: terrain, road, fort, village, woods, the start and the allies.</summary>
    protected abstract BattleSite Site { get; }

    /// <summary>The waves in order, made afresh for each load.</summary>
    protected abstract Spawner Waves();

    protected override bool HasGates => true;

    protected override Vector3 StartPoint => Site.start;

    protected override void Scenery() => BattleSiteBuilder.Scenery(Site);

    /// <summary>Dry weather under the site's own sky and light: a level without weather keeps its look.</summary>
    protected override WeatherSettings SceneryWeather() => new() { name = "Site", ambientColor = RenderSettings.ambientLight.ToVector4() };

    protected override void Populate(LevelParts level)
    {
        base.Populate(level);
        BattleSiteBuilder.Battle(level, Site, Waves());
    }

    protected static Wave Wave(float every, int atOnce, int total, params string[] names) => BattleSiteBuilder.Wave(every, atOnce, total, names);
}
