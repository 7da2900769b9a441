/*
 * Plays one layer's state machine: it advances the current state, fires clip events, picks
 * transitions and produces a pose and root motion. Callers queue changes with RequestPlay or
 * RequestCrossFade; Step applies them, moves cur (and next during a transition), tests transitions
 * and ends by sampling the pose. New playbacks come from Start, and a transition runs from Begin
 * to Complete, which also hand the two leaf weight buffers back and forth. Interrupting a blend
 * freezes the last pose as the new source. After Reset the entry state is chosen only on the next
 * use.
 */
using System.Numerics;

namespace Brackenfold.Engine.Animation;

/// <summary>A state being played: which one, where in it (normalised), and the weights of its clips.</summary>
internal struct Playback
{
    public int state;
    /// <summary>
    /// For a loop the whole part counts passes and the fraction is the place in the pass: 2.25 is a
    /// quarter into the third.
    /// </summary>
    public double time;
    public double prevTime;
    /// <summary>Not yet advanced since it started: events at the start time still fire.</summary>
    public bool fresh;
    public float length;
    public float speed;
    public float[] leafWeights;
}

/// <summary>
/// One layer of one animator at run time: its current state, the running transition, and the pose
/// it produced this update. Works only on buffers made at bind time, so an update allocates nothing.
/// </summary>
internal sealed partial class AnimatorLayerRuntime
{
    const int MaxEntryDepth = 8;
    /// <summary>Most passes of one event in a single update (a guard against absurd frame times).</summary>
    const int MaxLoopsPerUpdate = 16;

    readonly Animator mAnimator;
    public readonly LayerPlan plan;
    public readonly int index;
    public float weight;

    public Playback cur;
    public Playback next;
    public bool inTransition;
    /// <summary>The source of the running transition is a snapshot of an interrupted blend.</summary>
    public bool curFrozen;
    public int transitionId;
    public float transitionElapsed;
    public float transitionDuration;
    public bool transitionAny;
    bool mTransitionInterruptible;

    /// <summary>
    /// cur and next each hold one of these buffers and must not share one, or advancing next would
    /// overwrite the weights cur is sampled with.
    /// </summary>
    readonly float[] mLeafA;
    readonly float[] mLeafB;
    readonly TransitionPlan?[] mEntryChain = new TransitionPlan?[MaxEntryDepth];
    int mEntryChainCount;

    // Pose output of this layer (per bone), and the weight of motion behind it (below 1 while an empty state blends in or out).
    public readonly Quaternion[] rot;
    public readonly Vector3[] pos;
    public float motionWeight;
    readonly Quaternion[] mAcc;
    readonly float[] mBoneWeight;
    readonly Vector3[] mAccPos;
    readonly Quaternion[] mFrozenRot;
    readonly Vector3[] mFrozenPos;
    float mFrozenWeight;

    public Vector3 rootDelta;
    public float yawDelta;

    /// <summary>
    /// A single slot, so a later request replaces an earlier one before the next Step; -1 means
    /// none.
    /// </summary>
    int mPendingState = -1;
    float mPendingTime;
    float mPendingFade;
    bool mPendingCross;
    bool mPendingFadeNormalized;

    public AnimatorLayerRuntime(Animator animator, ControllerPlan controller, LayerPlan plan)
    {
        mAnimator = animator;
        this.plan = plan;
        index = plan.index;
        weight = plan.defaultWeight;
        int bones = controller.boneNames.Length;
        rot = new Quaternion[bones];
        pos = new Vector3[bones];
        mAcc = new Quaternion[bones];
        mBoneWeight = new float[bones];
        mAccPos = new Vector3[bones];
        mFrozenRot = new Quaternion[bones];
        mFrozenPos = new Vector3[bones];
        mLeafA = new float[controller.maxLeaves];
        mLeafB = new float[controller.maxLeaves];
        for (int i = 0; i < bones; i++) rot[i] = Quaternion.Identity;
        cur.state = -1;
        next.state = -1;
        cur.leafWeights = mLeafA;
        next.leafWeights = mLeafB;
    }

    bool mStarted;

    /// <summary>Starts over: the root machine's entry picks the state when the layer is first used, so parameters set before that count.</summary>
    public void Reset()
    {
        inTransition = false;
        curFrozen = false;
        transitionId = 0;
        mPendingState = -1;
        weight = plan.defaultWeight;
        mStarted = false;
        cur = Start(-1, 0f, mLeafA);
        next.state = -1;
        next.leafWeights = mLeafB;
    }

