using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Pool;

/// <summary>
/// A named pool: <see cref="Maximum"/> inactive copies of one template under a holder object. Extra
/// copies made when the pool runs dry (<see cref="AddOverdraw"/>) join it, so they come back too.
/// </summary>
[Serializable]
public sealed class PoolLibraryNode
{
    readonly List<PooledObject> mInstances = [];
    // Reused for the behaviours of the copy being handed out or taken back, so neither allocates;
    // taken while in use, as a restarted behaviour may acquire from this pool again.
    List<Behaviour>? mBehaviours = new(8);

    public PoolLibraryNode() { }

    public PoolLibraryNode(int maximum, string name, GameObject template)
    {
        Maximum = maximum;
        Name = name;
        Template = template;
    }

    /// <summary>Number of copies made at start.</summary>
    public int Maximum { get; set; }

    /// <summary>The key, and the name of every copy.</summary>
    public string Name { get; set; } = "";

    public GameObject? Template { get; set; }

    /// <summary>The object the free copies sit under.</summary>
    public GameObject? HierarchyNode { get; set; }

    /// <summary>The copies: the <see cref="Maximum"/> made at start, then any overdraw copies.</summary>
    public IReadOnlyList<PooledObject> Instances => mInstances;

    public void Initialize()
    {
        mInstances.Clear();
        if (Template is null) return;
        for (int i = 0; i < Maximum; i++)
        {
            var copy = MakeInactiveCopy(Template);
            copy.name = Name;
            if (HierarchyNode is not null) copy.transform.SetParent(HierarchyNode.transform, false);
            mInstances.Add(new PooledObject(copy));
        }
    }

    static GameObject MakeInactiveCopy(GameObject template)
    {
        // A template is cloned inactive, so no copy wakes before it is first handed out, and is never
        // toggled for it (runs on other threads clone it too); a live object used as a template is not
        // touched, and its copy is put to sleep after cloning.
        if (!template.IsTemplate || !template.activeSelf)
        {
            var live = EngineObject.Instantiate(template);
            live.SetActive(false);
            return live;
        }
        return EngineObject.InstantiateInactive(template);
    }

    /// <summary>Destroys every copy, handed out or not, and forgets them.</summary>
    public void Shutdown()
    {
        foreach (var entry in mInstances) EngineObject.Destroy(entry.Object);
        mInstances.Clear();
    }

    /// <summary>The first free copy, active, placed and restarted; null when all are out.</summary>
    public GameObject? Acquire(Vector3 position, Quaternion rotation)
    {
        foreach (var entry in mInstances)
        {
            if (entry.Acquired || entry.Object == null) continue;
            var obj = entry.Object;
            obj.SetActive(true);
            obj.transform.SetPositionAndRotation(position, rotation);
            var behaviours = TakeBehaviours(obj);
            foreach (var b in behaviours)
            {
                b.enabled = true;
                b.Restart();
            }
            GiveBack(behaviours);
            entry.Acquired = true;
            return obj;
        }
        return null;
    }

    /// <summary>
    /// A new copy of the template at the pose, handed out at once and kept by this pool from now on,
    /// so releasing it puts it back like any other copy. Null without a template.
    /// </summary>
    public GameObject? AddOverdraw(Vector3 position, Quaternion rotation)
    {
        if (Template is null) return null;
        var obj = EngineObject.Instantiate(Template, position, rotation, HierarchyNode?.transform);
        obj.name = Name;
        obj.SetActive(true);
        mInstances.Add(new PooledObject(obj) { Acquired = true });
        return obj;
    }

    /// <summary>Takes back one of this pool's copies; false for any other object.</summary>
    public bool Release(GameObject obj, Vector3 position, Quaternion rotation)
    {
        foreach (var entry in mInstances)
        {
            if (!ReferenceEquals(entry.Object, obj)) continue;
            obj.SetActive(false);
            obj.transform.SetPositionAndRotation(position, rotation);
            if (HierarchyNode is not null) obj.transform.SetParent(HierarchyNode.transform, true);
            var behaviours = TakeBehaviours(obj);
            foreach (var b in behaviours) b.enabled = false;
            GiveBack(behaviours);
            entry.Acquired = false;
            return true;
        }
        return false;
    }

    List<Behaviour> TakeBehaviours(GameObject obj)
    {
        var list = mBehaviours ?? new List<Behaviour>(8);
        mBehaviours = null;
        obj.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    void GiveBack(List<Behaviour> list)
    {
        list.Clear();
        mBehaviours = list;
    }
}
