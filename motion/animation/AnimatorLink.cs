using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Animation;

/// <summary>
/// The engine's <see cref="Animator"/> as the motion host sees it. It takes the animator's root
/// motion (so the animator moves nothing by itself; the host passes it through the motions to the
/// body) and forwards clip events by layer. Put it on the character next to the host; it finds the
/// animator on the object or below it.
/// </summary>
public sealed class AnimatorLink : Behaviour, IMotionAnimator, IMotionAnimatorNames
{
    /// <summary>The character's animator; the first on the object or below it when not set.</summary>
    [Required(AtStart = true)] public Animator? Animator;

    /// <summary>
    /// Movement in the character's own space, gathered since the last TakeRootMotion.
    /// </summary>
    Vector3 mMovement;
    Quaternion mRotation = Quaternion.Identity;
    bool mHooked;
    readonly Dictionary<int, string> mNames = new();
    bool mNamesBuilt;

    public event Action<int, string>? ClipEvent;

    protected override void Awake() => Hook();
    protected override void OnEnable() => Hook();

    protected override void OnDisable()
    {
        if (Animator is not null && mHooked)
        {
            Animator.animatorMove -= OnAnimatorMove;
            Animator.animationEvent -= OnAnimationEvent;
        }
        // Cleared so that the next OnEnable subscribes again.
        mHooked = false;
    }

    void Hook()
    {
        // An assigned animator is kept; otherwise one on this object wins over one below it,
        // inactive children included.
        Animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        // Awake and OnEnable both come here, and a second subscription would count each movement
        // twice.
        if (Animator is null || mHooked) return;
        Animator.animatorMove += OnAnimatorMove;
        Animator.animationEvent += OnAnimationEvent;
        mHooked = true;
    }

    void OnAnimatorMove(Animator a)
    {
        // World movement of the update back into the character's space, summed until the host takes it.
        var t = transform;
        // With the character turned 90 degrees about Y, a world movement of (1, 0, 0) adds (0, 0,
        // 1).
        mMovement += Vector3.Transform(a.deltaPosition, Quaternion.Inverse(t.rotation));
        // The new turn goes on the left, so it applies after those already gathered; normalising
        // stops rounding errors building up over many updates.
        mRotation = Quaternion.Normalize(a.deltaRotation * mRotation);
    }

    void OnAnimationEvent(Animator a, int layer, AnimationEvent e) => ClipEvent?.Invoke(layer, e.stringParameter);

    public int LayerCount => Animator?.layerCount ?? 0;

    public string GetLayerName(int layer) => Animator?.GetLayerName(layer) ?? "";

    public int NameToID(string name) => Animator.StringToHash(name);

    public MotionStateInfo GetCurrentState(int layer)
    {
        if (Animator is null) return MotionStateInfo.None;
        var s = Animator.GetCurrentAnimatorStateInfo(layer);
        return new MotionStateInfo(s.fullPathHash, s.tagHash, s.normalizedTime);
    }

    public MotionStateInfo GetNextState(int layer)
    {
        if (Animator is null) return MotionStateInfo.None;
        var s = Animator.GetNextAnimatorStateInfo(layer);
        return new MotionStateInfo(s.fullPathHash, s.tagHash, s.normalizedTime);
    }

    public MotionTransitionInfo GetTransition(int layer)
    {
        if (Animator is null) return MotionTransitionInfo.None;
        var t = Animator.GetAnimatorTransitionInfo(layer);
        return new MotionTransitionInfo(t.fullPathHash, t.normalizedTime);
    }

    public void SetInteger(int parameterID, int value) => Animator?.SetInteger(parameterID, value);
    public void SetFloat(int parameterID, float value) => Animator?.SetFloat(parameterID, value);
    public void SetBool(int parameterID, bool value) => Animator?.SetBool(parameterID, value);
    public bool HasParameter(int parameterID) => Animator?.HasParameter(parameterID) ?? false;

    public Transform? GetBoneTransform(HumanBodyBones bone) => Animator?.GetBoneTransform(bone);

    /// <summary>
    /// Taking empties the sums, so a second call before the next animator move gets zero movement
    /// and the identity rotation.
    /// </summary>
    public void TakeRootMotion(out Vector3 movement, out Quaternion rotation)
    {
        movement = mMovement;
        rotation = mRotation;
        mMovement = Vector3.Zero;
        mRotation = Quaternion.Identity;
    }

    public string? NameOf(int id)
    {
        if (!mNamesBuilt) BuildNames();
        // IDs that are not state paths in the table fall through to the animator's own lookup.
        return mNames.GetValueOrDefault(id) ?? Animator?.NameOfID(id);
    }

    void BuildNames()
    {
        mNamesBuilt = true;
        var c = Animator?.controller;
        if (c is null) return;
        foreach (var layer in c.layers) AddMachine(layer.name, layer.stateMachine);
    }

    void AddMachine(string path, AnimatorStateMachine m)
    {
        // Paths start at the layer's name and gain one part per nested machine, as in
        // "Base.BasicIdle-SM.Idle"; if two hashes are equal, the first path stays.
        foreach (var s in m.states) mNames.TryAdd(Animator.StringToHash(path + "." + s.name), path + "." + s.name);
        foreach (var sub in m.stateMachines) AddMachine(path + "." + sub.name, sub);
    }
}
