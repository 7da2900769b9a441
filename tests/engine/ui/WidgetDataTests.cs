/*
 * Checks the interface's data rules by comparing exact values: where text breaks into lines, how a
 * bar or a radial fill is cut, what a cloned widget carries over, and how an event treats a
 * listener removed while it is being raised. The line cases go through Lines, which fixes the font
 * and size so that widths can be worked out by hand. Only the cloning test builds a UiFixture,
 * because its clone needs a canvas to hang under.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Tests.Engine.UI;

public sealed class WidgetDataTests
{
    static List<(int start, int length, float width)> Lines(string text, float width)
    {
        var lines = new List<(int, int, float)>();
        // Headless widths: letters 0.6, space 0.32 of the size; size 10 makes "aaaa" 24 wide.
        Text.BreakLines(text, new Font("test", null), 10f, width, lines);
        return lines;
    }

    [Theory]
    [InlineData("aaaa aaaa", 100f, new[] { "aaaa aaaa" })]
    [InlineData("aaaa aaaa", 40f, new[] { "aaaa", "aaaa" })]
    [InlineData("aaaa\naaaa aa", 1000f, new[] { "aaaa", "aaaa aa" })]
    [InlineData("aaaaaaaaaa", 30f, new[] { "aaaaa", "aaaaa" })] // no space: breaks inside the word
    [InlineData("", 30f, new[] { "" })]
    public void LinesBreakAtNewlinesAndBetweenWords(string text, float width, string[] expected)
    {
        // Each line is a start and length into the source text, so cutting the text with them also
        // shows that the newline or space at a break belongs to neither line. "aaaaaaaaaa" is 60
        // wide, and at width 30 it gives two fives: a line that fits exactly is kept.
        var got = Lines(text, width).Select(l => text.Substring(l.start, l.length)).ToArray();
        Assert.Equal(expected, got);
    }

    [Fact]
    public void FillAmountIsClampedAndBarsCropFromTheirOrigin()
    {
        var img = new GameObject("i").AddComponent<Image>();
        img.fillAmount = 1.7f;
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -3f;
        Assert.Equal(0f, img.fillAmount);

        var r = new Rect(100f, 50f, 200f, 20f);
        // Origin 0 keeps the left end: a quarter of 200 is 50 wide from x 100. The uv rectangle
        // shrinks by the same quarter, so the picture is cut off rather than squeezed.
        var (dst, uv) = Image.CropFill(r, FillMethod.Horizontal, 0, 0.25f);
        Assert.Equal(new Rect(100f, 50f, 50f, 20f), dst);
        Assert.Equal(new Rect(0f, 0f, 0.25f, 1f), uv);
        (dst, _) = Image.CropFill(r, FillMethod.Horizontal, 1, 0.25f);
        // Origin 1 keeps the right end, so the 50 wide piece starts at 100 + 200 - 50 = 250.
        Assert.Equal(250f, dst.x);
    }

    // A quarter from the top, clockwise, is the top-right quarter of the square.
    [Theory]
    [InlineData(2, true, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0.5f })]
    [InlineData(0, false, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 0.5f })]
    [InlineData(2, true, 0.125f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f })]
    public void RadialFillPolygonSweepsFromItsOrigin(int origin, bool clockwise, float fill, float[] xy)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = Image.RadialPolygon(origin, clockwise, fill, pts);
        // The buffer holds more points than any case fills, so the returned count tells which are
        // valid. An eighth gives three points, centre, top middle and corner; a quarter needs a
        // fourth to go round the corner.
        Assert.Equal(xy.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(xy[2 * i], pts[i].X, 4);
            Assert.Equal(xy[2 * i + 1], pts[i].Y, 4);
        }
    }

    [Fact]
    public void ClonedWidgetsKeepTheirDataButNotTheirListeners()
    {
        using var f = new UiFixture();
        var template = GameObject.CreateTemplate("Row");
        UiRect.Of(template).sizeDelta = new Vector2(300f, 60f);
        var img = template.AddComponent<Image>();
        img.fillAmount = 0.3f;
        var button = template.AddComponent<Button>();
        button.onClick.AddListener(() => throw new InvalidOperationException("template listener ran"));
        var label = new GameObject("Label", template.transform).AddComponent<Text>();
        label.text = "Buy";

        var clone = EngineObject.Instantiate(template, f.root);
        Assert.Equal(0.3f, clone.GetComponent<Image>()!.fillAmount);
        Assert.Equal("Buy", clone.GetComponentInChildren<Text>()!.text);
        Assert.Equal(new Vector2(300f, 60f), clone.GetComponent<UiRect>()!.sizeDelta);
        var cb = clone.GetComponent<Button>()!;
        Assert.Equal(0, cb.onClick.ListenerCount);
        // The reference must lead to the clone's own image; one still pointing at the template
        // would tint the wrong object.
        Assert.Same(clone.GetComponent<Image>(), cb.targetGraphic);
    }

    [Fact]
    public void AListenerRemovedDuringARaiseStillRunsThatOnceAndNeverAgain()
    {
        var e = new UiEvent();
        int a = 0, b = 0;
        Action second = () => b++;
        e.AddListener(() => { a++; e.RemoveListener(second); });
        e.AddListener(second);
        e.Invoke();
        e.Invoke();
        // The first raise runs both listeners, although the first has just removed the second. The
        // next raise runs only the first, whose repeated removal of an absent listener does no
        // harm.
        Assert.Equal((2, 1), (a, b));
    }
}
