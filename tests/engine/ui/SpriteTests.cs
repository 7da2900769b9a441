using System.Reflection;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;

namespace Brackenfold.Tests.Engine.UI;

public sealed class SpriteTests
{
    // The interface kit's sprites and the game's icons, by their property names (the game's prefixed).
    static readonly Type[] sSources = [typeof(Sprites), typeof(GameIcons)];

    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var t in sSources)
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Static))
                if (p.PropertyType == typeof(Sprite)) d.Add(t == typeof(Sprites) ? p.Name : t.Name + "." + p.Name);
        return d;
    }

    static Sprite Find(string name)
    {
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        var type = dot < 0 ? typeof(Sprites) : typeof(GameIcons);
        return (Sprite)type.GetProperty(dot < 0 ? name : name[(dot + 1)..])!.GetValue(null)!;
    }

    // Every picture the interface draws by code comes out with something visible and something clear.
    [Theory]
    [MemberData(nameof(Names))]
    public void EverySpriteDrawsAVisibleShape(string name)
    {
        var s = Find(name);
        var px = s.pixels;
        Assert.Equal(s.width * s.height * 4, px.rgba.Length);
        int visible = 0, clear = 0;
        for (int i = 3; i < px.rgba.Length; i += 4)
        {
            if (px.rgba[i] >= 160) visible++;
            else if (px.rgba[i] == 0) clear++;
        }
        Assert.True(visible > 0, $"{name} has no visible pixel");
        if (name != nameof(Sprites.White)) Assert.True(clear > 0, $"{name} fills its whole square");
    }

    [Fact]
    public void EdgesAreAntialiasedAndClearPixelsCarryTheShapesColour()
    {
        var c = new RasterCanvas(64, 64);
        c.Circle(50, 50, 40, Color.FromHex("#FF8000"));
        var p = c.ToPixmap();
        Assert.Equal(255, p.GetPixel(32, 32).A8());
        Assert.Equal(0, p.GetPixel(1, 1).A8());
        // Along the rim some pixels are partly covered.
        int partial = 0;
        for (int x = 0; x < 64; x++) { var a = p.GetPixel(x, 32).A8(); if (a is > 0 and < 255) partial++; }
        Assert.InRange(partial, 2, 6);
        // A clear pixel next to the shape keeps its colour, so filtering shows no dark fringe.
        var outside = p.GetPixel(4, 32);
        Assert.Equal(0, outside.A8());
        Assert.True(outside.r > 0.9f && outside.g > 0.4f);
    }

    [Fact]
    public void SlicedPanelsCarryBordersInTheirOwnPixels()
    {
        var s = Sprites.RoundedRect(16f);
        Assert.True(s.hasBorder);
        Assert.Equal(32f, s.border.X); // 16 reference pixels drawn at twice the size
        Assert.Equal(2f, s.pixelsPerUnit);
        Assert.Same(s, Sprites.RoundedRect(16f));
    }
}

static class ColorBytes
{
    public static int A8(this Color c) => c.A8;
}
