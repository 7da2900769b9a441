namespace Brackenfold.Flow;

/// <summary>Named whole-number attributes of the player that the upgrades set ("Economy", "Health", ...).</summary>
public interface IAttributeSource
{
    /// <summary>The attribute's value, or <paramref name="fallback"/> when the player has none of that name.</summary>
    int GetIntAttribute(string name, int fallback = 0);
}
