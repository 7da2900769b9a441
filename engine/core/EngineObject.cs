namespace Brackenfold.Engine.Core;

/// <summary>
/// Base of everything that lives in the runtime and can be destroyed: game objects and components.
/// A destroyed object compares equal to null with == (not with "is null"), so code can test
/// references it holds to objects that may have died since.
/// </summary>
public abstract class EngineObject
{
    // Hands out ids, never state: templates are shared by runs, so an id must be unique in the process.
    static int sNextId;

    /// <summary>Unique per process; stable for the object's life.</summary>
    public int instanceId { get; } = Interlocked.Increment(ref sNextId);

    internal bool destroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    /// <summary>True until the object has been destroyed (after the deferred destruction ran).</summary>
    public bool IsAlive => !destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull == bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delaySeconds"/> seconds of scaled game time, then at the end of that frame.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.destroyed) return;
        var rt = Runtime.Current;
        if (rt is null) return;
        rt.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Clones a game object tree (or the tree of a component's object) and returns the clone.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject
        => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>
    /// Clones a tree with its root inactive, so nothing of the clone wakes until it is activated; the
    /// original is left as it is (a template is shared by every run, so it is never toggled to get this).
    /// </summary>
    public static T InstantiateInactive<T>(T original) where T : EngineObject
        => Cloner.Instantiate(original, null, null, null, false, asleep: true);

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.survivesSceneLoad = true;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current?.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Runtime.Current?.FindObjectsOfType(list, includeInactive);
        return list;
    }
}