    public void EnsureStarted()
    {
        if (mStarted) return;
        mStarted = true;
        mEntryChainCount = 0;
        int s = plan.states.Length == 0 ? -1 : ResolveTarget(Target.Machine(0));
        // Entry conditions are only tested here; the chain is dropped, so triggers that chose the
        // start state stay set.
        mEntryChainCount = 0;
        cur = Start(s, 0f, cur.leafWeights);
    }

    Playback Start(int state, float offset, float[] leaves)
    {
        // Both offsets add up: an offset of 0.25 with a cycleOffset of 0.5 starts at 0.75.
        double t = state >= 0 ? offset + plan.states[state].cycleOffset : 0;
        return new Playback { state = state, time = t, prevTime = t, fresh = true, length = 1f, speed = 1f, leafWeights = leaves };
    }

    float[] OtherLeaves(float[] used) => ReferenceEquals(used, mLeafA) ? mLeafB : mLeafA;

    public void RequestPlay(int state, float normalizedTime)
    {
        mPendingState = state;
        mPendingTime = normalizedTime;
        mPendingCross = false;
    }

    public void RequestCrossFade(int state, float fade, bool normalized, float normalizedTime)
    {
        mPendingState = state;
        mPendingTime = normalizedTime;
        mPendingFade = fade;
        mPendingFadeNormalized = normalized;
        mPendingCross = true;
    }

    void ApplyPending()
    {
        if (mPendingState < 0) return;
        EnsureStarted();
        int s = mPendingState;
        mPendingState = -1;
        float t = float.IsNegativeInfinity(mPendingTime) ? 0f : mPendingTime;
        if (!mPendingCross)
        {
            cur = Start(s, t, cur.leafWeights);
            next.state = -1;
            inTransition = false;
            curFrozen = false;
            transitionId = 0;
            return;
        }
        float seconds = mPendingFadeNormalized ? mPendingFade * CurrentLength() : mPendingFade;
        Begin(s, t, seconds, plan.states[s].crossFadeId, any: false, interruptible: false, interrupting: inTransition);
    }

    float CurrentLength() => inTransition ? next.length : cur.length;

    // ------------------------------------------------------------------ the update

    public void Step(float dt, bool wantRoot)
    {
        EnsureStarted();
        ApplyPending();
        rootDelta = Vector3.Zero;
        yawDelta = 0f;
        if (cur.state < 0) return;
        if (!inTransition)
        {
            Advance(ref cur, dt, wantRoot ? 1f : 0f);
            FireEvents(ref cur);
            // Tested after advancing, so exit times see this update's time. A timed transition
            // begun here shows at blend 0 now and first advances in the next update.
            TryTransitions(interrupting: false);
        }
        else
        {
            // Uses the elapsed time as it will be after this step, so root motion gets the same
            // blend as Sample.
            float blend = Blend(transitionElapsed + dt);
            // A frozen source only keeps its clock running: its pose is a snapshot, so it gives no
            // events and no root motion.
            if (curFrozen) AdvanceTime(ref cur, dt);
            else
            {
                Advance(ref cur, dt, wantRoot ? 1f - blend : 0f);
                FireEvents(ref cur);
            }
            Advance(ref next, dt, wantRoot ? blend : 0f);
            FireEvents(ref next);
            transitionElapsed += dt;
            // Completion comes first, so a finished blend is not interrupted. Only any-state
            // transitions can interrupt; those of the source or destination state wait for the
            // end.
            if (transitionElapsed >= transitionDuration) Complete();
            else if (mTransitionInterruptible) TryAny(interrupting: true);
        }
        Sample();
    }

    float Blend(float elapsed)
    {
        if (transitionDuration <= 0f) return 1f;
        float t = Math.Clamp(elapsed / transitionDuration, 0f, 1f);
        // Eases in and out: a quarter of the way gives 0.0625 * 2.5 = 0.156, half way gives 0.5.
        return t * t * (3f - 2f * t);
    }

    void Complete()
    {
        cur = next;
        next.state = -1;
        next.leafWeights = OtherLeaves(cur.leafWeights);
        inTransition = false;
        curFrozen = false;
        transitionId = 0;
    }

