using EngineMotion = Brackenfold.Engine.Animation.Motion;

namespace Brackenfold.Motion.Animation;

/// <summary>
/// What the basic motions' states play, per stance where it matters; every field may stay empty
/// (an empty longbow or aiming clip falls back to the travel one, an empty state plays nothing).
/// </summary>
public sealed class BasicMotionClips
{
    /// <summary>Standing: travel, bow in hand, aiming.</summary>
    public EngineMotion? Idle, BowIdle, AimIdle;

    /// <summary>Forward cycles of the facing walk and run (travel and bow in hand).</summary>
    public EngineMotion? Walk, Run, BowWalk, BowRun;

    /// <summary>Directional cycles of the strafe (ranged combat).</summary>
    public EngineMotion? StrafeWalkForward, StrafeWalkBack, StrafeWalkLeft, StrafeWalkRight;
    public EngineMotion? StrafeRunForward, StrafeRunBack, StrafeRunLeft, StrafeRunRight;

    public EngineMotion? Stop;
    public EngineMotion? JumpRise, JumpAir, Fall, Land;
    public EngineMotion? HitFront, HitBack;
    public EngineMotion? DeathBackward, DeathForward;
}
