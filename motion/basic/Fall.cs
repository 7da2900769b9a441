using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Basic;

/// <summary>Falling: the character left the ground without jumping (off a ledge) for more than a moment.</summary>
[Serializable]
public sealed class Fall : BasicMotion
{
    public const int PHASE_START = 1250;

    /// <summary>Seconds off the ground before it counts as a fall (steps and bumps do not).</summary>
    public float MinimumAirTime = 0.15f;

    public Fall()
    {
        Category = MotionCategories.Fall;
        Priority = 9f;
        SubStateMachine = "BasicFall-SM";
        IgnoresRootMotion = true;
        ServedStances = [Stances.Travel, Stances.RangedCombat, Stances.Longbow];
    }

    public override void LoadAnimatorData() => RegisterStates("Fall");

    public override bool TestActivate()
        => IsStartable && IsInServedStance && Host.State.AirTime >= MinimumAirTime && MotionLayer.ActiveMotion is not Jump;

    public override bool TestUpdate() => IsActivatedFrame || !Host.IsGrounded;

    public override bool Activate(CharacterMotion? previous)
    {
        Host.SetMotionPhase(LayerIndex, PHASE_START, 0);
        return base.Activate(previous);
    }
}
