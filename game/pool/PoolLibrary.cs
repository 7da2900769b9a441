using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Pool;

/// <summary>The named pools of a manager, each with a holder object under <see cref="Pool"/>.</summary>
[Serializable]
public sealed class PoolLibrary
{
    /// <summary>The object under which each pool's holder is made (the manager's own object).</summary>
    public GameObject? Pool { get; set; }

    public List<PoolLibraryNode> Nodes { get; } = [];

    public PoolLibraryNode? this[string name] => Find(name);

    public void Initialize()
    {
        foreach (var node in Nodes) Fill(node);
    }

    public void Shutdown()
    {
        foreach (var node in Nodes)
        {
            node.Shutdown();
            EngineObject.Destroy(node.HierarchyNode);
        }
    }

    public PoolLibraryNode Add(GameObject template, string name, int amount)
    {
        var node = new PoolLibraryNode(amount, name, template);
        Nodes.Add(node);
        Fill(node);
        return node;
    }

    public void Remove(PoolLibraryNode? node)
    {
        if (node is null) return;
        node.Shutdown();
        Nodes.Remove(node);
    }

    public void Sort() => Nodes.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));

    /// <summary>The first pool named exactly <paramref name="name"/>, or null.</summary>
    public PoolLibraryNode? Find(string name)
    {
        foreach (var node in Nodes)
            if (node.Name == name) return node;
        return null;
    }

    void Fill(PoolLibraryNode node)
    {
        node.HierarchyNode = new GameObject(node.Name, Pool?.transform);
        node.Initialize();
    }
}
