/*
 * Forwards name, tag, transform and component queries to the owning game object, so a component
 * holds just the reference to its owner. AttachTo sets that reference when an object is built, a
 * component is added or a tree is cloned. Until then the forwarding members throw, so a
 * component's constructor must not use them.
 */
namespace Brackenfold.Engine.Core;

/// <summary>A part attached to a game object. Made with <see cref="GameObject.AddComponent{T}()"/>.</summary>
public abstract class Component : EngineObject
{
    GameObject? mGameObject;

    public GameObject gameObject => mGameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    /// <summary>
    /// A component has no name of its own: renaming one renames the object, and its sibling
    /// components report the new name.
    /// </summary>
    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool CompareTag(string t) => gameObject.tag == t;

    internal void AttachTo(GameObject go) => mGameObject = go;

    internal bool IsAttached => mGameObject is not null;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
}
