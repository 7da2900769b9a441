/*
 * Holds one animation layer as arrays whose entries refer to each other by index: a state names
 * its machine, a machine its parent, and a Target a state or a machine. A negative index stands
 * for none. The mask is empty until BuildMask sizes it to the controller's bones.
 */
namespace Brackenfold.Engine.Animation;

internal sealed class LayerPlan(string name, int index, float defaultWeight)
{
    public readonly string name = name;
    public readonly int index = index;
    public readonly float defaultWeight = defaultWeight;
    public StatePlan[] states = [];
    /// <summary>Index 0 is the layer's root machine.</summary>
    public MachinePlan[] machines = [];
    public TransitionPlan[] anyState = [];
    public readonly Dictionary<int, int> stateByHash = new();
    public readonly Dictionary<int, int> machineByHash = new();
    /// <summary>Per bone: whether this layer drives it.</summary>
    public bool[] mask = [];

    public void BuildMask(ControllerPlan plan, AvatarMask? avatarMask)
    {
        // A null avatar mask leaves the layer driving every bone.
        mask = new bool[plan.boneNames.Length];
        for (int i = 0; i < mask.Length; i++) mask[i] = avatarMask is null || avatarMask.Contains(plan.boneNames[i]);
    }

    public bool StateInMachine(int state, int machine)
    {
        // Climbs from the state's own machine through its parents, so a state also counts as
        // inside each ancestor; a negative parent ends the walk.
        for (int m = states[state].machine; m >= 0; m = machines[m].parent)
            if (m == machine) return true;
        return false;
    }
}

internal sealed class MachinePlan(string fullName, int parent)
{
    public readonly string fullName = fullName;
    public readonly int fullPathHash = Animator.StringToHash(fullName);
    public readonly int parent = parent;
    public TransitionPlan[] entry = [];
    public Target defaultTarget = Target.None;
}

internal readonly record struct Target(int state, int machine, bool exit)
{
    /// <summary>
    /// Both indices are -1 and exit is false, the one combination here that IsValid rejects.
    /// </summary>
    public static Target None => new(-1, -1, false);
    public static Target Exit => new(-1, -1, true);
    public static Target State(int s) => new(s, -1, false);
    public static Target Machine(int m) => new(-1, m, false);
    public bool IsValid => state >= 0 || machine >= 0 || exit;
}
