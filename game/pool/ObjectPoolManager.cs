using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Game.Pool;

/// <summary>
/// Hands out ready-made copies of templates by name and takes them back; releases can be delayed.
/// An empty pool may, by its settings, make an extra copy (which then belongs to the pool), load a
/// resource of that name, or fail. One per scene, unless <see cref="Persistent"/>.
/// </summary>
public sealed class ObjectPoolManager : SceneService<ObjectPoolManager>, IRenderWarmUpSource
{
    /// <summary>The name given to the manager's object in scenes.</summary>
    public const string ObjectName = "(Murmur)ObjectPoolManager";

    List<DelayedReleaseObject>? mTimedReleases;

    /// <summary>Survive scene loads (read when the manager is created).</summary>
    public bool Persistent { get; set; }

    /// <summary>Kept for authored data; nothing reads it.</summary>
    public bool UseDebug { get; set; }

    /// <summary>Merge the preset libraries at start.</summary>
    public bool UsePreset { get; set; }

    /// <summary>Never create copies outside the pools: an empty pool gives null, a stranger's release fails.</summary>
    public bool EnforcePooling { get; set; }

    /// <summary>Load a resource of the asked name when a pool is empty; destroy pool-less objects on release.</summary>
    public bool AllowInstantiation { get; set; }

    /// <summary>Acquired objects leave their holder (no parent).</summary>
    public bool Detach { get; set; }

    public List<ObjectPoolPreset> Presets { get; } = [];
    public PoolLibrary? PoolLibrary { get; set; } = new();

    protected override ServicePolicy Policy => Persistent ? ServicePolicy.Persistent : ServicePolicy.PerScene;

    /// <summary>The scene's manager; logs and throws when there is none.</summary>
    public static new ObjectPoolManager Instance
        => SceneService<ObjectPoolManager>.Instance ?? throw Fail("No object pool manager in the scene, but a behaviour asked for one.");

    static MurmurPoolException Fail(string message)
    {
        Log.Error(message);
        return new MurmurPoolException(message);
    }

    protected override void Start()
    {
        if (!IsInstance) return;
        if (PoolLibrary is null) throw Fail("The pool library is missing; the object pool cannot start.");
        mTimedReleases = [];
        if (UsePreset)
            foreach (var preset in Presets)
                if (preset is not null) PoolLibrary.Nodes.AddRange(preset.Library.Nodes);
        PoolLibrary.Pool = gameObject;
        PoolLibrary.Sort();
        PoolLibrary.Initialize();
    }

    // The copies sleep until handed out: their templates go into the renderer's warm-up.
    void IRenderWarmUpSource.CollectWarmUp(RenderWarmUp into)
    {
        if (PoolLibrary is null) return;
        foreach (var node in PoolLibrary.Nodes)
            if (node.Template is { } template) into.Collect(template);
    }

    protected override void OnDisable() => PoolLibrary?.Shutdown();

    protected override void LateUpdate()
    {
        var list = mTimedReleases;
        if (list is null) return;
        float dt = Time.deltaTime;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (entry.Object == null) { list.RemoveAt(i); continue; }
            entry.CurrentTime += dt;
            if (entry.Delay <= entry.CurrentTime)
            {
                list.RemoveAt(i);
                Release(entry.Object);
            }
        }
    }

    /// <summary>A copy from the pool <paramref name="name"/> at the manager's own pose.</summary>
    public GameObject? Acquire(string name) => Acquire(name, transform.position, transform.rotation);

    /// <summary>
    /// A copy from the pool <paramref name="name"/> at the pose. When the pool is empty and pooling is
    /// not enforced, a new copy that joins the pool; then, if allowed, an instance of the resource
    /// <paramref name="name"/>. Null only when pooling is enforced; otherwise failing throws.
    /// </summary>
    public GameObject? Acquire(string name, Vector3 position, Quaternion rotation)
    {
        var node = PoolLibrary?.Find(name);
        var obj = node?.Acquire(position, rotation);
        if (obj is null && !EnforcePooling) obj = node?.AddOverdraw(position, rotation);
        if (obj is null && AllowInstantiation && Resources.Load<GameObject>(name) is { } resource)
        {
            obj = EngineObject.Instantiate(resource, position, rotation);
            obj.SetActive(true);
        }
        if (obj is not null && Detach) obj.transform.SetParent(null, true);
        if (obj is null && !EnforcePooling) throw Fail($"No copy of '{name}' could be taken from a pool or made.");
        return obj;
    }

    /// <summary>
    /// Puts a copy back into the pool it came from. An object of no pool is destroyed when
    /// instantiation is allowed and otherwise left alone; one named like a pool but not its copy is
    /// destroyed, or, with pooling enforced, fails.
    /// </summary>
    public void Release(GameObject obj)
    {
        var node = PoolLibrary?.Find(obj.name);
        if (node is not null)
        {
            if (node.Release(obj, transform.position, transform.rotation)) return;
            if (EnforcePooling)
                throw Fail($"Cannot release '{obj.name}': it is not a copy of its pool, and pooling is enforced so it is not destroyed either. " +
                           "Was it made while pooling was not enforced?");
            EngineObject.Destroy(obj);
            return;
        }
        if (AllowInstantiation) EngineObject.Destroy(obj);
    }

    /// <summary>Releases <paramref name="obj"/> after <paramref name="time"/> seconds of game time.</summary>
    public void Release(GameObject obj, float time) => (mTimedReleases ??= []).Add(new DelayedReleaseObject(obj, time));

    public void Add(GameObject template, string name, int amount)
    {
        if (PoolLibrary is null) return;
        PoolLibrary.Pool ??= gameObject;
        PoolLibrary.Add(template, name, amount);
        PoolLibrary.Sort();
        RenderWorld.Current?.WarmUp(template);
    }

    public void Remove(string name) => PoolLibrary?.Remove(PoolLibrary.Find(name));

    public GameObject Instantiate(GameObject obj) => EngineObject.Instantiate(obj);

    public GameObject Instantiate(GameObject obj, Vector3 position, Quaternion rotation) => EngineObject.Instantiate(obj, position, rotation);

    public GameObject? Instantiate(string path) => Resources.Load<GameObject>(path) is { } r ? EngineObject.Instantiate(r) : null;

    public GameObject? Instantiate(string path, Vector3 position, Quaternion rotation)
        => Resources.Load<GameObject>(path) is { } r ? EngineObject.Instantiate(r, position, rotation) : null;

    public void Destroy(GameObject obj) => EngineObject.Destroy(obj);

    public void Destroy(GameObject obj, float time) => EngineObject.Destroy(obj, time);
}
