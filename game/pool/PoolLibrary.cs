using Brackenfold.Engine;

namespace Brackenfold.Pool;

/// <summary>The named pools of a manager, each with a holder object under <see cref="Pool"/>.</summary>
[Serializable]
public sealed class PoolLibrary
{
    public GameObject? m_pool;
    public List<PoolLibraryNode> m_nodes = [];

    public GameObject? Pool { get => m_pool; set => m_pool = value; }
    public List<PoolLibraryNode> Nodes => m_nodes;

    public PoolLibraryNode? this[string name] => Find(name);

    public void Initialize()
    {
        foreach (var node in m_nodes) Fill(node);
    }

    public void Shutdown()
    {
        foreach (var node in m_nodes)
        {
            node.Shutdown();
            EngineObject.Destroy(node.HierarchyNode);
        }
    }

    public PoolLibraryNode Add(GameObject prefab, string name, int amount)
    {
        var node = new PoolLibraryNode(amount, name, prefab);
        m_nodes.Add(node);
        Fill(node);
        return node;
    }

    public void Remove(PoolLibraryNode? node)
    {
        if (node is null) return;
        node.Shutdown();
        m_nodes.Remove(node);
    }

    public void Sort() => m_nodes.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));

    public PoolLibraryNode? Find(string name)
    {
        foreach (var node in m_nodes)
            if (node.Name == name) return node;
        return null;
    }

    void Fill(PoolLibraryNode node)
    {
        var holder = new GameObject(node.Name, m_pool?.transform);
        node.HierarchyNode = holder;
        node.Initialize();
    }
}
