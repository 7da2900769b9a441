namespace Brackenfold.Engine.Animation;

/// <summary>A node of a state machine that plays a clip or a blend tree (or nothing: an empty state).</summary>
public sealed class AnimatorState
{
    public string name;
    /// <summary>Free label that code tests with <see cref="AnimatorStateInfo.IsTag"/>.</summary>
    public string tag = "";
    /// <summary>What the state plays; none leaves the layer without effect while it is current.</summary>
    public Motion? motion;
    public float speed = 1f;
    /// <summary>Optional float parameter multiplied into the speed.</summary>
    public string speedParameter = "";
    /// <summary>Normalised time at which the state starts when entered without an offset.</summary>
    public float cycleOffset;

    public readonly List<AnimatorStateTransition> transitions = new();

    public AnimatorState(string name, Motion? motion = null)
    {
        this.name = name;
        this.motion = motion;
    }

    public AnimatorStateTransition AddTransition(string destination)
    {
        var t = new AnimatorStateTransition { destination = destination };
        transitions.Add(t);
        return t;
    }

    public AnimatorStateTransition AddExitTransition()
    {
        var t = new AnimatorStateTransition { isExit = true };
        transitions.Add(t);
        return t;
    }

    public AnimatorState Tagged(string stateTag)
    {
        tag = stateTag;
        return this;
    }

    public override string ToString() => name;
}
