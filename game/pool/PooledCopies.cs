using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Pool;

/// <summary>
/// The one way to take "a copy from the pool, else a new one" and to give it back: from the scene's
/// pool of the asked name when it has one (so a battle makes nothing new), else made afresh; back to
/// the pool of its name, else destroyed. Callers resolve the scene's pools once, when they wake, and
/// pass them in; null (a scene without pools) makes and destroys every copy.
/// </summary>
public static class PooledCopies
{
    /// <summary>A copy of <paramref name="template"/> from the pool named after it, else a new one.</summary>
    public static GameObject Take(ObjectPoolManager? pools, GameObject template, Vector3 position, Quaternion rotation)
        => Take(pools, template.name, template, position, rotation, out _);

    /// <summary>
    /// A copy from the pool <paramref name="pool"/> when the scene has it, else a new instance of
    /// <paramref name="template"/>; <paramref name="pooled"/> says which.
    /// </summary>
    public static GameObject Take(ObjectPoolManager? pools, string pool, GameObject template, Vector3 position, Quaternion rotation, out bool pooled)
    {
        pooled = pool.Length > 0 && pools && pools!.PoolLibrary?.Find(pool) is not null;
        if (pooled && pools!.Acquire(pool, position, rotation) is { } copy) return copy;
        pooled = false;
        return EngineObject.Instantiate(template, position, rotation);
    }

    /// <summary>Back to the pool of its name, or destroyed when there is none.</summary>
    public static void GiveBack(ObjectPoolManager? pools, GameObject copy)
    {
        if (pools && pools!.PoolLibrary?.Find(copy.name) is not null) pools.Release(copy);
        else EngineObject.Destroy(copy);
    }
}
