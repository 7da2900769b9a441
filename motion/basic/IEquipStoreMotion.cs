namespace Brackenfold.Motion.Basic;

/// <summary>A motion that equips or stores an item; the overrides name the item and slot for its next use only.</summary>
public interface IEquipStoreMotion
{
    string OverrideItemID { get; set; }
    string OverrideSlotID { get; set; }
}