    void AdvanceTime(ref Playback pb, float dt)
    {
        pb.prevTime = pb.time;
        pb.time += dt * pb.speed / MathF.Max(pb.length, 1e-4f);
        pb.fresh = false;
    }

    /// <summary>
    /// Moves a playback on by dt and refreshes its leaf weights, which FireEvents and Sample read
    /// afterwards, so it must run before both. rootWeight is its share of the root motion; 0 skips
    /// that work.
    /// </summary>
    void Advance(ref Playback pb, float dt, float rootWeight)
    {
        var st = plan.states[pb.state];
        float speed = st.speed;
        if (st.speedParam >= 0) speed *= mAnimator.mFloats[st.speedParam];
        pb.speed = speed;
        pb.prevTime = pb.time;
        var m = st.motion;
        if (m is null)
        {
            pb.length = 1f;
            pb.time += dt * speed;
            return;
        }
        var leaves = m.leaves;
        var w = pb.leafWeights.AsSpan(0, leaves.Length);
        m.LeafWeights(1f, mAnimator.mFloats, mAnimator.mTreeScratch, w);
        float length = 0f;
        // The pass length is the weighted mean of the clip lengths, so the leaves share one
        // normalised time: at time scale 1, equal parts of a 1 second and a 2 second clip give 1.5
        // seconds.
        for (int i = 0; i < leaves.Length; i++) length += w[i] * leaves[i].length / m.leafTimeScale[i];
        if (length < 1e-4f) length = leaves.Length > 0 ? leaves[0].length : 1f;
        pb.length = length;
        pb.time += dt * speed / length;
        if (rootWeight <= 0f) return;
        for (int i = 0; i < leaves.Length; i++)
        {
            float lw = w[i] * rootWeight;
            if (lw < 1e-5f || leaves[i].root is null) continue;
            RootMotion.Delta(leaves[i], pb.prevTime, pb.time, out var d, out var yaw);
            rootDelta += d * lw;
            yawDelta += yaw * lw;
        }
    }

    // ------------------------------------------------------------------ events

