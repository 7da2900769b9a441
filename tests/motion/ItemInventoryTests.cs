/*
 * Covers the inventory's path from an item ID to an object in the character's hand and back to
 * storage. Each test builds a small archer whose bones are plain child transforms, registers a bow
 * template where one is needed, and then equips or stores through slots. The assertions follow the
 * object's parent, the slot's item ID and the item's instance property, which have to agree after
 * each call.
 */
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Items;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

public sealed class ItemInventoryTests
{
    sealed class TestBow : ItemLifeCore { }

    /// <summary>
    /// Each call registers under a fresh random path, so tests cannot pick up each other's
    /// templates.
    /// </summary>
    static string RegisterBow()
    {
        string path = "Tests/Motion/Bow_" + Guid.NewGuid().ToString("N");
        Resources.Register(path, () =>
        {
            var go = new GameObject("bow template");
            go.AddComponent<TestBow>();
            return go;
        });
        return path;
    }

    /// <summary>
    /// Builds the archer with the chest under it and the hand under the chest, both named after
    /// HumanBodyBones members, and three arrows. With storeOnBack false the store bone name is
    /// blank, so a stored bow has no place to hang.
    /// </summary>
    static (ItemInventory inv, Transform hand, Transform chest) MakeArcher(SceneRunner s, string bowPath, bool storeOnBack)
    {
        var archer = new GameObject("archer");
        var chest = new GameObject(nameof(HumanBodyBones.Chest), archer.transform).transform;
        var hand = new GameObject(nameof(HumanBodyBones.LeftHand), chest).transform;
        var inv = archer.AddComponent<ItemInventory>();
        inv.AddArcherDefaults(arrowCount: 3);
        var bow = inv.GetItem(ItemInventory.LongbowItemID)!;
        bow.ResourcePath = bowPath;
        if (!storeOnBack) bow.StoreBoneName = "";
        return (inv, hand, chest);
    }

    [Fact]
    public void EquipMakesTheItemFromItsResourcePathAndHoldsItInTheSlotsBone()
    {
        using var s = new SceneRunner();
        var (inv, hand, _) = MakeArcher(s, RegisterBow(), storeOnBack: true);
        Assert.Equal("", inv.GetItemID(ItemInventory.LeftHandSlot));

        var go = inv.EquipItem(ItemInventory.LongbowItemID, ItemInventory.LeftHandSlot);

        Assert.NotNull(go);
        Assert.Same(hand, go!.transform.parent);
        Assert.Same(inv.gameObject, go.GetComponent<TestBow>()!.Owner);
        Assert.Equal(ItemInventory.LongbowItemID, inv.GetItemID(ItemInventory.LeftHandSlot, requireEquipped: true));
        Assert.Same(go, inv.GetItemPropertyValue<GameObject>(ItemInventory.LongbowItemID, ItemProperties.Instance));
    }

    [Fact]
    public void StoreParksTheItemOnItsStoreBoneAndTheNextEquipReusesIt()
    {
        using var s = new SceneRunner();
        var (inv, hand, chest) = MakeArcher(s, RegisterBow(), storeOnBack: true);
        var go = inv.EquipItem(ItemInventory.LongbowItemID, ItemInventory.LeftHandSlot)!;

        inv.StoreItem(ItemInventory.LeftHandSlot);

        // The slot remembers its item after storing: asking for an equipped item gives an empty
        // ID, while asking without that condition still gives the longbow.
        Assert.Equal("", inv.GetItemID(ItemInventory.LeftHandSlot, requireEquipped: true));
        Assert.Equal(ItemInventory.LongbowItemID, inv.GetItemID(ItemInventory.LeftHandSlot, requireEquipped: false));
        Assert.Same(chest, go.transform.parent);
        var again = inv.EquipItem(ItemInventory.LongbowItemID, ItemInventory.LeftHandSlot);
        // The parked object itself returns to the hand; no second bow is made from the template.
        Assert.Same(go, again);
        Assert.Same(hand, go.transform.parent);
    }

