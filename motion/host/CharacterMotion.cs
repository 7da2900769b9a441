using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Body;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Motion.Host;

/// <summary>
/// A motion of a character: something it does on one animator layer (idle, walk, jump, shoot).
/// The <see cref="MotionHost"/> asks it every frame whether it wants to start
/// (<see cref="TestActivate"/>), whether it goes on (<see cref="TestUpdate"/>) and what rotation and
/// movement it adds. Settings are public fields set in the constructor and editable per character;
/// mark every concrete motion [Serializable] so character templates clone their motions.
/// </summary>
[Serializable]
public abstract class CharacterMotion
{
    // ---------------------------------------------------------------- settings

    /// <summary>A name for logs and the debug overlay; the class name when empty.</summary>
    public string Name = "";

    /// <summary>A disabled motion never starts.</summary>
    public bool IsEnabled = true;

    /// <summary>What kind of motion this is (<see cref="MotionCategories"/>).</summary>
    public int Category;

    /// <summary>Among motions of a layer that want to start, the highest wins; it takes over only from a lower one.</summary>
    public float Priority;

    /// <summary>The input alias the motion reacts to.</summary>
    public string ActionAlias = "";

    /// <summary>The pack the motion comes with.</summary>
    public string PackName = "";

    /// <summary>Seconds after a deactivation before the motion may start again.</summary>
    public float ReactivationDelay;

    /// <summary>Form number written with the start phase; 0 uses the host's current form.</summary>
    public int Form;

    // ---------------------------------------------------------------- links and flags

    /// <summary>The host that owns the motion (set when the host initialises its motions).</summary>
    public MotionHost Host { get; internal set; } = null!;

    /// <summary>The layer the motion runs on.</summary>
    public MotionLayer MotionLayer { get; internal set; } = null!;

    /// <summary>The character's body driver, if it has one.</summary>
    public BodyDriver? BodyDriver => Host?.BodyDriver;

    /// <summary>The character's transform.</summary>
    public Transform Transform => Host.transform;

    /// <summary>The host allows the motion to start now (enabled, past its reactivation delay).</summary>
    public bool IsStartable { get; internal set; }

    public bool IsActive { get; internal set; }

    /// <summary>The animator has entered the motion's states since it was activated.</summary>
    public bool IsAnimatorActive { get; internal set; }

    /// <summary>True in the frame the motion was activated.</summary>
    public bool IsActivatedFrame => IsActive && mActivationFrame == Time.frameCount;

    /// <summary>Seconds since activation.</summary>
    public float Age { get; internal set; }

    /// <summary>The parameter the motion was activated with.</summary>
    public int Parameter { get; set; }

    /// <summary>Turn this update, applied to the character by the host (about the world up).</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Movement this update in world space (metres), added by the host to the root motion.</summary>
    public Vector3 Movement { get; set; }

    internal int mActivationFrame = -1;
    internal double mDeactivationTime = double.NegativeInfinity;
    internal int mVerifyWarned = -1;

    // State and transition IDs registered by this motion (see RegisterMotionState), for IsMotionState.
    int[] mStateIDs = [];
    int[] mTransitionIDs = [];

    public string DisplayName => Name.Length > 0 ? Name : GetType().Name;

    // ---------------------------------------------------------------- overridables

    /// <summary>Once, when the host initialises its motions: find links here.</summary>
    public virtual void Initialize() { }

    /// <summary>Once the animator is known (and again if it changes): register animator names, keep the IDs.</summary>
    public virtual void LoadAnimatorData() { }

    /// <summary>Every update while inactive: whether the motion wants to start now.</summary>
    public virtual bool TestActivate() => false;

    /// <summary>Every update while active: false ends the motion.</summary>
    public virtual bool TestUpdate() => true;

    /// <summary>When another motion of the layer is about to take over: false refuses.</summary>
    public virtual bool TestInterruption(CharacterMotion other) => true;

    /// <summary>Starts the motion; <paramref name="previous"/> was active on the layer. Overrides end with the base call.</summary>
    public virtual bool Activate(CharacterMotion? previous)
    {
        IsActive = true;
        IsAnimatorActive = false;
        Age = 0f;
        mActivationFrame = Time.frameCount;
        Rotation = Quaternion.Identity;
        Movement = Vector3.Zero;
        return true;
    }

