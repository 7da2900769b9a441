/*
 * Gives the art code named colours, so a change here reaches the code that reads the name. The
 * fields are parsed from hex strings when the type is initialised and cannot be reassigned
 * afterwards, though the entries of the SkinTones array can. Look takes its default colours from
 * here, and NatureArt paints them into its meshes as they are built, so a finished mesh keeps the
 * colours it was built with.
 */
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>The game's colours: warm earth, forest greens, and strong team colours that read at a distance.</summary>
public static class Palette
{
    /// <summary>
    /// Runs during static initialisation, so a string that makes the parser throw would make the
    /// whole palette unusable, not just one colour.
    /// </summary>
    static Color H(string hex) => Color.FromHex(hex);

    // Nature
    public static readonly Color Grass = H("#6a9a3f");
    /// <summary>
    /// Grass tufts blend from GrassDark at the foot towards GrassLight at the tip, so bringing the
    /// two closer flattens the blades.
    /// </summary>
    public static readonly Color GrassLight = H("#86b04b");
    public static readonly Color GrassDark = H("#4f7d33");
    public static readonly Color Dirt = H("#a88556");
    public static readonly Color DirtDark = H("#8a6a42");
    public static readonly Color Snow = H("#eef3f8");
    public static readonly Color SnowShade = H("#d5e0ec");
    public static readonly Color Rock = H("#8e8b86");
    public static readonly Color RockDark = H("#6e6c69");
    public static readonly Color Bark = H("#6b4a2b");
    public static readonly Color Leaf = H("#3f7a3a");
    public static readonly Color LeafLight = H("#5a9a45");
    public static readonly Color Pine = H("#2f6a44");
    public static readonly Color PineLight = H("#3f8152");
    public static readonly Color Water = H("#4b8fbf");

    // Wood and metal
    public static readonly Color Wood = H("#9a6b3c");
    public static readonly Color WoodLight = H("#b88651");
    public static readonly Color WoodDark = H("#6b4526");
    public static readonly Color Straw = H("#d9b45a");
    public static readonly Color StrawDark = H("#b38d3c");
    public static readonly Color Iron = H("#7d848c");
    public static readonly Color IronDark = H("#4e545b");
    public static readonly Color Steel = H("#b9c2cc");
    public static readonly Color Gold = H("#e0b43a");
    public static readonly Color Rope = H("#c9b48a");
    public static readonly Color Cloth = H("#e8dcc0");
    public static readonly Color Leather = H("#7a4f2e");
    public static readonly Color LeatherDark = H("#553620");

    // Target rings
    public static readonly Color TargetWhite = H("#f2efe6");
    /// <summary>
    /// Red and white also colour the berries of NatureArt's bush, so a change made for targets
    /// shows there too.
    /// </summary>
    public static readonly Color TargetRed = H("#d8402f");
    public static readonly Color TargetBlue = H("#3a6fb8");
    public static readonly Color TargetGold = H("#f3c43b");

    // Skin tones and hair
    public static readonly Color[] SkinTones = [H("#f2c7a5"), H("#e0ac84"), H("#c68a5e"), H("#9a6440"), H("#6e452b")];
    public static readonly Color HairBrown = H("#6b4226");
    public static readonly Color HairBlond = H("#e3c06b");
    public static readonly Color HairBlack = H("#2a211c");
    public static readonly Color HairRed = H("#b8532a");
    public static readonly Color HairSilver = H("#d7d4cf");
    public static readonly Color Eye = H("#2b2420");

    // Sides
    public static readonly Color ArcherGreen = H("#3f7f4a");
    /// <summary>
    /// Also used for the flag on the tent and as Look's default cape colour.
    /// </summary>
    public static readonly Color EnemyRed = H("#a8322d");
    public static readonly Color EnemyRedDark = H("#6e1f1c");
    public static readonly Color EnemyPurple = H("#5b3a78");
    public static readonly Color EnemyOchre = H("#c08a2e");

    // Dragon
    public static readonly Color DragonScale = H("#b0382f");
    public static readonly Color DragonBelly = H("#e6b35a");
    public static readonly Color DragonWing = H("#7a2430");
    public static readonly Color DragonHorn = H("#efe3c8");
}
