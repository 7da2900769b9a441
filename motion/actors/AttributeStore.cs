using Brackenfold.Engine.Core;

namespace Brackenfold.Motion.Actors;

/// <summary>
/// Named float and int attributes of a character ("Health", "MaxHealth", "Bowstring", ...). Asking for
/// a missing attribute answers the caller's default and creates nothing; setting a missing one adds it.
/// Every change of a value raises <see cref="AttributeValueChanged"/> with the attribute's ID.
/// </summary>
public sealed class AttributeStore : Behaviour
{
    /// <summary>The attributes, authored in the template; names are matched exactly.</summary>
    public List<ActorAttribute> Attributes = new();

    readonly Dictionary<string, ActorAttribute> mByID = new(StringComparer.Ordinal);
    int mIndexedCount = -1;

    /// <summary>Raised after a value changed (or an attribute was added), with the attribute's ID.</summary>
    public event Action<string>? AttributeValueChanged;

    protected override void Awake() => Reindex();

    void Reindex()
    {
        mByID.Clear();
        foreach (var a in Attributes)
        {
            a.Bind(this);
            // The first of two equal IDs wins, as a lookup by name would find it.
            mByID.TryAdd(a.ID, a);
        }
        mIndexedCount = Attributes.Count;
    }

    ActorAttribute? Find(string id)
    {
        // The list is public for authoring; pick up entries added to it directly.
        if (mIndexedCount != Attributes.Count) Reindex();
        return mByID.GetValueOrDefault(id);
    }

    public bool HasAttribute(string id) => Find(id) is not null;

    /// <summary>The handle of an attribute, or null when there is none of that name.</summary>
    public ActorAttribute? GetAttribute(string id) => Find(id);

    public float GetAttributeValue(string id, float defaultValue = 0f) => Find(id)?.Value ?? defaultValue;

    public int GetAttributeIntValue(string id, int defaultValue = 0) => Find(id) is { } a ? a.IntValue : defaultValue;

    /// <summary>Sets a float attribute, adding it when missing.</summary>
    public void SetAttributeValue(string id, float value)
    {
        var a = Find(id);
        if (a is null)
        {
            AddAttribute(id, AttributeKind.Float, value);
            return;
        }
        a.Value = value;
    }

    /// <summary>Sets an int attribute, adding it when missing.</summary>
    public void SetAttributeIntValue(string id, int value)
    {
        var a = Find(id);
        if (a is null)
        {
            AddAttribute(id, AttributeKind.Int, value);
            return;
        }
        a.IntValue = value;
    }

    /// <summary>Adds an attribute (or returns the existing one of that ID unchanged).</summary>
    public ActorAttribute AddAttribute(string id, AttributeKind kind, float value = 0f)
    {
        var existing = Find(id);
        if (existing is not null) return existing;
        var a = new ActorAttribute(id, kind, value);
        Attributes.Add(a);
        a.Bind(this);
        mByID[id] = a;
        mIndexedCount = Attributes.Count;
        RaiseChanged(a);
        return a;
    }

    public bool RemoveAttribute(string id)
    {
        var a = Find(id);
        if (a is null) return false;
        Attributes.Remove(a);
        Reindex();
        return true;
    }

    internal void RaiseChanged(ActorAttribute a) => AttributeValueChanged?.Invoke(a.ID);
}
