using Brackenfold.Content.Art;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;

namespace Brackenfold.Content.Data;

/// <summary>
/// The five upgrades in the panel's order, which is also the order of their stored levels: append,
/// never reorder. Start prices are in coins: a won level pays twice its reward (200, 300, 400), so
/// the cheapest upgrades are within reach after the first level and the rest after the second.
/// </summary>
public static class UpgradeCatalog
{
    public static UpgradeData Build() => new()
    {
        name = "Upgrades",
        elements =
        [
            Upgrade(PlayerUpgrades.Life, "lifeUpgradeDesc", maxLevel: 5, startPrice: 150, GameIcons.Heart),
            Upgrade(PlayerUpgrades.Power, "powerUpgrDesc", maxLevel: 5, startPrice: 150, GameIcons.Bow),
            Upgrade(PlayerUpgrades.Damage, "damageUpgrDesc", maxLevel: 5, startPrice: 200, GameIcons.Arrowhead),
            Upgrade(PlayerUpgrades.Reticle, "reticleUpgrDesc", maxLevel: 4, startPrice: 100, GameIcons.Crosshair),
            Upgrade(PlayerUpgrades.Economy, "economyUpgrDesc", maxLevel: 5, startPrice: 250, GameIcons.CoinStack),
        ],
    };

    static UpgradeInfo Upgrade(string name, string description, int maxLevel, int startPrice, Brackenfold.Engine.UI.Sprite icon) => new()
    {
        name = name,
        description = description,
        maxUpgradeLevel = maxLevel,
        startPrice = startPrice,
        elementSprite = icon,
    };
}
