namespace Brackenfold.Engine.Rendering;

/// <summary>How a material's surface is blended with what is behind it.</summary>
public enum BlendMode { Opaque, Alpha, Additive }

/// <summary>
/// How a surface is shaded: a shader name and named colour and float properties ("_Color",
/// "_TintColor", "_Alpha", "_Snow"...). The lit shader reads "_Color" (multiplied with vertex colours
/// and "_TintColor" when set), "_EmissionColor" and "_Emission", "_Snow" (0..1, whitens upward
/// faces) and "_Alpha" (multiplies the alpha of blended materials).
/// </summary>
public sealed class Material
{
    /// <summary>Colour property names that effects fade and tint, in the order they are looked up.</summary>
    public static readonly string[] ColorPropertyNames =
        ["_Color", "_MainColor", "_TintColor", "_EmissionColor", "_BorderColor", "_ReflectColor", "_RimColor", "_CoreColor"];

    // Hands out ids, never state: materials are shared by runs, so an id must be unique in the process.
    static int sNextId;

    readonly Dictionary<string, Color> mColors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> mFloats = new(StringComparer.Ordinal);

    /// <summary>Unique per process; renderers batch draws by it.</summary>
    internal readonly int id = Interlocked.Increment(ref sNextId);

    public string name = "";

    /// <summary>"lit" (default), "unlit", "particles", "projector", "sky"; backends may know more.</summary>
    public string shader = "lit";

    /// <summary>Opaque materials draw first with depth writes; blended ones after, back to front.</summary>
    public BlendMode blend = BlendMode.Opaque;

    /// <summary>Optional texture multiplied with the colour (white when none).</summary>
    public Texture? mainTexture;

    /// <summary>Bumped on every property change, so backends can cache uploads.</summary>
    public int version { get; private set; }

    public Material(string name = "", string shader = "lit")
    {
        this.name = name;
        this.shader = shader;
        mColors["_Color"] = Color.white;
    }

    /// <summary>An opaque lit material of one colour.</summary>
    public Material(string name, Color color) : this(name) => mColors["_Color"] = color;

    /// <summary>A copy with the same shader and properties.</summary>
    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        blend = source.blend;
        mainTexture = source.mainTexture;
        foreach (var (k, v) in source.mColors) mColors[k] = v;
        foreach (var (k, v) in source.mFloats) mFloats[k] = v;
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public bool HasProperty(string property) => mColors.ContainsKey(property) || mFloats.ContainsKey(property);

    public bool HasColor(string property) => mColors.ContainsKey(property);

    public bool HasFloat(string property) => mFloats.ContainsKey(property);

    public Color GetColor(string property) => mColors.TryGetValue(property, out var c) ? c : Color.white;

    public Color GetColor(string property, Color fallback) => mColors.TryGetValue(property, out var c) ? c : fallback;

    public void SetColor(string property, Color value)
    {
        mColors[property] = value;
        version++;
    }

    public float GetFloat(string property) => mFloats.TryGetValue(property, out var f) ? f : 0f;

    public float GetFloat(string property, float fallback) => mFloats.TryGetValue(property, out var f) ? f : fallback;

    public void SetFloat(string property, float value)
    {
        mFloats[property] = value;
        version++;
    }

    /// <summary>Copies every property of <paramref name="source"/> into this material.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        foreach (var (k, v) in source.mColors) mColors[k] = v;
        foreach (var (k, v) in source.mFloats) mFloats[k] = v;
        mainTexture = source.mainTexture;
        version++;
    }

    public override string ToString() => name;
}
