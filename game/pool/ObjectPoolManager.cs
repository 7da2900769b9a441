using System.Numerics;
using Brackenfold.Engine;
using Brackenfold.Util;

namespace Brackenfold.Pool;

/// <summary>
/// Hands out ready-made copies of templates by name and takes them back; releases can be delayed.
/// An empty pool may, by its settings, make an extra copy, load a resource of that name, or fail.
/// </summary>
public sealed class ObjectPoolManager : Behaviour
{
    public const string ObjectName = "(Murmur)ObjectPoolManager";

    static readonly RuntimeLocal<ObjectPoolManager?> sInstance = new();

    /// <summary>Survive scene loads.</summary>
    public bool m_persistent;
    public bool m_debug;
    /// <summary>Merge the preset libraries at start.</summary>
    public bool m_usePreset;
    /// <summary>Never create copies outside the pools.</summary>
    public bool m_enforcePooling;
    /// <summary>Load a resource of the asked name when a pool is empty; destroy pool-less objects on release.</summary>
    public bool m_allowInstantiation;
    /// <summary>Acquired objects leave their holder.</summary>
    public bool m_detach;
    public List<ObjectPoolPreset> m_presets = [];
    public PoolLibrary? m_poolLibrary = new();
    List<DelayedReleaseObject>? m_timedReleaseObjects;

    public bool Persistent { get => m_persistent; set => m_persistent = value; }
    public bool UseDebug { get => m_debug; set => m_debug = value; }
    public bool UsePreset { get => m_usePreset; set => m_usePreset = value; }
    public bool EnforcePooling { get => m_enforcePooling; set => m_enforcePooling = value; }
    public bool AllowInstantiation { get => m_allowInstantiation; set => m_allowInstantiation = value; }
    public bool Detatch { get => m_detach; set => m_detach = value; }
    public List<ObjectPoolPreset> Presets => m_presets;
    public PoolLibrary? PoolLibrary { get => m_poolLibrary; set => m_poolLibrary = value; }

    /// <summary>The scene's manager, found by its object's name on first use.</summary>
    public static ObjectPoolManager Instance
    {
        get
        {
            var m = sInstance.Value;
            if (m == null)
            {
                m = GameObject.Find(ObjectName)?.GetComponent<ObjectPoolManager>();
                sInstance.Value = m;
            }
            if (m == null) throw Fail("No Object Pool object found in scene, but another behaviour still attempted to access it!");
            return m!;
        }
    }

    static MurmurPoolException Fail(string message)
    {
        Log.Error(message);
        return new MurmurPoolException(message);
    }

    protected override void Start()
    {
        if (m_persistent) DontDestroyOnLoad(gameObject);
        if (m_poolLibrary is null) throw Fail("Pool Library is null, something failed to initialize!");
        m_timedReleaseObjects = [];
        if (m_usePreset && m_presets is not null)
            foreach (var preset in m_presets)
                if (preset is not null) m_poolLibrary.Nodes.AddRange(preset.Library.Nodes);
        m_poolLibrary.Pool = gameObject;
        m_poolLibrary.Sort();
        m_poolLibrary.Initialize();
    }

    protected override void OnDisable() => m_poolLibrary?.Shutdown();

    protected override void LateUpdate()
    {
        var list = m_timedReleaseObjects;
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

    public GameObject? Acquire(string name) => Acquire(name, transform.position, transform.rotation, nameCopy: false);

    public GameObject? Acquire(string name, Vector3 position, Quaternion rotation) => Acquire(name, position, rotation, nameCopy: true);

    GameObject? Acquire(string name, Vector3 position, Quaternion rotation, bool nameCopy)
    {
        var node = m_poolLibrary?.Find(name);
        var obj = node?.Acquire(position, rotation);
        if (obj is null && !m_enforcePooling && node?.Prefab is { } prefab)
        {
            // An extra copy outside the pool; only the posed overload names it after the pool,
            // so a copy from Acquire(name) is not taken back by Release.
            obj = Instantiate(prefab, position, rotation);
            obj.SetActive(true);
            if (nameCopy) obj.name = name;
        }
        if (obj is null && m_allowInstantiation && Resources.Load<GameObject>(name) is { } resource)
        {
            obj = Instantiate(resource, position, rotation);
            obj.SetActive(true);
        }
        if (obj is not null && m_detach) obj.transform.SetParent(null, true);
        if (obj is null && !m_enforcePooling) throw Fail("Object could not be acquired or instantiated!");
        return obj;
    }

    public void Release(GameObject obj)
    {
        var node = m_poolLibrary?.Find(obj.name);
        if (node is not null)
        {
            if (node.Release(obj, transform.position, transform.rotation)) return;
            if (m_enforcePooling)
                throw Fail("Failed to release object. Object not destroyed as pooling is enforced. A pool overdraw has occured. Ensure that no new objects were instantiated by the pool if \"Enforce Pooling\" was at one point disabled during runtime.");
            Destroy(obj);
            return;
        }
        if (m_allowInstantiation) Destroy(obj);
    }

    /// <summary>Releases <paramref name="obj"/> after <paramref name="time"/> seconds of game time.</summary>
    public void Release(GameObject obj, float time) => (m_timedReleaseObjects ??= []).Add(new DelayedReleaseObject(obj, time));

    public void Add(GameObject prefab, string name, int amount)
    {
        if (m_poolLibrary is null) return;
        m_poolLibrary.Pool ??= gameObject;
        m_poolLibrary.Add(prefab, name, amount);
        m_poolLibrary.Sort();
    }

    public void Remove(string name) => m_poolLibrary?.Remove(m_poolLibrary.Find(name));

    public GameObject Instantiate(GameObject obj) => EngineObject.Instantiate(obj);

    public GameObject Instantiate(GameObject obj, Vector3 position, Quaternion rotation) => EngineObject.Instantiate(obj, position, rotation);

    public GameObject? Instantiate(string path) => Resources.Load<GameObject>(path) is { } r ? EngineObject.Instantiate(r) : null;

    public GameObject? Instantiate(string path, Vector3 position, Quaternion rotation)
        => Resources.Load<GameObject>(path) is { } r ? EngineObject.Instantiate(r, position, rotation) : null;

    public void Destroy(GameObject obj) => EngineObject.Destroy(obj);

    public void Destroy(GameObject obj, float time) => EngineObject.Destroy(obj, time);
}
