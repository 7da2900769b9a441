/*
 * Checks the skin shop through its buttons: browsing, buying, closing and the pay of its reward
 * video. ShopWorld wires a SkinShop to fresh save data, activates it, runs a frame and opens it,
 * so a test starts with the shop open on the first skin. Presses go through the buttons' onClick,
 * and results are read from the shop, the customization and money data, and the save file, whose
 * existence tells whether anything was saved.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Game.Data;

namespace Brackenfold.Tests.Game.UI;

public sealed class SkinShopTests
{
    /// <summary>A shop over four skins priced 0, 50, 100 and 150, with the given ones owned and the first worn.</summary>
    sealed class ShopWorld : IDisposable
    {
        public readonly SaveWorld data = new();
        public readonly SkinShop shop;
        public int bought;

        /// <summary>
        /// Each letter of owned sets the skin at its index: 'B' is bought, anything else locked. It
        /// may be no longer than the list of skins.
        /// </summary>
        public ShopWorld(int money, string owned)
        {
            for (int i = 0; i < owned.Length; i++) data.customization.skins[i].bought = owned[i] == 'B';
            data.money.money = money;
            var go = new GameObject("Shop");
            // Kept inactive until its fields are filled, so that the shop does not wake with its
            // data and buttons missing.
            go.SetActive(false);
            shop = go.AddComponent<SkinShop>();
            (shop.data, shop.moneyData, shop.saveData) = (data.customization, data.money, data.save);
            shop.rightButtonChangeSkin = Part<Button>("Right");
            shop.leftButtonChangeSkin = Part<Button>("Left");
            shop.buySkinButton = Part<Button>("Buy");
            shop.customizationButton = Part<Button>("Open");
            shop.customizationElement = Part<Button>("Close");
            shop.priceText = Part<Text>("Price");
            shop.customizationMenu = new GameObject("Panel");
            shop.Bought += () => bought++;
            go.SetActive(true);
            // The shop gets its first frame before the press that opens it.
            data.runner.Step();
            shop.customizationButton.onClick.Invoke();
        }

        static T Part<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

        /// <summary>
        /// Invokes onClick directly, so a press works even on a hidden or disabled button. That
        /// lets the rows try to buy an owned skin or one that is too dear.
        /// </summary>
        public void Press(char step) => (step switch
        {
            'R' => shop.rightButtonChangeSkin!,
            'L' => shop.leftButtonChangeSkin!,
            'B' => shop.buySkinButton!,
            'C' => shop.customizationElement!,
            _ => throw new ArgumentException(step.ToString()),
        }).onClick.Invoke();

        /// <summary>
        /// The same letters as the constructor takes, read back from the live data, with '-' for a
        /// locked skin.
        /// </summary>
        public string owned => string.Concat(data.customization.skins.Select(s => s.bought ? 'B' : '-'));

        public void Dispose() => data.Dispose();
    }

    // Presses: R right, L left, B buy, C close. "Shown" is the skin the shop shows at the end.
    [Theory]
    [InlineData("left of the first is the last", 0, "B---", "L", 3, 0, 0, "B---", false)]
    [InlineData("right of the last is the first", 0, "B---", "LR", 0, 0, 0, "B---", false)]
    [InlineData("a full turn comes back", 0, "B---", "RRRR", 0, 0, 0, "B---", false)]
    [InlineData("buying pays, owns, wears and saves", 120, "B---", "RRB", 2, 2, 20, "B-B-", true)]
    [InlineData("the exact price is enough", 100, "B---", "RRB", 2, 2, 0, "B-B-", true)]
    [InlineData("short of the price nothing changes", 99, "B---", "RRB", 2, 0, 99, "B---", false)]
    [InlineData("an owned skin is not sold again", 500, "BB--", "RB", 1, 1, 500, "BB--", false)]
    [InlineData("the last owned skin shown becomes current", 0, "B-B-", "RRR", 3, 2, 0, "B-B-", false)]
    [InlineData("closing on a locked skin keeps the worn one", 0, "B-B-", "RRRC", 2, 2, 0, "B-B-", true)]
    [InlineData("after a purchase the shop moves on from the new skin", 200, "B---", "RBR", 2, 1, 150, "BB--", true)]
    public void BrowsingWrapsAndBuyingPaysOnlyWhenTheMoneyReaches(string why, int money, string owned, string presses,
        int shown, int current, int moneyAfter, string ownedAfter, bool saved)
    {
        // Showing an owned skin makes it current, while a locked one changes only what is shown.
        // With "B-B-" and RRR the shop passes skin 2, which becomes current, and ends on locked
        // skin 3; C then goes back to 2. With 120 money, RRB buys skin 2 for 100 and leaves 20.
        using var w = new ShopWorld(money, owned);
        foreach (char p in presses) w.Press(p);
        // Compared as one tuple so that a failing row reports all five values together with its
        // reason.
        Assert.True((shown, current, moneyAfter, ownedAfter, saved) ==
            (w.shop.currentIndexSkin, w.data.customization.skinCurrentIndex, w.data.money.money, w.owned, File.Exists(w.data.filePath)),
            $"{why}: shown {w.shop.currentIndexSkin}, current {w.data.customization.skinCurrentIndex}, money {w.data.money.money}, owned {w.owned}, saved {File.Exists(w.data.filePath)}");
        // Bought must be raised once per skin gained, and not at all for a refused purchase.
        Assert.Equal(ownedAfter.Count(c => c == 'B') - owned.Count(c => c == 'B'), w.bought);
    }

    [Fact]
    public void TheBuyButtonShowsOnLockedSkinsAndWakesWhenTheMoneyReachesThePrice()
    {
        using var w = new ShopWorld(60, "B---");
        var buy = w.shop.buySkinButton!;
        Assert.False(buy.gameObject.activeSelf); // the first skin is owned
        // Skin 1 costs 50, within the 60 in hand; skin 2, at 100, is not, so its button shows but
        // cannot be pressed.
        w.Press('R');
        Assert.True(buy.gameObject.activeSelf);
        Assert.Equal("50", w.shop.priceText!.text);
        Assert.True(buy.interactable);
        w.Press('R');
        Assert.Equal("100", w.shop.priceText!.text);
        Assert.False(buy.interactable);
        // Set through the Money property, unlike the plain field the constructor writes. The
        // button must follow at once, without another press or a frame.
        w.data.money.Money = 100; // a free prize paid while the shop is open
        Assert.True(buy.interactable);
    }

    [Fact]
    public void ClosingSavesAndTellsEveryModelToPutTheCurrentSkinOn()
    {
        using var w = new ShopWorld(0, "BB--");
        int worn = 0;
        w.data.customization.SkinWorn += () => worn++;
        // Skin 1 is owned, so it becomes current here, but SkinWorn waits for the closing.
        w.Press('R');
        Assert.Equal(0, worn); // models change clothes when the shop closes
        w.Press('C');
        Assert.Equal(1, worn);
        Assert.Equal(1, w.data.customization.skinCurrentIndex);
        Assert.False(w.shop.isOpen);
        Assert.True(File.Exists(w.data.filePath));
    }

    /// <summary>
    /// Levels 0 and 1 both pay 40, so the reward is never nothing; above that it is 40 times the
    /// level, as 5 * 40 = 200.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 40)]
    [InlineData(2, 80)]
    [InlineData(5, 200)]
    public void TheVideoPaysFortyPerEconomyLevelFromTheSecond(int level, int pay) => Assert.Equal(pay, SkinShop.RewardFor(level));
}
