/*
 * Plays the skin shop of the real menu through its own buttons and the Escape key: buying and
 * wearing an outfit, fitting the screen into small windows, and closing it again. The hub's data
 * is prepared before the menu scene loads, with firstLaunch cleared and money set where something
 * is bought, so that it is in place when the scene starts. Results are mostly read outside the
 * shop, from the materials and heads active on the archer models, the money left, and the time
 * scale, which is 0 while the shop is open.
 */
using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Art;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Skills;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

public sealed class SkinShopSceneTests
{
    /// <summary>The tunic material and the cloak shown, and the heads shown, of an archer model.</summary>
    static (string tunic, string? cloak, string head) Wearing(GameObject archer)
    {
        var look = archer.GetComponent<ArcherLook>()!;
        // The male cloak is taken first if both are active. With neither active the result is
        // null, as for the outfit without a cloak.
        var cloak = look.maleCloak!.activeSelf ? look.maleCloak : look.femaleCloak!.activeSelf ? look.femaleCloak : null;
        // The heads of both genders are gathered, so one left on from the other gender makes two
        // and fails the Single below.
        var heads = look.maleHeads.Concat(look.femaleHeads).Where(h => h.activeSelf).Select(h => h.name);
        // Distinct folds the cloth parts into one name when they match. A model with only some
        // parts changed gives two names and fails.
        var tunics = look.cloth.Select(r => r.sharedMaterial!.name).Distinct();
        return (Assert.Single(tunics), cloak?.GetComponent<MeshRenderer>()!.sharedMaterial!.name, Assert.Single(heads));
    }

    [Fact]
    public void ASkinBoughtInTheMenuIsWornByTheMenuArcherAndByTheArcherOfTheLevel()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.MakeCurrent();
        var hub = Hub.Ensure();
        hub.customizationData.firstLaunch = false;
        hub.moneyData.Money = 1000;
        var player = hub.skillData.GetPlayerStats()!;
        // The purchase has no business with gender or avatar, so the same female head 3 is
        // expected before it, after it and in the level.
        player.gender = SkillData.Gender.Female;
        player.AvatarNum = 3;
        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step(2);
        var menuArcher = GameObject.Find("Menu Archer")!;
        Assert.Equal(("Skin Forest", null, "Female Head 3"), Wearing(menuArcher));

        var shop = EngineObject.FindObjectOfType<SkinShop>()!;
        shop.customizationButton!.onClick.Invoke();
        Assert.Equal(0f, Time.timeScale); // the shop pauses the menu
        // One press to the right shows Outfits[1], whose price the money check then expects to be
        // gone from the 1000.
        shop.rightButtonChangeSkin!.onClick.Invoke();
        shop.buySkinButton!.onClick.Invoke();
        Assert.Equal(1000 - SkinLooks.Outfits[1].price, hub.moneyData.money);
        // This click also ends the shop's pause, as the time scale of 1 shows two frames later.
        shop.customizationElement!.onClick.Invoke();
        s.Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(("Skin Crimson", "Cloak Crimson", "Female Head 3"), Wearing(menuArcher));

        // The level's archer is a different object from the menu's, so the same clothes there show
        // that the purchase is kept in data both scenes read, not just on the menu model.
        Assert.True(LevelLaunch.Start(s.runtime, 1, out _));
        s.Step(3);
        Assert.Equal(("Skin Crimson", "Cloak Crimson", "Female Head 3"), Wearing(GameState.Instance!.player!));
        Assert.Equal(0, s.runtime.ExceptionCount);
    }

    /// <summary>The shop on a locked skin and on the one worn, with the longest skin names, fits the smallest windows in both languages.</summary>
    [Theory]
    [InlineData(1280, 720, "English")]
    [InlineData(640, 360, "Russian")]
    [InlineData(640, 360, "English")]
    [InlineData(720, 900, "Russian")]
    public void TheShopFitsTheWindowWithoutOverlapsOrOverflowingTexts(int width, int height, string language)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        LanguagePreference.Set(language);
        // Set before the scene loads, so the menu is laid out for this window from its first
        // frame.
        UiSystem.Of(s.runtime).screenSizeOverride = new Vector2(width, height);
        var window = new Rect(0, 0, width, height);
        var hub = Hub.Ensure();
        hub.customizationData.firstLaunch = false;
        hub.moneyData.Money = 99999;
        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step(2);
        var shop = EngineObject.FindObjectOfType<SkinShop>()!;
        shop.customizationButton!.onClick.Invoke();
        // The first press leads to Outfits[1], so with as many presses as outfits the last one
        // goes on past the end of the list.
        for (int i = 0; i < SkinLooks.Outfits.Length; i++)
        {
            shop.rightButtonChangeSkin!.onClick.Invoke();
            // The screen is checked on both sides of the buy button, because a locked skin and one
            // just bought show different texts, and either could overflow.
            ScreenTests.CheckScreen(s, shop.customizationMenu!, window);
            shop.buySkinButton!.onClick.Invoke();
            ScreenTests.CheckScreen(s, shop.customizationMenu!, window);
        }
        Assert.Equal(0, s.runtime.ExceptionCount);
    }

    [Fact]
    public void EscapeClosesTheShopAsItsCloseButtonDoes()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        var keys = new ScriptedInputDevice();
        InputSystem.Of(s.runtime).device = keys;
        s.runtime.MakeCurrent();
        Hub.Ensure().customizationData.firstLaunch = false;
        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step();
        var shop = EngineObject.FindObjectOfType<SkinShop>()!;
        shop.customizationButton!.onClick.Invoke();
        // Checked while open as well, so the false and 1 at the end must come from closing the
        // shop and not from one that never opened.
        Assert.Equal((true, 0f), (shop.isOpen, Time.timeScale));
        // The key stays down for one whole step so that a frame sees the press. The two steps
        // after the release leave time for the shop to close.
        keys.Press(KeyCode.Escape);
        s.Step();
        keys.Release(KeyCode.Escape);
        s.Step(2);
        Assert.Equal((false, 1f), (shop.isOpen, Time.timeScale));
    }
}
