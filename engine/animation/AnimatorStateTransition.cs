namespace Brackenfold.Engine.Animation;

/// <summary>
/// A way out of a state (or from the any-state or an entry) into a state, a state machine (entered
/// through its entry transitions) or the exit (the layer's root entry). It fires when all of its
/// conditions hold and, with an exit time, once the source state has reached that normalised time.
/// </summary>
public sealed class AnimatorStateTransition
{
    /// <summary>
    /// Path of the target state or state machine, with "." between names: first looked up among the
    /// owner machine's children ("standing_idle_01", "Sub-SM.state"), then from the layer's root
    /// machine ("Bow_Idle-SM.standing_idle_01", "Empty"). Unused when <see cref="isExit"/>.
    /// </summary>
    public string destination = "";

    /// <summary>Leaves through the layer's root entry, which picks the next state.</summary>
    public bool isExit;

    public readonly List<AnimatorCondition> conditions = new();

    public bool hasExitTime;
    /// <summary>Normalised time of the source state; below 1 on a looping state it applies to every loop.</summary>
    public float exitTime = 1f;

    /// <summary>Cross-fade length: seconds when <see cref="hasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float duration = 0.15f;
    public bool hasFixedDuration = true;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset;

    /// <summary>Any-state only: may fire while the layer already plays the destination (or a state inside the destination machine).</summary>
    public bool canTransitionToSelf;

    /// <summary>Any-state transitions may cut this transition short while it runs.</summary>
    public bool interruptible;

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool that is true or a trigger that is set.</summary>
    public AnimatorStateTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorStateTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorStateTransition Equals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorStateTransition NotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);
    public AnimatorStateTransition Greater(string parameter, float value) => When(parameter, AnimatorConditionMode.Greater, value);
    public AnimatorStateTransition Less(string parameter, float value) => When(parameter, AnimatorConditionMode.Less, value);

    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fade over <paramref name="seconds"/> seconds.</summary>
    public AnimatorStateTransition Fade(float seconds)
    {
        duration = seconds;
        hasFixedDuration = true;
        return this;
    }

    public AnimatorStateTransition Offset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }

    public override string ToString() => isExit ? "-> Exit" : "-> " + destination;
}
