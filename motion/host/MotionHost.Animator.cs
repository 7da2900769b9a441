/*
 * Connects the motions to the animator in both directions. AddAnimatorName turns names into IDs
 * and caches them until the animator is replaced; ReadAnimator copies state and transition into
 * each MotionLayer; the SetMotionPhase overloads store phase, parameter and form and send them
 * through WriteLayer. An auto-clear phase remembers the state and transition it was written in,
 * ReadAnimator sets it to 0 once either has changed, and WriteAnimatorParameters sends that 0. The
 * per-layer arrays are indexed by animator layer, not by position in MotionLayers.
 */
using Brackenfold.Motion.Animation;

namespace Brackenfold.Motion.Host;

// Inside the namespace, so that these win over the namespaces of the same name.
using Math = System.Math;

/// <summary>The host's side of the animator: names to IDs, layer read-outs, phases and parameters.</summary>
public sealed partial class MotionHost
{
    IMotionAnimator? mAnimator;
    /// <summary>
    /// Both maps hold IDs of the current animator, or hashes while there is none, so they are
    /// emptied together when it changes.
    /// </summary>
    readonly Dictionary<string, int> mNameIDs = new(StringComparer.Ordinal);
    readonly Dictionary<int, string> mIDNames = new();
    LayerAnimatorState[] mLayerStates = new LayerAnimatorState[1];
    /// <summary>
    /// Parallel to mLayerStates; CacheParameterIDs sizes them to match whenever it runs.
    /// </summary>
    int[] mPhaseIDs = [], mParameterIDs = [], mFormIDs = [];
    int mStanceID, mGroundedID, mInputXID, mInputYID, mMagnitudeID, mAvatarAngleID, mCameraAngleID;

    /// <summary>The character's animator. Setting it registers the motions' animator names again.</summary>
    public IMotionAnimator? Animator
    {
        get => mAnimator;
        set
        {
            if (ReferenceEquals(mAnimator, value)) return;
            if (mAnimator is not null) mAnimator.ClipEvent -= OnClipEvent;
            mAnimator = value;
            // Must come before the motions register again, or AddAnimatorName would hand them the
            // previous animator's IDs.
            mNameIDs.Clear();
            mIDNames.Clear();
            if (mAnimator is not null) mAnimator.ClipEvent += OnClipEvent;
            CacheParameterIDs();
            // Before the host is ready only the caches are renewed. Afterwards the layer names are
            // refreshed first, so a motion that reads them in LoadAnimatorData sees the new ones.
            if (mReady)
            {
                foreach (var layer in MotionLayers) layer.AnimatorLayerName = LayerNameOf(layer.AnimatorLayerIndex);
                LoadAnimatorData();
            }
        }
    }

    /// <summary>
    /// A motion that binds its names here throws when the controller lacks one; by then the new
    /// animator is already in place, and the motions after it have not been loaded.
    /// </summary>
    void LoadAnimatorData()
    {
        foreach (var layer in MotionLayers)
            foreach (var m in layer.Motions) m.LoadAnimatorData();
    }

    string LayerNameOf(int animatorLayer)
    {
        // A layer the animator does not have gets a made-up name, such as "Layer 2" for index 2.
        if (mAnimator is not null && animatorLayer < mAnimator.LayerCount) return mAnimator.GetLayerName(animatorLayer);
        return animatorLayer == 0 ? "Base Layer" : "Layer " + animatorLayer;
    }

    /// <summary>
    /// Registers a full state or transition name (or a tag) and returns its ID: the animator's ID when
    /// there is an animator, otherwise a stable hash of the name. Looked up once; later calls are cheap.
    /// </summary>
    public int AddAnimatorName(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        if (mNameIDs.TryGetValue(name, out int id)) return id;
        id = mAnimator?.NameToID(name) ?? StableNameID(name);
        mNameIDs[name] = id;
        // If two names share an ID, the first one registered stays the name shown for it.
        mIDNames.TryAdd(id, name);
        return id;
    }

    /// <summary>The name registered for an ID (for tools), else the animator's own, else "#id"; "" for 0.</summary>
    public string NameOfAnimatorID(int id)
    {
        if (id == 0) return "";
        if (mIDNames.TryGetValue(id, out var n)) return n;
        if (mAnimator is IMotionAnimatorNames names && names.NameOf(id) is { } own) return own;
        return "#" + id;
    }

    /// <summary>FNV-1a of the name's characters; never 0 nor -1 (the engine animator's IDs are the same).</summary>
    public static int StableNameID(string name)
    {
        // The hash takes each UTF-16 character whole rather than byte by byte. A result of 0 has
        // to be moved, because 0 means "no state" or "no transition" throughout the host and the
        // motions.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        int r = unchecked((int)h);
        return r == 0 ? 1 : r == -1 ? -2 : r;
    }

