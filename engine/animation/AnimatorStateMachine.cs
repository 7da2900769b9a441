namespace Brackenfold.Engine.Animation;

/// <summary>
/// States and nested state machines, with transitions from the any-state (tested from every state of
/// the layer) and from the entry (which picks a state when the machine itself is the target).
/// </summary>
public sealed class AnimatorStateMachine
{
    public string name;
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorStateMachine> stateMachines = new();
    public readonly List<AnimatorStateTransition> anyStateTransitions = new();
    public readonly List<AnimatorStateTransition> entryTransitions = new();

    /// <summary>Path of the state (or machine) the entry takes when no entry transition holds; empty: the first state.</summary>
    public string defaultState = "";

    public AnimatorStateMachine(string name) => this.name = name;

    public AnimatorState AddState(string stateName, Motion? motion = null)
    {
        var s = new AnimatorState(stateName, motion);
        states.Add(s);
        return s;
    }

    public AnimatorStateMachine AddStateMachine(string machineName)
    {
        var m = new AnimatorStateMachine(machineName);
        stateMachines.Add(m);
        return m;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorStateTransition { destination = destination };
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>An entry transition: conditions only (no exit time); its fade is that of the transition that entered the machine.</summary>
    public AnimatorStateTransition AddEntryTransition(string destination)
    {
        var t = new AnimatorStateTransition { destination = destination };
        entryTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }

    public AnimatorStateMachine? FindStateMachine(string machineName)
    {
        foreach (var m in stateMachines) if (m.name == machineName) return m;
        return null;
    }

    public override string ToString() => name;
}
