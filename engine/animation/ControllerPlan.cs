/*
 * Compiles an AnimatorController into index-based arrays that a player can read without looking up
 * names. Build runs the steps in a fixed order: parameters first, then each layer with its states,
 * transitions and motions, then the bone tables and masks, which need the complete bone list.
 * Bones, motions and IDs are shared by all layers through the private dictionaries, so one layer's
 * build sees what earlier ones registered. Faulty content does not stop the build: it adds a line
 * to problems and is skipped, marked invalid or replaced by a usable value. Only an unknown motion
 * type throws.
 */
using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Animation;

/// <summary>
/// A controller prepared for play: names turned into IDs, paths into indices, clips into quaternion
/// keys. Read-only once built, so every animator (and every test thread) can share it.
/// </summary>
internal sealed class ControllerPlan
{
    public readonly List<string> problems = new();
    /// <summary>
    /// One entry per clip instance, in order of first use, since MotionOf builds an instance once
    /// however many states share it.
    /// </summary>
    public readonly List<AnimationClip> clips = new();
    /// <summary>
    /// The inverse of mBoneIndex, filled near the end of Build because clips of any layer can still
    /// add bones before that.
    /// </summary>
    public string[] boneNames = [];
    /// <summary>
    /// True for a bone when at least one clip track holds position keys for it. Indexed like
    /// boneNames.
    /// </summary>
    public bool[] bonePositional = [];
    public ParamPlan[] parameters = [];
    /// <summary>
    /// Maps a name's hash to its index in parameters.
    /// </summary>
    public readonly Dictionary<int, int> paramByHash = new();
    public LayerPlan[] layers = [];
    /// <summary>Most leaf clips any state blends (sizes the per-animator weight buffers).</summary>
    public int maxLeaves = 1;
    /// <summary>Scratch floats the blend trees need for their child weights.</summary>
    public int treeScratch;

    /// <summary>
    /// Indices are handed out as 0, 1, 2 in order of first mention and do not change, because
    /// tracks already store them.
    /// </summary>
    readonly Dictionary<string, int> mBoneIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by instance, not by content: two motions with equal data get two plans.
    /// </summary>
    readonly Dictionary<Motion, MotionPlan> mMotions = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One table for states, machines and transitions of all layers, so a clash between any two of
    /// them is found.
    /// </summary>
    readonly Dictionary<int, string> mHashes = new();

    /// <summary>The full name of a state, state machine or transition ID, or null (for tools and overlays).</summary>
    public string? NameOf(int hash) => mHashes.GetValueOrDefault(hash);

    public int BoneIndex(string bone) => mBoneIndex.TryGetValue(bone, out var i) ? i : -1;

    public static ControllerPlan Build(AnimatorController c)
    {
        var p = new ControllerPlan();
        // Has to come first: conditions, blend trees and speed parameters are resolved against
        // this table while the layers are built.
        p.BuildParameters(c);
        var layers = new List<LayerPlan>();
        for (int i = 0; i < c.layers.Count; i++) layers.Add(p.BuildLayer(c.layers[i], i));
        p.layers = [.. layers];
        // Humanoid rigs always carry every role, so code adjusting bones in late update starts
        // from the clip pose each frame even on bones no clip names.
        bool human = false;
        // One bone named like a humanoid role is enough to treat the rig as humanoid.
        foreach (var name in p.mBoneIndex.Keys) if (Enum.TryParse<HumanBodyBones>(name, out _)) { human = true; break; }
        // Runs after the layers, so bones that clips use keep their indices and only missing roles
        // are appended. It must precede boneNames, which is sized from the final count.
        if (human) foreach (var role in Enum.GetNames<HumanBodyBones>()) p.Bone(role);
        p.boneNames = new string[p.mBoneIndex.Count];
        foreach (var (name, idx) in p.mBoneIndex) p.boneNames[idx] = name;
        var positional = new bool[p.boneNames.Length];
        foreach (var m in p.mMotions.Values)
            if (m is ClipPlan cp)
                foreach (var t in cp.tracks) if (t.pt.Length > 0) positional[t.bone] = true;
        p.bonePositional = positional;
        // Comes last so that the plan handed over has its full bone list. The layer's index
        // matches its place in c.layers because both follow the same loop.
        foreach (var l in p.layers) l.BuildMask(p, c.layers[l.index].avatarMask);
        return p;
    }

