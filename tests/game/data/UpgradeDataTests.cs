/*
 * Checks how an upgrade's price grows with its level and how upgrades are looked up by name, on
 * data objects built in memory without a scene.
 */
using Brackenfold.Game.Data;

namespace Brackenfold.Tests.Game.Data;

public sealed class UpgradeDataTests
{
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 1, 261)] // 100 × 0.6f is just above 60, so the ceiling adds one
    [InlineData(100, 2, 541)]
    [InlineData(100, 3, 941)]
    [InlineData(100, 4, 1461)]
    [InlineData(100, 5, 2101)]
    [InlineData(0, 3, 0)]
    public void ThePriceOfTheNextLevel(int startPrice, int level, int price)
    {
        // The rows fit start × (level + 1) plus 0.6 × start × level², rounded up: level 2 gives
        // 300 + 240, and the ceiling makes it 541.
        var u = new UpgradeInfo { startPrice = startPrice, currentUpgradeLevel = level };
        Assert.Equal(price, u.Price);
    }

    [Fact]
    public void UpgradesAreFoundByExactName()
    {
        var data = new UpgradeData { elements = [new() { name = "lifeUpgradeName" }, new() { name = "economyUpgrName" }, new() { name = "economyUpgrName" }] };
        // Names may repeat; the first match wins.
        Assert.Same(data[1], data.GetUpgradeByName("economyUpgrName"));
        Assert.Null(data.GetUpgradeByName("LifeUpgradeName"));
        Assert.Equal(["lifeUpgradeName", "economyUpgrName", "economyUpgrName"], data.Select(u => u.Name));
    }
}
