using System.Collections.Concurrent;
using System.Numerics;

namespace Brackenfold.Engine.UI;

/// <summary>
/// The interface's pictures, drawn by code on first use: panels, buttons, the joystick, stars,
/// coins and the icons of upgrades, achievements and controls. White ones are meant to be tinted
/// by the image colour; the coloured ones (coin, star, heart, trophy...) carry their own palette.
/// </summary>
public static class Sprites
{
    static readonly ConcurrentDictionary<string, Sprite> sCache = new();

    static Sprite Get(string key, Func<Sprite> make) => sCache.GetOrAdd(key, _ => make());

    /// <summary>A square icon drawn on a 100-unit grid.</summary>
    public static Sprite Icon(string name, int pixels, Action<RasterCanvas> draw)
        => new(name, pixels, pixels, () => { var c = new RasterCanvas(pixels, pixels); draw(c); return c.ToPixmap(); });

    static readonly Color Gold0 = Color.FromHex("#FFE689"), Gold1 = Color.FromHex("#F2A71B"), GoldRim = Color.FromHex("#B86E12"), GoldDeep = Color.FromHex("#D98A10");
    static readonly Color Red0 = Color.FromHex("#FF6B7A"), Red1 = Color.FromHex("#D92B4B");
    static readonly Color Wood0 = Color.FromHex("#C98B4E"), Wood1 = Color.FromHex("#8A5427");
    static readonly Color Steel0 = Color.FromHex("#EEF3F8"), Steel1 = Color.FromHex("#9AA8B8");
    static readonly Color Shine = new(1f, 1f, 1f, 0.45f);

    // ---------------------------------------------------------------- panels and shapes

    /// <summary>Plain white, for untextured fills.</summary>
    public static Sprite White => Get("white", () => new Sprite("white", 4, 4, () =>
    {
        var p = new Pixmap(4, 4);
        Array.Fill(p.rgba, (byte)255);
        return p;
    }));

    /// <summary>A white rounded rectangle for nine-slice images; <paramref name="radius"/> in reference pixels.</summary>
    public static Sprite RoundedRect(float radius) => Get($"rr{radius}", () => Sliced($"rounded {radius}", radius,
        (c, u) => c.RoundedRect(0f, 0f, u, u, radius, Color.white)));

    /// <summary>A rounded rectangle lit from above (white to light grey), for panels and buttons.</summary>
    public static Sprite RoundedPanel(float radius) => Get($"rp{radius}", () => Sliced($"panel {radius}", radius, (c, u) =>
    {
        c.RoundedRect(0f, 0f, u, u, radius, new Fill(Color.white, new Color(0.84f, 0.84f, 0.86f)));
        c.RoundedRectOutline(0.5f, 0.5f, u - 1f, u - 1f, radius - 0.5f, 1.2f, new Color(1f, 1f, 1f, 0.35f));
    }));

    /// <summary>A rounded outline, <paramref name="thickness"/> reference pixels wide.</summary>
    public static Sprite RoundedOutline(float radius, float thickness) => Get($"ro{radius}/{thickness}", () => Sliced($"outline {radius}", radius,
        (c, u) => c.RoundedRectOutline(0f, 0f, u, u, radius, thickness, Color.white)));

    /// <summary>A soft shadow of a rounded rectangle; draw it <paramref name="blur"/> larger than the panel on every side.</summary>
    public static Sprite Shadow(float radius, float blur) => Get($"sh{radius}/{blur}", () => Sliced($"shadow {radius}", radius + blur,
        (c, u) => c.SoftRect(blur, blur, u - 2f * blur, u - 2f * blur, radius, blur, Color.white)));

    static Sprite Sliced(string name, float border, Action<RasterCanvas, float> draw)
    {
        float u = 2f * border + 8f;          // reference pixels across
        int px = (int)MathF.Ceiling(u * 2f); // drawn at twice the reference size
        return new Sprite(name, px, px, () => { var c = new RasterCanvas(px, px, u); draw(c, u); return c.ToPixmap(); })
        {
            border = new Vector4(border * 2f),
            pixelsPerUnit = 2f,
        };
    }

