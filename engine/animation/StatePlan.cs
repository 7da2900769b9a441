/*
 * Holds the prepared states, transitions, conditions and parameters of a controller. A StatePlan
 * and a TransitionPlan copy their settings from the source objects once, at construction, and hash
 * their names there, so later edits to those settings don't reach them. A state's motion,
 * transitions and speedParam are not set by the constructor and must be assigned afterwards.
 */
namespace Brackenfold.Engine.Animation;

internal sealed class StatePlan
{
    public readonly string name;
    public readonly string fullName;
    public readonly string tag;
    public readonly int fullPathHash;
    public readonly int shortNameHash;
    public readonly int tagHash;
    public readonly int machine;
    public readonly float speed;
    public readonly float cycleOffset;
    /// <summary>ID reported while the layer enters this state through a machine's entry.</summary>
    public readonly int entryId;
    /// <summary>ID reported while code cross-fades into this state.</summary>
    public readonly int crossFadeId;
    public int speedParam = -1;
    public MotionPlan? motion;
    public TransitionPlan[] transitions = [];

    public StatePlan(AnimatorState s, string fullName, int machine)
    {
        name = s.name;
        this.fullName = fullName;
        tag = s.tag ?? "";
        fullPathHash = Animator.StringToHash(fullName);
        shortNameHash = Animator.StringToHash(s.name);
        // A state without a tag gets 0, and no hash is computed.
        tagHash = string.IsNullOrEmpty(tag) ? 0 : Animator.StringToHash(tag);
        this.machine = machine;
        speed = s.speed;
        cycleOffset = s.cycleOffset;
        // The prefixes give the two ways into a state different text to hash, so their ids can be
        // told apart from each other and from fullPathHash.
        entryId = Animator.StringToHash("Entry -> " + fullName);
        crossFadeId = Animator.StringToHash("CrossFade -> " + fullName);
    }

    /// <summary>
    /// The first leaf decides for the whole motion: a blend tree whose first clip loops counts as
    /// looping whatever its other clips do. With no motion or no leaves the answer is false.
    /// </summary>
    public bool loops => motion is not null && motion.leaves.Length > 0 && motion.leaves[0].loop;
}

internal sealed class TransitionPlan(string name, Target target, CondPlan[] conditions, AnimatorStateTransition src, bool valid)
{
    public readonly string name = name;
    public readonly int id = Animator.StringToHash(name);
    public readonly Target target = target;
    public readonly CondPlan[] conditions = conditions;
    public readonly bool hasExitTime = src.hasExitTime;
    public readonly float exitTime = src.exitTime;
    /// <summary>
    /// A negative duration is stored as 0.
    /// </summary>
    public readonly float duration = MathF.Max(0f, src.duration);
    public readonly bool fixedDuration = src.hasFixedDuration;
    public readonly float offset = src.offset;
    public readonly bool canTransitionToSelf = src.canTransitionToSelf;
    public readonly bool interruptible = src.interruptible;
    public readonly bool valid = valid;
}

internal readonly record struct CondPlan(int param, AnimatorConditionMode mode, float threshold, AnimatorControllerParameterType type);

internal readonly record struct ParamPlan(string name, int hash, AnimatorControllerParameterType type, float defaultFloat, int defaultInt, bool defaultBool);
