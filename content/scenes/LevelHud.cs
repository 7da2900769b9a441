using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The level's health display: the archer's bar at the top, right of the mission line (fed by the attribute store and by
/// the damage receiver, with a red flash over the screen when health drops), and in a gate defence
/// the gates' bar under it.
/// </summary>
internal static class LevelHud
{
    static readonly Vector2 BarSize = new(300, 22);
    static readonly Color Trough = new(0.03f, 0.05f, 0.1f, 0.62f);
    static readonly Color Life = Color.FromHex("#E2384D"), GateWood = Color.FromHex("#D9A441"), Warning = Color.FromHex("#FFB347");

    /// <summary>Adds the bars to <paramref name="hud"/> and their components to <paramref name="root"/>; the flash lies under every control.</summary>
    public static void Add(Transform canvas, Transform hud, GameObject root, bool gates)
    {
        var ouch = Ui.Image(canvas, "OuchFlash", null, new Color(0.85f, 0.05f, 0.08f, 0f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UiRect.Of(ouch.gameObject).Stretch();
        ouch.raycastTarget = false;
        ouch.transform.SetSiblingIndex(0);
        AchievementPanel.LevelNews();
        SaveNoticeLine.Create();

        var (attributeBar, receiverBar) = Bar(hud, "HealthBar", GameIcons.Heart, Life, new Vector2(70, -24));
        root.AddComponent<HUDController>().healthImage = attributeBar;
        var health = root.AddComponent<HealthHUD>();
        (health.healthBar, health.ouchImage) = (receiverBar, ouch);
        if (!gates) return;
        var (gateBar, flash) = Bar(hud, "GateBar", GameIcons.Shield, GateWood, new Vector2(70, -58));
        // One fill: the top one flashes white over it when the gates take a blow.
        (flash.color, flash.fillAmount) = (new Color(1f, 1f, 1f, 0f), 1f);
        var label = UiKit.Label(gateBar.transform.parent!, "Label", GateLabelKey, 15f, new Vector2(0.5f), Vector2.Zero, BarSize with { Y = 30f }, color: UiKit.Ink, bold: true);
        label.raycastTarget = false;
        var gate = root.AddComponent<GateHealthHUD>();
        (gate.healthBar, gate.flashImage, gate.warning) = (gateBar, flash, WarningLine(hud));
    }

    /// <summary>Localization key of the gate bar's label.</summary>
    public const string GateLabelKey = "gateBar";

    /// <summary>A hidden line under the bars that shows the gates' warnings and fades.</summary>
    static GUITextFadeOut WarningLine(Transform hud)
    {
        var rect = Ui.Rect(hud, "GateWarning", new Vector2(0.5f, 1f), new Vector2(70, -96), new Vector2(700, 40), new Vector2(0.5f, 1f));
        var line = UiKit.Label(rect.transform, "Line", null, 28f, new Vector2(0.5f), Vector2.Zero, new Vector2(700, 40), color: Warning, bold: true);
        line.raycastTarget = false;
        line.gameObject.SetActive(false);
        var fade = rect.gameObject.AddComponent<GUITextFadeOut>();
        (fade.textUI, fade.objectToFade) = (line, line.gameObject);
        return fade;
    }

    /// <summary>
    /// A trough with two fills of one colour, one over the other (each fed by its own source; they
    /// agree in play), and an icon on its left.
    /// </summary>
    static (Image under, Image over) Bar(Transform hud, string name, Sprite icon, Color color, Vector2 fromTop)
    {
        var back = Ui.Image(hud, name, Sprites.RoundedRect(11f), Trough, new Vector2(0.5f, 1f), fromTop, BarSize, new Vector2(0.5f, 1f));
        back.type = ImageType.Sliced;
        back.raycastTarget = false;
        Image Fill(string fillName)
        {
            var fill = Ui.Image(back.transform, fillName, Sprites.RoundedRect(9f), color, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            UiRect.Of(fill.gameObject).Stretch(3f, 3f, 3f, 3f);
            (fill.type, fill.fillMethod, fill.raycastTarget) = (ImageType.Sliced, FillMethod.Horizontal, false);
            return fill;
        }
        var under = Fill("Fill");
        var over = Fill("FillHit");
        var badge = Ui.Image(back.transform, "Icon", icon, Color.white, new Vector2(0f, 0.5f), new Vector2(-18, 0), new Vector2(36, 36));
        badge.raycastTarget = false;
        return (under, over);
    }
}
