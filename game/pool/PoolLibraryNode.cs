using System.Numerics;
using Brackenfold.Engine;

namespace Brackenfold.Pool;

/// <summary>A named pool: <see cref="Maximum"/> inactive copies of one template under a holder object.</summary>
[Serializable]
public sealed class PoolLibraryNode
{
    /// <summary>Number of copies made at start.</summary>
    public int m_maximum;
    /// <summary>The key, and the name of every copy.</summary>
    public string m_name = "";
    public GameObject? m_prefab;
    public GameObject? m_hierarchyNode;
    public List<PooledObject> m_instances = [];

    public PoolLibraryNode() { }

    public PoolLibraryNode(int maximum, string name, GameObject prefab)
    {
        m_maximum = maximum;
        m_name = name;
        m_prefab = prefab;
    }

    public int Maximum { get => m_maximum; set => m_maximum = value; }
    public string Name { get => m_name; set => m_name = value; }
    public GameObject? Prefab { get => m_prefab; set => m_prefab = value; }
    public GameObject? HierarchyNode { get => m_hierarchyNode; set => m_hierarchyNode = value; }
    public IReadOnlyList<PooledObject> Instances => m_instances;

    public void Initialize()
    {
        m_instances = new List<PooledObject>(m_maximum);
        if (m_prefab is null) return;
        for (int i = 0; i < m_maximum; i++)
        {
            var copy = MakeInactiveCopy(m_prefab);
            copy.name = m_name;
            if (m_hierarchyNode is not null) copy.transform.SetParent(m_hierarchyNode.transform, false);
            m_instances.Add(new PooledObject(copy));
        }
    }

    static GameObject MakeInactiveCopy(GameObject prefab)
    {
        // A template is cloned inactive, so no copy wakes before it is first handed out; a live
        // object used as a template is not touched, and its copy is put to sleep after cloning.
        if (!prefab.IsTemplate || !prefab.activeSelf)
        {
            var live = EngineObject.Instantiate(prefab);
            live.SetActive(false);
            return live;
        }
        prefab.SetActive(false);
        try { return EngineObject.Instantiate(prefab); }
        finally { prefab.SetActive(true); }
    }

    public void Shutdown()
    {
        int n = Math.Min(m_maximum, m_instances.Count);
        for (int i = 0; i < n; i++) EngineObject.Destroy(m_instances[i].Object);
        m_instances = [];
    }

    /// <summary>The first free copy, active, placed and restarted; null when all are out.</summary>
    public GameObject? Acquire(Vector3 position, Quaternion rotation)
    {
        foreach (var entry in m_instances)
        {
            if (entry.Acquired || entry.Object is not { } obj || obj == null) continue;
            obj.SetActive(true);
            obj.transform.SetPositionAndRotation(position, rotation);
            foreach (var b in obj.GetComponentsInChildren<Behaviour>(true))
            {
                b.enabled = true;
                BehaviourRestart.Run(b);
            }
            entry.Acquired = true;
            return obj;
        }
        return null;
    }

    /// <summary>Takes back one of this pool's copies; false for any other object.</summary>
    public bool Release(GameObject obj, Vector3 position, Quaternion rotation)
    {
        foreach (var entry in m_instances)
        {
            if (!ReferenceEquals(entry.Object, obj)) continue;
            obj.SetActive(false);
            obj.transform.SetPositionAndRotation(position, rotation);
            if (m_hierarchyNode is not null) obj.transform.SetParent(m_hierarchyNode.transform, true);
            foreach (var b in obj.GetComponentsInChildren<Behaviour>(true)) b.enabled = false;
            entry.Acquired = false;
            return true;
        }
        return false;
    }
}
