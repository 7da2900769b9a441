/*
 * Checks that HudBarRule finds gate bars whose fill would stay still in play. The test builds a
 * small canvas with a trough, its fill, an icon and a gate, runs one frame so that the gate can
 * report to GateHealthHUD, then hands the scene's roots to the rule and compares the faults it
 * adds to the list.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Combat;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Game.UI;

public sealed class HudBarRuleTests
{
    /// <summary>
    /// A gate bar as the level's HUD makes it: a trough, its fill, an icon, and as the case says a
    /// second fill laid over the first and a gate that reports to the display.
    /// </summary>
    [Theory]
    [InlineData("reported", "")]
    [InlineData("reported, second fill", "Canvas/GateBar/FillHit: Image is driven by nothing: a fill of the same bar as Fill, which GateHealthHUD moves, it keeps the fill it was built with")]
    [InlineData("", "Canvas/Gate Display: GateHealthHUD is not bound: no gate reports to it")]
    public void EveryFillOfAGateBarMovesWithTheGates(string bar, string fault)
    {
        using var f = new UiFixture();
        var trough = Ui.Image(f.root, "GateBar", null, Color.white, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300, 22));
        Image Fill(string name)
        {
            var fill = Ui.Image(trough.transform, name, null, Color.white, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            UiRect.Of(fill.gameObject).Stretch(3f, 3f, 3f, 3f);
            fill.type = ImageType.Sliced;
            return fill;
        }
        var display = new GameObject("Gate Display", f.root).AddComponent<GateHealthHUD>();
        display.healthBar = Fill("Fill");
        Ui.Image(trough.transform, "Icon", null, Color.white, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        // This fill is not assigned to the display, so nothing drives it, though it has the same
        // parent and shape as the one that moves.
        if (bar.Contains("second fill", StringComparison.Ordinal)) Fill("FillHit");
        var gate = new GameObject("Gate").AddComponent<StaticFightTarget>();
        gate.data = new WarriorData { charName = "Gate", health = 100f };
        // Disabled before the first frame, the gate never reports, which leaves the display
        // unbound.
        gate.enabled = bar.Contains("reported", StringComparison.Ordinal);
        f.s.Step();

        var faults = new List<string>();
        var roots = f.s.runtime.Roots.Select(t => t.gameObject).ToList();
        new HudBarRule().Check(roots, WiringStage.Started, faults);
        // The whole list is compared, so a fault raised against the trough or the icon would fail
        // the case too.
        Assert.Equal(fault.Length == 0 ? [] : [fault], faults);
    }
}
