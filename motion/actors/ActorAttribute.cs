namespace Brackenfold.Motion.Actors;

/// <summary>
/// One named value of an <see cref="AttributeStore"/>. Holders may keep the handle and read or write
/// it directly; writes through the handle raise the store's change event like the store's own setters.
/// </summary>
[Serializable]
public sealed class ActorAttribute
{
    public string ID = "";
    public AttributeKind Kind = AttributeKind.Float;
    /// <summary>Authored value; for an int attribute the whole number it holds.</summary>
    public float StartValue;

    float mValue;
    bool mInitialised;
    AttributeStore? mStore;

    public ActorAttribute() { }

    public ActorAttribute(string id, AttributeKind kind, float value)
    {
        ID = id;
        Kind = kind;
        StartValue = kind == AttributeKind.Int ? MathF.Truncate(value) : value;
    }

    internal void Bind(AttributeStore store)
    {
        mStore = store;
        if (mInitialised) return;
        mValue = StartValue;
        mInitialised = true;
    }

    /// <summary>The value as a float (an int attribute reads as its whole number).</summary>
    public float Value
    {
        get => mInitialised ? mValue : StartValue;
        set
        {
            if (Kind == AttributeKind.Int) value = MathF.Truncate(value);
            if (!mInitialised) { mInitialised = true; mValue = StartValue; }
            if (mValue.Equals(value)) return;
            mValue = value;
            mStore?.RaiseChanged(this);
        }
    }

    /// <summary>The value as a whole number (truncated toward zero).</summary>
    public int IntValue
    {
        get => (int)Value;
        set => Value = value;
    }

    public override string ToString() => $"{ID} = {Value}";
}
