namespace Brackenfold.Engine;

/// <summary>
/// How a surface is shaded: a shader name and named colour and float properties ("_Color",
/// "_Alpha"). The lit shader reads "_Color" (multiplied with vertex colours) and "_Emission".
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Color> mColors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> mFloats = new(StringComparer.Ordinal);

    public string name = "";

    /// <summary>"lit" (default) or "unlit"; backends may know more.</summary>
    public string shader = "lit";

    /// <summary>Bumped on every property change, so backends can cache uploads.</summary>
    public int version { get; private set; }

    public Material(string name = "", string shader = "lit")
    {
        this.name = name;
        this.shader = shader;
        mColors["_Color"] = Color.white;
    }

    /// <summary>A copy with the same shader and properties.</summary>
    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        foreach (var (k, v) in source.mColors) mColors[k] = v;
        foreach (var (k, v) in source.mFloats) mFloats[k] = v;
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public bool HasProperty(string property) => mColors.ContainsKey(property) || mFloats.ContainsKey(property);

    public Color GetColor(string property) => mColors.TryGetValue(property, out var c) ? c : Color.white;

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

    public override string ToString() => name;
}
