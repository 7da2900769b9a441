using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Basic;

/// <summary>The longer jump taken from a run: a little higher, and it carries more of the run's speed.</summary>
[Serializable]
public sealed class RunningJump : Jump
{
    public RunningJump()
    {
        Priority = 11f;
        JumpSpeed = 4.6f;
        MomentumFactor = 1.1f;
        JumpForm = 1;
    }

    protected override bool WantsThisJump() => MotionKinds.IsRunning(MotionLayer.ActiveMotion);
}