    public static Sprite Circle => Get("circle", () => Icon("circle", 128, c => c.Circle(50, 50, 49, Color.white)));

    /// <summary>A thick white ring, for radial gauges.</summary>
    public static Sprite Ring => Get("ring", () => Icon("ring", 160, c => c.Ring(50, 50, 42, 12, Color.white)));

    /// <summary>The joystick's base: a translucent disc with a rim and direction marks.</summary>
    public static Sprite JoystickBase => Get("joybase", () => Icon("joystick base", 256, c =>
    {
        c.Circle(50, 50, 49, new Color(1f, 1f, 1f, 0.16f));
        c.Ring(50, 50, 47, 3f, new Color(1f, 1f, 1f, 0.75f));
        c.Ring(50, 50, 30, 1.2f, new Color(1f, 1f, 1f, 0.25f));
        foreach (var a in (ReadOnlySpan<float>)[0f, 90f, 180f, 270f])
        {
            float r = a * MathX.Deg2Rad;
            var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
            var n = new Vector2(-d.Y, d.X);
            var tip = new Vector2(50, 50) + d * 42f;
            c.Polygon([tip, tip - d * 6f + n * 5f, tip - d * 6f - n * 5f], new Color(1f, 1f, 1f, 0.7f), 0.6f);
        }
    }));

    /// <summary>The joystick's knob: a lit disc.</summary>
    public static Sprite JoystickKnob => Get("joyknob", () => Icon("joystick knob", 192, c =>
    {
        c.Circle(50, 52, 47, new Color(0f, 0f, 0f, 0.25f));
        c.Circle(50, 50, 46, new Fill(Color.white, new Color(0.78f, 0.8f, 0.86f)));
        c.Ring(50, 50, 45, 2.5f, new Color(1f, 1f, 1f, 0.9f));
        c.Circle(50, 50, 30, new Fill(new Color(0.86f, 0.88f, 0.92f), Color.white));
    }));

    /// <summary>A round button face.</summary>
    public static Sprite RoundButton => Get("roundbtn", () => Icon("round button", 192, c =>
    {
        c.Circle(50, 52, 48, new Color(0f, 0f, 0f, 0.28f));
        c.Circle(50, 50, 47, new Fill(Color.white, new Color(0.8f, 0.8f, 0.84f)));
        c.Ring(50, 50, 45.5f, 2f, new Color(1f, 1f, 1f, 0.8f));
    }));

    // ---------------------------------------------------------------- rewards

    public static Sprite Star => Get("star", () => Icon("star", 160, c =>
    {
        var outer = RasterCanvas.StarPoints(50, 53, 48, 21, 5);
        c.Polygon(outer, GoldRim, 2.5f);
        c.Polygon(RasterCanvas.StarPoints(50, 53, 44, 19, 5), new Fill(Gold0, Gold1), 1.5f);
        c.Polygon(RasterCanvas.StarPoints(50, 51, 22, 10, 5), new Color(1f, 1f, 1f, 0.28f), 1f);
    }));

    /// <summary>An empty star slot (tint it).</summary>
    public static Sprite StarSlot => Get("starslot", () => Icon("star slot", 160, c =>
        c.Polygon(RasterCanvas.StarPoints(50, 53, 46, 20, 5), Color.white, 2.5f)));

    public static Sprite Coin => Get("coin", () => Icon("coin", 128, c =>
    {
        c.Circle(50, 50, 47, GoldRim);
        c.Circle(50, 48, 44, new Fill(Gold0, Gold1));
        c.Ring(50, 48, 34, 3f, GoldDeep);
        c.Polygon(RasterCanvas.StarPoints(50, 49, 20, 9, 5), GoldDeep, 1f);
        c.Arc(50, 48, 38, 5f, 200f, 250f, Shine);
    }));