    void FireEvents(ref Playback pb)
    {
        bool fresh = pb.fresh;
        pb.fresh = false;
        var m = plan.states[pb.state].motion;
        if (m is null) return;
        // A blend tree sends the events of its strongest clip only, so a walk's footsteps come once.
        var leaves = m.leaves;
        int best = 0;
        for (int i = 1; i < leaves.Length; i++) if (pb.leafWeights[i] > pb.leafWeights[best]) best = i;
        var clip = leaves[best];
        var events = clip.events;
        if (events.Length == 0) return;
        double lo = pb.prevTime, hi = pb.time;
        // Nothing fires in backward play, nor in a step that did not move, unless the playback is
        // fresh and an event may sit on its start.
        if (hi < lo || (hi == lo && !fresh)) return;
        long firstLoop = clip.loop ? (long)Math.Floor(lo) : 0;
        long lastLoop = clip.loop ? (long)Math.Floor(hi) : 0;
        // Keeps the latest passes: with lastLoop 40, firstLoop becomes 25, which leaves 16.
        if (lastLoop - firstLoop >= MaxLoopsPerUpdate) firstLoop = lastLoop - MaxLoopsPerUpdate + 1;
        int state = pb.state;
        for (long k = firstLoop; k <= lastLoop; k++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                // Event times are per pass, so the pass number is added: in a step from 0.9 to
                // 1.1, an event at 0.05 fires as 1.05. The start is excluded unless fresh, because
                // the previous update already included it.
                double x = k + events[i].time;
                bool after = fresh ? x >= lo : x > lo;
                if (!after || x > hi) continue;
                mAnimator.RaiseEvent(index, events[i]);
                // A listener may have changed what plays (Play, Rebind): stop on a stale playback.
                if (pb.state != state || cur.state < 0) return;
            }
        }
    }

    // ------------------------------------------------------------------ transitions

    void TryTransitions(bool interrupting)
    {
        if (TryAny(interrupting)) return;
        var ts = plan.states[cur.state].transitions;
        for (int i = 0; i < ts.Length; i++)
            if (TryFire(ts[i], any: false, interrupting)) return;
    }

    bool TryAny(bool interrupting)
    {
        var any = plan.anyState;
        for (int i = 0; i < any.Length; i++)
            if (TryFire(any[i], any: true, interrupting)) return true;
        return false;
    }

    bool TryFire(TransitionPlan t, bool any, bool interrupting)
    {
        if (!t.valid) return false;
        // An interrupting transition leaves from the state being entered, so exit time, self test
        // and duration read next.
        ref Playback source = ref interrupting ? ref next : ref cur;
        if (t.hasExitTime && !ExitReached(ref source, t.exitTime)) return false;
        if (!mAnimator.ConditionsHold(t.conditions)) return false;
        mEntryChainCount = 0;
        int dest = ResolveTarget(t.target);
        if (dest < 0) return false;
        if (any && !t.canTransitionToSelf)
        {
            // A state target is self when it is the playing state; a machine target is self when
            // the playing state lies in that machine, whichever state it resolves to. Exit means
            // machine 0.
            if (t.target.state >= 0 ? dest == source.state : plan.StateInMachine(source.state, t.target.exit ? 0 : t.target.machine))
                return false;
        }
        // Triggers are consumed only now that nothing can refuse the move, including those of
        // entry transitions passed on the way.
        mAnimator.ConsumeTriggers(t.conditions);
        for (int i = 0; i < mEntryChainCount; i++) mAnimator.ConsumeTriggers(mEntryChain[i]!.conditions);
        float seconds = t.fixedDuration ? t.duration : t.duration * source.length;
        int id = t.target.state >= 0 ? t.id : plan.states[dest].entryId;
        Begin(dest, t.offset, seconds, id, any, t.interruptible, interrupting);
        return true;
    }

    /// <summary>
    /// For a loop with exit 0.9, a step from 0.85 to 1.05 ends at fraction 0.05, yet floor(0.15) =
    /// 0 exceeds floor(-0.05) = -1, so the crossing still counts.
    /// </summary>
    bool ExitReached(ref Playback pb, float exit)
    {
        double now = pb.time;
        // At 1 or more, or without looping, the exit time is compared with the total time, so 2.5
        // means two and a half passes.
        if (exit >= 1f || !plan.states[pb.state].loops) return now >= exit;
        double frac = now - Math.Floor(now);
        if (frac >= exit) return true;
        // A long update may have skipped the window of a loop.
        return Math.Floor(now - exit) > Math.Floor(pb.prevTime - exit);
    }

    /// <summary>
    /// Follows machines down to a state: in each, the first valid entry transition whose conditions
    /// hold wins, else the default target. Gives up with -1 after 8 machines, which also ends
    /// cycles, or when a target leads nowhere. Entries are appended to mEntryChain, so the caller
    /// zeroes mEntryChainCount first.
    /// </summary>
    int ResolveTarget(Target t)
    {
        if (t.state >= 0) return t.state;
        int m = t.exit ? 0 : t.machine;
        for (int depth = 0; depth < MaxEntryDepth && m >= 0; depth++)
        {
            var mp = plan.machines[m];
            var nextTarget = mp.defaultTarget;
            foreach (var e in mp.entry)
            {
                if (!e.valid || !mAnimator.ConditionsHold(e.conditions)) continue;
                nextTarget = e.target;
                if (mEntryChainCount < MaxEntryDepth) mEntryChain[mEntryChainCount++] = e;
                break;
            }
            if (nextTarget.state >= 0) return nextTarget.state;
            m = nextTarget.exit ? 0 : nextTarget.machine;
        }
        return -1;
    }

    void Begin(int dest, float offset, float seconds, int id, bool any, bool interruptible, bool interrupting)
    {
        // rot and pos still hold the last sampled pose, as Sample runs only at the end of Step.
        if (inTransition)
        {
            // Whatever was on screen becomes the still source of the new blend.
            Array.Copy(rot, mFrozenRot, rot.Length);
            Array.Copy(pos, mFrozenPos, pos.Length);
            mFrozenWeight = motionWeight;
            // Must come before the Start below, so that OtherLeaves picks the buffer the new cur
            // does not use.
            if (inTransition) cur = next;
            curFrozen = true;
        }
        next = Start(dest, offset, OtherLeaves(cur.leafWeights));
        if (seconds <= 0f)
        {
            Complete();
            return;
        }
        inTransition = true;
        transitionElapsed = 0f;
        transitionDuration = seconds;
        transitionId = id;
        transitionAny = any;
        mTransitionInterruptible = interruptible;
    }
}
