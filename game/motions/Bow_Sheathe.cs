using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Motions;

/// <summary>
/// Puts the bow away: "Equip Bow" in the longbow stance plays the store over the shoulder; at 40 %
/// the bow goes back into the inventory, and at the end the archer is back in the travel stance.
/// </summary>
[Serializable]
public sealed class Bow_Sheathe : Bow_SheatheMotion
{
    public const int PHASE_START = PHASE_STORE;
    /// <summary>Normalised time of "Disarm_Bow" at which the bow leaves the hand.</summary>
    public const float StoreTime = 0.4f;

    public override bool TestActivate()
    {
        NotePress();
        return (BodyDriver?.Stance ?? Host.Stance) == Stances.Longbow && CanStartFromAlias();
    }

    public override bool Activate(CharacterMotion? previous)
    {
        mIsEquipped = true;
        Host.SetMotionPhase(LayerIndex, PHASE_START, true);
        return base.Activate(previous);
    }

    public override void Update(float deltaTime, int updateIndex)
    {
        Rotation = System.Numerics.Quaternion.Identity;
        if (!mIsEquipped) return;
        // Without an animator nothing plays the store: the bow goes at once.
        if (Host.Animator is null || (IsIn(STATE_Disarm_Bow) && MotionLayer.AnimatorStateNormalizedTime > StoreTime))
        {
            mIsEquipped = false;
            StoreItem();
            return;
        }
        if (mInventorySource != null && !mInventorySource.AllowMotionSelfActivation && !IsInMotionState)
            Host.SetMotionPhase(LayerIndex, PHASE_START, true);
    }

    public void StoreItem() => StoreBow();

    public override bool TestUpdate()
    {
        if (Host.Animator is null) return mIsEquipped;
        if (!IsInMotionState) return true;
        return !(MotionLayer.AnimatorState.MotionPhase == 0 && IsIn(STATE_Idle));
    }

    public override bool TestInterruption(CharacterMotion other)
    {
        // Walking cannot cut the store short.
        if (other.Category == MotionCategories.Walk) return false;
        if (other.Category != MotionCategories.Death && mIsEquipped)
        {
            mIsEquipped = false;
            StoreItem();
        }
        return true;
    }

    public override void Deactivate()
    {
        var body = BodyDriver;
        if (body is not null) { if (body.Stance == Stances.Longbow) body.Stance = Stances.Travel; }
        else if (Host.Stance == Stances.Longbow) Host.Stance = Stances.Travel;
        base.Deactivate();
    }
}