    public static Sprite Gem => Get("gem", () => Icon("gem", 128, c =>
    {
        Vector2[] outline = [new(20, 36), new(36, 18), new(64, 18), new(80, 36), new(50, 84)];
        c.Polygon(outline, new Fill(Color.FromHex("#8FF0FF"), Color.FromHex("#1C8FD6")), 1.5f);
        c.Polygon([new(20, 36), new(80, 36), new(50, 84)], new Color(0f, 0.2f, 0.5f, 0.25f));
        c.Polygon([new(36, 18), new(50, 36), new(64, 18)], Shine);
    }));

    // ---------------------------------------------------------------- upgrade icons

    public static Sprite Heart => Get("heart", () => Icon("heart", 128, c =>
    {
        DrawHeart(c, 0f, Color.FromHex("#9E1C34"));
        DrawHeart(c, 3.5f, new Fill(Red0, Red1));
        c.Circle(34, 34, 7, Shine);
    }));

    static void DrawHeart(RasterCanvas c, float inset, Fill f)
    {
        float r = 22f - inset;
        c.Circle(30, 36, r, f);
        c.Circle(70, 36, r, f);
        c.Polygon([new(10 + inset * 1.2f, 44), new(90 - inset * 1.2f, 44), new(50, 88 - inset * 1.6f)], f, 2f);
        c.RoundedRect(30, 30, 40, 18, 4, f);
    }

    /// <summary>A drawn bow (bow power).</summary>
    public static Sprite Bow => Get("bow", () => Icon("bow", 128, c =>
    {
        c.Line(30, 12, 30, 88, 2.2f, Color.FromHex("#F4EFE6"));
        c.Arc(8, 50, 52, 9f, -58f, 58f, Color.FromHex("#5B3317"));
        c.Arc(8, 50, 52, 6f, -56f, 56f, new Fill(Wood0, Wood1));
        c.RoundedRect(53, 42, 10, 16, 3, Color.FromHex("#3E2410"));
    }));

    /// <summary>An arrowhead with a shaft (arrow damage).</summary>
    public static Sprite Arrowhead => Get("arrowhead", () => Icon("arrowhead", 128, c =>
    {
        c.Line(18, 82, 58, 42, 7f, Wood1);
        c.Line(18, 82, 58, 42, 4f, Wood0);
        c.Polygon([new(88, 12), new(48, 32), new(68, 52)], new Fill(Steel0, Steel1), 1.5f);
        c.Polygon([new(12, 70), new(22, 66), new(34, 78), new(30, 88)], Color.FromHex("#E8484A"), 1f);
    }));

    /// <summary>Crosshair (aiming); white, tint it.</summary>
    public static Sprite Crosshair => Get("crosshair", () => Icon("crosshair", 128, c =>
    {
        c.Ring(50, 50, 30, 6f, Color.white);
        c.Line(50, 6, 50, 30, 6f, Color.white);
        c.Line(50, 70, 50, 94, 6f, Color.white);
        c.Line(6, 50, 30, 50, 6f, Color.white);
        c.Line(70, 50, 94, 50, 6f, Color.white);
        c.Circle(50, 50, 5, Color.white);
    }));

    /// <summary>A stack of coins (income).</summary>
    public static Sprite CoinStack => Get("coinstack", () => Icon("coin stack", 128, c =>
    {
        for (int i = 0; i < 4; i++)
        {
            float y = 78 - i * 13;
            c.RoundedRect(22, y - 8, 56, 16, 8, GoldRim);
            c.RoundedRect(24, y - 9, 52, 13, 6.5f, new Fill(Gold0, Gold1));
        }
        c.Circle(72, 30, 18, GoldRim);
        c.Circle(72, 29, 16, new Fill(Gold0, Gold1));
        c.Polygon(RasterCanvas.StarPoints(72, 29, 8, 3.5f, 5), GoldDeep);
    }));

    // ---------------------------------------------------------------- achievement icons

