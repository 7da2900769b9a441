using System.Numerics;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// The shop's outfits. A skin is the material of the archer's tunic and trousers; most also throw a
/// cloak with a lowered hood over the shoulders, drawn with a cloak material of their own. Prices
/// are in money, set against the 100–200 a level pays.
/// </summary>
public static class SkinLooks
{
    /// <summary>One outfit: its name, the tunic colour, the cloak colour (none without a cloak) and its price.</summary>
    public sealed record Outfit(string name, Color tunic, Color? cloak, int price);

    public static readonly Outfit[] Outfits =
    [
        new("Forest", Color.FromHex("#4f8f55"), null, 0),
        new("Crimson", Color.FromHex("#b3413a"), Color.FromHex("#7a2b30"), 150),
        new("Royal", Color.FromHex("#3f63b5"), Palette.Gold, 300),
        new("Shadow", Color.FromHex("#4a4650"), Color.FromHex("#34303c"), 450),
        new("Sun", Color.FromHex("#d6a23a"), Palette.TargetRed, 650),
        new("Frost", Color.FromHex("#cfe0ee"), Color.FromHex("#5d86b0"), 900),
    ];

    /// <summary>The tunic materials, in shop order; a skin names its material by <see cref="ResourcePath"/>.</summary>
    public static readonly Material[] Materials = [.. Outfits.Select(o => new Material("Skin " + o.name, o.tunic))];

    static readonly Material?[] sCloaks = [.. Outfits.Select(o => o.cloak is { } c ? Cloth("Cloak " + o.name, c) : null)];

    public static string ResourcePath(int index) => "Materials/Skins/" + Outfits[index].name;

    /// <summary>The cloak that goes with a tunic material; none for a plain tunic or a material not of the shop.</summary>
    public static Material? CloakOf(Material? skin)
    {
        int i = Array.IndexOf(Materials, skin);
        return i < 0 ? null : sCloaks[i];
    }

    static Material Cloth(string name, Color color)
    {
        var m = new Material(name, color);
        m.SetFloat("_Cull", 0f); // the cape is seen from both sides
        return m;
    }

    /// <summary>
    /// A cloak for a chest bone of body <paramref name="s"/>: a mantle on the shoulders, a lowered hood
    /// behind the neck and a cape hanging clear of the quiver. Near-white so the material's colour shows.
    /// </summary>
    public static Mesh CloakMesh(BodySpec s, string name)
    {
        float b = s.bulk, sw = s.shoulderWidth, h = s.chest - 0.05f;
        var white = new Color(0.95f, 0.95f, 0.95f);
        var fold = new Color(0.75f, 0.75f, 0.75f);
        var m = new MeshBuilder();
        m.TaperedBox(new Vector3(0, h - 0.03f, -0.01f), new Vector2(0.45f * b * sw, 0.28f * b), new Vector2(0.27f * b, 0.2f * b), 0.1f, white);
        m.Ellipsoid(new Vector3(0, h + 0.06f, -0.14f * b), new Vector3(0.12f * b, 0.09f, 0.07f), fold, 4, 8, smooth: false);
        m.Limb(new Vector3(0, h + 0.02f, -0.2f * b), new Vector3(0, -0.62f, -0.3f * b), new Vector2(0.42f * b * sw, 0.02f), new Vector2(0.54f * b, 0.02f), white);
        return m.ToMesh(name);
    }
}
