using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Data;

/// <summary>The upgrades in display order, which is also the order of their stored levels.</summary>
public sealed class UpgradeData : DataAsset, IEnumerable<UpgradeInfo>
{
    public UpgradeInfo[] elements = [];

    public int Count => elements.Length;

    public UpgradeInfo this[int i] { get => elements[i]; set => elements[i] = value; }

    /// <summary>The first upgrade whose name equals <paramref name="name"/> (ordinal), or null.</summary>
    public UpgradeInfo? GetUpgradeByName(string name)
    {
        foreach (var e in elements)
            if (e is not null && string.Equals(e.name, name, StringComparison.Ordinal)) return e;
        return null;
    }

    public IEnumerator<UpgradeInfo> GetEnumerator() => ((IEnumerable<UpgradeInfo>)elements).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

[Serializable]
public sealed class UpgradeInfo
{
    /// <summary>Localization key of the title, and the key <see cref="UpgradeData.GetUpgradeByName"/> matches.</summary>
    public string name = "";
    /// <summary>Localization key of the description.</summary>
    public string description = "";
    public int maxUpgradeLevel;
    /// <summary>The only field that changes at run time, and the only one saved.</summary>
    public int currentUpgradeLevel;
    /// <summary>Money; base of the price curve.</summary>
    public int startPrice;
    /// <summary>The icon of the panel's row; authored data, never saved.</summary>
    [NonSerialized] public Sprite? elementSprite;

    public string Name => name;
    public string Description => description;
    public Sprite? Sprite => elementSprite;
    public int MaxUpgradeLevel => maxUpgradeLevel;
    public int CurrentUpgradeLevel { get => currentUpgradeLevel; set => currentUpgradeLevel = value; }

    /// <summary>
    /// Price of the next level: P + L·P + ceiling(P·0.6·L·L), the product taken in single
    /// precision in that order (0.6f lies just above 0.6, so 100 at level 1 costs 261).
    /// </summary>
    public int Price => PriceAt(startPrice, currentUpgradeLevel);

    public static int PriceAt(int startPrice, int level)
    {
        float x = (float)startPrice * 0.6f;
        x *= level;
        x *= level;
        return startPrice + level * startPrice + (int)MathF.Ceiling(x);
    }
}
