using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art.Showcase;

public enum ShowcaseSky { Day, Rain, Snow }

/// <summary>
/// Dresses the showcase for daylight, rain or snow the way the level weather does: sky and ambient
/// colour, rain or snow particles, snowy copies of the snow-capable materials on the renderers that
/// use them (the shared materials stay clean for other scenes), the terrain's ground layer moved into
/// the snow layer and the grass density. With <see cref="cycleSeconds"/> above 0 it steps through the
/// three in turn.
/// </summary>
public sealed class ShowcaseWeather : Behaviour
{
    public ShowcaseSky sky = ShowcaseSky.Day;
    /// <summary>Real seconds per weather when cycling; 0 keeps <see cref="sky"/>.</summary>
    public float cycleSeconds;
    public GameObject? rain;
    public GameObject? snow;
    public Terrain? terrain;
    public Light? sun;
    /// <summary>The shared materials that take snow; each gets a snowy copy for this scene.</summary>
    public Material[] snowMaterials = [];

    ShowcaseSky? mApplied;
    bool mSnowOnTerrain;
    readonly List<(MeshRenderer renderer, Material clean, Material snowy)> mSnowable = [];

    protected override void Start()
    {
        var copies = new Dictionary<Material, Material>();
        foreach (var m in snowMaterials)
        {
            var snowy = new Material(m) { name = m.name + " (snowy)" };
            snowy.SetFloat("_Snow", 0.85f);
            copies[m] = snowy;
        }
        foreach (var r in RenderWorld.Current?.renderers ?? [])
            if (r.sharedMaterial is { } m && copies.TryGetValue(m, out var snowy)) mSnowable.Add((r, m, snowy));
        Apply(sky);
    }

    protected override void Update()
    {
        if (cycleSeconds <= 0f) return;
        var want = (ShowcaseSky)((int)(Time.unscaledTime / cycleSeconds) % 3);
        if (want != mApplied) Apply(want);
    }

    public void Apply(ShowcaseSky s)
    {
        mApplied = s;
        SkyArt.Apply(s switch { ShowcaseSky.Rain => SkyArt.Rain, ShowcaseSky.Snow => SkyArt.Snow, _ => SkyArt.Day }, sun);
        rain?.SetActive(s == ShowcaseSky.Rain);
        snow?.SetActive(s == ShowcaseSky.Snow);
        bool snowy = s == ShowcaseSky.Snow;
        foreach (var (r, clean, snowyMaterial) in mSnowable) if (r != null) r.sharedMaterial = snowy ? snowyMaterial : clean;
        if (terrain?.terrainData is { } d && snowy != mSnowOnTerrain)
        {
            if (snowy) TerrainArt.MoveLayer(d, TerrainArt.GroundLayer, TerrainArt.SnowLayer);
            else TerrainArt.MoveLayer(d, TerrainArt.SnowLayer, TerrainArt.GroundLayer);
            mSnowOnTerrain = snowy;
        }
        if (terrain is not null) terrain.detailObjectDensity = snowy ? 0f : 1f;
    }
}
