using Brackenfold.Engine;

namespace Brackenfold.Data;

/// <summary>The upgrades in display order.</summary>
public sealed class UpgradeData : DataAsset
{
    public UpgradeInfo[] elements = [];

    public int Count => elements.Length;

    public UpgradeInfo this[int i] { get => elements[i]; set => elements[i] = value; }
}

[Serializable]
public sealed class UpgradeInfo
{
    public string name = "";
    public string description = "";
    public int maxUpgradeLevel;
    public int currentUpgradeLevel;
    public int startPrice;
}
