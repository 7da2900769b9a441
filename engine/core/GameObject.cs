/*
 * Holds an object's components and answers searches through them and through the transform
 * hierarchy. The constructor decides whether the object is live or a template; a live one is
 * registered with its runtime and reports added components and activity changes to it, while a
 * template reports nothing. Activity is stored per object but takes effect through the parents, so
 * SetActive compares the effective state before and after a change. The searches skip destroyed
 * components and, unless told otherwise, inactive objects.
 */
namespace Brackenfold.Engine.Core;

/// <summary>
/// A node of the scene: a name, tag and layer, an activity flag, a transform and components.
/// Objects made while no scene is building and marked as templates are inert data (no callbacks)
/// until cloned with Instantiate.
/// </summary>
public sealed class GameObject : EngineObject
{
    string mName;
    /// <summary>
    /// In order of adding, with the transform first. Destroyed components can still be listed, so
    /// the lookups test the destroyed flag.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal bool activeSelfFlag = true;
    internal bool isTemplate;
    internal bool survivesSceneLoad;
    internal Runtime? runtime;
    internal int sceneHandle;

    public override string name { get => mName; set => mName = value ?? ""; }

    /// <summary>A free tag such as "Player", "Enemy", "Arrow". Empty when untagged.</summary>
    public string tag { get; set; } = "";

    /// <summary>Physics layer index (0 to 31).</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    public GameObject() : this("GameObject") { }

    /// <summary>Creates a live object in the current runtime (or a template when the runtime builds templates).</summary>
    public GameObject(string name, Transform? parent = null)
    {
        mName = name ?? "";
        transform = new Transform();
        transform.AttachTo(this);
        components.Add(transform);
        var rt = Runtime.Current;
        if (parent is not null)
        {
            // The parent decides, whatever the runtime is doing: a child of a template is a
            // template, and a child of a live object joins that object's runtime.
            isTemplate = parent.gameObject.isTemplate;
            runtime = parent.gameObject.runtime;
        }
        else
        {
            // With no parent, the object is live only if a runtime is current and no template is
            // being built.
            isTemplate = rt is null || rt.buildingTemplates > 0;
            runtime = isTemplate ? null : rt;
        }
        if (!isTemplate) runtime!.Register(this);
        if (parent is not null) transform.SetParent(parent, false);
    }

    /// <summary>Creates an inert template object, whatever the runtime is doing.</summary>
    public static GameObject CreateTemplate(string name)
    {
        var rt = Runtime.Current;
        if (rt is null) return new GameObject(name);
        // A counter rather than a flag, so nested template building works: an inner call that ends
        // takes it from 2 to 1 and the outer one still builds templates.
        rt.buildingTemplates++;
        try { return new GameObject(name); }
        finally { rt.buildingTemplates--; }
    }

    public bool activeSelf => activeSelfFlag;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            // One inactive ancestor is enough: a child whose own flag is true still counts as
            // inactive under an inactive parent.
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return !destroyed;
        }
    }

    public bool IsTemplate => isTemplate;

    /// <summary>The scene this object's root belongs to (handle 0: none, -1: kept across loads).</summary>
    public int sceneId => transform.root.gameObject.survivesSceneLoad ? -1 : transform.root.gameObject.sceneHandle;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        // Must be read before the flag changes. Under an inactive parent the effective state is
        // false both before and after, so the new flag is stored but the runtime is not told.
        bool wasActive = activeInHierarchy;
        activeSelfFlag = value;
        if (isTemplate || runtime is null) return;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) runtime.OnHierarchyActivityChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        // The constructor attaches the transform itself and bypasses this method, so this check
        // rejects just a second one.
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // Attached and listed before the runtime hears of it, so that code run from
        // OnComponentAdded can already use gameObject and find the component.
        c.AttachTo(this);
        components.Add(c);
        if (!isTemplate) runtime?.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// T may be an interface, since matching is by type test. The first match in order of adding
    /// wins, and neither the object's activity nor a behaviour's enabled flag matters.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // Null despite the non-nullable type when the method returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets CollectInChildren gather a whole tree into one list; a
    /// caller that reuses a list must clear it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>
    /// Depth first, with the object itself before its children: if the first child's own child has
    /// a match and the second child has one too, the deeper one is returned.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfFlag) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Relies on the caller having checked the starting object's ancestors, so each child needs
    /// just its own flag tested.
    /// </summary>
    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        foreach (var child in transform.children)
            if (includeInactive || child.gameObject.activeSelfFlag)
                child.gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // Skips the inactive object but keeps climbing, because a parent may still be active:
            // called on an inactive child of an active parent, the search ignores the child's own
            // components and returns the parent's match.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First active object with this name in the current runtime.</summary>
    public static GameObject? Find(string name) => Runtime.Current?.FindByName(name);

    /// <summary>First active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current?.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        // With no current runtime the result is an empty array, not null.
        var list = new List<GameObject>();
        Runtime.Current?.FindAllByTag(tag, list);
        return list.ToArray();
    }
}
