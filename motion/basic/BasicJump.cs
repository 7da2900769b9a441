/*
 * Reuses Jump's behaviour, supplying its speed, form and eligibility test.
 */
using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Basic;

/// <summary>The jump from standing or walking.</summary>
[Serializable]
public sealed class BasicJump : Jump
{
    public BasicJump()
    {
        JumpSpeed = 4.2f;
        JumpForm = 0;
    }

    /// <summary>
    /// A running motion active on this layer rules this jump out.
    /// </summary>
    protected override bool WantsThisJump() => !MotionKinds.IsRunning(MotionLayer.ActiveMotion);
}
