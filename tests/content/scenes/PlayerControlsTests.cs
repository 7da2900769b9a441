/*
 * Starts level index 1 in a SceneRunner and checks the on-screen controls in two ways: their
 * layout at five window sizes, and whether key presses reach the player's InputSource. Both tests
 * register the content before LevelLaunch.Start and step a frame before they look anything up. The
 * layout test gathers screen rectangles and compares them through Overlap; the input test runs on
 * a UiFixture, whose device supplies the keys.
 */
using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Motion.Input;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

public sealed class PlayerControlsTests
{
    /// <summary>
    /// In a level, at every window shape, each control is whole on screen, clear of the others and
    /// of the mission line, the hint bar and the pause button (which grow at small windows).
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(640, 360)]
    [InlineData(2560, 1080)]
    [InlineData(720, 900)]
    public void TheControlsStayOnScreenAndClearOfTheTopBars(int width, int height)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        // Set before the level starts, so that the rectangles read below belong to this window
        // size.
        UiSystem.Of(s.runtime).screenSizeOverride = new Vector2(width, height);
        Assert.True(LevelLaunch.Start(s.runtime, 1, out _));
        s.Step();
        EngineObject.FindObjectOfType<GameMessage>()!.closeButton!.onClick.Invoke();
        s.Step(3);
        var c = EngineObject.FindObjectOfType<PlayerControls>()!;
        var window = new Rect(0, 0, width, height);
        var controls = new List<(string, Rect)> { ("joystick", c.joystickArea!.backJoystick!.rectTransform.screenRect) };
        // The joystick is measured by its back image, the six buttons by their own UiRect, which
        // makes seven rectangles in all.
        foreach (var b in new Brackenfold.Game.Input.ButtonHandler[] { c.fire!, c.aim!, c.equip!, c.jump!, c.run!, c.dodge! })
            controls.Add((b.Name, UiRect.Of(b.gameObject).screenRect));
        // The developer keys' hint is there only with them on.
        var bars = new[] { "MissionBack", "HintBack", "PauseButton", "HealthBar", "GateBar" }
            .Where(n => GameObject.Find(n) != null).Select(n => (n, UiRect.Of(GameObject.Find(n)!).screenRect)).ToList();
        // Names that GameObject.Find does not return were dropped above, so a renamed bar would
        // otherwise go unchecked. The exact list prevents that, and also requires HintBack to be
        // absent here.
        Assert.Equal(["MissionBack", "PauseButton", "HealthBar", "GateBar"], bars.Select(b => b.n));
        for (int i = 0; i < bars.Count; i++)
            for (int j = i + 1; j < bars.Count; j++) Assert.False(Overlap(bars[i].Item2, bars[j].Item2), $"{bars[i].n} overlaps {bars[j].n} at {width}x{height}");

        // Starting j at i + 1 compares each pair once: seven controls give 21 pairs, plus four
        // bars for each control. The window bounds are exact here, while Overlap allows half a
        // unit.
        for (int i = 0; i < controls.Count; i++)
        {
            var (name, r) = controls[i];
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= window.xMax && r.yMax <= window.yMax, $"{name} {r} leaves the {width}x{height} window");
            for (int j = i + 1; j < controls.Count; j++) Assert.False(Overlap(r, controls[j].Item2), $"{name} overlaps {controls[j].Item1}");
            foreach (var (bar, br) in bars) Assert.False(Overlap(r, br), $"{name} overlaps {bar}");
        }
    }

    /// <summary>The level's player answers from its touch buttons, which the keys reach.</summary>
    [Fact]
    public void TheLevelsPlayerAnswersFromTheControlsAndTheKeys()
    {
        using var f = new Brackenfold.Tests.Engine.UI.UiFixture();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(f.s.runtime);
        Assert.True(LevelLaunch.Start(f.s.runtime, 1, out _));
        f.s.Step();
        var source = GameState.Instance!.player!.GetComponent<InputSource>()!;
        f.device.Press(KeyCode.LeftShift);
        f.s.Step();
        Assert.True(source.IsPressed(InputNames.Run));
        Assert.True(source.IsPressed(Brackenfold.Content.Scenes.PlayerControls.RunKey));
        // Shift must not answer for every name: Dodge has to stay released while Run is down.
        Assert.True(source.IsReleased(InputNames.Dodge));
        f.device.Press(KeyCode.E);
        f.s.Step();
        Assert.True(source.IsJustPressed(InputNames.EquipBow));
        Assert.True(source.IsPressed(InputNames.EquipBow)); // the bow toggle flipped
    }

    /// <summary>
    /// The shared area must be more than 0.5 both wide and high, so rectangles that only touch
    /// pass. With a ending at x = 100 and b starting at 99.7, the shared width is 0.3 and the
    /// answer is false; rectangles that lie apart give a negative width.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 0.5f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 0.5f;
}
