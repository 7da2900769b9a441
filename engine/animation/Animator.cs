using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: every frame, after the
/// updates, the <see cref="AnimationSystem"/> advances its layers, writes the bone poses (each bone's
/// rest rotation × the clip rotation) and hands the root motion to the body. Code may then adjust
/// bones in late update; the next frame starts again from the clip pose.
/// </summary>
public sealed partial class Animator : Behaviour
{
    public AnimatorController? controller;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Without an <see cref="animatorMove"/> listener, move and turn this object by the root motion.</summary>
    public bool applyRootMotion;
    /// <summary>Play-rate factor of every layer (0 freezes; negative counts as 0).</summary>
    public float speed = 1f;
    /// <summary>When clear, re-enabling the animator starts its layers and parameters over (pooled characters).</summary>
    public bool keepAnimatorStateOnDisable;

    /// <summary>Clip events, once each time play passes them.</summary>
    public event AnimationEventHandler? animationEvent;

    /// <summary>
    /// Root motion of this update is ready in <see cref="deltaPosition"/> and <see cref="deltaRotation"/>.
    /// With a listener the animator moves nothing itself: the body applies it.
    /// </summary>
    public event Action<Animator>? animatorMove;

    ControllerPlan? mPlan;
    AnimatorController? mBoundController;
    AnimatorLayerRuntime[] mLayers = [];
    internal float[] mFloats = [];
    internal int[] mInts = [];
    internal bool[] mBools = [];
    float[] mDampVelocity = [];
    internal float[] mTreeScratch = [];
    HashSet<int>? mWarned;

    Transform?[] mBones = [];
    Quaternion[] mRestRot = [];
    Vector3[] mRestPos = [];
    Quaternion[] mFinalRot = [];
    Vector3[] mFinalPos = [];
    readonly Transform?[] mHumanBones = new Transform?[HumanBoneCount];
    bool mBonesBound;
    bool mNeedsReset;
    float mHumanScale = 1f;

    Vector3 mDeltaPosition;
    Quaternion mDeltaRotation = Quaternion.Identity;
    float mLastDelta;

    internal bool registered;
    internal bool inSystemList;

    static readonly int HumanBoneCount = Enum.GetValues<HumanBodyBones>().Length;
    static readonly string[] sHumanNames = Enum.GetNames<HumanBodyBones>();

