using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The menu's achievements: the tile that opens them (with the new-achievement badge), the line
/// that announces a new one, and the panel of rows in two columns, built from one row template.
/// </summary>
internal static class AchievementPanel
{
    /// <summary>The tile's slot in the menu's right-hand column, reference pixels.</summary>
    /// <summary>Height of the tile's centre above the middle of the screen.</summary>
    const float TileY = -68f;
    /// <summary>The card as laid out; it shows at <see cref="AchievementController.PanelScale"/> of this.</summary>
    static readonly Vector2 CardSize = new(1200, 720);
    /// <summary>One row, and the gaps between columns and between rows.</summary>
    static readonly Vector2 RowSize = new(560, 112), RowGap = new(24, 8);
    const int Columns = 2;
    const float PillWidth = 168f;

    /// <summary>The colour of the claim button over a reached achievement, and of its button otherwise.</summary>
    static readonly Color ClaimColor = UiKit.Green, IdlePill = new(1f, 1f, 1f, 0.07f);

    /// <summary>Places a container's active children in a grid, row by row, from its top-left corner.</summary>
    sealed class RowGrid : Behaviour
    {
        public int columns = Columns;
        public Vector2 cell = RowSize, gap = RowGap;

        protected override void LateUpdate()
        {
            var t = transform;
            int n = 0;
            for (int i = 0; i < t.childCount; i++)
            {
                var go = t.GetChild(i).gameObject;
                if (!go.activeSelf || go.GetComponent<UiRect>() is not { } r) continue;
                int col = n % columns, row = n / columns;
                r.anchorMin = r.anchorMax = new Vector2(0f, 1f);
                r.pivot = new Vector2(0.5f);
                r.sizeDelta = cell;
                r.anchoredPosition = new Vector2(col * (cell.X + gap.X) + cell.X * 0.5f, -(row * (cell.Y + gap.Y) + cell.Y * 0.5f));
                n++;
            }
        }
    }

    /// <summary>Builds the tile and the line on <paramref name="screen"/> and the panel on <paramref name="canvas"/>.</summary>
    public static AchievementController Create(Transform screen, Transform canvas, GameTimeController time)
    {
        var (tile, badge) = Tile(screen);

        var fade = NewsLine(screen, new Vector2(0, 64));

        var panel = UiKit.ModalScreen(canvas, "AchievementPanel");
        var card = UiKit.Card(panel.transform, "Panel", CardSize, "achievements", titleSize: 38f);
        var close = UiKit.CloseButton(card.transform, "Close");
        var grid = Ui.Rect(card.transform, "Rows", new Vector2(0.5f, 1f), new Vector2(0, -106),
            new Vector2(Columns * RowSize.X + (Columns - 1) * RowGap.X, GridHeight));
        grid.gameObject.AddComponent<RowGrid>();
        var template = Row(panel.transform);
        template.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);

