using System.Numerics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;

namespace Brackenfold.Tests.Engine.UI;

public sealed class TextSizeTests
{
    /// <summary>
    /// A small window keeps texts readable: a text never shows below the canvas's minimum pixel
    /// size, and it is laid out at the size it shows (so it wraps sooner), while a window at the
    /// reference size, or a canvas without a minimum, keeps the authored size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 12f, 16f)]
    [InlineData(640, 360, 12f, 24f)]  // 12 px at half scale
    [InlineData(640, 360, 0f, 16f)]   // no minimum: shrinks with the window
    [InlineData(960, 540, 12f, 16f)]  // 0.75 scale: 16 already shows as 12 px
    [InlineData(320, 180, 12f, 48f)]
    public void TextsShowAtLeastTheMinimumSize(int width, int height, float minimum, float shown)
    {
        using var f = new UiFixture(width, height);
        f.canvas.minimumTextPixels = minimum;
        var t = Ui.Label(f.root, "t", "one two three four five six", 16f, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 200f));
        f.s.Step();
        Assert.Equal(shown, t.shownFontSize, 3);
        Assert.Equal(t.activeFont.Measure("one two three four five six", shown), t.preferredWidth, 3);
        var widest = t.LayoutLines(260f).Max(l => l.width);
        Assert.True(widest <= 260f, $"a line of {widest} overflows");
    }
}