    /// <summary>
    /// The int ID of a state, transition, tag or parameter name (32-bit FNV-1a of its characters).
    /// Never 0 (which means "none") nor -1 (which code uses for "not registered").
    /// </summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "")
            {
                h ^= c;
                h *= 16777619;
            }
            int r = (int)h;
            return r == 0 ? 1 : r == -1 ? -2 : r;
        }
    }

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            EnsureController();
        }
    }

    /// <summary>A controller is bound and its layers are playing.</summary>
    public bool isInitialized => mPlan is not null;

    /// <summary>The full name behind a state, state machine or transition ID of this controller, or null.</summary>
    public string? NameOfID(int id)
    {
        EnsureController();
        return mPlan?.NameOf(id);
    }

    public int layerCount { get { EnsureController(); return mLayers.Length; } }

    public int parameterCount { get { EnsureController(); return mPlan?.parameters.Length ?? 0; } }

    /// <summary>Movement of the last update in world space (scaled with the rig).</summary>
    public Vector3 deltaPosition => mDeltaPosition;

    /// <summary>Turn of the last update about the character's up axis, in world space.</summary>
    public Quaternion deltaRotation => mDeltaRotation;

    public Vector3 velocity => mLastDelta > 1e-6f ? mDeltaPosition / mLastDelta : Vector3.Zero;

    /// <summary>Hips height of the rig in its own units; clip offsets and root motion are authored for 1.</summary>
    public float humanScale { get { EnsureBones(); return mHumanScale; } }

    public bool isHuman { get { EnsureBones(); return mHumanBones[(int)HumanBodyBones.Hips] is not null; } }

    /// <summary>The bone playing a humanoid role, or none when the rig lacks it.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        EnsureBones();
        int i = (int)bone;
        if (i < 0 || i >= HumanBoneCount) return null;
        var t = mHumanBones[i];
        return t is not null && t.IsAlive ? t : null;
    }

    /// <summary>
    /// Finds the bones again and starts the layers over. Bones are found once, on first use; call
    /// this after swapping the model (a skin) or adding bones later.
    /// </summary>
    public void Rebind()
    {
        mBonesBound = false;
        mBoundController = null;
        EnsureController();
        EnsureBones();
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(gameObject.runtime!).Add(this);
        if (mNeedsReset)
        {
            mNeedsReset = false;
            ResetState();
        }
    }

    protected internal override void OnDisable()
    {
        gameObject.runtime?.GetSystem<AnimationSystem>()?.Remove(this);
        if (!keepAnimatorStateOnDisable) mNeedsReset = true;
    }

    // ------------------------------------------------------------------ binding

    void EnsureController()
    {
        if (ReferenceEquals(controller, mBoundController) && (controller is null || mPlan is not null)) return;
        mBoundController = controller;
        mBonesBound = false;
        if (controller is null)
        {
            mPlan = null;
            mLayers = [];
            return;
        }
        var plan = controller.Plan;
        mPlan = plan;
        int np = plan.parameters.Length;
        mFloats = new float[np];
        mInts = new int[np];
        mBools = new bool[np];
        mDampVelocity = new float[np];
        mTreeScratch = new float[Math.Max(1, plan.treeScratch)];
        mLayers = new AnimatorLayerRuntime[plan.layers.Length];
        for (int i = 0; i < mLayers.Length; i++) mLayers[i] = new AnimatorLayerRuntime(this, plan, plan.layers[i]);
        int nb = plan.boneNames.Length;
        mFinalRot = new Quaternion[nb];
        mFinalPos = new Vector3[nb];
        ResetState();
    }

    void ResetState()
    {
        if (mPlan is null) return;
        var ps = mPlan.parameters;
        for (int i = 0; i < ps.Length; i++)
        {
            mFloats[i] = ps[i].defaultFloat;
            mInts[i] = ps[i].defaultInt;
            mBools[i] = ps[i].type != AnimatorControllerParameterType.Trigger && ps[i].defaultBool;
            mDampVelocity[i] = 0f;
        }
        foreach (var l in mLayers) l.Reset();
        mDeltaPosition = Vector3.Zero;
        mDeltaRotation = Quaternion.Identity;
    }

    void EnsureBones()
    {
        EnsureController();
        if (mBonesBound || !IsAttached) return;
        mBonesBound = true;
        var root = transform;
        for (int i = 0; i < HumanBoneCount; i++) mHumanBones[i] = Find(root, sHumanNames[i]);
        var hips = mHumanBones[(int)HumanBodyBones.Hips];
        mHumanScale = 1f;
        if (hips is not null)
        {
            float h = root.InverseTransformVector(hips.position - root.position).Y;
            if (h > 0.05f) mHumanScale = h;
        }
        if (mPlan is null) return;
        int nb = mPlan.boneNames.Length;
        var oldBones = mBones;
        var oldRot = mRestRot;
        var oldPos = mRestPos;
        mBones = new Transform?[nb];
        mRestRot = new Quaternion[nb];
        mRestPos = new Vector3[nb];
        for (int b = 0; b < nb; b++)
        {
            var t = Find(root, mPlan.boneNames[b]);
            mBones[b] = t;
            if (t is null) { mRestRot[b] = Quaternion.Identity; continue; }
            // A bone bound before keeps the rest pose taken then, not the pose a clip left on it.
            int old = Array.IndexOf(oldBones, t);
            if (old >= 0) { mRestRot[b] = oldRot[old]; mRestPos[b] = oldPos[old]; }
            else { mRestRot[b] = t.localRotation; mRestPos[b] = t.localPosition; }
        }
    }

    /// <summary>The shallowest object of that name below the root, so a weapon part called "Head" deep in a hand loses to the head.</summary>
    static Transform? Find(Transform root, string name)
    {
        if (root.gameObject.name == name) return root;
        var queue = new Queue<Transform>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (c.gameObject.name == name) return c;
                queue.Enqueue(c);
            }
        }
        return null;
    }

    // ------------------------------------------------------------------ the update

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now (the system does this every frame).</summary>
    public void Update(float deltaTime) => Step(deltaTime);

    internal void Step(float deltaTime)
    {
        EnsureBones();
        if (mPlan is null || mLayers.Length == 0) return;
        float dt = deltaTime * speed;
        if (!(dt > 0f)) dt = 0f;
        mLastDelta = dt;
        for (int i = 0; i < mLayers.Length; i++)
        {
            mLayers[i].Step(dt, wantRoot: i == 0);
            if (mPlan is null) return; // a listener took the controller away
        }
        WritePose();
        ApplyRootMotion();
    }

    void WritePose()
    {
        int nb = mFinalRot.Length;
        for (int b = 0; b < nb; b++) { mFinalRot[b] = Quaternion.Identity; mFinalPos[b] = Vector3.Zero; }
        for (int l = 0; l < mLayers.Length; l++)
        {
            var layer = mLayers[l];
            float w = (l == 0 ? 1f : layer.weight) * layer.motionWeight;
            if (w <= 1e-5f) continue;
            var mask = layer.plan.mask;
            var rot = layer.rot;
            var pos = layer.pos;
            bool full = w >= 0.9999f;
            for (int b = 0; b < nb; b++)
            {
                if (!mask[b]) continue;
                if (full) { mFinalRot[b] = rot[b]; mFinalPos[b] = pos[b]; }
                else
                {
                    mFinalRot[b] = Quaternion.Lerp(mFinalRot[b], rot[b], w);
                    mFinalPos[b] = Vector3.Lerp(mFinalPos[b], pos[b], w);
                }
            }
        }
        var positional = mPlan!.bonePositional;
        for (int b = 0; b < nb; b++)
        {
            var t = mBones[b];
            if (t is null || !t.IsAlive) continue;
            if (positional[b]) t.SetLocalPositionAndRotation(mRestPos[b] + mFinalPos[b] * mHumanScale, mRestRot[b] * mFinalRot[b]);
            else t.localRotation = mRestRot[b] * mFinalRot[b];
        }
    }

    void ApplyRootMotion()
    {
        var layer = mLayers[0];
        var local = layer.rootDelta * mHumanScale;
        float yaw = layer.yawDelta;
        var t = transform;
        mDeltaPosition = local == Vector3.Zero ? Vector3.Zero : t.TransformVector(local);
        mDeltaRotation = yaw == 0f ? Quaternion.Identity : MathX.AngleAxis(yaw, t.up);
        if (animatorMove is { } move)
        {
            move(this);
            return;
        }
        if (!applyRootMotion) return;
        if (mDeltaPosition != Vector3.Zero) t.position += mDeltaPosition;
        if (yaw != 0f) t.rotation = mDeltaRotation * t.rotation;
    }

    internal void RaiseEvent(int layer, AnimationEvent e) => animationEvent?.Invoke(this, layer, e);

    // ------------------------------------------------------------------ layers and states

    AnimatorLayerRuntime? Layer(int index)
    {
        EnsureController();
        if (index < 0 || index >= mLayers.Length) return null;
        var l = mLayers[index];
        l.EnsureStarted();
        return l;
    }

    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.plan.name ?? "";

    public int GetLayerIndex(string layerName)
    {
        EnsureController();
        for (int i = 0; i < mLayers.Length; i++) if (mLayers[i].plan.name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        var l = Layer(layerIndex);
        if (l is not null) l.weight = Math.Clamp(weight, 0f, 1f);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l is null ? default : Info(l, ref l.cur);
    }

    /// <summary>The state a running transition leads to (default when none runs).</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l is null || !l.inTransition ? default : Info(l, ref l.next);
    }

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        if (l is null || !l.inTransition) return default;
        float t = l.transitionDuration > 0f ? Math.Clamp(l.transitionElapsed / l.transitionDuration, 0f, 1f) : 1f;
        return new AnimatorTransitionInfo(l.transitionId, t, l.transitionDuration, l.transitionAny);
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.inTransition ?? false;

    static AnimatorStateInfo Info(AnimatorLayerRuntime l, ref Playback pb)
    {
        if (pb.state < 0) return default;
        var s = l.plan.states[pb.state];
        return new AnimatorStateInfo(s.fullPathHash, s.shortNameHash, s.tagHash, (float)pb.time, pb.length, pb.speed, s.loops);
    }

    /// <summary>Whether a layer has a state with this full or short name ID.</summary>
    public bool HasState(int layerIndex, int stateId) => Layer(layerIndex)?.plan.stateByHash.ContainsKey(stateId) ?? false;

    /// <summary>Jumps to a state at the next update, without a fade. Layer -1: the first layer that has it.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (FindState(stateNameHash, layer, out var l, out int s)) l.RequestPlay(s, normalizedTime);
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Fades to a state at the next update over a fraction of the current state's length.</summary>
    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (FindState(stateNameHash, layer, out var l, out int s)) l.RequestCrossFade(s, normalizedTransitionDuration, normalized: true, normalizedTimeOffset);
    }

    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset);

    /// <summary>Fades to a state at the next update over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(int stateNameHash, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (FindState(stateNameHash, layer, out var l, out int s)) l.RequestCrossFade(s, fixedTransitionDuration, normalized: false, normalizedTimeOffset);
    }

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration, layer, normalizedTimeOffset);

    bool FindState(int hash, int layer, out AnimatorLayerRuntime l, out int state)
    {
        EnsureController();
        for (int i = layer < 0 ? 0 : layer; i < mLayers.Length && (layer < 0 || i == layer); i++)
        {
            if (mLayers[i].plan.stateByHash.TryGetValue(hash, out state))
            {
                l = mLayers[i];
                return true;
            }
        }
        WarnOnce(hash, $"Animator on {name}: no state with ID {hash} in {(layer < 0 ? "any layer" : "layer " + layer)}.");
        l = null!;
        state = -1;
        return false;
    }

    void WarnOnce(int key, string text)
    {
        mWarned ??= new HashSet<int>();
        if (mWarned.Add(key)) Log.Warning(text);
    }
}