        // On the screen, which stays active: the panel starts hidden.
        var c = screen.gameObject.AddComponent<AchievementController>();
        c.message = fade;
        c.rectAchievement = card.rectTransform;
        c.achievementRowTemplate = template;
        c.achievementPanel = panel.gameObject;
        c.container = grid.transform;
        c.openButton = tile;
        c.closeButton = close;
        c.time = time;
        c.newAchievementAlarm = badge;
        return c;
    }

    /// <summary>Above the level's canvas: an achievement reached by the last kill is read over the win screen.</summary>
    public const int LevelNewsCanvasOrder = 10;

    /// <summary>The level's announcement of an achievement reached in play, at the bottom of the window, over every screen of the level.</summary>
    public static void LevelNews()
    {
        var canvas = UiKit.NewCanvas("AchievementNewsCanvas", LevelNewsCanvasOrder);
        var fade = NewsLine(canvas.transform, new Vector2(0, 40));
        fade.gameObject.AddComponent<AchievementNews>().message = fade;
    }

    /// <summary>A hidden gold line centred above the bottom edge, that fades out after each write.</summary>
    internal static GUITextFadeOut NewsLine(Transform parent, Vector2 offset, string name = "AchievementNews", float width = 900f, float fontSize = 30f)
    {
        var news = Ui.Rect(parent, name, new Vector2(0.5f, 0f), offset, new Vector2(width, 48));
        var line = UiKit.Label(news.transform, "Line", null, fontSize, new Vector2(0.5f), Vector2.Zero, new Vector2(width, 48), color: UiKit.Gold, bold: true);
        line.raycastTarget = false;
        line.gameObject.SetActive(false);
        var fade = news.gameObject.AddComponent<GUITextFadeOut>();
        (fade.textUI, fade.objectToFade) = (line, line.gameObject);
        return fade;
    }

    /// <summary>Room for ten achievements, two to a row.</summary>
    static float GridHeight => 5 * RowSize.Y + 4 * RowGap.Y;

    /// <summary>The menu tile: a trophy over the label, with a red badge in its corner.</summary>
    static (Button tile, GameObject badge) Tile(Transform screen)
    {
        var b = UiKit.MenuTile(screen, "AchievementsButton", "achievementsTile", GameIcons.Trophy, TileY);
        var badge = Ui.Image(b.transform, "NewBadge", Sprites.Circle, UiKit.Red, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(34));
        badge.raycastTarget = false;
        UiKit.Label(badge.transform, "Mark", null, 24f, new Vector2(0.5f), new Vector2(0, 1), new Vector2(34), bold: true).text = "!";
        return (b, badge.gameObject);
    }

    /// <summary>The row template: icon with its check mark, title and description, and the button at the right.</summary>
    static AchievementInfo Row(Transform parent)
    {
        var row = Ui.Panel(parent, "AchievementRow", new Vector2(0.5f), Vector2.Zero, RowSize, 16f, new Color(0.13f, 0.17f, 0.27f, 1f));
        var t = row.transform;
        var disc = Ui.Image(t, "IconDisc", Sprites.Circle, new Color(0f, 0f, 0f, 0.3f), new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(80));
        disc.raycastTarget = false;
        var avatar = UiKit.Icon(disc.transform, "Icon", GameIcons.Trophy, Color.white, new Vector2(0.5f), Vector2.Zero, 60f);
        var check = Ui.Image(disc.transform, "Check", Sprites.Circle, UiKit.Gold, new Vector2(1f, 0f), new Vector2(6, -4), new Vector2(34));
        check.raycastTarget = false;
        UiKit.Icon(check.transform, "Tick", Sprites.Check, Color.white, new Vector2(0.5f), Vector2.Zero, 22f);

        float textWidth = RowSize.X - 112 - PillWidth - 24;
        var title = UiKit.Label(t, "Title", null, 22f, new Vector2(0f, 1f), new Vector2(108, -10), new Vector2(textWidth, 32), TextAnchor.MiddleLeft, bold: true);
        title.wrap = false;
        var desc = UiKit.Label(t, "Description", null, 18f, new Vector2(0f, 1f), new Vector2(108, -44), new Vector2(textWidth, 62), TextAnchor.UpperLeft, UiKit.Muted);

        var pill = Ui.Button(t, "Claim", "", new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(PillWidth, 72), IdlePill, 16f);
        pill.colors = UiKit.Tints(Color.white);
        var p = pill.transform;
        var progress = UiKit.Label(p, "Progress", null, 28f, new Vector2(0.5f), Vector2.Zero, new Vector2(PillWidth, 40), bold: true);
        var claimed = UiKit.Label(p, "Claimed", "claimed", 20f, new Vector2(0.5f), Vector2.Zero, new Vector2(PillWidth - 8, 40), color: UiKit.Muted, bold: true);
        var reward = Ui.Rect(p, "Reward", new Vector2(0.5f), Vector2.Zero, new Vector2(PillWidth, 72));
        var r = reward.transform;
        UiKit.Label(r, "Caption", "claim", 18f, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(PillWidth - 8, 22), bold: true);
        UiKit.Icon(r, "Coin", GameIcons.Coin, Color.white, new Vector2(0.5f, 0f), new Vector2(-30, 10), 28f);
        var amount = UiKit.Label(r, "Amount", null, 26f, new Vector2(0.5f, 0f), new Vector2(26, 10), new Vector2(80, 32), TextAnchor.MiddleLeft, UiKit.Gold, bold: true);

        var info = row.gameObject.AddComponent<AchievementInfo>();
        info.avatar = avatar;
        info.achiveName = title;
        info.description = desc;
        info.currentValuesText = progress;
        info.checkMark = check.gameObject;
        info.achieveButton = pill;
        info.buttonImage = pill.GetComponent<Image>();
        info.buttonColorWhenNotAcquiredAchieve = ClaimColor;
        info.rewardGO = reward.gameObject;
        info.rewardText = amount;
        info.claimedMark = claimed.gameObject;
        return info;
    }
}
