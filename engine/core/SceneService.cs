namespace Brackenfold.Engine.Core;

/// <summary>
/// A behaviour of which one copy per run is <see cref="Instance"/>, chosen by <see cref="Policy"/>
/// when the copy is created. This is the one rule for scene-wide services: the data hub, the level
/// registry, the sound player, the pools, the reticle.
/// </summary>
public abstract class SceneService<T> : Behaviour where T : SceneService<T>
{
    static readonly RunLocal<T?> sInstance = new();

    /// <summary>The live instance of the current run, or null (also outside any run).</summary>
    public static T? Instance => sInstance.Value is { } i && i.IsAlive ? i : null;

    /// <summary>Which copy wins; read once, when the copy is created (fields set before waking count).</summary>
    protected abstract ServicePolicy Policy { get; }

    /// <summary>True on the copy that is the instance; false on a copy that is removing itself.</summary>
    protected bool IsInstance => ReferenceEquals(sInstance.Value, this);

    // Sealed, so no service can forget to register; its own start-up goes in AwakeAsInstance.
    protected internal sealed override void Awake()
    {
        if (Register()) AwakeAsInstance();
    }

    /// <summary>The creation step of the copy that became the instance (a removed copy never gets it).</summary>
    protected virtual void AwakeAsInstance() { }

    protected internal override void OnDestroy()
    {
        if (IsInstance) sInstance.Value = null;
    }

    /// <summary>Makes this copy the instance, or removes it by the policy; false when it was removed.</summary>
    bool Register()
    {
        var current = Instance;
        if (current is not null && !ReferenceEquals(current, this))
        {
            if (Policy == ServicePolicy.Persistent)
            {
                Destroy(gameObject);
                return false;
            }
            if (current.gameObject.sceneId == gameObject.sceneId)
            {
                Log.Error($"A second {typeof(T).Name} on {name} in the same scene; the one on {current.name} stays and this one is removed.");
                Destroy(this);
                return false;
            }
        }
        sInstance.Value = (T)this;
        if (Policy == ServicePolicy.Persistent) DontDestroyOnLoad(gameObject);
        return true;
    }
}
