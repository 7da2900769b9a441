using Brackenfold.Engine;

namespace Brackenfold.Util;

/// <summary>
/// A scene component of which the first live instance is kept for the whole run; copies created
/// later (in scenes loaded afterwards) destroy their object at creation.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? Instance => sInstance is { } i && i.IsAlive ? i : null;

    static T? sInstance;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        sInstance = (T)this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this)) sInstance = null;
    }
}