    int Bone(string name)
    {
        if (!mBoneIndex.TryGetValue(name, out var i))
        {
            i = mBoneIndex.Count;
            mBoneIndex[name] = i;
        }
        return i;
    }

    void BuildParameters(AnimatorController c)
    {
        var list = new List<ParamPlan>();
        foreach (var prm in c.parameters)
        {
            if (string.IsNullOrEmpty(prm.name)) { problems.Add("a parameter has no name"); continue; }
            int h = Animator.StringToHash(prm.name);
            // The first declaration wins. Skipped parameters do not advance list.Count, so with a
            // duplicate in second place the third parameter gets index 1 and the indices stay free
            // of gaps.
            if (paramByHash.ContainsKey(h)) { problems.Add($"parameter '{prm.name}' is declared twice (or clashes with another name)"); continue; }
            paramByHash[h] = list.Count;
            list.Add(new ParamPlan(prm.name, h, prm.type, prm.defaultFloat, prm.defaultInt, prm.defaultBool));
        }
        parameters = [.. list];
    }

    /// <summary>
    /// Returns the parameter's index, or -1 after noting the problem. The name is compared as well
    /// as the hash, so a different name with the same hash is not taken for the parameter.
    /// </summary>
    int Param(string name, string where)
    {
        if (paramByHash.TryGetValue(Animator.StringToHash(name), out var i) && parameters[i].name == name) return i;
        problems.Add($"{where}: parameter '{name}' does not exist");
        return -1;
    }

    /// <summary>
    /// Registers a name under its ID. Meeting the same name again is no problem, as two transitions
    /// between the same states share one; only a different name with an equal ID is reported, and
    /// the first name stays.
    /// </summary>
    void Hash(string name, int hash, string what)
    {
        if (mHashes.TryGetValue(hash, out var other))
        {
            if (other != name) problems.Add($"{what} '{name}' has the same ID as '{other}'");
            return;
        }
        mHashes[hash] = name;
    }

    // ------------------------------------------------------------------ layers

