using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>The win screen's experience line: the level, the bar and the progress after the reward, and over them a tag on a level-up.</summary>
internal static class WinXpRow
{
    static readonly Vector2 Size = new(580, 72);

    public static PlayerCard Create(Transform column)
    {
        var row = Ui.Rect(column, "XpRow", Vector2.Zero, Vector2.Zero, Size);
        var r = row.transform;
        var view = row.gameObject.AddComponent<PlayerCard>();
        view.levelText = UiKit.Label(r, "Level", null, 22f, new Vector2(0f, 0f), new Vector2(0, 4), new Vector2(170, 34), TextAnchor.MiddleRight, UiKit.Gold, bold: true);
        view.levelText.wrap = false;
        view.xpFill = PlayerCardPanel.Bar(r, new Vector2(0f, 0f), new Vector2(182, 13), 216f, 16f);
        view.xpText = UiKit.Label(r, "Xp", null, 20f, new Vector2(1f, 0f), new Vector2(0, 4), new Vector2(170, 34), TextAnchor.MiddleLeft, UiKit.Sky, bold: true);
        view.xpText.wrap = false;
        view.levelUpMark = PlayerCardPanel.LevelUpTag(r, new Vector2(0.5f, 1f), new Vector2(0, -16));
        return view;
    }
}
