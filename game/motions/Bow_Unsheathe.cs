using Brackenfold.Engine.Core;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Items;

namespace Brackenfold.Game.Motions;

/// <summary>
/// Takes the bow out: "Equip Bow" outside the longbow stance switches to it and plays the draw
/// from the back; a quarter of the way in, the bow is in the left hand and is the secondary weapon.
/// </summary>
[Serializable]
public sealed class Bow_Unsheathe : Bow_SheatheMotion
{
    public const int PHASE_START = PHASE_EQUIP;
    public const int PHASE_SHEATHE_START = PHASE_STORE;
    /// <summary>Normalised time of "Equip_Bow" at which the hand holds the bow.</summary>
    public const float GrabTime = 0.25f;

    /// <summary>Inventory item to equip.</summary>
    public string ItemID = ItemInventory.LongbowItemID;
    /// <summary>Resource to equip when no item is given.</summary>
    public string ResourcePath = "";

    string Item => OverrideItemID.Length > 0 ? OverrideItemID : ItemID;

    public override bool TestActivate()
    {
        NotePress();
        if (Host.Stance == Stances.Longbow || mInventorySource == null || !mInventorySource.AllowMotionSelfActivation) return false;
        return CanStartFromAlias();
    }

    public override bool Activate(CharacterMotion? previous)
    {
        mIsEquipped = false;
        Host.Stance = Stances.Longbow;
        string item = Item, slot = Slot;
        if (item.Length > 0 && slot.Length > 0 && mInventorySource != null && mInventorySource.GetItemID(slot, requireEquipped: true) == item)
            return false;
        Host.SetMotionPhase(LayerIndex, PHASE_START, true);
        return base.Activate(previous);
    }

    public override void Update(float deltaTime, int updateIndex)
    {
        Rotation = System.Numerics.Quaternion.Identity;
        if (mIsEquipped) return;
        // Without an animator nothing plays the equip: the bow comes at once.
        bool due = Host.Animator is null || (IsIn(STATE_Equip_Bow) && MotionLayer.AnimatorStateNormalizedTime > GrabTime);
        if (due && CreateItem() != null) mIsEquipped = true;
    }

    /// <summary>Puts the bow (the override item, else the resource path, else the item) in the slot and hands it to the combatant.</summary>
    public GameObject? CreateItem()
    {
        if (mInventorySource == null) return null;
        string item, path = "";
        if (OverrideItemID.Length > 0) item = OverrideItemID;
        else if (!string.IsNullOrEmpty(ResourcePath)) { item = ""; path = ResourcePath; }
        else item = ItemID;
        var bow = mInventorySource.EquipItem(item, Slot, path);
        HoldBow(bow);
        return bow;
    }

    public override bool TestUpdate() => Host.Animator is null ? !mIsEquipped : !IsIn(STATE_Bow_Idle);

    public override bool TestInterruption(CharacterMotion other)
    {
        // An interrupted equip still leaves the bow in hand, except on death.
        if (other.Category != MotionCategories.Death && !mIsEquipped && CreateItem() != null) mIsEquipped = true;
        return true;
    }

    public override void Deactivate()
    {
        OverrideItemID = "";
        OverrideSlotID = "";
        base.Deactivate();
    }
}