    LayerPlan BuildLayer(AnimatorControllerLayer src, int index)
    {
        var layer = new LayerPlan(src.name, index, Math.Clamp(src.defaultWeight, 0f, 1f));
        var states = new List<StatePlan>();
        var stateSources = new List<AnimatorState>();
        var machines = new List<MachinePlan>();
        var machineSources = new List<AnimatorStateMachine>();

        // Collect every machine and state with its full name first, so transitions can point anywhere.
        void Collect(AnimatorStateMachine m, string fullName, int parent)
        {
            // The index is taken before descending, so machines lie in depth-first order: the root
            // is 0 and a parent comes before its children. Other steps rely on the root being 0.
            int mi = machines.Count;
            var mp = new MachinePlan(fullName, parent);
            machines.Add(mp);
            machineSources.Add(m);
            // The root is left out because its full name is just the layer's name. For the same
            // reason machineByHash below starts at 1.
            if (mi > 0) Hash(fullName, mp.fullPathHash, "state machine");
            foreach (var s in m.states)
            {
                string full = fullName + "." + s.name;
                if (string.IsNullOrEmpty(s.name)) problems.Add($"a state of '{fullName}' has no name");
                var sp = new StatePlan(s, full, mi);
                Hash(full, sp.fullPathHash, "state");
                foreach (var other in stateSources)
                    if (ReferenceEquals(other, s)) problems.Add($"state '{full}' is added twice");
                // states and stateSources grow together, as do the two machine lists, so one index
                // finds both the plan and its source in the second pass.
                states.Add(sp);
                stateSources.Add(s);
            }
            foreach (var child in m.stateMachines) Collect(child, fullName + "." + child.name, mi);
        }
        Collect(src.stateMachine, src.name, -1);
        layer.states = [.. states];
        layer.machines = [.. machines];
        // TryAdd keeps the first entry, so full names go in before short ones and win if their IDs
        // clash.
        for (int i = 0; i < layer.states.Length; i++) layer.stateByHash.TryAdd(layer.states[i].fullPathHash, i);
        // When two machines each hold a state "Idle", its short ID leads to the one collected
        // first; the other needs its full name.
        for (int i = 0; i < layer.states.Length; i++) layer.stateByHash.TryAdd(layer.states[i].shortNameHash, i);
        for (int i = 1; i < layer.machines.Length; i++) layer.machineByHash.TryAdd(layer.machines[i].fullPathHash, i);

        if (layer.states.Length == 0) problems.Add($"layer '{src.name}' has no states");

        var anyState = new List<TransitionPlan>();
        // Second pass: all names are known now, so a transition may point to a state or machine
        // collected later. Any-state transitions of nested machines join one list for the layer,
        // with the root's first.
        for (int mi = 0; mi < machines.Count; mi++)
        {
            var m = machineSources[mi];
            var mp = machines[mi];
            foreach (var t in m.anyStateTransitions)
                anyState.Add(BuildTransition(layer, t, mi, "AnyState", machineSources, isEntry: false));
            var entries = new List<TransitionPlan>();
            foreach (var t in m.entryTransitions)
            {
                if (t.hasExitTime) problems.Add($"entry transition of '{mp.fullName}' to '{t.destination}' has an exit time (entries test conditions only)");
                entries.Add(BuildTransition(layer, t, mi, "Entry", machineSources, isEntry: true));
            }
            mp.entry = [.. entries];
            // The fallback order is the named default, then the first state, then the first nested
            // machine. A machine with none of these is reported as empty.
            if (!string.IsNullOrEmpty(m.defaultState))
            {
                mp.defaultTarget = Resolve(layer, m.defaultState, mi, machineSources);
                if (!mp.defaultTarget.IsValid) problems.Add($"default state '{m.defaultState}' of '{mp.fullName}' does not exist");
            }
            else if (m.states.Count > 0) mp.defaultTarget = Target.State(IndexOfState(layer, mp.fullName + "." + m.states[0].name));
            else if (m.stateMachines.Count > 0) mp.defaultTarget = Target.Machine(IndexOfMachine(layer, mp.fullName + "." + m.stateMachines[0].name));
            else problems.Add($"state machine '{mp.fullName}' is empty");
        }
        layer.anyState = [.. anyState];
        for (int si = 0; si < states.Count; si++)
        {
            var s = stateSources[si];
            var list = new List<TransitionPlan>();
            foreach (var t in s.transitions)
                list.Add(BuildTransition(layer, t, states[si].machine, states[si].fullName, machineSources, isEntry: false));
            states[si].transitions = [.. list];
            // A state without a motion is allowed and simply gets no motion plan.
            if (s.motion is not null) states[si].motion = MotionOf(s.motion, $"state '{states[si].fullName}'");
            if (!string.IsNullOrEmpty(s.speedParameter))
            {
                states[si].speedParam = Param(s.speedParameter, $"state '{states[si].fullName}'");
                if (states[si].speedParam >= 0 && parameters[states[si].speedParam].type != AnimatorControllerParameterType.Float)
                    problems.Add($"state '{states[si].fullName}': speed parameter '{s.speedParameter}' is not a float");
            }
            if (states[si].motion is { } mot) maxLeaves = Math.Max(maxLeaves, mot.leaves.Length);
        }

        // Needs the entries, defaults, any-state list and state transitions, so it follows all of
        // them.
        CheckReach(layer);
        return layer;
    }

    static int IndexOfState(LayerPlan layer, string full)
    {
        for (int i = 0; i < layer.states.Length; i++) if (layer.states[i].fullName == full) return i;
        return -1;
    }

