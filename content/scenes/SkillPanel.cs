using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Skills;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The skill tile and screen: the archer's name, level and experience bar over what the upgrades
/// and the level give (health with its make-up, bow power, arrow damage, zoom, reward bonus), and a
/// way on to the upgrades.
/// </summary>
internal static class SkillPanel
{
    static readonly Vector2 CardSize = new(780, 660);
    static readonly Vector2 StatSize = new(640, 52);
    const float StatGap = 6f, NoteHeight = 24f;

    public static SkillUpgrade Create(Transform screen, Transform canvas, GameTimeController time, UpgradeController upgrades)
    {
        var open = UiKit.MenuTile(screen, "SkillsTile", "skills", GameIcons.Profile, 66f);

        var veil = UiKit.ModalScreen(canvas, "SkillScreen");
        var card = UiKit.Card(veil.transform, "Panel", CardSize, "skills");
        var t = card.transform;
        var close = UiKit.CloseButton(t, "Close");

        // The archer: a badge with the level's number, the name, the level and the bar.
        var head = Ui.Image(t, "Archer", Sprites.RoundedRect(16f), new Color(0f, 0f, 0f, 0.26f), new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(StatSize.X, 104));
        head.raycastTarget = false;
        var h = head.transform;
        var view = head.gameObject.AddComponent<PlayerCard>();
        view.levelNumber = PlayerCardPanel.LevelBadge(h, new Vector2(16, 0), 80f);
        view.nameText = UiKit.Label(h, "Name", null, 30f, new Vector2(0f, 1f), new Vector2(114, -12), new Vector2(300, 40), TextAnchor.MiddleLeft, bold: true);
        view.nameText.wrap = false;
        view.levelText = UiKit.Label(h, "Level", null, 20f, new Vector2(1f, 1f), new Vector2(-18, -16), new Vector2(180, 32), TextAnchor.MiddleRight, UiKit.Gold, bold: true);
        view.xpText = UiKit.Label(h, "Xp", null, 18f, new Vector2(1f, 0f), new Vector2(-18, 38), new Vector2(260, 30), TextAnchor.MiddleRight, UiKit.Sky);
        view.xpText.wrap = false;
        view.xpFill = PlayerCardPanel.Bar(h, new Vector2(0f, 0f), new Vector2(114, 18), 500f, 16f);

        var stats = UiKit.Column(t, "Stats", new Vector2(0.5f, 1f), new Vector2(0, -226), new Vector2(StatSize.X, 5 * StatSize.Y + NoteHeight + 5 * StatGap), StatGap, TextAnchor.UpperCenter);
        var s = stats.transform;
        var skill = veil.gameObject.AddComponent<SkillUpgrade>();
        skill.healthValue = Stat(s, "Health", "statHealth", GameIcons.Heart);
        // Under the health, where it comes from: the experience level's share is the point of the screen.
        skill.healthNote = UiKit.Label(s, "MakeUp", null, 16f, Vector2.Zero, Vector2.Zero, new Vector2(StatSize.X - 2 * 34, NoteHeight), TextAnchor.MiddleLeft, UiKit.Muted);
        skill.healthNote.wrap = false;
        skill.powerValue = Stat(s, "Power", "statPower", GameIcons.Bow);
        skill.damageValue = Stat(s, "Damage", "statDamage", GameIcons.Arrowhead);
        skill.aimValue = Stat(s, "Aim", "statAim", GameIcons.Crosshair);
        skill.economyValue = Stat(s, "Economy", "statEconomy", GameIcons.CoinStack);

        UiKit.Label(t, "Hint", "skillsHint", 17f, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(CardSize.X - 60, 28), color: UiKit.Muted).wrap = false;
        var toUpgrades = UiKit.Button(t, "ToUpgrades", "upgrades", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(300, 58), UiKit.Green, 24f, GameIcons.LevelUp);
        toUpgrades.onClick.AddPersistentListener(() =>
        {
            skill.Close();
            upgrades.Open();
        });
        veil.gameObject.SetActive(false);

        // The behaviour sits on the screen, so it lives while hidden; the tile and the close button reach it.
        skill.screen = veil.gameObject;
        skill.panel = card.rectTransform;
        skill.time = time;
        skill.closeButton = close;
        open.onClick.AddPersistentListener(skill.Open);
        close.onClick.AddPersistentListener(skill.Close);
        return skill;
    }

    /// <summary>One line of the stats: icon, name and the value at the right.</summary>
    static Text Stat(Transform column, string name, string key, Sprite icon)
    {
        var back = Ui.Image(column, name, Sprites.RoundedRect(14f), new Color(0f, 0f, 0f, 0.2f), Vector2.Zero, Vector2.Zero, StatSize);
        back.raycastTarget = false;
        var row = back.transform;
        UiKit.Icon(row, "Icon", icon, Color.white, new Vector2(0f, 0.5f), new Vector2(16, 0), 40f);
        UiKit.Label(row, "Name", key, 22f, new Vector2(0f, 0.5f), new Vector2(72, 0), new Vector2(360, 32), TextAnchor.MiddleLeft, bold: true).wrap = false;
        return UiKit.Label(row, "Value", null, 28f, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(180, 40), TextAnchor.MiddleRight, UiKit.Gold, bold: true);
    }
}
