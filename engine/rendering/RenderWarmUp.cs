using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Engine.Rendering;

/// <summary>
/// What a backend should have ready before a scene's first frame: every mesh with the material it
/// is drawn with, active or not (a pool's sleeping copies show later, and their first frame must
/// not pay for uploads and shader variants), the world texts' fonts, the interface's sprites, and
/// whether any blended effect may be drawn.
/// </summary>
public sealed class RenderWarmUp
{
    /// <summary>One mesh as drawn with one material.</summary>
    public readonly record struct Draw(Mesh mesh, Material? material);

    /// <summary>Distinct mesh and material pairs, in the order they were found.</summary>
    public readonly List<Draw> draws = new(256);

    /// <summary>Distinct typefaces of world texts, whose glyph atlases take a while to rasterise.</summary>
    public readonly List<Font> fonts = new(4);

    /// <summary>Distinct interface sprites, whose pixels are drawn by code on first use.</summary>
    public readonly List<Sprite> sprites = new(32);

    /// <summary>True when a particle system, trail, line, projector or world text was found.</summary>
    public bool effects;

    readonly HashSet<(Mesh, Material?)> mSeen = new();
    readonly HashSet<Sprite> mSeenSprites = new();

    public void Clear()
    {
        draws.Clear();
        mSeen.Clear();
        fonts.Clear();
        sprites.Clear();
        mSeenSprites.Clear();
        effects = false;
    }

    /// <summary>Adds what every live object of the runtime draws, inactive ones included.</summary>
    public void Collect(Runtime runtime)
    {
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].destroyed) CollectComponents(objects[i]);
    }

    /// <summary>Adds what <paramref name="root"/> and everything under it draws, inactive ones included.</summary>
    public void Collect(GameObject root)
    {
        if (root.destroyed) return;
        CollectComponents(root);
        foreach (var child in root.transform.children) Collect(child.gameObject);
    }

    void CollectComponents(GameObject go)
    {
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            switch (c)
            {
                case MeshRenderer r when r.mesh is { vertexCount: > 0 } mesh:
                    Add(mesh, r.sharedMaterial);
                    break;
                case Terrain t:
                    foreach (var chunk in t.chunks) Add(chunk, t.materialTemplate);
                    if (t.terrainData is { } data)
                        foreach (var p in data.detailPrototypes)
                            if (p.mesh is not null) Add(p.mesh, p.material);
                    break;
                case TextMesh tm:
                    effects = true;
                    var font = tm.font ?? Font.Default;
                    if (!fonts.Contains(font)) fonts.Add(font);
                    break;
                case ParticleSystem or TrailRenderer or LineRenderer or Projector:
                    effects = true;
                    break;
                case Image image:
                    Add(image.sprite);
                    Add(image.overrideSprite);
                    break;
                case Selectable selectable:
                    Add(selectable.pressedSprite);
                    Add(selectable.disabledSprite);
                    break;
                case IRenderWarmUpSource source:
                    source.CollectWarmUp(this);
                    break;
            }
        }
    }

    void Add(Sprite? sprite)
    {
        if (sprite is not null && mSeenSprites.Add(sprite)) sprites.Add(sprite);
    }

    void Add(Mesh mesh, Material? material)
    {
        if (mSeen.Add((mesh, material))) draws.Add(new Draw(mesh, material));
    }
}