    public static Sprite Trophy => Get("trophy", () => Icon("trophy", 128, c =>
    {
        var f = new Fill(Gold0, Gold1);
        c.Ring(24, 34, 12, 6f, GoldRim);
        c.Ring(76, 34, 12, 6f, GoldRim);
        c.Polygon([new(26, 14), new(74, 14), new(68, 50), new(50, 60), new(32, 50)], GoldRim, 3f);
        c.Polygon([new(28, 16), new(72, 16), new(66, 48), new(50, 57), new(34, 48)], f, 2f);
        c.RoundedRect(44, 56, 12, 16, 2, GoldRim);
        c.RoundedRect(28, 72, 44, 14, 4, Wood1);
        c.RoundedRect(32, 74, 36, 9, 3, Wood0);
        c.Polygon(RasterCanvas.StarPoints(50, 33, 10, 4.5f, 5), GoldDeep);
    }));

    public static Sprite Target => Get("target", () => Icon("target", 128, c =>
    {
        c.Circle(50, 50, 46, Color.FromHex("#F7F1E3"));
        c.Circle(50, 50, 38, Color.FromHex("#E8484A"));
        c.Circle(50, 50, 28, Color.FromHex("#F7F1E3"));
        c.Circle(50, 50, 18, Color.FromHex("#E8484A"));
        c.Circle(50, 50, 8, Color.FromHex("#F7F1E3"));
        c.Line(50, 50, 86, 14, 4.5f, Wood1);
        c.Polygon([new(86, 14), new(78, 10), new(90, 2), new(94, 12)], Color.FromHex("#3D7BE0"), 1f);
    }));

    public static Sprite Medal => Get("medal", () => Icon("medal", 128, c =>
    {
        c.Polygon([new(28, 4), new(46, 4), new(58, 44), new(40, 44)], Color.FromHex("#2F6FD6"), 1f);
        c.Polygon([new(72, 4), new(54, 4), new(42, 44), new(60, 44)], Color.FromHex("#E8484A"), 1f);
        c.Circle(50, 64, 30, GoldRim);
        c.Circle(50, 63, 27, new Fill(Gold0, Gold1));
        c.Polygon(RasterCanvas.StarPoints(50, 64, 16, 7, 5), GoldDeep, 1f);
    }));

    /// <summary>Crossed swords (kills).</summary>
    public static Sprite Swords => Get("swords", () => Icon("swords", 128, c =>
    {
        foreach (var flip in (ReadOnlySpan<bool>)[false, true])
        {
            float X(float x) => flip ? 100f - x : x;
            c.Line(X(18), 14, X(72), 68, 9f, new Fill(Steel0, Steel1));
            c.Line(X(62), 82, X(84), 60, 6f, Wood1);
            c.Line(X(72), 72, X(88), 88, 7f, Wood0);
        }
    }));

    public static Sprite Shield => Get("shield", () => Icon("shield", 128, c =>
    {
        Vector2[] sh = [new(50, 6), new(88, 18), new(84, 56), new(50, 94), new(16, 56), new(12, 18)];
        c.Polygon(sh, Color.FromHex("#3A4A63"), 3f);
        c.Polygon([new(50, 12), new(82, 22), new(78, 55), new(50, 87), new(22, 55), new(18, 22)], new Fill(Color.FromHex("#6C8FD9"), Color.FromHex("#2F4FA0")), 2f);
        c.Polygon(RasterCanvas.StarPoints(50, 46, 16, 7, 5), Gold0, 1f);
    }));

    // ---------------------------------------------------------------- control glyphs (white)

    /// <summary>An arrow pointing up-right (fire).</summary>
    public static Sprite FireArrow => Get("fire", () => Icon("fire arrow", 128, c =>
    {
        c.Line(20, 80, 70, 30, 8f, Color.white);
        c.Polygon([new(84, 16), new(52, 26), new(74, 48)], Color.white, 2f);
        c.Polygon([new(14, 66), new(26, 62), new(38, 74), new(34, 86)], Color.white, 1.5f);
    }));

