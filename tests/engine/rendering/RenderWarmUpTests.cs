/*
 * Checks which mesh and material pairs, fonts and sprites are gathered for the renderer ahead of
 * drawing, and when that batch reaches a backend. One test fills a RenderWarmUp directly from a
 * running scene and reads its lists. The other registers a scene, loads it, and sees what
 * RenderWorld passes to a recording backend.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Rendering;

/// <summary>What the renderer is handed to prepare while a scene loads.</summary>
public sealed class RenderWarmUpTests
{
    sealed class Recorder : IRenderBackend
    {
        /// <summary>
        /// Holds one entry per Prepare call. The draws are copied into a new list, so clearing or
        /// refilling the same RenderWarmUp later cannot change what was recorded.
        /// </summary>
        public readonly List<List<RenderWarmUp.Draw>> prepared = [];
        public void Prepare(RenderWorld world, RenderWarmUp items) => prepared.Add([.. items.draws]);
        public int RenderFrame(RenderWorld world) => 0;
        public void RenderCamera(RenderWorld world, Camera camera) { }
        public Color32[]? ReadPixels(RenderTexture texture) => null;
        public void Release(RenderTexture texture) { }
        public void Dispose() { }
    }

    /// <summary>Holds a template outside the scene, as a pool does.</summary>
    sealed class TemplateHolder : Behaviour, IRenderWarmUpSource
    {
        public GameObject? template;
        public void CollectWarmUp(RenderWarmUp into) { if (template is not null) into.Collect(template); }
    }

    static Mesh Triangle(string name) => new() { name = name, vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };

    static MeshRenderer Renderer(GameObject go, Mesh? mesh, Material? material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void SleepingObjectsAndHeldTemplatesAreCollectedOncePerMeshAndMaterial()
    {
        using var s = new SceneRunner();
        var a = Triangle("a");
        var b = Triangle("b");
        var red = new Material("red", Color.red);
        var blue = new Material("blue", Color.blue);

        Renderer(new GameObject("shown"), a, red);
        var sleeping = new GameObject("sleeping");
        Renderer(new GameObject("same pair", sleeping.transform), a, red);
        Renderer(new GameObject("other material", sleeping.transform), a, blue);
        // Neither the disabled renderer nor its null material keeps this pair out: it is expected
        // below as b with no material.
        Renderer(new GameObject("switched off", sleeping.transform), b, null).enabled = false;
        Renderer(new GameObject("no triangles", sleeping.transform), new Mesh(), red);
        var face = new Font("test face", null);
        var text = new GameObject("text", sleeping.transform).AddComponent<TextMesh>();
        text.font = face;
        int rasterised = 0;
        // The callback counts how often the pixels are really drawn, which lets the test tell
        // listing a sprite from rasterising it.
        var sprite = new Sprite("dot", 2, 2, () => { rasterised++; return new Pixmap(2, 2); });
        new GameObject("icon", sleeping.transform).AddComponent<Image>().sprite = sprite;
        // Deactivating the parent last puts the whole finished branch to sleep, so its entries can
        // only come from a walk that includes inactive objects.
        sleeping.SetActive(false);
        var template = GameObject.CreateTemplate("template");
        Renderer(template, b, blue);
        new GameObject("holder").AddComponent<TemplateHolder>().template = template;

        var warm = new RenderWarmUp();
        warm.Collect(s.runtime);

        // Six renderers give four pairs: the second a with red is a duplicate and the mesh without
        // triangles is dropped. The last pair comes from the template, reached only through its
        // holder's CollectWarmUp.
        Assert.Equal([("a", "red"), ("a", "blue"), ("b", null), ("b", "blue")],
            warm.draws.Select(d => (d.mesh.name, d.material?.name)));
        Assert.Equal([face], warm.fonts);
        Assert.Equal([sprite], warm.sprites);
        Assert.True(warm.effects);
        Assert.Equal(0, rasterised); // collecting is not preparing

        // Clear must also forget the pairs already seen, or a with red would be skipped as a
        // duplicate in the second collection.
        warm.Clear();
        warm.Collect(sleeping);
        Assert.Equal(["a", "a", "b"], warm.draws.Select(d => d.mesh.name));
    }

    [Fact]
    public void ABuiltSceneGoesToTheBackendAndHeadlessNothingIsCollected()
    {
        using var s = new SceneRunner();
        var mesh = Triangle("pooled");
        s.runtime.scenes.Register("level", () =>
        {
            var copy = new GameObject("copy");
            Renderer(copy, mesh, null);
            copy.SetActive(false);
        });
        var world = RenderWorld.Of(s.runtime);
        s.runtime.scenes.LoadSceneNow("level");
        world.WarmUp(); // headless: no backend, nothing to hand over and no failure

        var backend = new Recorder();
        world.backend = backend;
        s.runtime.scenes.LoadSceneNow("level");
        // Only the load made with a backend set leaves a batch; its single draw is the inactive
        // copy.
        var batch = Assert.Single(backend.prepared);
        Assert.Same(mesh, Assert.Single(batch).mesh);
    }
}
