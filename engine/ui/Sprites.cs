using System.Collections.Concurrent;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Engine.UI;

/// <summary>
/// The interface kit's pictures, drawn by code on first use: panels, buttons, the joystick, the
/// aiming crosshair and the generic glyphs (pause, play, check, close, lock, settings). White, to be
/// tinted by the image colour. A game draws its own icons with <see cref="Icon"/> and keeps them
/// in the same cache with <see cref="Cached"/>.
/// </summary>
public static class Sprites
{
    // Procedural sprites by name, the same picture in every run; thread-safe.
    static readonly ConcurrentDictionary<string, Sprite> sCache = new();

    /// <summary>The sprite kept under <paramref name="key"/>, made by <paramref name="make"/> on first use.</summary>
    public static Sprite Cached(string key, Func<Sprite> make) => sCache.GetOrAdd(key, _ => make());

    static Sprite Get(string key, Func<Sprite> make) => Cached(key, make);

    /// <summary>A square icon drawn on a 100-unit grid.</summary>
    public static Sprite Icon(string name, int pixels, Action<RasterCanvas> draw)
        => new(name, pixels, pixels, () => { var c = new RasterCanvas(pixels, pixels); draw(c); return c.ToPixmap(); });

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

    // ---------------------------------------------------------------- aiming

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

    // ---------------------------------------------------------------- interface glyphs (white)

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
}
