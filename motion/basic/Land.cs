using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Basic;

/// <summary>The landing after a jump or fall long enough to show one; the stick cuts it short.</summary>
[Serializable]
public sealed class Land : BasicMotion
{
    public const int PHASE_START = 1300;

    /// <summary>Seconds the landing holds the character.</summary>
    public float Duration = 0.25f;

    /// <summary>Seconds in the air before a landing is played.</summary>
    public float MinimumAirTime = 0.3f;

    public Land()
    {
        Category = MotionCategories.Land;
        Priority = 8f;
        SubStateMachine = "BasicLand-SM";
        IgnoresRootMotion = true;
        ServedStances = [Stances.Travel, Stances.RangedCombat, Stances.Longbow];
    }

    public override void LoadAnimatorData() => RegisterStates("Land");

    public override bool TestActivate()
        => Host.IsGrounded && Host.State.LandedAirTime >= MinimumAirTime && IsStartable && IsInServedStance;

    public override bool TestUpdate()
    {
        if (IsActivatedFrame) return true;
        if (!Host.IsGrounded) return false;
        if (Age > 0.05f && Host.State.InputMagnitude >= 0.4f) return false;
        return Age < Duration;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        Host.SetMotionPhase(LayerIndex, PHASE_START, 0);
        return base.Activate(previous);
    }
}
