using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Motions;

/// <summary>
/// What the hit reaction and the death share: the states of "Bow_Utilities-SM" (registered alike by
/// both, so the IDs are kept once), and the combat messages they answer: someone else's hit on this
/// character, in the travel or the longbow stance (the ranged-combat stance has the framework's own).
/// </summary>
[Serializable]
public abstract class Bow_UtilitiesMotion : Bow_MotionBase
{
    public const string LayerName = "Base Layer";
    public const string Machine = "Bow_Utilities-SM";

    public int STATE_IdlePose = -1;
    public int STATE_standing_death_forward_01 = -1;
    public int STATE_standing_death_backward_01 = -1;
    public int STATE_standing_react_small_from_front = -1;
    public int STATE_standing_react_small_from_headshot = -1;
    public int STATE_standing_idle_01 = -1;
    public int STATE_standing_disarm_bow = -1;
    public int TRANS_AnyState_standing_react_small_from_front = -1;
    public int TRANS_EntryState_standing_react_small_from_front = -1;
    public int TRANS_AnyState_standing_death_forward_01 = -1;
    public int TRANS_EntryState_standing_death_forward_01 = -1;
    // Left unbound: these ways in are not the motion's transitions, and entering by them keeps the phase.
    [AnimatorName(Unbound = true)] public int TRANS_AnyState_standing_react_small_from_headshot = -1;
    [AnimatorName(Unbound = true)] public int TRANS_EntryState_standing_react_small_from_headshot = -1;
    [AnimatorName(Unbound = true)] public int TRANS_AnyState_standing_death_backward_01 = -1;
    [AnimatorName(Unbound = true)] public int TRANS_EntryState_standing_death_backward_01 = -1;
    public int TRANS_standing_react_small_from_front_standing_idle_01 = -1;
    public int TRANS_standing_react_small_from_front_standing_disarm_bow = -1;
    public int TRANS_standing_react_small_from_headshot_standing_idle_01 = -1;
    public int TRANS_standing_react_small_from_headshot_standing_disarm_bow = -1;
    public int TRANS_standing_disarm_bow_IdlePose = -1;

    public override void LoadAnimatorData() => BindAnimatorNames(LayerName, Machine);

    public override bool TestActivate() => false;

    /// <summary>
    /// Whether <paramref name="message"/> tells this character, in the travel or the longbow stance,
    /// that someone else hurt it with <paramref name="kind"/>; <paramref name="angle"/> is then where
    /// the hit came from (<see cref="HitAngles.Of"/>).
    /// </summary>
    protected bool IsHitOnMe(Message message, int kind, out HitMessage hit, out int angle)
    {
        angle = 0;
        int stance = BodyDriver?.Stance ?? Host.Stance;
        if (stance != Stances.Longbow && stance != Stances.Travel) { hit = null!; return false; }
        if (!HitAngles.IsHitOn(message, Host.gameObject, kind, out hit)) return false;
        angle = HitAngles.Of(Transform, hit.HitPoint);
        return true;
    }

    /// <summary>Clears the phase while the layer enters the front reaction or the forward death.</summary>
    protected void ClearPhaseOnEntry()
    {
        int t = MotionLayer.AnimatorTransitionID;
        if (t == 0) return;
        if (t == TRANS_AnyState_standing_react_small_from_front || t == TRANS_EntryState_standing_react_small_from_front
            || t == TRANS_AnyState_standing_death_forward_01 || t == TRANS_EntryState_standing_death_forward_01
            || t == TRANS_AnyState_standing_death_backward_01 || t == TRANS_EntryState_standing_death_backward_01)
            Host.SetMotionPhase(LayerIndex, 0, 0, true);
    }
}