    void CacheParameterIDs()
    {
        int n = Math.Max(mLayerStates.Length, mAnimator?.LayerCount ?? 0);
        // May resize mLayerStates and call back into this method. With one entry and an animator
        // of three layers, the array grows to three, the inner call finds nothing left to grow,
        // and the recursion ends there. The ID arrays must be sized after this line, from the
        // final length.
        EnsureLayerState(n - 1);
        mPhaseIDs = new int[mLayerStates.Length];
        mParameterIDs = new int[mLayerStates.Length];
        mFormIDs = new int[mLayerStates.Length];
        if (mAnimator is null) return;
        for (int i = 0; i < mLayerStates.Length; i++)
        {
            mPhaseIDs[i] = mAnimator.NameToID(MotionParameterNames.Phase(i));
            mParameterIDs[i] = mAnimator.NameToID(MotionParameterNames.Parameter(i));
            mFormIDs[i] = mAnimator.NameToID(MotionParameterNames.Form(i));
        }
        mStanceID = mAnimator.NameToID(MotionParameterNames.Stance);
        mGroundedID = mAnimator.NameToID(MotionParameterNames.IsGrounded);
        mInputXID = mAnimator.NameToID(MotionParameterNames.InputX);
        mInputYID = mAnimator.NameToID(MotionParameterNames.InputY);
        mMagnitudeID = mAnimator.NameToID(MotionParameterNames.InputMagnitude);
        mAvatarAngleID = mAnimator.NameToID(MotionParameterNames.InputAngleFromAvatar);
        mCameraAngleID = mAnimator.NameToID(MotionParameterNames.InputAngleFromCamera);
    }

    void EnsureLayerState(int animatorLayer)
    {
        if (animatorLayer < mLayerStates.Length) return;
        // The resize comes before CacheParameterIDs, which would otherwise call back here without
        // end. It also replaces the array, so a ref into mLayerStates taken earlier would point at
        // the old one.
        Array.Resize(ref mLayerStates, animatorLayer + 1);
        if (mAnimator is not null || mPhaseIDs.Length > 0) CacheParameterIDs();
    }

    /// <summary>The phase, parameter and form written for an animator layer.</summary>
    public LayerAnimatorState GetLayerState(int animatorLayer)
        => (uint)animatorLayer < (uint)mLayerStates.Length ? mLayerStates[animatorLayer] : default;

    /// <summary>
    /// Returns the first motion layer on that animator layer, or null when no motion layer uses it;
    /// the callers handle both.
    /// </summary>
    MotionLayer? LayerFor(int animatorLayer)
    {
        for (int i = 0; i < MotionLayers.Count; i++)
            if (MotionLayers[i].AnimatorLayerIndex == animatorLayer) return MotionLayers[i];
        return null;
    }

    /// <summary>Writes the layer's phase; its parameter stays. With auto-clear the phase returns to 0 once the animator reacts.</summary>
    public void SetMotionPhase(int animatorLayer, int phase, bool autoClear = true)
    {
        EnsureLayerState(animatorLayer);
        ref var s = ref mLayerStates[animatorLayer];
        s.MotionPhase = phase;
        // Phase 0 has nothing to clear, so writing it also cancels an auto-clear still pending
        // from an earlier phase.
        s.AutoClearPhase = autoClear && phase != 0;
        if (s.AutoClearPhase)
        {
            var layer = LayerFor(animatorLayer);
            if (layer is not null)
            {
                // These are the values ReadAnimator last mirrored, and it compares against the
                // same fields after refreshing them, so a difference means the animator has moved
                // on.
                s.ClearFromStateID = layer.AnimatorStateID;
                s.ClearFromTransitionID = layer.AnimatorTransitionID;
            }
            else if (mAnimator is not null && animatorLayer < mAnimator.LayerCount)
            {
                s.ClearFromStateID = mAnimator.GetCurrentState(animatorLayer).ID;
                s.ClearFromTransitionID = mAnimator.GetTransition(animatorLayer).ID;
            }
        }
        // Set before the write: if WriteLayer returns early for lack of an animator, the mark
        // survives and WriteAnimatorParameters sends the phase later.
        s.Dirty = true;
        WriteLayer(animatorLayer);
    }

    /// <summary>Writes the layer's phase and parameter.</summary>
    public void SetMotionPhase(int animatorLayer, int phase, int parameter, bool autoClear = true)
    {
        EnsureLayerState(animatorLayer);
        mLayerStates[animatorLayer].MotionParameter = parameter;
        SetMotionPhase(animatorLayer, phase, autoClear);
    }

    /// <summary>Writes the layer's phase, form and parameter.</summary>
    public void SetMotionPhase(int animatorLayer, int phase, int form, int parameter, bool autoClear)
    {
        EnsureLayerState(animatorLayer);
        // Form and parameter are stored before the phase, so the single write inside
        // SetMotionPhase sends all three together.
        mLayerStates[animatorLayer].MotionForm = form;
        mLayerStates[animatorLayer].MotionParameter = parameter;
        SetMotionPhase(animatorLayer, phase, autoClear);
    }

