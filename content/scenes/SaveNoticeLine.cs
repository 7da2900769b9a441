using System.Numerics;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>The line that tells the player when progress could not be saved, and when it is saved again.</summary>
internal static class SaveNoticeLine
{
    /// <summary>Above the achievement line, on a canvas of its own over every screen of the scene but that line's.</summary>
    static readonly Vector2 Offset = new(0, 100);
    const int CanvasOrder = AchievementPanel.LevelNewsCanvasOrder - 1;
    /// <summary>Wide and small enough for the longest reason on one line.</summary>
    const float Width = 1200f, FontSize = 24f;

    public static SaveNotice Create()
    {
        var canvas = UiKit.NewCanvas("SaveNoticeCanvas", CanvasOrder);
        var fade = AchievementPanel.NewsLine(canvas.transform, Offset, "SaveNotice", Width, FontSize);
        var notice = fade.gameObject.AddComponent<SaveNotice>();
        notice.line = fade;
        return notice;
    }
}
