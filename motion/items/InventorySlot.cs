namespace Brackenfold.Motion.Items;

/// <summary>
/// A place for an item on the character ("LEFT_HAND", "READY_PROJECTILE"). The slot remembers its
/// item after a store; <see cref="IsEquipped"/> says whether the item is in it now.
/// </summary>
[Serializable]
public sealed class InventorySlot
{
    public string ID = "";

    /// <summary>The item the slot holds or last held.</summary>
    public string ItemID = "";

    /// <summary>Whether <see cref="ItemID"/> is in the slot now (for a quiver slot: ready to draw).</summary>
    public bool IsEquipped;

    /// <summary>Name of the bone object that holds the item's object; empty for the character itself.</summary>
    public string BoneName = "";
}
