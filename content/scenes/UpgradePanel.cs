using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Services;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The menu's upgrade tile and panel: a card with the money at its top-left and one row per upgrade
/// (icon, name, description, a pip per level, and a buy button that shows the price), and a
/// rewarded-video button in the header.
/// </summary>
internal static class UpgradePanel
{
    static readonly Vector2 CardSize = new(920, 580);
    static readonly Vector2 RowSize = new(840, 82);
    const float RowGap = 8f;
    /// <summary>A pip of the level indicator, reference pixels.</summary>
    static readonly Vector2 PipSize = new(24, 14);

    /// <summary>The tile on <paramref name="screen"/> and the panel on <paramref name="canvas"/>, wired to one controller.</summary>
    public static UpgradeController Create(Transform screen, Transform canvas, GameTimeController time)
    {
        var open = UiKit.MenuTile(screen, "UpgradesTile", "upgrades", GameIcons.LevelUp, 200f);

        var veil = UiKit.ModalScreen(canvas, "UpgradeScreen");
        var card = UiKit.Card(veil.transform, "Panel", CardSize, "upgrades");
        var t = card.transform;
        var close = UiKit.CloseButton(t, "Close");

        var money = UiKit.Purse(t, new Vector2(0f, 1f), new Vector2(28, -26), new Vector2(170, 44), 24f);
        money.color = UiKit.Gold;

        var rows = UiKit.Column(t, "Rows", new Vector2(0.5f, 1f), new Vector2(0, -108), new Vector2(RowSize.X, 5 * RowSize.Y + 4 * RowGap), RowGap, TextAnchor.UpperCenter);
        var template = Row(t);

        // Beside the close button: it shows only when a video provider offers one.
        var video = UiKit.Button(t, "VideoButton", "videoCoins", new Vector2(1f, 1f), new Vector2(-76, -28), new Vector2(250, 50), Color.FromHex("#8B5CF6"), 18f, GameIcons.Gift);
        var reward = video.gameObject.AddComponent<RewardVideoButton>();
        reward.button = video;
        reward.rewardButtons = [reward];
        veil.gameObject.SetActive(false);

        // On the tile: the main screen is there from the start, so the controller starts with the menu.
        var controller = open.gameObject.AddComponent<UpgradeController>();
        controller.upgradePanel = veil.gameObject;
        controller.upgradeRect = card.rectTransform;
        controller.container = rows.transform;
        controller.upgradeRowTemplate = template;
        controller.openButton = open;
        controller.closeButton = close;
        controller.moneyText = money;
        controller.reward = reward;
        controller.time = time;
        return controller;
    }

    /// <summary>The inactive row every upgrade's row is cloned from.</summary>
    static UpgradeElement Row(Transform card)
    {
        var row = Ui.Image(card, "RowTemplate", Sprites.RoundedRect(16f), new Color(0f, 0f, 0f, 0.26f), new Vector2(0.5f), Vector2.Zero, RowSize);
        row.raycastTarget = false;
        var r = row.transform;
        var disc = Ui.Image(r, "IconDisc", Sprites.Circle, new Color(1f, 1f, 1f, 0.08f), new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(64));
        disc.raycastTarget = false;
        var icon = UiKit.Icon(disc.transform, "Icon", GameIcons.Star, Color.white, new Vector2(0.5f), Vector2.Zero, 48f);
        var name = UiKit.Label(r, "Name", null, 24f, new Vector2(0f, 0.5f), new Vector2(92, 15), new Vector2(300, 32), TextAnchor.MiddleLeft, bold: true);
        name.wrap = false;
        var description = UiKit.Label(r, "Description", null, 16f, new Vector2(0f, 0.5f), new Vector2(92, -17), new Vector2(540, 28), TextAnchor.MiddleLeft, UiKit.Muted);
        description.wrap = false;

        var pips = UiKit.Row(r, "Pips", new Vector2(0f, 0.5f), new Vector2(400, 15), new Vector2(150, PipSize.Y), 6f);
        var layout = pips.GetComponent<HorizontalLayoutGroup>()!;
        layout.childAlignment = TextAnchor.MiddleLeft;
        var pip = Ui.Image(r, "Pip", Sprites.RoundedRect(5f), new Color(1f, 1f, 1f, 0.14f), new Vector2(0f, 0.5f), Vector2.Zero, PipSize);
        pip.raycastTarget = false;
        var lit = Ui.Image(pip.transform, UpgradeElement.EnabledChild, Sprites.RoundedRect(5f), UiKit.Gold, new Vector2(0.5f), Vector2.Zero, PipSize - new Vector2(4));
        lit.raycastTarget = false;
        pip.gameObject.SetActive(false);

        var buy = UiKit.Button(r, "Buy", null, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(180, 58), UiKit.Green, 24f, GameIcons.Coin);
        var price = buy.GetComponentInChildren<Text>(true)!;

        var element = row.gameObject.AddComponent<UpgradeElement>();
        element.avatar = icon;
        element.nameText = name;
        element.descriptionText = description;
        element.priceText = price;
        element.buyButton = buy;
        element.indicatorContainer = layout;
        element.indicatorTemplate = pip.gameObject;
        row.gameObject.SetActive(false);
        return element;
    }
}
