/*
 * Provides a scripted motion for host tests. Public fields decide how it answers the host's
 * questions, while its overrides append to a log that tests can check for order and count.
 * Activation and deactivation still run the base class code, so the motion's real state changes
 * with them.
 */
using System.Numerics;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Tests.Motion;

/// <summary>A motion whose answers the test sets, recording what the host asked of it.</summary>
[Serializable]
public sealed class ProbeMotion : CharacterMotion
{
    public bool wantsToStart;
    public bool goesOn = true;
    public bool acceptsInterruption = true;
    public bool acceptsActivation = true;
    public bool handlesMessages;
    public bool deactivatedWork;
    public Quaternion turn = Quaternion.Identity;
    /// <summary>
    /// Holds lifecycle calls in order. The Test methods for activation and update add nothing here,
    /// so polling does not clutter it.
    /// </summary>
    public readonly List<string> log = new();
    /// <summary>
    /// Kept apart from the log, so animation event parameters cannot be mistaken for lifecycle
    /// entries.
    /// </summary>
    public readonly List<string> events = new();
    public CharacterMotion? previousSeen;
    public Func<ProbeMotion, bool>? testActivate;

    public ProbeMotion() { }

    public ProbeMotion(string name, float priority)
    {
        Name = name;
        Priority = priority;
    }

    public override void Initialize() => log.Add("init");
    public override void LoadAnimatorData() => log.Add("load");

    /// <summary>
    /// IsStartable is checked first, so neither the callback nor the flag can override it. When
    /// testActivate is set, its answer replaces wantsToStart.
    /// </summary>
    public override bool TestActivate() => IsStartable && (testActivate?.Invoke(this) ?? wantsToStart);
    public override bool TestUpdate() => goesOn;

    public override bool TestInterruption(CharacterMotion other)
    {
        // The other motion's name is part of the entry, so Count needs the full text, such as
        // "interrupt?" followed by that name.
        log.Add("interrupt?" + other.DisplayName);
        return acceptsInterruption;
    }

    public override bool Activate(CharacterMotion? previous)
    {
        log.Add("activate");
        previousSeen = previous;
        // A refusal is logged and records the previous motion, but returns before the base
        // activation runs.
        if (!acceptsActivation) return false;
        return base.Activate(previous);
    }

    public override void Deactivate()
    {
        log.Add("deactivate");
        base.Deactivate();
    }

    public override void Update(float deltaTime, int updateIndex)
    {
        log.Add("update");
        // Written again on each update, so a test can change turn between frames and see it on the
        // next one.
        Rotation = turn;
    }

    public override bool UpdateDeactivated(float deltaTime, int updateIndex)
    {
        log.Add("deactivated-update");
        return deactivatedWork;
    }

    public override void OnMessageReceived(Message message)
    {
        log.Add("message");
        if (handlesMessages)
        {
            // Naming itself as recipient lets a test tell which motion handled the message.
            message.Recipient = this;
            message.IsHandled = true;
        }
    }

    public override void OnAnimationEvent(string eventParameter) => events.Add(eventParameter);

    public int Count(string entry) => log.Count(e => e == entry);
}
