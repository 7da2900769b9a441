using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.Input;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Game.Input;

public sealed class PlayerInputTests
{
    // Raw (h, v), running or not, to the shaped (h, v): the forward cancel, the dead zone of 0.2 and
    // the compression beyond 0.55 (walking) or 0.2 (running) while |v| > 0.5.
    [Theory]
    [InlineData(0.9f, 0.3f, false, 0.7f, 0f)]            // hard turn, little push: a pure turn
    [InlineData(0.9f, -0.6f, false, 0.7f, 0f)]           // hard turn, weak backward push: a pure turn
    [InlineData(0.9f, -0.8f, false, 0.58f, -0.8f)]       // a strong backward push is kept, and steering compressed
    [InlineData(0.75f, 0.3f, false, 0.55f, 0.3f)]        // exactly 0.75 is no hard turn
    [InlineData(0.9f, 0.8f, false, 0.58f, 0.8f)]         // (0.7 - 0.55) * 0.2 + 0.55
    [InlineData(-0.9f, 0.8f, false, -0.58f, 0.8f)]
    [InlineData(0.9f, 0.8f, true, 0.3f, 0.8f)]           // (0.7 - 0.2) * 0.2 + 0.2
    [InlineData(-0.9f, 0.8f, true, -0.3f, 0.8f)]
    [InlineData(0.19f, 1f, false, 0f, 1f)]               // inside the dead zone
    [InlineData(0.2f, 1f, false, 0.2f, 1f)]              // exactly 0.2 stays
    [InlineData(-0.5f, 1f, false, -0.3f, 1f)]            // pulled 0.2 toward zero, under the walking threshold
    [InlineData(0.6f, 0.5f, true, 0.4f, 0.5f)]           // |v| = 0.5 is not moving: no compression
    public void AxesAreShapedByTheMapping(float h, float v, bool running, float h2, float v2)
    {
        PlayerInput.Shape(ref h, ref v, running);
        Assert.Equal(h2, h, 4);
        Assert.Equal(v2, v, 4);
    }

    sealed class Character : Behaviour, IInput
    {
        public bool Jump { get; set; }
        public bool Shift { get; set; }
        public bool Attack { get; set; }
        public float Horizontal { get; set; }
        public float Vertical { get; set; }
        public bool Swim { get; set; }
    }

    static (PlayerInput map, Character c) Make(UiFixture f, params InputUnit[] units)
    {
        var go = new GameObject("archer");
        var c = go.AddComponent<Character>();
        var map = go.AddComponent<PlayerInput>();
        map.inputs.AddRange(units);
        f.s.Step();
        return (map, c);
    }

    // A run needs the run modifier and a push past 0.7; it sends 2 forward with Shift set.
    [Theory]
    [InlineData(0.9f, 0.8f, true, 0.3f, 2f, true)]
    [InlineData(0f, 0.6f, true, 0f, 0.6f, false)]
    [InlineData(0f, 0.8f, false, 0f, 0.8f, false)]
    public void TheCharacterGetsTheShapedAxesAndTheRun(float h, float v, bool run, float h2, float v2, bool shift)
    {
        using var f = new UiFixture();
        var (map, c) = Make(f, new InputUnit("Run") { name = "SpeedUp" }, new InputUnit((int)KeyCode.Space) { name = "jump", type = InputType.Key });
        VirtualInput.SetAxis("Horizontal", h);
        VirtualInput.SetAxis("Vertical", v);
        if (run) VirtualInput.SetButtonDown("Run");
        f.device.Press(KeyCode.Space);
        f.s.Step();
        map.Step();
        Assert.Equal(h2, c.Horizontal, 4);
        Assert.Equal(v2, c.Vertical, 4);
        Assert.Equal(shift, c.Shift);
        Assert.True(c.Jump);
        Assert.False(c.Attack); // no "attack" unit: never held
    }

    [Fact]
    public void APausedGameSendsNoMovement()
    {
        using var f = new UiFixture();
        var (map, c) = Make(f);
        VirtualInput.SetAxis("Horizontal", 1f);
        VirtualInput.SetAxis("Vertical", 1f);
        f.s.Step();
        Time.timeScale = 0f;
        map.Step();
        Assert.Equal(0f, c.Horizontal);
        Assert.Equal(0f, c.Vertical);
        Time.timeScale = 1f;
        map.Step();
        Assert.Equal(0.6f, c.Horizontal, 4); // (0.8 - 0.55) * 0.2 + 0.55
    }
}
