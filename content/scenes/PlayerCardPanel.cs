using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The player's card at the menu's top-left (a level badge, the name, "Level 2 · 40/150 XP" and the
/// experience bar) and the experience bar on its own, as the win and skill screens show it.
/// </summary>
internal static class PlayerCardPanel
{
    static readonly Vector2 CardSize = new(400, 100);

    public static PlayerCard Create(Transform screen)
    {
        var card = Ui.Panel(screen, "PlayerCard", new Vector2(0f, 1f), new Vector2(24, -24), CardSize, 20f, UiKit.CardFace.WithAlpha(0.9f));
        var t = card.transform;
        var view = card.gameObject.AddComponent<PlayerCard>();
        view.levelNumber = LevelBadge(t, new Vector2(14, 0), 72f);
        view.nameText = UiKit.Label(t, "Name", null, 24f, new Vector2(0f, 1f), new Vector2(100, -10), new Vector2(286, 32), TextAnchor.MiddleLeft, bold: true);
        view.nameText.wrap = false;
        view.lineText = UiKit.Label(t, "Line", null, 17f, new Vector2(0f, 1f), new Vector2(100, -42), new Vector2(286, 24), TextAnchor.MiddleLeft, UiKit.Sky);
        view.lineText.wrap = false;
        view.xpFill = Bar(t, new Vector2(0f, 0f), new Vector2(100, 16), 282f, 14f);
        return view;
    }

    /// <summary>A round badge at the left of <paramref name="parent"/>: the level's number over a faint bust; returns the number.</summary>
    public static Text LevelBadge(Transform parent, Vector2 offset, float diameter)
    {
        var badge = UiKit.Badge(parent, "LevelBadge", GameIcons.Profile, UiKit.Blue, new Vector2(0f, 0.5f), offset, diameter);
        badge.transform.Find("Icon")!.GetComponent<Image>()!.color = Color.white.WithAlpha(0.35f);
        return UiKit.Label(badge.transform, "Number", null, diameter * 0.47f, new Vector2(0.5f), new Vector2(0, 2), new Vector2(diameter - 2, diameter * 0.6f), bold: true);
    }

    /// <summary>A rounded track with a sky-blue fill growing from the left (a sliced image shortens with its fill); returns the fill.</summary>
    public static Image Bar(Transform parent, Vector2 anchor, Vector2 offset, float width, float height)
    {
        var track = Ui.Image(parent, "XpBar", Sprites.RoundedRect(height * 0.5f), new Color(0f, 0f, 0f, 0.45f), anchor, offset, new Vector2(width, height));
        track.raycastTarget = false;
        var fill = Ui.Image(track.transform, "Fill", Sprites.RoundedRect(height * 0.5f), UiKit.Sky, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, height));
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }

    /// <summary>The gold "Level up!" tag, hidden until a level-up.</summary>
    public static GameObject LevelUpTag(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var tag = Ui.Image(parent, "LevelUp", Sprites.RoundedRect(13f), UiKit.Gold, anchor, offset, new Vector2(200, 30), new Vector2(0.5f));
        tag.raycastTarget = false;
        var text = UiKit.Label(tag.transform, "Text", "levelUp", 18f, new Vector2(0.5f), Vector2.Zero, new Vector2(194, 28), color: new Color(0.2f, 0.1f, 0f, 1f), bold: true);
        (text.shadow, text.wrap) = (false, false);
        tag.gameObject.SetActive(false);
        return tag.gameObject;
    }
}
