using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;

namespace Brackenfold.Motion.Items;

/// <summary>
/// The items of a character and the slots that hold them. Equipping makes the item's object from its
/// resource path (or reuses the one it has) and holds it in the slot's bone; storing takes it out of
/// the slot, onto its store bone when it has one, otherwise it is removed.
/// </summary>
public sealed class ItemInventory : Behaviour
{
    public const string LeftHandSlot = "LEFT_HAND";
    public const string RightHandSlot = "RIGHT_HAND";
    public const string ReadyProjectileSlot = "READY_PROJECTILE";
    public const string LongbowItemID = "Longbow_01";
    public const string LongbowResourcePath = "Weapons/Longbow_01";
    public const string ArrowItemID = "Arrow_01";
    public const string ArrowResourcePath = "Projectiles/Arrow_01";

    public List<InventoryItem> Items = new();
    public List<InventorySlot> Slots = new();

    /// <summary>Whether motions may start themselves from their input aliases (the equip motion asks).</summary>
    public bool AllowMotionSelfActivation = true;

    /// <summary>Raised after an item went into a slot (slot ID, item ID).</summary>
    public event Action<string, string>? ItemEquipped;

    /// <summary>Raised after an item left a slot (slot ID, item ID).</summary>
    public event Action<string, string>? ItemStored;

    /// <summary>The archer's slots and items: the longbow for the left hand, a quiver of arrows ready to draw.</summary>
    public void AddArcherDefaults(int arrowCount = 50)
    {
        AddSlot(LeftHandSlot, nameof(HumanBodyBones.LeftHand));
        AddSlot(RightHandSlot, nameof(HumanBodyBones.RightHand));
        var quiver = AddSlot(ReadyProjectileSlot, "");
        if (GetItem(LongbowItemID) is null)
            Items.Add(new InventoryItem { ID = LongbowItemID, ResourcePath = LongbowResourcePath, StoreBoneName = nameof(HumanBodyBones.Chest) });
        if (GetItem(ArrowItemID) is null)
            Items.Add(new InventoryItem { ID = ArrowItemID, ResourcePath = ArrowResourcePath, Quantity = arrowCount });
        quiver.ItemID = ArrowItemID;
        quiver.IsEquipped = true;
    }

    public InventorySlot AddSlot(string id, string boneName)
    {
        var s = GetSlot(id);
        if (s is not null) return s;
        s = new InventorySlot { ID = id, BoneName = boneName };
        Slots.Add(s);
        return s;
    }

    public InventorySlot? GetSlot(string? slotID)
    {
        if (string.IsNullOrEmpty(slotID)) return null;
        foreach (var s in Slots) if (s.ID == slotID) return s;
        return null;
    }

    public InventoryItem? GetItem(string? itemID)
    {
        if (string.IsNullOrEmpty(itemID)) return null;
        foreach (var i in Items) if (i.ID == itemID) return i;
        return null;
    }

    /// <summary>
    /// The item ID of a slot; with <paramref name="requireEquipped"/>, only while the item is in the
    /// slot. Empty when there is no such slot or item.
    /// </summary>
    public string GetItemID(string slotID, bool requireEquipped = true)
    {
        var s = GetSlot(slotID);
        if (s is null) return "";
        if (requireEquipped && !s.IsEquipped) return "";
        return s.ItemID;
    }

    /// <summary>
    /// A property of an item by name: "Instance" (game object), "Resource Path" (string),
    /// "Quantity" (int). The default of <typeparamref name="T"/> for an unknown item, property or type.
    /// </summary>
    public T? GetItemPropertyValue<T>(string itemID, string propertyName)
    {
        var item = GetItem(itemID);
        if (item is null) return default;
        // The count is read every frame by the attack motions: no boxing on that path.
        if (typeof(T) == typeof(int) && propertyName == ItemProperties.Quantity) return (T)(object)item.Quantity;
        object? v = propertyName switch
        {
            ItemProperties.Instance => item.Instance == null ? null : item.Instance,
            ItemProperties.ResourcePath => item.ResourcePath,
            ItemProperties.Quantity => item.Quantity,
            _ => null,
        };
        return v is T t ? t : default;
    }