    public static Sprite JumpGlyph => Get("jump", () => Icon("jump", 128, c =>
    {
        c.Path([new(24, 56), new(50, 30), new(76, 56)], 10f, Color.white);
        c.Path([new(30, 80), new(50, 60), new(70, 80)], 8f, new Color(1f, 1f, 1f, 0.6f));
    }));

    public static Sprite RunGlyph => Get("run", () => Icon("run", 128, c =>
    {
        c.Path([new(22, 24), new(46, 50), new(22, 76)], 10f, new Color(1f, 1f, 1f, 0.6f));
        c.Path([new(50, 24), new(74, 50), new(50, 76)], 10f, Color.white);
    }));

    public static Sprite DodgeGlyph => Get("dodge", () => Icon("dodge", 128, c =>
    {
        c.Arc(50, 54, 28, 9f, 160f, 380f, Color.white);
        c.Polygon([new(86, 40), new(68, 62), new(92, 66)], Color.white, 2f);
    }));

    public static Sprite EquipGlyph => Get("equip", () => Icon("equip", 128, c =>
    {
        c.Line(34, 14, 34, 86, 3f, Color.white);
        c.Arc(12, 50, 50, 9f, -56f, 56f, Color.white);
        c.Line(40, 50, 90, 50, 5f, Color.white);
        c.Polygon([new(96, 50), new(82, 42), new(82, 58)], Color.white, 1f);
    }));

    public static Sprite Pause => Get("pause", () => Icon("pause", 128, c =>
    {
        c.RoundedRect(26, 20, 16, 60, 4, Color.white);
        c.RoundedRect(58, 20, 16, 60, 4, Color.white);
    }));

    public static Sprite Play => Get("play", () => Icon("play", 128, c =>
        c.Polygon([new(32, 18), new(82, 50), new(32, 82)], Color.white, 4f)));

    public static Sprite Check => Get("check", () => Icon("check", 128, c =>
        c.Path([new(20, 52), new(42, 74), new(82, 28)], 12f, Color.white)));

    public static Sprite Close => Get("close", () => Icon("close", 128, c =>
    {
        c.Line(24, 24, 76, 76, 12f, Color.white);
        c.Line(76, 24, 24, 76, 12f, Color.white);
    }));

    public static Sprite Plus => Get("plus", () => Icon("plus", 128, c =>
    {
        c.Line(50, 20, 50, 80, 13f, Color.white);
        c.Line(20, 50, 80, 50, 13f, Color.white);
    }));

    public static Sprite Lock => Get("lock", () => Icon("lock", 128, c =>
    {
        c.Arc(50, 42, 18, 9f, 180f, 360f, Color.white);
        c.Line(32, 42, 32, 50, 9f, Color.white);
        c.Line(68, 42, 68, 50, 9f, Color.white);
        c.RoundedRect(22, 46, 56, 42, 8, Color.white);
        c.Circle(50, 62, 6, Color.white, erase: true);
        c.Line(50, 64, 50, 76, 5f, Color.white, erase: true);
    }));

    public static Sprite Gear => Get("gear", () => Icon("gear", 128, c =>
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathX.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(50 + d.X * 30, 50 + d.Y * 30, 50 + d.X * 42, 50 + d.Y * 42, 14f, Color.white);
        }
        c.Circle(50, 50, 33, Color.white);
        c.Circle(50, 50, 13, Color.white, erase: true);
    }));

    /// <summary>A gift box (free prize).</summary>
    public static Sprite Gift => Get("gift", () => Icon("gift", 128, c =>
    {
        c.RoundedRect(14, 38, 72, 50, 5, new Fill(Color.FromHex("#FF6B7A"), Color.FromHex("#C8243F")));
        c.RoundedRect(10, 28, 80, 16, 4, Color.FromHex("#FF8592"));
        c.RoundedRect(44, 28, 12, 60, 1, Gold1);
        c.Ring(38, 20, 9, 6f, Gold1);
        c.Ring(62, 20, 9, 6f, Gold1);
    }));
}
