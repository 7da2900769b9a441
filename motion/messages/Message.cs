using Brackenfold.Motion.Actors;

namespace Brackenfold.Motion.Messages;

/// <summary>
/// A message passed to a character's motions through its <see cref="ActorLifeCore"/>. The ID says what
/// it is about; a receiver that acts on it sets <see cref="IsHandled"/> and may name itself as
/// <see cref="Recipient"/>. Neither mark is ever cleared by the dispatch.
/// </summary>
public class Message
{
    /// <summary>What the message is about (for combat, one of <see cref="CombatMessages"/>).</summary>
    public int ID;

    /// <summary>Who sent it, if anyone cares.</summary>
    public object? Sender;

    /// <summary>The receiver that took it on.</summary>
    public object? Recipient;

    /// <summary>Free payload.</summary>
    public object? Data;

    public bool IsHandled;

    /// <summary>Puts every field back to its initial value (for pooling).</summary>
    public virtual void Clear()
    {
        ID = 0;
        Sender = null;
        Recipient = null;
        Data = null;
        IsHandled = false;
    }
}
