namespace Brackenfold.Motion.Host;

/// <summary>
/// The values a layer's motions write to the animator: phase, parameter and form. A phase written
/// with auto-clear goes back to 0 once the animator has reacted (its state or transition changed).
/// </summary>
public struct LayerAnimatorState
{
    public int MotionPhase;
    public int MotionParameter;
    public int MotionForm;

    /// <summary>The phase is cleared once the animator leaves the state and transition it was written in.</summary>
    public bool AutoClearPhase;
    internal int ClearFromStateID;
    internal int ClearFromTransitionID;
    internal bool Dirty;
}
