using System.Numerics;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Motions;

/// <summary>
/// A small hit reaction, started by a defender-damaged message from someone else; the parameter is
/// the hit's angle, by which the animation picks the reaction. A second hit during the reaction asks
/// for it again with the first hit's angle. In the longbow stance the archer recovers with the bow
/// ready; otherwise the reaction ends by putting the bow away.
/// </summary>
[Serializable]
public sealed class Bow_Damaged : Bow_UtilitiesMotion
{
    public const int PHASE_START = 29300;

    public Bow_Damaged()
    {
        Category = MotionCategories.Unknown;
        Priority = 30f;
    }

    public override void OnMessageReceived(Message message)
    {
        if (!IsHitOnMe(message, CombatMessages.DefenderDamaged, out var hit, out int angle)) return;
        if (IsActive) Host.SetMotionPhase(LayerIndex, PHASE_START, Parameter, false);
        else Host.ActivateMotion(this, angle);
        hit.Recipient = this;
        hit.IsHandled = true;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        Host.SetMotionPhase(LayerIndex, PHASE_START, Parameter, true);
        return base.Activate(previous);
    }

    public override void Update(float deltaTime, int updateIndex)
    {
        RepeatStartPhase(PHASE_START);
        ClearPhaseOnEntry();
        int state = MotionLayer.AnimatorStateID;
        if (state == STATE_standing_react_small_from_front || state == STATE_standing_react_small_from_headshot)
            Host.SetMotionParameter(LayerIndex, Host.Stance == Stances.Longbow ? 1 : 0);
    }

    public override bool TestUpdate()
    {
        if (IsActivatedFrame) return true;
        if (!Host.IsGrounded) return false;
        var layer = MotionLayer;
        bool reacting = (layer.AnimatorStateID != STATE_IdlePose && layer.AnimatorStateID != STATE_standing_idle_01)
            || layer.IsInTransition || layer.AnimatorState.MotionPhase == PHASE_START;
        return reacting && (!IsAnimatorActive || IsInMotionState);
    }

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation) { }
}