    /// <summary>Ends the motion. A motion may call it on itself. Overrides end with the base call.</summary>
    public virtual void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        IsAnimatorActive = false;
        mDeactivationTime = Time.time;
        MotionLayer?.OnMotionDeactivated(this);
    }

    /// <summary>Every update while active: may overwrite this update's root motion (character-space movement, rotation).</summary>
    public virtual void UpdateRootMotion(float deltaTime, int updateIndex, ref Vector3 movement, ref Quaternion rotation) { }

    /// <summary>Every update while active: set <see cref="Rotation"/>, write phases.</summary>
    public virtual void Update(float deltaTime, int updateIndex) { }

    /// <summary>While this is the layer's last deactivated motion: true while it still has something to finish.</summary>
    public virtual bool UpdateDeactivated(float deltaTime, int updateIndex) => false;

    /// <summary>Each message the character's actor core passes to its motions.</summary>
    public virtual void OnMessageReceived(Message message) { }

    /// <summary>Each clip event of the layer while the motion is active, with the event's string parameter.</summary>
    public virtual void OnAnimationEvent(string eventParameter) { }

    /// <summary>Whether the motion's animator IDs come from generated registration code.</summary>
    public virtual bool HasAutoGeneratedCode => false;

    /// <summary>
    /// Whether the host should check that the animator follows the motion: a motion active for
    /// <see cref="MotionHost.TransitionGraceSeconds"/> without the animator ever entering its states is logged once.
    /// </summary>
    public virtual bool VerifyTransition => true;

    /// <summary>True while the layer's current state or transition belongs to the motion.</summary>
    public virtual bool IsInMotionState => IsMotionState(MotionLayer.AnimatorStateID, MotionLayer.AnimatorTransitionID);

    /// <summary>The state is one of the motion's.</summary>
    public virtual bool IsMotionState(int stateID) => stateID != 0 && Array.IndexOf(mStateIDs, stateID) >= 0;

    /// <summary>The state or the transition is one of the motion's.</summary>
    public virtual bool IsMotionState(int stateID, int transitionID)
        => (transitionID != 0 && Array.IndexOf(mTransitionIDs, transitionID) >= 0) || IsMotionState(stateID);

    // ---------------------------------------------------------------- helpers

    /// <summary>Registers an animator state or transition name and returns its ID.</summary>
    protected int AddAnimatorName(string fullName) => Host.AddAnimatorName(fullName);

    /// <summary>Registers a state as one of the motion's (for the default <see cref="IsMotionState(int)"/>).</summary>
    protected int RegisterMotionState(string fullName)
    {
        int id = AddAnimatorName(fullName);
        if (Array.IndexOf(mStateIDs, id) < 0) mStateIDs = [.. mStateIDs, id];
        return id;
    }

    /// <summary>Registers a transition as one of the motion's.</summary>
    protected int RegisterMotionTransition(string fullName)
    {
        int id = AddAnimatorName(fullName);
        if (Array.IndexOf(mTransitionIDs, id) < 0) mTransitionIDs = [.. mTransitionIDs, id];
        return id;
    }

    /// <summary>
    /// Fills the motion's <c>STATE_</c> and <c>TRANS_</c> int fields with the IDs of the states and
    /// transitions they name in <paramref name="machine"/> of <paramref name="layer"/>
    /// (<see cref="AnimatorNameAttribute"/> gives the rule), registered as the motion's own, in place
    /// of what was registered before. An animator that knows its controller's names must have every
    /// one: else this throws, naming the motion, each field and the name the controller lacks.
    /// </summary>
    protected void BindAnimatorNames(string layer, string machine)
    {
        ClearMotionStates();
        var known = Host.Animator as IMotionAnimatorNames;
        List<string>? missing = null;
        foreach (var f in AnimatorNameFields.Of(GetType()))
        {
            string full = f.FullName(layer, machine);
            int id = f.Kind switch
            {
                AnimatorNameFields.Kind.State => RegisterMotionState(full),
                AnimatorNameFields.Kind.LayerState => AddAnimatorName(full),
                _ => RegisterMotionTransition(full),
            };
            f.Info.SetValue(this, id);
            if (known is not null && known.NameOf(id) != full) (missing ??= []).Add($"{f.Info.Name}: no {f.What} '{full}'");
        }
        if (missing is not null)
            throw new InvalidOperationException($"{Wiring.PathOf(Host.gameObject)}: {GetType().Name}'s animator names are not in the controller:\n  {string.Join("\n  ", missing)}");
    }

    /// <summary>Forgets the registered states and transitions (before registering again).</summary>
    protected void ClearMotionStates()
    {
        mStateIDs = [];
        mTransitionIDs = [];
    }

    /// <summary>The animator layer index of the motion's layer.</summary>
    protected int LayerIndex => MotionLayer.AnimatorLayerIndex;

    public override string ToString() => DisplayName;
}
