using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// Materials shared by the models. Meshes carry their colours in vertex colours, so most parts use a
/// white lit material; sharing one material per kind lets the renderer draw repeated parts as one
/// instanced call.
/// </summary>
public static class ArtMaterials
{
    static Material Lit(string name) => new(name);

    /// <summary>Characters, props and buildings.</summary>
    public static readonly Material Standard = Lit("Standard");
    /// <summary>Snow-capable scenery: the weather sets "_Snow" on it.</summary>
    public static readonly Material Scenery = WithSnow(Lit("Scenery"));
    /// <summary>Leaves, wings, cloth and grass: drawn from both sides.</summary>
    public static readonly Material TwoSided = TwoSide(Lit("TwoSided"));
    public static readonly Material Foliage = WithSnow(TwoSide(Lit("Foliage")));
    public static readonly Material Ground = Lit("Ground");
    public static readonly Material Glow = Glowing();

    static Material WithSnow(Material m)
    {
        m.SetFloat("_Snow", 0f);
        return m;
    }

    static Material TwoSide(Material m)
    {
        m.SetFloat("_Cull", 0f);
        return m;
    }

    static Material Glowing()
    {
        var m = new Material("Glow", "unlit");
        m.SetColor("_EmissionColor", new Color(1f, 0.8f, 0.4f));
        return m;
    }

    /// <summary>A blended effect material with the colour and alpha properties effects fade.</summary>
    public static Material Effect(string name, Color tint, BlendMode blend = BlendMode.Alpha, string shader = "particles")
    {
        var m = new Material(name, shader) { blend = blend };
        m.SetColor("_TintColor", tint);
        m.SetFloat("_Alpha", 1f);
        return m;
    }
}