    [Fact]
    public void StoreWithoutAStoreBoneRemovesTheObject()
    {
        using var s = new SceneRunner();
        var (inv, _, _) = MakeArcher(s, RegisterBow(), storeOnBack: false);
        var stored = new List<string>();
        inv.ItemStored += (slot, item) => stored.Add(slot + ":" + item);
        var go = inv.EquipItem(ItemInventory.LongbowItemID, ItemInventory.LeftHandSlot)!;

        inv.StoreItem(ItemInventory.LeftHandSlot);
        s.Step();

        // The local variable still holds its reference, so this relies on the engine type's own
        // equality treating a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(go == null);
        Assert.Null(inv.GetItemPropertyValue<GameObject>(ItemInventory.LongbowItemID, ItemProperties.Instance));
        Assert.Equal(["LEFT_HAND:Longbow_01"], stored);
        inv.StoreItem(ItemInventory.LeftHandSlot); // storing an empty slot does nothing
        Assert.Single(stored);
    }

    [Fact]
    public void EquipFailsCleanlyWithoutATemplate()
    {
        using var s = new SceneRunner();
        var (inv, _, _) = MakeArcher(s, "Tests/Motion/NoSuchBow", storeOnBack: true);
        // Three ways to fail, each giving null: a known item whose path has no template, an
        // unknown item ID, and an empty ID with no path. The first must also leave the slot empty.
        Assert.Null(inv.EquipItem(ItemInventory.LongbowItemID, ItemInventory.LeftHandSlot));
        Assert.Equal("", inv.GetItemID(ItemInventory.LeftHandSlot));
        Assert.Null(inv.EquipItem("NoSuchItem", ItemInventory.LeftHandSlot));
        Assert.Null(inv.EquipItem("", ItemInventory.LeftHandSlot));
    }

    [Fact]
    public void EquippingByResourcePathAloneAddsTheItem()
    {
        using var s = new SceneRunner();
        var (inv, hand, _) = MakeArcher(s, "unused", storeOnBack: true);
        string path = RegisterBow();
        // With an empty ID the path identifies the item, so the slot afterwards reports the path
        // as its item ID.
        var go = inv.EquipItem("", ItemInventory.LeftHandSlot, path);
        Assert.NotNull(go);
        Assert.Equal(path, inv.GetItemID(ItemInventory.LeftHandSlot));
        Assert.Same(hand, go!.transform.parent);
    }

    [Fact]
    public void QuantityAndResourcePathAreItemProperties()
    {
        using var s = new SceneRunner();
        var (inv, _, _) = MakeArcher(s, "unused", storeOnBack: true);
        // The defaults already put the arrow in the ready slot as equipped, although it has no
        // instance in the scene, as the null further down shows.
        string arrow = inv.GetItemID(ItemInventory.ReadyProjectileSlot, requireEquipped: true);
        Assert.Equal(ItemInventory.ArrowItemID, arrow);
        Assert.Equal(3, inv.GetItemPropertyValue<int>(arrow, ItemProperties.Quantity));
        Assert.True(inv.SetItemPropertyValue(arrow, ItemProperties.Quantity, 2));
        Assert.Equal(2, inv.GetItemPropertyValue<int>(arrow, ItemProperties.Quantity));
        Assert.Equal(ItemInventory.ArrowResourcePath, inv.GetItemPropertyValue<string>(arrow, ItemProperties.ResourcePath));
        Assert.Null(inv.GetItemPropertyValue<GameObject>(arrow, ItemProperties.Instance));
        // A value of the wrong type and an unknown property name are both refused with false
        // instead of throwing. Reading from an unknown item gives the type's default, here 0.
        Assert.False(inv.SetItemPropertyValue(arrow, ItemProperties.Quantity, "two"));
        Assert.False(inv.SetItemPropertyValue(arrow, "Colour", 1));
        Assert.Equal(0, inv.GetItemPropertyValue<int>("NoSuchItem", ItemProperties.Quantity));
    }
}
