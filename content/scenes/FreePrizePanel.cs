using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The menu's free prize: a card with a ring that fills over the hour around the prize icon, the
/// countdown under it and the collect button; and the pop-up that shows what was paid.
/// </summary>
internal static class FreePrizePanel
{
    /// <summary>Size of the card and diameter of the gauge, in reference pixels.</summary>
    static readonly Vector2 CardSize = new(260, 340);
    const float GaugeSize = 156f;

    /// <summary>Builds the card on <paramref name="screen"/> and the pop-up on <paramref name="canvas"/>, wired to one controller.</summary>
    public static FreePrizeManager Create(Transform screen, Transform canvas)
    {
        var card = Ui.Panel(screen, "FreePrize", new Vector2(0f, 0.5f), new Vector2(48, -84), CardSize, 22f, UiKit.CardFace.WithAlpha(0.92f));
        var t = card.transform;
        UiKit.Label(t, "Title", "freePrize", 26f, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(CardSize.X - 16, 40), color: UiKit.Gold, bold: true).wrap = false;

        var gauge = Ui.Rect(t, "Gauge", new Vector2(0.5f, 1f), new Vector2(0, -62), new Vector2(GaugeSize));
        var g = gauge.transform;
        UiKit.Icon(g, "Track", Sprites.Ring, Color.black.WithAlpha(0.35f), new Vector2(0.5f), Vector2.Zero, GaugeSize);
        var ring = Radial(UiKit.Icon(g, "Fill", Sprites.Ring, UiKit.Gold, new Vector2(0.5f), Vector2.Zero, GaugeSize));
        UiKit.Icon(g, "IconShade", GameIcons.CoinStack, Color.white.WithAlpha(0.22f), new Vector2(0.5f), Vector2.Zero, GaugeSize * 0.52f);
        var icon = Radial(UiKit.Icon(g, "Icon", GameIcons.CoinStack, Color.white, new Vector2(0.5f), Vector2.Zero, GaugeSize * 0.52f));

        var countdown = UiKit.Label(t, "Countdown", null, 30f, new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(CardSize.X - 20, 40), bold: true);
        var collect = UiKit.Button(t, "Collect", "collect", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(CardSize.X - 40, 58), UiKit.Green, 24f, GameIcons.Coin);
        UiKit.Clicks(collect, UiSounds.Coin);

        var popup = UiKit.ModalScreen(canvas, "FreePrizeReward");
        var face = UiKit.Card(popup.transform, "Panel", new Vector2(520, 330), "prizeTitle");
        UiKit.Icon(face.transform, "Coin", GameIcons.Coin, Color.white, new Vector2(0.5f), new Vector2(-70, 0), 72f);
        var amount = UiKit.Label(face.transform, "Amount", null, 60f, new Vector2(0.5f), new Vector2(60, 0), new Vector2(160, 80), TextAnchor.MiddleLeft, UiKit.Gold, bold: true);
        var close = UiKit.Button(face.transform, "Close", "close", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(240, 60), UiKit.Blue);
        popup.gameObject.SetActive(false);

        var prize = card.gameObject.AddComponent<FreePrizeManager>();
        prize.imageBackground = ring;
        prize.freePrizeIcon = icon;
        prize.timeRewardText = countdown;
        prize.getRewardButton = collect;
        prize.rewardObject = popup.gameObject;
        prize.prizeText = amount;
        prize.closePrizeMenuButton = close;
        return prize;
    }

    /// <summary>Fills clockwise from the top.</summary>
    static Image Radial(Image img)
    {
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = 2;
        img.fillClockwise = true;
        return img;
    }
}
