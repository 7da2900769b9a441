using Brackenfold.Motion.Host;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Motion.Basic;

/// <summary>
/// The death, started by a defender-killed message from someone else; the parameter is the hit's
/// angle. It never ends and cannot be interrupted; after <see cref="CleanTime"/> (or 60 % of the
/// death clip) the body stops colliding.
/// </summary>
[Serializable]
public sealed class BasicDeath : BasicMotion
{
    public const int PHASE_START = 1401;

    /// <summary>Seconds after which the corpse no longer blocks anything.</summary>
    public float CleanTime = 1.2f;

    bool mIsClean;

    public BasicDeath()
    {
        Category = MotionCategories.Death;
        Priority = 40f;
        SubStateMachine = "BasicDeath-SM";
        IgnoresRootMotion = true;
        ServedStances = [Stances.RangedCombat];
    }

    public bool IsClean => mIsClean;

    public override void LoadAnimatorData() => RegisterStates("Death Backward", "Death Forward");

    public override bool TestActivate() => false;

    public override void OnMessageReceived(Message message)
    {
        if (IsActive || !IsInServedStance) return;
        if (!HitAngles.IsHitOn(message, Host.gameObject, CombatMessages.DefenderKilled, out var hit)) return;
        if (!Host.ActivateMotion(this, HitAngles.Of(Transform, hit.HitPoint))) return;
        hit.Recipient = this;
        hit.IsHandled = true;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        mIsClean = false;
        if (BodyDriver is { } body) body.AllowPushback = true;
        Host.SetMotionPhase(LayerIndex, PHASE_START, Parameter);
        return base.Activate(previous);
    }

    public override void Update(float deltaTime, int updateIndex)
    {
        if (mIsClean) return;
        bool late = Age >= CleanTime || (IsAnimatorActive && MotionLayer.AnimatorStateNormalizedTime > 0.6f && !MotionLayer.IsInTransition);
        if (!late) return;
        mIsClean = true;
        if (BodyDriver is { } body)
        {
            body.AllowPushback = false;
            body.RemoveBodyShapes();
        }
    }

    public override bool TestUpdate() => true;

    public override bool TestInterruption(CharacterMotion other) => false;
}