    /// <summary>Writes only the layer's parameter.</summary>
    public void SetMotionParameter(int animatorLayer, int parameter)
    {
        EnsureLayerState(animatorLayer);
        mLayerStates[animatorLayer].MotionParameter = parameter;
        // The phase and form go out again with the values they already have; a pending auto-clear
        // is left as it was.
        WriteLayer(animatorLayer);
    }

    /// <summary>Writes only the layer's form.</summary>
    public void SetMotionForm(int animatorLayer, int form)
    {
        EnsureLayerState(animatorLayer);
        mLayerStates[animatorLayer].MotionForm = form;
        WriteLayer(animatorLayer);
    }

    void WriteLayer(int i)
    {
        // Returning here leaves Dirty untouched.
        if (mAnimator is null || i >= mPhaseIDs.Length) return;
        ref var s = ref mLayerStates[i];
        if (mAnimator.HasParameter(mPhaseIDs[i])) mAnimator.SetInteger(mPhaseIDs[i], s.MotionPhase);
        if (mAnimator.HasParameter(mParameterIDs[i])) mAnimator.SetInteger(mParameterIDs[i], s.MotionParameter);
        if (mAnimator.HasParameter(mFormIDs[i])) mAnimator.SetInteger(mFormIDs[i], s.MotionForm);
        s.Dirty = false;
    }

    /// <summary>Mirrors each layer's animator state and clears phases the animator has reacted to.</summary>
    void ReadAnimator()
    {
        // Mirroring must finish before the loop below, which judges the phases by these values. A
        // layer beyond the animator's count keeps what it last held.
        foreach (var layer in MotionLayers)
        {
            int i = layer.AnimatorLayerIndex;
            if (mAnimator is not null && i < mAnimator.LayerCount)
            {
                var st = mAnimator.GetCurrentState(i);
                var tr = mAnimator.GetTransition(i);
                layer.AnimatorStateID = st.ID;
                layer.AnimatorStateTagID = st.TagID;
                layer.AnimatorStateNormalizedTime = st.NormalizedTime;
                layer.AnimatorTransitionID = tr.ID;
                layer.AnimatorTransitionNormalizedTime = tr.NormalizedTime;
                layer.AnimatorNextStateID = tr.ID != 0 ? mAnimator.GetNextState(i).ID : 0;
            }
        }
        for (int i = 0; i < mLayerStates.Length; i++)
        {
            ref var s = ref mLayerStates[i];
            if (!s.AutoClearPhase) continue;
            int state, transition;
            var layer = LayerFor(i);
            // Reads from the same source SetMotionPhase took its snapshot from. For a phase
            // written in state 10 with transition 0, reading 10 and 0 keeps it, while reading 10
            // and 55 clears it as soon as the transition starts.
            if (layer is not null) { state = layer.AnimatorStateID; transition = layer.AnimatorTransitionID; }
            else if (mAnimator is not null && i < mAnimator.LayerCount) { state = mAnimator.GetCurrentState(i).ID; transition = mAnimator.GetTransition(i).ID; }
            else { state = transition = 0; }
            // Without an animator nothing will react: the phase lasts one update.
            bool reacted = mAnimator is null || state != s.ClearFromStateID || transition != s.ClearFromTransitionID;
            if (!reacted) continue;
            s.MotionPhase = 0;
            s.AutoClearPhase = false;
            // Only marked here; the 0 reaches the animator with the next write of this layer.
            s.Dirty = true;
        }
    }

    void WriteAnimatorParameters()
    {
        if (mAnimator is null) return;
        // Layer values go out only when marked, whereas the stance, ground and input values below
        // are sent on each call.
        for (int i = 0; i < mLayerStates.Length; i++)
            if (mLayerStates[i].Dirty) WriteLayer(i);
        var a = mAnimator;
        if (a.HasParameter(mStanceID)) a.SetInteger(mStanceID, State.Stance);
        if (a.HasParameter(mGroundedID)) a.SetBool(mGroundedID, State.IsGrounded);
        if (a.HasParameter(mInputXID)) a.SetFloat(mInputXID, State.InputX);
        if (a.HasParameter(mInputYID)) a.SetFloat(mInputYID, State.InputY);
        if (a.HasParameter(mMagnitudeID)) a.SetFloat(mMagnitudeID, State.InputMagnitude);
        if (a.HasParameter(mAvatarAngleID)) a.SetFloat(mAvatarAngleID, State.InputFromAvatarAngle);
        if (a.HasParameter(mCameraAngleID)) a.SetFloat(mCameraAngleID, State.InputFromCameraAngle);
    }

    void OnClipEvent(int animatorLayer, string parameter)
    {
        if (string.IsNullOrEmpty(parameter)) return;
        // The event is dropped when no motion layer uses that animator layer or its layer has no
        // active motion.
        LayerFor(animatorLayer)?.ActiveMotion?.OnAnimationEvent(parameter);
    }
}
