using System.Numerics;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Game.Motions;

/// <summary>
/// The death, started by a defender-killed message from someone else; the parameter is the hit's
/// angle, by which the animation picks the fall. It never ends and nothing interrupts it; past
/// <see cref="CleanTime"/> of the fall the body stops colliding.
/// </summary>
[Serializable]
public sealed class Bow_Death : Bow_UtilitiesMotion
{
    public const int PHASE_START = 29301;
    /// <summary>Normalised time of the fall after which the corpse blocks nothing.</summary>
    public const float CleanTime = 0.6f;

    /// <summary>The body's collision shapes have been removed.</summary>
    [NonSerialized] public bool mIsClean;

    public Bow_Death()
    {
        Category = MotionCategories.Death;
        Priority = 40f;
    }

    public override void OnMessageReceived(Message message)
    {
        if (IsActive || !IsHitOnMe(message, CombatMessages.DefenderKilled, out var hit, out int angle)) return;
        Host.ActivateMotion(this, angle);
        hit.Recipient = this;
        hit.IsHandled = true;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        mIsClean = false;
        if (BodyDriver is { } body) body.AllowPushback = true;
        Host.SetMotionPhase(LayerIndex, PHASE_START, Parameter, false);
        return base.Activate(previous);
    }

    public override void Update(float deltaTime, int updateIndex)
    {
        ClearPhaseOnEntry();
        var layer = MotionLayer;
        bool falling = layer.AnimatorStateID == STATE_standing_death_forward_01 || layer.AnimatorStateID == STATE_standing_death_backward_01;
        if (mIsClean || !falling || layer.AnimatorStateNormalizedTime <= CleanTime) return;
        mIsClean = true;
        if (BodyDriver is { } body)
        {
            body.AllowPushback = false;
            body.RemoveBodyShapes();
        }
    }

    public override void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation)
    {
        if (MotionLayer.AnimatorStateID == STATE_standing_death_backward_01) movement = Vector3.Zero;
    }

    public override bool TestUpdate() => true;

    public override bool TestInterruption(CharacterMotion other) => false;
}
