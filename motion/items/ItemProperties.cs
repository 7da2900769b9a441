namespace Brackenfold.Motion.Items;

/// <summary>Names of the item properties that motions ask an inventory for.</summary>
public static class ItemProperties
{
    /// <summary>The item's object in the scene (a game object, or null).</summary>
    public const string Instance = "Instance";

    /// <summary>The resource path of the item's template (a string).</summary>
    public const string ResourcePath = "Resource Path";

    /// <summary>How many of the item there are (an int).</summary>
    public const string Quantity = "Quantity";
}
