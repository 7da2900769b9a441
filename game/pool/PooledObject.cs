using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Pool;

/// <summary>One copy held by a pool and whether it is handed out.</summary>
[Serializable]
public sealed class PooledObject(GameObject obj)
{
    public GameObject Object { get; } = obj;

    /// <summary>True while the copy is handed out.</summary>
    public bool Acquired { get; set; }
}
