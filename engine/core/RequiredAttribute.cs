namespace Brackenfold.Engine.Core;

/// <summary>
/// Marks a reference a behaviour cannot work without. Every scene and template is checked when it
/// is built (see <see cref="Wiring"/>): an unset one (null, a destroyed object, or such an element
/// of a list) is an error naming the object's path and the member. A reference marked
/// <see cref="AtStart"/> is filled when the behaviour or its owner starts rather than by the
/// builder: it is checked once the scene's behaviours have started, and only on those running.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RequiredAttribute : Attribute
{
    /// <summary>Set at start (by the behaviour's own look-up or by its owner), not by the builder.</summary>
    public bool AtStart { get; set; }
}
