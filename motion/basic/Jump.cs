using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;

namespace Brackenfold.Motion.Basic;

/// <summary>
/// A jump on the "Jump" alias: the body is launched up and keeps the speed it had on the ground.
/// The motion lasts while the character is in the air. <see cref="BasicJump"/> is the standing jump,
/// <see cref="RunningJump"/> the one taken from a run.
/// </summary>
[Serializable]
public class Jump : BasicMotion
{
    public const int PHASE_START = 1200;

    /// <summary>Upward speed at take-off, metres per second.</summary>
    public float JumpSpeed = 4.2f;

    /// <summary>Share of the ground speed kept in the air (0 to 1 and beyond).</summary>
    public float MomentumFactor = 1f;

    /// <summary>Phase parameter written with the start phase (the assets pick the jump clip by it).</summary>
    protected int JumpForm;

    int mStateRise = -1;

    public Jump()
    {
        Category = MotionCategories.Jump;
        Priority = 10f;
        ActionAlias = InputNames.Jump;
        SubStateMachine = "BasicJump-SM";
        IgnoresRootMotion = true; // the body's own velocity carries the character
        ServedStances = [Stances.Travel, Stances.Longbow];
    }

    public override void LoadAnimatorData()
    {
        mStateRise = RegisterStates("Rise", "Air")[0];
        RegisterMotionTransition(StateName("Rise") + " -> " + StateName("Air"));
    }

    public override bool TestActivate()
    {
        if (!IsStartable || !Host.IsGrounded || !IsInServedStance) return false;
        var src = Host.InputSource;
        return src is not null && src.IsJustPressed(ActionAlias) && WantsThisJump();
    }

    /// <summary>Extra condition of a kind of jump.</summary>
    protected virtual bool WantsThisJump() => true;

    public override bool TestUpdate()
    {
        if (IsActivatedFrame || Age < 0.2f) return true;
        return !Host.IsGrounded;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        var body = BodyDriver;
        float dt = Time.deltaTime;
        if (body is not null)
        {
            // The ground speed of the last update, carried into the air.
            var last = Vector3.Transform(Host.RootMotionMovement, Transform.rotation);
            var ground = dt > 0f ? new Vector3(last.X, 0f, last.Z) / dt : Vector3.Zero;
            body.Velocity = ground * MomentumFactor;
            body.Jump(JumpSpeed);
        }
        Host.SetMotionPhase(LayerIndex, PHASE_START, JumpForm);
        return base.Activate(previous);
    }

    /// <summary>The state the rise plays in (for tests and tools).</summary>
    public int RiseStateID => mStateRise;
}
