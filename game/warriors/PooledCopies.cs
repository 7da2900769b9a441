using System.Numerics;
using Brackenfold.Engine;
using Brackenfold.Pool;

namespace Brackenfold.Warriors;

/// <summary>
/// Copies of what warriors throw and show, taken from the scene's pool named after the template's
/// root when there is one (so a battle makes nothing new), else made afresh; and given back the same way.
/// </summary>
public static class PooledCopies
{
    static ObjectPoolManager? Pools => SceneService<ObjectPoolManager>.Instance;

    public static GameObject Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (Pools is { } pools && pools.PoolLibrary?.Find(template.name) is not null && pools.Acquire(template.name, position, rotation) is { } copy)
            return copy;
        return EngineObject.Instantiate(template, position, rotation);
    }

    /// <summary>Back to the pool of its name, or destroyed when it has none.</summary>
    public static void GiveBack(GameObject copy)
    {
        if (Pools is { } pools && pools.PoolLibrary?.Find(copy.name) is not null) pools.Release(copy);
        else EngineObject.Destroy(copy);
    }
}
