using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Items;

namespace Brackenfold.Game.Motions;

/// <summary>
/// What taking the bow out and putting it back share: the inventory, the slot, the one-use
/// overrides, the "Equip Bow" alias and the states of "Bow_Sheathe-SM" on the motion's own layer
/// (looked at by state only while no transition runs).
/// </summary>
[Serializable]
public abstract class Bow_SheatheMotion : Bow_MotionBase, IEquipStoreMotion
{
    public const string Machine = "Bow_Sheathe-SM";
    public const int PHASE_EQUIP = 28960;
    public const int PHASE_STORE = 28965;

    /// <summary>Object whose inventory is used; the host's object when not set.</summary>
    public GameObject? InventorySourceOwner;
    /// <summary>The slot that holds the bow.</summary>
    public string SlotID = ItemInventory.LeftHandSlot;
    public string _OverrideSlotID = "";
    public string _OverrideItemID = "";

    /// <summary>
    /// Seconds of real time a press of the alias is kept, so that a press made while the layer is
    /// still blending out of another motion (just after aiming) takes effect instead of being lost.
    /// </summary>
    public float PressBuffer = 0.3f;

    [NonSerialized] public ItemInventory? mInventorySource;
    [NonSerialized] float mPressedAt = float.NegativeInfinity;
    /// <summary>The equip motion has put the bow in hand; the store motion still holds it.</summary>
    [NonSerialized] public bool mIsEquipped;

    [AnimatorName("Empty", OfLayer = true)] public int STATE_Empty = -1;
    public int STATE_Idle = -1, STATE_Equip_Bow = -1, STATE_Disarm_Bow = -1, STATE_Bow_Idle = -1;
    public int TRANS_AnyState_Equip_Bow = -1, TRANS_EntryState_Equip_Bow = -1;
    public int TRANS_AnyState_Disarm_Bow = -1, TRANS_EntryState_Disarm_Bow = -1;
    public int TRANS_Equip_Bow_Bow_Idle = -1, TRANS_Disarm_Bow_Idle = -1;

    protected Bow_SheatheMotion()
    {
        Category = MotionCategories.Unknown;
        Priority = 7f;
        ActionAlias = InputNames.EquipBow;
    }

    public virtual string OverrideSlotID { get => _OverrideSlotID; set => _OverrideSlotID = value ?? ""; }
    public virtual string OverrideItemID { get => _OverrideItemID; set => _OverrideItemID = value ?? ""; }

    protected string Slot => OverrideSlotID.Length > 0 ? OverrideSlotID : SlotID;

    public override void Initialize()
    {
        base.Initialize();
        mInventorySource = (InventorySourceOwner != null ? InventorySourceOwner : Host.gameObject).GetComponent<ItemInventory>();
    }

    public override void LoadAnimatorData() => BindAnimatorNames(MotionLayer.AnimatorLayerName, Machine);

    public override bool IsInMotionState => IsMotionState(MotionLayer.AnimatorStateID, MotionLayer.AnimatorTransitionID);

    public override bool IsMotionState(int stateID, int transitionID)
        => transitionID != 0 ? base.IsMotionState(0, transitionID) : IsMotionState(stateID);

    /// <summary>The layer plays <paramref name="state"/> with no transition running.</summary>
    protected bool IsIn(int state) => !MotionLayer.IsInTransition && MotionLayer.AnimatorStateID == state;

    /// <summary>Whether the alias may start one of these motions now (the stance is each motion's own test).</summary>
    protected bool CanStartFromAlias()
    {
        if (!IsStartable || !(BodyDriver?.IsGrounded ?? Host.IsGrounded)) return false;
        if (Host.InputSource is null || MotionLayer.IsInTransition) return false;
        if (MotionKinds.IsDeath(Host.GetActiveMotion(0))) return false;
        if (Time.unscaledTime - mPressedAt > PressBuffer) return false;
        // One press, one start: the other half of the pair (store after equip) must not take it too.
        foreach (var m in MotionLayer.Motions)
            if (m is Bow_SheatheMotion pair) pair.mPressedAt = float.NegativeInfinity;
        return true;
    }

    /// <summary>Remembers a press of the alias; called on every test, before any condition can refuse it.</summary>
    protected void NotePress()
    {
        if (Host.InputSource is { } input && input.IsJustPressed(ActionAlias)) mPressedAt = Time.unscaledTime;
    }

    /// <summary>The bow leaves the hand: the combatant lets go of it and the inventory stores it.</summary>
    protected void StoreBow()
    {
        if (mInventorySource == null) return;
        if (mCombatant != null)
        {
            if (mCombatant.SecondaryWeapon != null) mCombatant.SecondaryWeapon.Owner = null;
            mCombatant.SecondaryWeapon = null;
        }
        mInventorySource.StoreItem(Slot);
    }

    /// <summary>The bow's object becomes the combatant's secondary weapon, owned by the character.</summary>
    protected void HoldBow(GameObject? bow)
    {
        if (mCombatant == null) return;
        mCombatant.SecondaryWeapon = bow != null ? bow.GetComponent<BowCore>() : null;
        if (mCombatant.SecondaryWeapon != null) mCombatant.SecondaryWeapon.Owner = Host.gameObject;
    }
}
