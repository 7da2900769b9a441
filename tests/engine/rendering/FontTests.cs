using Brackenfold.Engine;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Rendering;

public sealed class FontTests
{
    [Fact]
    public void CodepointsCoverLatinAndTheRussianAlphabet()
    {
        var set = new HashSet<int>(Font.Codepoints);
        foreach (var ch in "Hello, Brackenfold! 0123456789 Привет, ЁЖЩЪЯ ёжщъя")
            Assert.Contains((int)ch, set);
    }

    [Fact]
    public void AMissingFontFileFallsBackToTheBuiltinWithAWarning()
    {
        using var s = new SceneRunner();
        var f = Font.Load("/no/such/font.ttf");
        Assert.True(f.isBuiltin);
        Assert.True(s.Logged("Font file not found"));
    }

    [Fact]
    public void HeadlessMeasuringGrowsWithTheLongestLine()
    {
        var f = Font.Builtin;
        var one = f.MeasureText("abc", 20);
        var two = f.MeasureText("abcdef\nab", 20);
        Assert.Equal(20f, one.Y);
        Assert.Equal(40f, two.Y);
        Assert.Equal(one.X * 2, two.X, 3);
    }
}