    /// <summary>Writes a property of an item; false for an unknown item, property or a value of the wrong type.</summary>
    public bool SetItemPropertyValue<T>(string itemID, string propertyName, T value)
    {
        var item = GetItem(itemID);
        if (item is null) return false;
        switch (propertyName)
        {
            case ItemProperties.Instance when value is null || value is GameObject:
                item.Instance = value as GameObject;
                return true;
            case ItemProperties.ResourcePath when value is string s:
                item.ResourcePath = s;
                return true;
            case ItemProperties.Quantity when value is int q:
                item.Quantity = q;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Puts an item into a slot and returns its object, or null when nothing could be made.
    /// With an empty <paramref name="itemID"/> the resource path names the item (added when new);
    /// a resource path given with an item ID replaces the item's own for this equip.
    /// </summary>
    public GameObject? EquipItem(string itemID, string slotID, string resourcePath = "")
    {
        bool hasPath = !string.IsNullOrEmpty(resourcePath);
        if (string.IsNullOrEmpty(itemID) && !hasPath)
        {
            Log.Warning($"{name}: nothing to equip in {slotID} (no item and no resource path).");
            return null;
        }
        var item = GetItem(string.IsNullOrEmpty(itemID) ? resourcePath : itemID);
        if (item is null)
        {
            if (!hasPath)
            {
                Log.Warning($"{name}: no item '{itemID}' to equip.");
                return null;
            }
            item = new InventoryItem { ID = string.IsNullOrEmpty(itemID) ? resourcePath : itemID, ResourcePath = resourcePath };
            Items.Add(item);
        }
        var slot = GetSlot(slotID);
        if (slot is null)
        {
            Log.Warning($"{name}: no slot '{slotID}'; the item is held by the character itself.");
            slot = AddSlot(slotID, "");
        }

        if (slot.IsEquipped && slot.ItemID != item.ID && slot.ItemID.Length > 0) StoreItem(slot.ID);

        var instance = item.Instance;
        if (instance == null)
        {
            string path = hasPath ? resourcePath : item.ResourcePath;
            var template = string.IsNullOrEmpty(path) ? null : Resources.Load<GameObject>(path);
            if (template is null)
            {
                Log.Warning($"{name}: item '{item.ID}' has no template at '{path}'.");
                return null;
            }
            instance = Instantiate(template);
            instance.name = item.ID;
        }

        var bone = FindBone(slot.BoneName);
        instance.transform.SetParent(bone, false);
        instance.transform.SetLocalPositionAndRotation(item.LocalPosition, MathX.Euler(item.LocalRotation));
        instance.SetActive(true);
        var core = instance.GetComponent<ItemLifeCore>();
        if (core is not null) core.Owner = gameObject;

        item.Instance = instance;
        slot.ItemID = item.ID;
        slot.IsEquipped = true;
        ItemEquipped?.Invoke(slot.ID, item.ID);
        return instance;
    }

    /// <summary>Takes the item out of a slot: onto its store bone when it has one, otherwise its object is removed.</summary>
    public void StoreItem(string slotID)
    {
        var slot = GetSlot(slotID);
        if (slot is null || !slot.IsEquipped) return;
        slot.IsEquipped = false;
        var item = GetItem(slot.ItemID);
        if (item?.Instance != null)
        {
            var storeBone = item.StoreBoneName.Length > 0 ? FindBone(item.StoreBoneName, fallBackToRoot: false) : null;
            if (storeBone is not null)
            {
                item.Instance.transform.SetParent(storeBone, false);
                item.Instance.transform.SetLocalPositionAndRotation(item.StoreLocalPosition, MathX.Euler(item.StoreLocalRotation));
            }
            else
            {
                Destroy(item.Instance);
                item.Instance = null;
            }
        }
        ItemStored?.Invoke(slot.ID, slot.ItemID);
    }

    Transform? FindBone(string boneName, bool fallBackToRoot = true)
    {
        if (string.IsNullOrEmpty(boneName)) return fallBackToRoot ? transform : null;
        var bone = transform.FindDeep(boneName);
        if (bone is null && fallBackToRoot)
        {
            Log.Warning($"{name}: no bone '{boneName}'; the item is held by the character itself.");
            return transform;
        }
        return bone;
    }
}
