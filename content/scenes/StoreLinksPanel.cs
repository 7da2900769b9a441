using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Services;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The menu's links out of the game, small round buttons in the bottom-left corner under a short
/// caption: rate, share on either network, the makers' page, and a cross-promotion that shows only
/// when an app to promote is configured. Also the portal bridge and its handler, inert on the desktop.
/// </summary>
internal static class StoreLinksPanel
{
    /// <summary>Diameter of a button, the step between their centres and the first centre's distance from the corner, in reference pixels.</summary>
    const float Diameter = 58f, Step = 76f, Corner = 40f;

    public static ShareRefs Create(Transform screen)
    {
        // A row laid out left to right: the buttons, then the caption, which closes up when the cross-promotion hides.
        var rect = Ui.Rect(screen, "StoreLinks", Vector2.Zero, new Vector2(Corner - Diameter / 2), new Vector2(Step * 5 + 460, Diameter));
        Ui.Layout<HorizontalLayoutGroup>(rect, Step - Diameter, new Padding(0f), TextAnchor.MiddleLeft);
        var row = rect.transform;

        var rate = Round(row, "Rate", GameIcons.StarSlot, UiKit.Gold);
        rate.gameObject.AddComponent<RateApp>();
        var share = row.gameObject.AddComponent<ShareRefs>();
        share.titleKey = "gameTitle";
        share.shareFirstButton = Round(row, "ShareFirst", GameIcons.ShareGlyph, UiKit.Blue);
        share.shareSecondButton = Round(row, "ShareSecond", GameIcons.TalkGlyph, Color.FromHex("#2E9FB0"));
        share.profileButton = Round(row, "Profile", GameIcons.PersonGlyph, Color.FromHex("#8A5CD6"));
        var promo = Round(row, "CrossPromo", Sprites.Play, UiKit.Green);
        promo.gameObject.AddComponent<CrossPromoRef>().button = promo;
        UiKit.Label(row, "Caption", "linksCaption", 18f, Vector2.Zero, Vector2.Zero, new Vector2(440, 40), TextAnchor.MiddleLeft, UiKit.Ink.WithAlpha(0.9f)).wrap = false;
        return share;
    }

    static Button Round(Transform row, string name, Sprite glyph, Color color)
    {
        var b = Ui.IconButton(row, name, glyph, color, Vector2.Zero, Vector2.Zero, Diameter);
        b.colors = UiKit.Tints(color);
        b.GetComponent<Image>()!.color = Color.white;
        return b;
    }

    /// <summary>The portal's bridge and the handler that silences and stops the game during its ads; on the desktop the bridge removes itself.</summary>
    public static void AddPortal()
    {
        new GameObject("Portal Callbacks").AddComponent<PortalCallbacksHandler>();
        new GameObject("Portal Bridge").AddComponent<PortalBridge>();
    }
}
