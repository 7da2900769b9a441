/*
 * Drives the upgrade panel through its buttons and public methods and checks the effect on money,
 * levels, rows, the save file and the game time. Each test builds an UpgradeWorld, whose panel
 * starts closed, and opens it before looking at rows or the reward. Purchases and ForceUpgrade
 * rebuild the rows, so a row fetched earlier no longer shows the current state. Animations are
 * checked by running the world's runner for the panel's own durations.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;

namespace Brackenfold.Tests.Game.UI;

public sealed class UpgradeControllerTests
{
    /// <summary>
    /// The price depends on the level held before the press: 300 - 261 leaves 39 at level 1. Lit
    /// pips equal the level afterwards, out of a maximum of 3.
    /// </summary>
    [Theory]
    // level, money before → bought, money after, pips after
    [InlineData(0, 100, true, 0, "#--")]
    [InlineData(1, 300, true, 39, "##-")] // the second level costs 261, not 260
    [InlineData(1, 260, false, 260, "#--")] // a coin short
    [InlineData(3, 5000, false, 5000, "###")] // at the top the button may be on, but a press buys nothing
    public void APurchaseTakesThePriceOfTheLevelHeldAndSaves(int level, int money, bool bought, int moneyAfter, string pips)
    {
        using var w = new UpgradeWorld();
        var life = w[PlayerUpgrades.Life];
        life.currentUpgradeLevel = level;
        w.data.money.Money = money;
        int upgraded = 0;
        Action count = () => upgraded++;
        // The event is static and outlives this test's world, so the handler is kept in a variable
        // and removed again below.
        UpgradeController.Upgraded += count;
        w.panel.Open();

        var row = w.RowOf(PlayerUpgrades.Life);
        Assert.Equal(life.Price.ToString(), row.priceText!.text);
        Assert.Equal(money >= life.Price, row.buyButton!.interactable);
        // Raised here whatever interactable says, so the case with 260 coins also shows that a
        // press on a disabled button buys nothing.
        row.buyButton.onClick.Invoke();
        UpgradeController.Upgraded -= count;

        Assert.Equal((level + (bought ? 1 : 0), moneyAfter), (life.currentUpgradeLevel, w.data.money.Money));
        Assert.Equal(bought ? 1 : 0, upgraded);
        // The file exists only after a purchase: neither opening the panel nor a refused press
        // writes it.
        Assert.Equal(bought, File.Exists(w.data.filePath));
        // The rows were rebuilt from the new state.
        Assert.Equal(pips, w.Pips(PlayerUpgrades.Life));
        Assert.Equal(UpgradeWorld.Names.Length, w.panel.upgradesElementList.Count);
        // Counts active children only; together with the list count this shows that the old rows
        // don't stay visible beside the new ones.
        Assert.Equal(UpgradeWorld.Names.Length, w.panel.container!.Children.Count(c => c.gameObject.activeSelf));
        if (bought)
        {
            w.data.Restart(upgrades: UpgradeWorld.Names.Length); // the stored levels come back by position
            Assert.Equal(level + 1, w.data.upgrades[0].currentUpgradeLevel);
        }
    }

    /// <summary>
    /// The factor is the economy level but at least 1, so levels 0 and 1 both pay 40 and level 3
    /// pays 3 × 40 = 120.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 40)]
    [InlineData(2, 80)]
    [InlineData(3, 120)]
    public void TheRewardedVideoPaysFortyTimesTheEconomyLevelFromTwoOn(int economy, int paid)
    {
        using var w = new UpgradeWorld();
        w.panel.Open();
        w[PlayerUpgrades.Economy].currentUpgradeLevel = economy;
        w.panel.ForceUpgrade(); // the rows, and with them the reward, are rebuilt
        // Set after the rebuild, so the final sum is this 10 plus the reward alone.
        w.data.money.Money = 10;
        w.panel.reward!.ShowIncentivized();
        w.panel.reward.GiveReward();
        Assert.Equal(10 + paid, w.data.money.Money);
    }

    [Fact]
    public void ThePanelOpensPausedAndGrowsOnRealTimeAndTheMoneyFlashesGreen()
    {
        using var w = new UpgradeWorld();
        w.panel.Open();
        Assert.Equal(GameTimeController.State.Pause, w.time.CurrentState);
        Assert.Equal(0f, Time.timeScale);
        var scale = w.panel.upgradeRect!.transform.localScale;
        Assert.Equal(0f, scale.X);
        // The time scale is 0 here, so growth can only come from unscaled time. The extra 0.05 s
        // lets the last frame pass the end.
        w.data.runner.RunSeconds(UpgradeController.OpenSeconds + 0.05f);
        Assert.Equal(UpgradeController.OpenScale, w.panel.upgradeRect.transform.localScale.X, 3);

        w.data.money.Money = 777;
        Assert.Equal("777", w.panel.moneyText!.text);
        w.data.runner.RunSeconds(UpgradeController.FlashSeconds);
        var green = w.panel.moneyText.color;
        // Compared with a margin, because a frame need not land exactly on the peak of the flash.
        Assert.True(green.g > 0.95f && green.r < 0.05f, green.ToString());
        w.data.runner.RunSeconds(UpgradeController.FlashBackSeconds + 0.05f);
        Assert.Equal(Color.white, w.panel.moneyText.color);

        // Cleared to show that Close also works with no close button assigned.
        w.panel.closeButton = null;
        w.panel.Close();
        Assert.False(w.panel.upgradePanel!.activeSelf);
        Assert.Equal(GameTimeController.State.Normal, w.time.CurrentState);
    }
}
