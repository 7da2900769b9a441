using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Pool;

/// <summary>An authored library of pools that a manager can merge into its own.</summary>
public sealed class ObjectPoolPreset : DataAsset
{
    public PoolLibrary Library { get; } = new();
}
