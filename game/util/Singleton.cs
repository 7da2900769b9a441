using Brackenfold.Engine;

namespace Brackenfold.Util;

/// <summary>
/// A scene component of which the first live instance is kept for the whole run; copies created
/// later (in scenes loaded afterwards) destroy their object at creation and leave the first alone.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static readonly RuntimeLocal<T?> sInstance = new();

    /// <summary>The live instance of the running game, or null.</summary>
    public static T? Instance => sInstance.Value is { } i && i.IsAlive ? i : null;

    /// <summary>False on a copy that found a live instance and is destroying itself.</summary>
    protected bool IsInstance => ReferenceEquals(sInstance.Value, this);

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        sInstance.Value = (T)this;
        DontDestroyOnLoad(gameObject);
    }
}
