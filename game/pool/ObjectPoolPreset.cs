using Brackenfold.Engine;

namespace Brackenfold.Pool;

/// <summary>An authored library of pools that a manager can merge into its own.</summary>
public sealed class ObjectPoolPreset : DataAsset
{
    public PoolLibrary m_library = new();

    public PoolLibrary Library => m_library;
}
