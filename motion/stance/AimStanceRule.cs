using Brackenfold.Motion.Host;
using Brackenfold.Motion.Items;

namespace Brackenfold.Motion.Stance;

/// <summary>
/// The ranged-combat stance rule: with the <see cref="AimStyle.Shoulder"/> style, while the bow is in
/// hand and the aim alias is held the stance is 2; letting go returns to the stance from before.
/// With <see cref="AimStyle.Longbow"/> the rule is off.
/// </summary>
[Serializable]
public sealed class AimStanceRule
{
    public string AimAlias = "Camera Aim";

    /// <summary>Slot whose equipped item counts as the bow in hand.</summary>
    public string BowSlotID = ItemInventory.LeftHandSlot;

    public AimStyle Style = AimStyle.Shoulder;

    /// <summary>Take <see cref="Style"/> from the preference store (and follow its changes).</summary>
    public bool UsePreference = true;

    bool mInRangedStance;
    int mStanceBefore;
    ItemInventory? mInventory;
    WeaponHolder? mHolder;
    bool mLooked;

    /// <summary>Whether the rule has put the host into the ranged-combat stance.</summary>
    public bool IsHoldingRangedStance => mInRangedStance;

    public AimStyle EffectiveStyle => UsePreference ? AimStyleSetting.Current : Style;

    public void Apply(MotionHost host)
    {
        if (!mLooked)
        {
            mLooked = true;
            mInventory = host.GetComponent<ItemInventory>();
            mHolder = host.GetComponent<WeaponHolder>();
        }
        var src = host.InputSource;
        bool want = EffectiveStyle == AimStyle.Shoulder
            && IsBowInHand()
            && src is not null && src.IsEnabled && src.IsPressed(AimAlias);

        if (want && !mInRangedStance)
        {
            mInRangedStance = true;
            mStanceBefore = host.Stance;
            host.Stance = Stances.RangedCombat;
        }
        else if (!want && mInRangedStance)
        {
            mInRangedStance = false;
            // Something else may have changed the stance meanwhile; only undo our own.
            if (host.Stance == Stances.RangedCombat) host.Stance = mStanceBefore;
        }
    }

    bool IsBowInHand()
    {
        if (mHolder != null && mHolder.SecondaryWeapon != null) return true;
        return mInventory != null && mInventory.GetItemID(BowSlotID, requireEquipped: true).Length > 0;
    }
}