    static int IndexOfMachine(LayerPlan layer, string full)
    {
        for (int i = 0; i < layer.machines.Length; i++) if (layer.machines[i].fullName == full) return i;
        return -1;
    }

    /// <summary>A path relative to the owner machine first, then to the layer's root.</summary>
    static Target Resolve(LayerPlan layer, string path, int owner, List<AnimatorStateMachine> machineSources)
    {
        string ownerName = layer.machines[owner].fullName;
        // With owner "Base.Bow" and path "Idle", this tries "Base.Bow.Idle" and then "Base.Idle".
        // If the owner is the root, both would be equal, so one is enough. At each base a state
        // wins over a machine of the same name.
        foreach (var baseName in owner == 0 ? [ownerName] : new[] { ownerName, layer.machines[0].fullName })
        {
            string full = baseName + "." + path;
            int s = IndexOfState(layer, full);
            if (s >= 0) return Target.State(s);
            int m = IndexOfMachine(layer, full);
            if (m >= 0) return Target.Machine(m);
        }
        return Target.None;
    }

    /// <summary>Every state and machine must be the target of something: a transition, an entry or a default.</summary>
    void CheckReach(LayerPlan layer)
    {
        var reached = new bool[layer.states.Length];
        var machineReached = new bool[layer.machines.Length];
        void Visit(Target t)
        {
            // A state ends the walk here; its own transitions are visited by the loop over all
            // states below.
            if (t.state >= 0) { reached[t.state] = true; return; }
            int m = t.exit ? 0 : t.machine;
            // Stops at a target that leads nowhere, and at a machine already seen, which ends
            // cycles such as two machines whose entries point at each other.
            if (m < 0 || machineReached[m]) return;
            machineReached[m] = true;
            foreach (var e in layer.machines[m].entry) Visit(e.target);
            Visit(layer.machines[m].defaultTarget);
        }
        Visit(Target.Machine(0));
        foreach (var t in layer.anyState) Visit(t.target);
        // Transitions count whether or not their source state is reached. Two states that only
        // lead to each other therefore both pass: the check finds things nothing points at, not
        // isolated groups.
        foreach (var s in layer.states) foreach (var t in s.transitions) Visit(t.target);
        for (int i = 0; i < reached.Length; i++)
        {
            if (!reached[i]) { problems.Add($"state '{layer.states[i].fullName}' cannot be reached"); continue; }
            // A transition may go straight to a state inside a machine, so the machine and its
            // parents count as reached too. Their entries are not followed from here, so a state
            // that only such an entry targets is still reported.
            for (int m = layer.states[i].machine; m >= 0; m = layer.machines[m].parent) machineReached[m] = true;
        }
        for (int i = 1; i < machineReached.Length; i++)
            if (!machineReached[i]) problems.Add($"state machine '{layer.machines[i].fullName}' is dangling: nothing leads into it");
    }

