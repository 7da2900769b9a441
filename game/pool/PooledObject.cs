using Brackenfold.Engine;

namespace Brackenfold.Pool;

/// <summary>One copy held by a pool and whether it is handed out.</summary>
[Serializable]
public sealed class PooledObject
{
    public GameObject? m_object;
    public bool m_acquired;

    public PooledObject() { }

    public PooledObject(GameObject obj) => m_object = obj;

    public GameObject? Object => m_object;

    public bool Acquired
    {
        get => m_acquired;
        set => m_acquired = value;
    }
}
