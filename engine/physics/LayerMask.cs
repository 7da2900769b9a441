using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Physics;

/// <summary>
/// A set of physics layers as a 32-bit mask (bit n = layer n). Layer names belong to the run:
/// define them when it starts with <see cref="DefineLayer"/>; layer 0 is always "Default".
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    // Read where a run has named no layer yet (or there is no run); never written.
    static readonly string?[] sDefaultNames = CreateNames();
    static readonly RunLocal<string?[]?> sNames = new();

    static string?[] Names => sNames.Value ?? sDefaultNames;

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public readonly bool Contains(int layer) => (uint)layer < LayerCount && (value & (1 << layer)) != 0;

    static string?[] CreateNames()
    {
        var names = new string?[LayerCount];
        names[0] = "Default";
        return names;
    }

    /// <summary>Names layer <paramref name="index"/> in the run. Renaming a layer to a name another layer has is an error.</summary>
    /// <exception cref="InvalidOperationException">The name is taken, or no runtime is current.</exception>
    public static void DefineLayer(int index, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, LayerCount);
        var runtime = Runtime.CurrentFor("A layer name");
        var names = sNames[runtime] ??= CreateNames();
        for (int i = 0; i < LayerCount; i++)
            if (i != index && names[i] == name)
                throw new InvalidOperationException($"Layer name \"{name}\" is already layer {i}.");
        names[index] = name;
    }

    /// <summary>The layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        var names = Names;
        for (int i = 0; i < LayerCount; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
