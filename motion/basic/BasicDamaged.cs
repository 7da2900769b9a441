using Brackenfold.Motion.Host;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Motion.Basic;

/// <summary>
/// The hit reaction, started by a defender-damaged message from someone else. The activation
/// parameter is the hit's angle (see <see cref="HitAngles"/>); a second hit during the reaction
/// plays it again.
/// </summary>
[Serializable]
public sealed class BasicDamaged : BasicMotion
{
    public const int PHASE_START = 1400;

    /// <summary>Seconds the reaction holds the character when the animator does not say.</summary>
    public float Duration = 0.6f;

    public BasicDamaged()
    {
        Category = MotionCategories.Damaged;
        Priority = 30f;
        SubStateMachine = "BasicDamaged-SM";
        IgnoresRootMotion = true;
        ServedStances = [Stances.RangedCombat];
    }

    public override void LoadAnimatorData() => RegisterStates("React Front", "React Back");

    public override bool TestActivate() => false;

    public override void OnMessageReceived(Message message)
    {
        if (!IsInServedStance) return;
        if (!HitAngles.IsHitOn(message, Host.gameObject, CombatMessages.DefenderDamaged, out var hit)) return;
        int angle = HitAngles.Of(Transform, hit.HitPoint);
        if (IsActive)
        {
            Parameter = angle;
            Age = 0f;
            Host.SetMotionPhase(LayerIndex, PHASE_START, angle, autoClear: true);
        }
        else Host.ActivateMotion(this, angle);
        hit.Recipient = this;
        hit.IsHandled = true;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        Host.SetMotionPhase(LayerIndex, PHASE_START, Parameter);
        return base.Activate(previous);
    }

    public override bool TestUpdate()
    {
        if (IsActivatedFrame) return true;
        if (!Host.IsGrounded) return false;
        if (!IsAnimatorActive) return Age < Duration;
        return IsInMotionState;
    }
}
