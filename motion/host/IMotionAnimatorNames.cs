namespace Brackenfold.Motion.Host;

/// <summary>
/// An animator that can tell the name behind an ID: for the debug overlay, and so motions binding
/// their names find out at once when the controller lacks one.
/// </summary>
public interface IMotionAnimatorNames
{
    /// <summary>The controller's full name of a state, state machine or transition ID; null when it has none.</summary>
    string? NameOf(int id);
}
