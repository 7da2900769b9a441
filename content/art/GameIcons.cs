/*
 * Paints each icon as layered vector shapes on a RasterCanvas, in coordinates that span about 0 to
 * 100 with y growing downwards. Reading a property goes through Get to the sprite cache, and only
 * a missing entry runs Icon, which calls the drawing callback. Shapes are painted back to front,
 * so the order of calls inside a callback decides what stays visible. Many icons get their border
 * by painting a dark shape first and a slightly smaller one over it.
 */
using System.Numerics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;

namespace Brackenfold.Content.Art;

/// <summary>
/// The game's own icons, drawn by code on first use and kept in the interface kit's sprite cache:
/// stars and coins of the rewards, the icons of upgrades and achievements, and the glyphs of the
/// archer's actions. The coloured ones carry their own palette; the glyphs are white, to be tinted.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// The prefix keeps these keys apart from others in the shared cache. Each icon needs a key of
    /// its own: with a repeated key, the second property would return the sprite that was drawn
    /// first.
    /// </summary>
    static Sprite Get(string key, Func<Sprite> make) => Sprites.Cached("game/" + key, make);

    /// <summary>
    /// The pixel count sets only the resolution. The 160-pixel star and the 128-pixel coin are both
    /// laid out around (50, 50), so changing the count needs no change to coordinates.
    /// </summary>
    static Sprite Icon(string name, int pixels, Action<RasterCanvas> draw) => Sprites.Icon(name, pixels, draw);

    /// <summary>
    /// The 0 and 1 colours of a name are the two ends of a gradient Fill. GoldRim goes underneath
    /// as the border and GoldDeep on top for marks on the gold, so the three layers must stay
    /// distinguishable.
    /// </summary>
    static readonly Color Gold0 = Color.FromHex("#FFE689"), Gold1 = Color.FromHex("#F2A71B"), GoldRim = Color.FromHex("#B86E12"), GoldDeep = Color.FromHex("#D98A10");
    static readonly Color Red0 = Color.FromHex("#FF6B7A"), Red1 = Color.FromHex("#D92B4B");
    static readonly Color Wood0 = Color.FromHex("#C98B4E"), Wood1 = Color.FromHex("#8A5427");
    static readonly Color Steel0 = Color.FromHex("#EEF3F8"), Steel1 = Color.FromHex("#9AA8B8");
    /// <summary>
    /// Translucent, so it has to be painted after the surface it brightens.
    /// </summary>
    static readonly Color Shine = new(1f, 1f, 1f, 0.45f);

    // ---------------------------------------------------------------- rewards

    public static Sprite Star => Get("star", () => Icon("star", 160, c =>
    {
        // A five-pointed star with a tip at the top reaches 48 above its centre but only 48 * cos
        // 36° ≈ 39 below it. The centre at y = 53 evens out the margins. The face of radius 44
        // then leaves a rim 4 wide at the tips.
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
        // The rim is centred 2 lower than the face, so it shows 1 unit at the top (3 against 4)
        // and 5 at the bottom (97 against 92), which gives the coin thickness.
        c.Circle(50, 50, 47, GoldRim);
        c.Circle(50, 48, 44, new Fill(Gold0, Gold1));
        c.Ring(50, 48, 34, 3f, GoldDeep);
        c.Polygon(RasterCanvas.StarPoints(50, 49, 20, 9, 5), GoldDeep, 1f);
        // At radius 38 the highlight lies between the engraved ring at 34 and the edge of the face
        // at 44.
        c.Arc(50, 48, 38, 5f, 200f, 250f, Shine);
    }));

    public static Sprite Gem => Get("gem", () => Icon("gem", 128, c =>
    {
        Vector2[] outline = [new(20, 36), new(36, 18), new(64, 18), new(80, 36), new(50, 84)];
        c.Polygon(outline, new Fill(Color.FromHex("#8FF0FF"), Color.FromHex("#1C8FD6")), 1.5f);
        // The facets are translucent overlays that reuse corners of the outline. If an outline
        // point moves, the same point here and in the next polygon must move with it.
        c.Polygon([new(20, 36), new(80, 36), new(50, 84)], new Color(0f, 0.2f, 0.5f, 0.25f));
        c.Polygon([new(36, 18), new(50, 36), new(64, 18)], Shine);
    }));

    // ---------------------------------------------------------------- upgrade icons

    public static Sprite Heart => Get("heart", () => Icon("heart", 128, c =>
    {
        // The full-size dark heart shows as a border around the one drawn with an inset of 3.5.
        DrawHeart(c, 0f, Color.FromHex("#9E1C34"));
        DrawHeart(c, 3.5f, new Fill(Red0, Red1));
        c.Circle(34, 34, 7, Shine);
    }));

    /// <summary>
    /// Joins two circles for the lobes, a triangle for the point and a rectangle for the middle.
    /// The inset shrinks the first three towards the inside: at 3.5 the radius goes from 22 to 18.5
    /// and the point rises from y = 88 to 82.4.
    /// </summary>
    static void DrawHeart(RasterCanvas c, float inset, Fill f)
    {
        float r = 22f - inset;
        c.Circle(30, 36, r, f);
        c.Circle(70, 36, r, f);
        c.Polygon([new(10 + inset * 1.2f, 44), new(90 - inset * 1.2f, 44), new(50, 88 - inset * 1.6f)], f, 2f);
        // Needed to bridge the lobes: with an inset of 3.5 the circles end at x = 48.5 and 51.5
        // and would leave a slit. It lies inside both sizes of heart, so it takes no inset.
        c.RoundedRect(30, 30, 40, 18, 4, f);
    }

    /// <summary>A drawn bow (bow power).</summary>
    public static Sprite Bow => Get("bow", () => Icon("bow", 128, c =>
    {
        c.Line(30, 12, 30, 88, 2.2f, Color.FromHex("#F4EFE6"));
        // The dark arc is 3 wider and 2 degrees longer at each end than the wood, which leaves an
        // edge all round. Centre 8 plus radius 52 puts the middle of the bow at x = 60, under the
        // grip that spans 53 to 63.
        c.Arc(8, 50, 52, 9f, -58f, 58f, Color.FromHex("#5B3317"));
        c.Arc(8, 50, 52, 6f, -56f, 56f, new Fill(Wood0, Wood1));
        c.RoundedRect(53, 42, 10, 16, 3, Color.FromHex("#3E2410"));
    }));

    /// <summary>An arrowhead with a shaft (arrow damage).</summary>
    public static Sprite Arrowhead => Get("arrowhead", () => Icon("arrowhead", 128, c =>
    {
        // The same line at widths 7 and 4 leaves a dark edge of 1.5 on each side. It ends at (58,
        // 42), the middle of the arrowhead's base.
        c.Line(18, 82, 58, 42, 7f, Wood1);
        c.Line(18, 82, 58, 42, 4f, Wood0);
        c.Polygon([new(88, 12), new(48, 32), new(68, 52)], new Fill(Steel0, Steel1), 1.5f);
        c.Polygon([new(12, 70), new(22, 66), new(34, 78), new(30, 88)], Color.FromHex("#E8484A"), 1f);
    }));

    /// <summary>A stack of coins (income).</summary>
    public static Sprite CoinStack => Get("coinstack", () => Icon("coin stack", 128, c =>
    {
        // Stacks from the bottom up, with y = 78, 65, 52 and 39. Each rim is 16 high but the step
        // is 13, so a coin covers the top 3 units of the one below; the reverse order would turn
        // the overlap round.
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
        // The handles come before the cup, which hides their inner halves and leaves the outer
        // loops.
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
        // The discs go from largest to smallest, each leaving a ring of the one before: 46 over 38
        // leaves a band 8 wide. In any other order the larger discs would cover the smaller.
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
        // The ribbons mirror each other about x = 50, and the second covers the first where they
        // cross. Their lower ends at y = 44 disappear behind the medal, whose top edge is at 34.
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
            // Mirrors a coordinate about x = 50, so 18 becomes 82. The x values of a sword must
            // all pass through it, or the second sword comes apart; y stays as it is.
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

    // ---------------------------------------------------------------- action glyphs (white)

    /// <summary>An arrow pointing up-right (fire).</summary>
    public static Sprite FireArrow => Get("fire", () => Icon("fire arrow", 128, c =>
    {
        // The shaft runs on past the middle of the head's base at (63, 37), so the two white
        // shapes merge without a gap.
        c.Line(20, 80, 70, 30, 8f, Color.white);
        c.Polygon([new(84, 16), new(52, 26), new(74, 48)], Color.white, 2f);
        c.Polygon([new(14, 66), new(26, 62), new(38, 74), new(34, 86)], Color.white, 1.5f);
    }));

    public static Sprite JumpGlyph => Get("jump", () => Icon("jump", 128, c =>
    {
        c.Path([new(24, 56), new(50, 30), new(76, 56)], 10f, Color.white);
        // The second chevron is faded by alpha, not by a grey, so that a tint gives both the same
        // hue.
        c.Path([new(30, 80), new(50, 60), new(70, 80)], 8f, new Color(1f, 1f, 1f, 0.6f));
    }));

    public static Sprite RunGlyph => Get("run", () => Icon("run", 128, c =>
    {
        c.Path([new(22, 24), new(46, 50), new(22, 76)], 10f, new Color(1f, 1f, 1f, 0.6f));
        c.Path([new(50, 24), new(74, 50), new(50, 76)], 10f, Color.white);
    }));

    public static Sprite DodgeGlyph => Get("dodge", () => Icon("dodge", 128, c =>
    {
        // The end is written as 380 rather than 20 so that the sweep runs forward through 360, 220
        // degrees in all. It stops at about (76, 64), on the base of the arrowhead.
        c.Arc(50, 54, 28, 9f, 160f, 380f, Color.white);
        c.Polygon([new(86, 40), new(68, 62), new(92, 66)], Color.white, 2f);
    }));

    public static Sprite EquipGlyph => Get("equip", () => Icon("equip", 128, c =>
    {
        c.Line(34, 14, 34, 86, 3f, Color.white);
        c.Arc(12, 50, 50, 9f, -56f, 56f, Color.white);
        // The shaft reaches x = 90, inside the head that starts at 82, so the joint stays closed.
        c.Line(40, 50, 90, 50, 5f, Color.white);
        c.Polygon([new(96, 50), new(82, 42), new(82, 58)], Color.white, 1f);
    }));

    // ---------------------------------------------------------------- prizes

    /// <summary>A gift box (free prize).</summary>
    public static Sprite Gift => Get("gift", () => Icon("gift", 128, c =>
    {
        c.RoundedRect(14, 38, 72, 50, 5, new Fill(Color.FromHex("#FF6B7A"), Color.FromHex("#C8243F")));
        // The lid overhangs the box by 4 on each side and covers its top edge, so it follows the
        // box; the ribbon follows both because it crosses them.
        c.RoundedRect(10, 28, 80, 16, 4, Color.FromHex("#FF8592"));
        c.RoundedRect(44, 28, 12, 60, 1, Gold1);
        c.Ring(38, 20, 9, 6f, Gold1);
        c.Ring(62, 20, 9, 6f, Gold1);
    }));

    // ---------------------------------------------------------------- more achievement icons

    /// <summary>A gold crown (chiefs defeated).</summary>
    public static Sprite Crown => Get("crown", () => Icon("crown", 128, c =>
    {
        Vector2[] outline = [new(10, 30), new(30, 50), new(50, 18), new(70, 50), new(90, 30), new(82, 78), new(18, 78)];
        c.Polygon(outline, GoldRim, 3f);
        c.Polygon([new(15, 36), new(31, 54), new(50, 25), new(69, 54), new(85, 36), new(79, 74), new(21, 74)], new Fill(Gold0, Gold1), 2f);
        c.RoundedRect(18, 70, 64, 12, 3, GoldDeep);
        // The balls sit 2 above the three upper tips of the outline, at (10, 30), (50, 18) and
        // (90, 30), and must move with them.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(10, 28), (50, 16), (90, 28)]) c.Circle(x, y, 6, Gold0);
        // The jewels are centred at y = 76, the middle of the band that spans 70 to 82.
        c.Circle(50, 76, 4.5f, Red1);
        c.Circle(32, 76, 3.5f, Color.FromHex("#3D7BE0"));
        c.Circle(68, 76, 3.5f, Color.FromHex("#3D7BE0"));
    }));

    /// <summary>A horned dragon's head in profile (the dragon slain).</summary>
    public static Sprite DragonHead => Get("dragonhead", () => Icon("dragon head", 128, c =>
    {
        var scale = new Fill(Color.FromHex("#6FD17A"), Color.FromHex("#2E7D3E"));
        // The horns are painted before the head so that its outline covers their bases.
        c.Polygon([new(30, 20), new(22, 2), new(42, 16)], Color.FromHex("#E9E1C8"), 1.5f);
        c.Polygon([new(46, 18), new(48, 0), new(58, 18)], Color.FromHex("#E9E1C8"), 1.5f);
        c.Polygon([new(14, 40), new(34, 16), new(62, 16), new(92, 44), new(90, 58), new(62, 62), new(44, 92), new(18, 80)], Color.FromHex("#1F5A2B"), 3f);
        c.Polygon([new(18, 42), new(35, 20), new(60, 20), new(88, 46), new(86, 54), new(60, 58), new(42, 86), new(22, 76)], scale, 2f);
        // Shares the edge from (60, 58) to (86, 54) with the scaled shape above, so the dark jaw
        // joins it without a seam.
        c.Polygon([new(60, 58), new(86, 54), new(80, 64), new(58, 66)], Color.FromHex("#1F5A2B"), 1.5f);
        c.Circle(50, 34, 6.5f, Gold0);
        c.Circle(51, 34, 2.8f, Color.FromHex("#1A1A1A"));
        c.Circle(82, 46, 2.2f, Color.FromHex("#1A1A1A"));
    }));

    /// <summary>A skull (the first fall).</summary>
    public static Sprite Skull => Get("skull", () => Icon("skull", 128, c =>
    {
        var bone = new Fill(Color.FromHex("#FBF7EC"), Color.FromHex("#C9C0A8"));
        c.Circle(50, 42, 36, Color.FromHex("#8A8068"));
        c.Circle(50, 42, 33, bone);
        c.RoundedRect(30, 58, 40, 28, 8, Color.FromHex("#8A8068"));
        // Starts at the same y = 58 as the dark jaw but is 3 narrower on each side and 3 shorter,
        // so the border shows at the sides and below, while the top runs into the cranium.
        c.RoundedRect(33, 58, 34, 25, 6, bone);
        c.Circle(36, 46, 9, Color.FromHex("#2A2630"));
        c.Circle(64, 46, 9, Color.FromHex("#2A2630"));
        c.Polygon([new(50, 56), new(45, 66), new(55, 66)], Color.FromHex("#2A2630"), 1f);
        foreach (float x in (ReadOnlySpan<float>)[41f, 50f, 59f]) c.Line(x, 74, x, 84, 2.5f, Color.FromHex("#8A8068"));
        c.Circle(38, 26, 7, Shine);
    }));

    // ---------------------------------------------------------------- links (white glyphs, to be tinted)

    /// <summary>Three linked dots: share.</summary>
    public static Sprite ShareGlyph => Get("share", () => Icon("share", 128, c =>
    {
        // The lines end inside the dots of radius 13, which hide their ends.
        c.Line(32, 50, 70, 27, 7f, Color.white);
        c.Line(32, 50, 70, 73, 7f, Color.white);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(72f, 25f), (30f, 50f), (72f, 75f)]) c.Circle(x, y, 13, Color.white);
    }));

    /// <summary>A speech bubble with three dots: tell others.</summary>
    public static Sprite TalkGlyph => Get("talk", () => Icon("talk", 128, c =>
    {
        c.RoundedRect(12, 18, 76, 52, 16, Color.white);
        c.Polygon([new(26, 60), new(24, 88), new(50, 64)], Color.white, 1f);
        // Cuts the dots out of the bubble at x = 32, 50 and 68. White dots would vanish on a white
        // bubble, and holes show the background under any tint. The bubble has to be there first.
        for (int i = 0; i < 3; i++) c.Circle(32 + i * 18, 44, 6, Color.white, erase: true);
    }));

    /// <summary>Head and shoulders: a profile page.</summary>
    public static Sprite PersonGlyph => Get("person", () => Icon("person", 128, c =>
    {
        c.Circle(50, 32, 19, Color.white);
        // The corner radius of 19 is half the height of 38, which rounds the ends fully. The top
        // at 58 leaves a gap of 7 under the head, which ends at 51.
        c.RoundedRect(16, 58, 68, 38, 19, Color.white);
    }));

    // ---------------------------------------------------------------- skins

    /// <summary>A hooded tunic (the skin shop).</summary>
    public static Sprite Tunic => Get("tunic", () => Icon("tunic", 128, c =>
    {
        var cloth = new Fill(Color.FromHex("#7FD08A"), Color.FromHex("#2F7A44"));
        c.Polygon([new(34, 18), new(66, 18), new(92, 36), new(82, 52), new(72, 46), new(74, 90), new(26, 90), new(28, 46), new(18, 52), new(8, 36)], cloth, 2f);
        c.Polygon([new(36, 18), new(50, 34), new(64, 18), new(58, 10), new(42, 10)], Color.FromHex("#23583A"), 1.5f);
        c.RoundedRect(27, 60, 46, 7, 2, Wood1);
        // One unit taller than the belt above and below, and painted after it, so the buckle
        // stands out.
        c.RoundedRect(45, 59, 10, 9, 2, Gold1);
        c.Line(50, 34, 50, 58, 2.5f, Shine);
    }));

    // ---------------------------------------------------------------- progression

    /// <summary>A crosshair over a lens (aim upgrade).</summary>
    public static Sprite Crosshair => Get("crosshair", () => Icon("crosshair", 128, c =>
    {
        c.Circle(50, 50, 40, new Fill(Color.FromHex("#BFE6FF"), Color.FromHex("#4F8FD6")));
        c.Ring(50, 50, 40, 6f, Color.FromHex("#2B4E86"));
        c.Ring(50, 50, 22, 3.5f, Color.FromHex("#1E3A66"));
        // Each hair runs from 46 to 18 units from the centre. It crosses both rings, at 40 and 22,
        // and leaves the middle free for the red dot of radius 6.
        foreach (var (ax, ay, bx, by) in (ReadOnlySpan<(float, float, float, float)>)[(50, 4, 50, 32), (50, 68, 50, 96), (4, 50, 32, 50), (68, 50, 96, 50)])
            c.Line(ax, ay, bx, by, 5f, Color.FromHex("#1E3A66"));
        c.Circle(50, 50, 6, Red1);
        c.Arc(50, 50, 32, 5f, 200f, 250f, Shine);
    }));

    /// <summary>A gold arrow rising out of a green disc (the upgrades).</summary>
    public static Sprite LevelUp => Get("levelup", () => Icon("level up", 128, c =>
    {
        c.Circle(50, 52, 44, Color.FromHex("#1F6B34"));
        c.Circle(50, 51, 41, new Fill(Color.FromHex("#6FD88A"), Color.FromHex("#2E9A4C")));
        // Keeps the arrow within the disc, which spans y = 8 to 96; the gold arrow below repeats
        // the seven corners moved inwards and must follow any change here.
        c.Polygon([new(50, 12), new(82, 48), new(62, 48), new(62, 82), new(38, 82), new(38, 48), new(18, 48)], GoldRim, 3f);
        c.Polygon([new(50, 17), new(76, 45), new(59, 45), new(59, 79), new(41, 79), new(41, 45), new(24, 45)], new Fill(Gold0, Gold1), 2f);
        c.Arc(50, 51, 35, 5f, 200f, 250f, Shine);
    }));

    /// <summary>The archer's bust with a star (the skill screen).</summary>
    public static Sprite Profile => Get("profile", () => Icon("profile", 128, c =>
    {
        var body = new Fill(Color.FromHex("#8FD0FF"), Color.FromHex("#3C6FD8"));
        // The bust is centred at x = 46 instead of 50 to make room for the star, which overlaps
        // the head and is therefore painted last.
        c.Circle(46, 34, 20, Color.FromHex("#24467F"));
        c.Circle(46, 33, 17, body);
        c.Polygon([new(10, 92), new(14, 66), new(30, 56), new(62, 56), new(78, 66), new(82, 92)], Color.FromHex("#24467F"), 6f);
        c.Polygon([new(14, 89), new(18, 68), new(32, 60), new(60, 60), new(74, 68), new(78, 89)], body, 5f);
        c.Polygon(RasterCanvas.StarPoints(78, 26, 18, 8, 5), GoldRim, 1.5f);
        c.Polygon(RasterCanvas.StarPoints(78, 26, 15, 6.5f, 5), new Fill(Gold0, Gold1), 1f);
    }));
}