    /// <summary>
    /// Compiles one transition. Problems are noted but a plan is returned in any case, with its
    /// valid flag telling whether it has a target and something to fire on.
    /// </summary>
    TransitionPlan BuildTransition(LayerPlan layer, AnimatorStateTransition t, int owner, string source,
        List<AnimatorStateMachine> machineSources, bool isEntry)
    {
        Target target;
        string where = $"transition {source} -> {(t.isExit ? "Exit" : t.destination)} in '{layer.name}'";
        if (t.isExit) target = Target.Exit;
        else
        {
            target = Resolve(layer, t.destination, owner, machineSources);
            if (!target.IsValid) problems.Add($"{where}: no state or state machine '{t.destination}'");
        }
        string targetName = target.state >= 0 ? layer.states[target.state].fullName
            : target.machine >= 0 ? layer.machines[target.machine].fullName : "Exit";
        // The target appears with its full name, as in "AnyState -> Base.Idle", so two transitions
        // with the same source and target get the same ID.
        string name = source + " -> " + targetName;
        var conds = new List<CondPlan>();
        foreach (var c in t.conditions)
        {
            int pi = Param(c.parameter, where);
            // A condition on an unknown parameter is left out. If none remains and there is no
            // exit time, the transition becomes invalid, unless it is an entry.
            if (pi < 0) continue;
            var type = parameters[pi].type;
            // Triggers go only with If, and the modes not listed need an int. A mismatch is
            // reported, yet the condition is still added.
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
                AnimatorConditionMode.IfNot => type is AnimatorControllerParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
                _ => type is AnimatorControllerParameterType.Int,
            };
            if (!ok) problems.Add($"{where}: condition {c.mode} does not apply to {type} parameter '{c.parameter}'");
            conds.Add(new CondPlan(pi, c.mode, c.threshold, type));
        }
        // An entry may have no condition at all, in which case it holds whenever it is tested.
        if (conds.Count == 0 && !t.hasExitTime && !isEntry)
            problems.Add($"{where}: has neither a condition nor an exit time");
        if (t.duration < 0f) problems.Add($"{where}: negative duration");
        var plan = new TransitionPlan(name, target, [.. conds], t, valid: target.IsValid && (conds.Count > 0 || t.hasExitTime || isEntry));
        Hash(name, plan.id, "transition");
        return plan;
    }

    // ------------------------------------------------------------------ motions

    MotionPlan MotionOf(Motion m, string where)
    {
        // A shared motion is built once, so problem messages name only the place that used it
        // first.
        if (mMotions.TryGetValue(m, out var plan)) return plan;
        switch (m)
        {
            case AnimationClip clip:
                plan = BuildClip(clip);
                break;
            case BlendTree tree:
                plan = BuildTree(tree, where);
                break;
            default:
                throw new NotSupportedException(m.GetType().Name);
        }
        mMotions[m] = plan;
        return plan;
    }

    ClipPlan BuildClip(AnimationClip clip)
    {
        clips.Add(clip);
        string where = $"clip '{clip.name}'";
        if (string.IsNullOrEmpty(clip.name)) problems.Add("a clip has no name");
        // Written as a negation so that NaN is reported too, which a plain test for zero or less
        // would miss.
        if (!(clip.length > 0f)) problems.Add($"{where}: length must be above 0");
        var tracks = new List<BoneTrack>();
        foreach (var curve in clip.curves)
        {
            if (string.IsNullOrEmpty(curve.bone)) { problems.Add($"{where}: a curve names no bone"); continue; }
            // The sampler walks the keys in ascending time. OrderBy is stable, so keys at equal
            // times keep their listed order, and the source list is not touched.
            var rk = curve.rotationKeys.OrderBy(k => k.time).ToArray();
            var pk = curve.positionKeys.OrderBy(k => k.time).ToArray();
            foreach (var k in rk) if (k.time < 0f || k.time > 1f) problems.Add($"{where}: key of '{curve.bone}' at {k.time} is outside 0..1");
            foreach (var k in pk) if (k.time < 0f || k.time > 1f) problems.Add($"{where}: key of '{curve.bone}' at {k.time} is outside 0..1");
            var q = new Quaternion[rk.Length];
            for (int i = 0; i < rk.Length; i++)
            {
                // The sign test below looks at the previous key after its own flip, so the choice
                // carries through the whole track. Flipping is harmless because q and -q are the
                // same rotation.
                q[i] = MathX.Euler(rk[i].euler);
                // Consecutive keys take the short way round.
                if (i > 0 && Quaternion.Dot(q[i - 1], q[i]) < 0f) q[i] = -q[i];
            }
            // Rotation and position keys keep separate time arrays, and either may be empty.
            // Naming a bone here also registers it.
            tracks.Add(new BoneTrack(Bone(curve.bone),
                rk.Select(k => k.time).ToArray(), q, rk.Select(k => k.ease).ToArray(),
                pk.Select(k => k.time).ToArray(), pk.Select(k => k.offset).ToArray(), pk.Select(k => k.ease).ToArray()));
        }
        foreach (var e in clip.events)
        {
            // Writes to the source event itself, so an event object shared by two clips ends up
            // with the clip built last.
            e.clip = clip;
            if (string.IsNullOrEmpty(e.stringParameter)) problems.Add($"{where}: an event at {e.time} has an empty name");
            if (e.time < 0f || e.time > 1f) problems.Add($"{where}: event '{e.stringParameter}' at {e.time} is outside 0..1");
        }
        // Stays null without root keys. RootMotion.Delta reads it unchecked, so callers must test
        // it first.
        RootPlan? root = null;
        if (clip.rootMotion is { keys.Count: > 0 } rm)
        {
            var keys = rm.keys.OrderBy(k => k.time).ToArray();
            root = new RootPlan(keys.Select(k => k.time).ToArray(), keys.Select(k => k.position).ToArray(),
                keys.Select(k => k.yaw).ToArray(), keys.Select(k => k.ease).ToArray());
        }
        var events = clip.events.OrderBy(e => e.time).ToArray();
        // The floor of 0.0001 seconds keeps a zero or negative length from reaching code that
        // divides by it.
        return new ClipPlan(clip, MathF.Max(clip.length, 1e-4f), clip.loop, [.. tracks], events, root);
    }

    TreePlan BuildTree(BlendTree tree, string where)
    {
        where = $"blend tree '{tree.name}' of {where}";
        int px = Param(tree.blendParameter, where);
        // A 1D tree has no second parameter, so -1 is normal here; elsewhere it means the name was
        // not found.
        int py = tree.blendType == BlendTreeType.Simple1D ? -1 : Param(tree.blendParameterY, where);
        if (px >= 0 && parameters[px].type != AnimatorControllerParameterType.Float) problems.Add($"{where}: '{tree.blendParameter}' is not a float");
        if (py >= 0 && parameters[py].type != AnimatorControllerParameterType.Float) problems.Add($"{where}: '{tree.blendParameterY}' is not a float");
        // Unusable children are dropped before any array is made, so plans, thresholds and
        // positions share the same indices.
        var kids = new List<ChildMotion>();
        foreach (var c in tree.children)
        {
            if (c.motion is null) { problems.Add($"{where}: a child has no motion"); continue; }
            if (ReferenceEquals(c.motion, tree)) { problems.Add($"{where}: contains itself"); continue; }
            kids.Add(c);
        }
        if (kids.Count == 0) problems.Add($"{where}: has no children");
        // BlendWeights.Linear expects ascending thresholds. The sort must come before the child
        // plans are made, and it does not keep the order of equal thresholds.
        if (tree.blendType == BlendTreeType.Simple1D) kids.Sort((a, b) => a.threshold.CompareTo(b.threshold));
        // Builds nested trees first, so they claim their scratch space before this tree does.
        var children = kids.Select(k => MotionOf(k.motion!, where)).ToArray();
        var leaves = new List<ClipPlan>();
        var leafScale = new List<float>();
        for (int i = 0; i < children.Length; i++)
        {
            // Time scales multiply down the tree: a child at 2 whose leaves run at 0.5 and 1.5
            // yields 1 and 3. A scale of zero or less counts as 1.
            float ts = kids[i].timeScale > 0f ? kids[i].timeScale : 1f;
            for (int j = 0; j < children[i].leaves.Length; j++)
            {
                leaves.Add(children[i].leaves[j]);
                leafScale.Add(children[i].leafTimeScale[j] * ts);
            }
        }
        // The current treeScratch is this tree's start offset. If a tree of three children
        // contains one of two, the inner starts at 0, the outer at 2, and the total becomes 5. The
        // ranges never overlap, so weighing the inner tree cannot overwrite the outer one's
        // weights.
        var plan = new TreePlan(tree.blendType, px, py, children,
            kids.Select(k => k.threshold).ToArray(), kids.Select(k => k.position).ToArray(),
            [.. leaves], [.. leafScale], treeScratch);
        treeScratch += Math.Max(children.Length, 1);
        return plan;
    }
}
