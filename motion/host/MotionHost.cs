using System.Collections;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Body;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;
using Brackenfold.Motion.Stance;

namespace Brackenfold.Motion.Host;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;
using Motion = Brackenfold.Engine.Animation.Motion;

/// <summary>
/// Runs a character's motions. Each frame it reads the ground, the stick and the animator, then per
/// layer: asks the active motion whether it goes on, asks the inactive ones whether they want to
/// start (the highest priority wins, and takes over only from a lower one that accepts the
/// interruption), gathers root motion, runs the active motions and the last deactivated one, steps
/// its routines, moves the body and writes phase, parameter, form and input to the animator.
/// </summary>
public sealed partial class MotionHost : Behaviour
{
    /// <summary>The layers, each bound to one animator layer.</summary>
    public List<MotionLayer> MotionLayers = new();

    /// <summary>Object whose <see cref="Motion.InputSource"/> drives the character; the host's own object when not set.</summary>
    public GameObject? InputSourceOwner;

    /// <summary>The camera the motions aim and turn by; the rig's camera, then the main camera, when not set.</summary>
    public Transform? CameraTransform;

    /// <summary>Find the camera when none is set.</summary>
    public bool AutoFindCamera = true;

    /// <summary>The framework camera rig, if the character's camera has one.</summary>
    public CameraRig? CameraRig;

    /// <summary>The stance rule applied at the start of every update (aiming switches to ranged combat).</summary>
    public AimStanceRule? AimStance;

    /// <summary>Form written with phases when a motion has none of its own.</summary>
    public int CurrentForm;

    /// <summary>Seconds a motion may be active before the host logs that the animator never entered its states.</summary>
    public float TransitionGraceSeconds = 2f;

    /// <summary>The state of this frame: stance, ground, stick.</summary>
    public MotionState State;

    /// <summary>A stick value handed to the next update in place of the real stick (once; then cleared).</summary>
    public Vector2 ForcedInput;

    /// <summary>Top speed the walk motions allow, metres per second.</summary>
    public float MaxSpeed = 3.2f;

    /// <summary>Speed other code asks for as a fraction of the top speed; 0 when nobody asks.</summary>
    public float TargetNormalizedSpeed;

    /// <summary>Root motion of this update after the motions changed it: character-space movement (metres).</summary>
    public Vector3 RootMotionMovement { get; private set; }

    public Quaternion RootMotionRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The stance before the last change.</summary>
    public int PreviousStance { get; private set; }

    /// <summary>Raised when the stance changes: old, new.</summary>
    public event Action<int, int>? StanceChanged;

    /// <summary>Host updates run so far.</summary>
    public int UpdateCount { get; private set; }

    InputSource? mInputSource;
    bool mInputSourceSearched;
    BodyDriver? mBody;
    bool mInitialised;
    // Layers bound and motions initialised: from here a new animator re-registers the motions' names.
    bool mReady;
    readonly List<MotionRoutine> mRoutines = new(4);

    public int Stance
    {
        get => State.Stance;
        set
        {
            int old = State.Stance;
            if (old == value) return;
            PreviousStance = old;
            State.Stance = value;
            StanceChanged?.Invoke(old, value);
        }
    }

    public bool IsGrounded => State.IsGrounded;

    public BodyDriver? BodyDriver => mBody != null ? mBody : mBody = GetComponent<BodyDriver>();

    /// <summary>The input source: set directly, or found on <see cref="InputSourceOwner"/> (or this object).</summary>
    public InputSource? InputSource
    {
        get
        {
            if (mInputSource == null && !mInputSourceSearched)
            {
                mInputSourceSearched = true;
                var owner = InputSourceOwner != null ? InputSourceOwner : gameObject;
                mInputSource = owner.GetComponent<InputSource>();
            }
            return mInputSource == null ? null : mInputSource;
        }
        set
        {
            mInputSource = value;
            mInputSourceSearched = true;
        }
    }

    protected override void Awake()
    {
        State.InputMagnitudeTrend ??= new MovingAverage(1);
    }

    protected override void Start() => EnsureInitialised();

    /// <summary>Binds layers and motions, runs their initialisation and animator registration; once.</summary>
    public void EnsureInitialised()
    {
        if (mInitialised) return;
        mInitialised = true;
        State.InputMagnitudeTrend ??= new MovingAverage(1);
        if (mAnimator is null) Animator = GetComponent<IMotionAnimator>() ?? GetComponentInChildren<IMotionAnimator>();
        for (int i = 0; i < MotionLayers.Count; i++) BindLayer(MotionLayers[i], i);
        foreach (var layer in MotionLayers)
            foreach (var m in layer.Motions) m.Initialize();
        LoadAnimatorData();
        mReady = true;
    }

    void BindLayer(MotionLayer layer, int index)
    {
        layer.Host = this;
        layer.Index = index;
        foreach (var m in layer.Motions) BindMotion(layer, m);
        layer.AnimatorLayerName = LayerNameOf(layer.AnimatorLayerIndex);
    }

    void BindMotion(MotionLayer layer, CharacterMotion m)
    {
        if (m.Host is not null && !ReferenceEquals(m.Host, this))
            Log.Error($"{name}: motion {m.DisplayName} already belongs to {m.Host.name}; mark its class [Serializable] so clones get their own.");
        m.Host = this;
        m.MotionLayer = layer;
    }

    /// <summary>Adds a motion to a layer (made when missing) and readies it.</summary>
    public T AddMotion<T>(T motion, int layerIndex = 0) where T : CharacterMotion
    {
        while (MotionLayers.Count <= layerIndex)
            MotionLayers.Add(new MotionLayer { Name = MotionLayers.Count == 0 ? "Base Layer" : "Layer " + MotionLayers.Count, AnimatorLayerIndex = MotionLayers.Count });
        var layer = MotionLayers[layerIndex];
        layer.Motions.Add(motion);
        if (mReady)
        {
            BindLayer(layer, layerIndex);
            motion.Initialize();
            motion.LoadAnimatorData();
        }
        return motion;
    }

    // ---------------------------------------------------------------- queries

    /// <summary>The first motion of class <typeparamref name="T"/> (or derived) on the host, or null.</summary>
    public T? GetMotion<T>() where T : CharacterMotion
    {
        for (int l = 0; l < MotionLayers.Count; l++)
        {
            var ms = MotionLayers[l].Motions;
            for (int i = 0; i < ms.Count; i++) if (ms[i] is T t) return t;
        }
        return null;
    }

    /// <summary>The first motion of class <typeparamref name="T"/> on one layer, or null.</summary>
    public T? GetMotion<T>(int layerIndex) where T : CharacterMotion
    {
        if ((uint)layerIndex >= (uint)MotionLayers.Count) return null;
        var ms = MotionLayers[layerIndex].Motions;
        for (int i = 0; i < ms.Count; i++) if (ms[i] is T t) return t;
        return null;
    }

    public CharacterMotion? GetMotion(Type type)
    {
        foreach (var layer in MotionLayers)
            foreach (var m in layer.Motions)
                if (type.IsInstanceOfType(m)) return m;
        return null;
    }

    /// <summary>The active motion of a layer, or null.</summary>
    public CharacterMotion? GetActiveMotion(int layerIndex)
        => (uint)layerIndex < (uint)MotionLayers.Count ? MotionLayers[layerIndex].ActiveMotion : null;

    // ---------------------------------------------------------------- activation and messages

    /// <summary>
    /// Makes <paramref name="motion"/> its layer's active motion now, if the active one accepts the
    /// interruption and the motion accepts the activation. True when it is active afterwards.
    /// </summary>
    public bool ActivateMotion(CharacterMotion motion, int parameter = 0)
    {
        EnsureInitialised();
        var layer = motion.MotionLayer;
        if (layer is null || !ReferenceEquals(motion.Host, this))
        {
            Log.Warning($"{name}: cannot activate {motion.DisplayName}, it is not one of this host's motions.");
            return false;
        }
        var active = layer.ActiveMotion;
        if (ReferenceEquals(active, motion))
        {
            motion.Parameter = parameter;
            return true;
        }
        if (active is not null && !active.TestInterruption(motion)) return false;
        return layer.SwitchTo(motion, parameter);
    }

    /// <summary>
    /// Passes a message to the motions, layer by layer and in list order, until one marks it handled.
    /// </summary>
    public void SendMessageToMotions(Message message)
    {
        EnsureInitialised();
        for (int l = 0; l < MotionLayers.Count; l++)
        {
            var ms = MotionLayers[l].Motions;
            for (int i = 0; i < ms.Count; i++)
            {
                if (!ms[i].IsEnabled) continue;
                ms[i].OnMessageReceived(message);
                if (message.IsHandled) return;
            }
        }
    }

    // ---------------------------------------------------------------- routines

    /// <summary>Starts a routine that the host steps once per frame until it ends or is stopped.</summary>
    public MotionRoutine StartMotionRoutine(IEnumerator body)
    {
        var r = new MotionRoutine(body);
        mRoutines.Add(r);
        return r;
    }

    /// <summary>
    /// Starts a routine on the handle of an earlier one (stopped or running), so a motion that eases
    /// something again and again allocates nothing once its handle and body exist.
    /// </summary>
    public MotionRoutine StartMotionRoutine(IEnumerator body, MotionRoutine? reuse)
    {
        if (reuse is null) return StartMotionRoutine(body);
        reuse.Restart(body);
        if (!mRoutines.Contains(reuse)) mRoutines.Add(reuse);
        return reuse;
    }

    public void StopMotionRoutine(MotionRoutine? routine) => routine?.Stop();

    void StepRoutines()
    {
        // Routines started during a step wait for the next frame.
        int n = mRoutines.Count;
        for (int i = 0; i < n; i++) mRoutines[i].Step();
        mRoutines.RemoveAll(static r => !r.IsRunning);
    }

    public int RunningRoutineCount => mRoutines.Count;

    // ---------------------------------------------------------------- the update

    protected override void Update()
    {
        EnsureInitialised();
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        UpdateCount++;
        double now = Time.time;

        RefreshCamera();
        var body = BodyDriver;
        UpdateGround(body is null || body.IsGrounded, dt);
        AimStance?.Apply(this);
        ReadInput();
        ReadAnimator();

        for (int i = 0; i < MotionLayers.Count; i++) MotionLayers[i].AgeActiveMotion(dt);
        for (int i = 0; i < MotionLayers.Count; i++) MotionLayers[i].UpdateActivation(now);

        var movement = Vector3.Zero;
        var rotation = Quaternion.Identity;
        mAnimator?.TakeRootMotion(out movement, out rotation);
        for (int i = 0; i < MotionLayers.Count; i++) MotionLayers[i].UpdateRootMotion(dt, 1, ref movement, ref rotation);
        RootMotionMovement = movement;
        RootMotionRotation = rotation;

        var turn = YawOf(rotation);
        var extra = Vector3.Zero;
        for (int i = 0; i < MotionLayers.Count; i++) MotionLayers[i].UpdateMotions(dt, 1, ref turn, ref extra);

        StepRoutines();
        Move(Vector3.Transform(movement, transform.rotation) + extra, turn, dt);
        VerifyTransitions();
        WriteAnimatorParameters();
    }

    // The one count of time in the air, which the fall and the landing both read.
    void UpdateGround(bool grounded, float dt)
    {
        State.LandedAirTime = grounded ? State.AirTime : 0f;
        State.AirTime = grounded ? 0f : State.AirTime + dt;
        State.IsGrounded = grounded;
    }

    void RefreshCamera()
    {
        if (CameraTransform != null || !AutoFindCamera) return;
        if (CameraRig != null && CameraRig.CameraTransform != null) CameraTransform = CameraRig.CameraTransform;
        else if (Camera.main is { } cam) CameraTransform = cam.transform;
    }

    void ReadInput()
    {
        float x = 0f, y = 0f;
        var src = InputSource;
        if (src is not null && src.IsEnabled)
        {
            x = src.MovementX;
            y = src.MovementY;
        }
        if (ForcedInput != Vector2.Zero)
        {
            x = ForcedInput.X;
            y = ForcedInput.Y;
            ForcedInput = Vector2.Zero;
        }
        State.InputX = x;
        State.InputY = y;
        float magnitude = MathF.Sqrt(x * x + y * y);
        State.InputMagnitudeTrend.Add(magnitude);
        State.InputForward = new Vector3(x, 0f, y);
        if (magnitude < 1e-4f)
        {
            State.InputFromCameraAngle = 0f;
            State.InputFromAvatarAngle = 0f;
            return;
        }
        State.InputFromCameraAngle = MathF.Atan2(x, y) * MathX.Rad2Deg;
        var viewForward = CameraTransform != null ? CameraTransform.forward : transform.forward;
        var world = Vector3.Transform(State.InputForward, YawOf(viewForward));
        State.InputFromAvatarAngle = MotionMath.HorizontalAngle(transform.forward, world);
    }

    void Move(Vector3 worldMovement, Quaternion turn, float dt)
    {
        var body = BodyDriver;
        if (body is not null)
        {
            body.ApplyMotion(worldMovement, turn, dt);
            return;
        }
        if (!turn.IsIdentity) transform.rotation = Quaternion.Normalize(turn * transform.rotation);
        if (worldMovement != Vector3.Zero) transform.position += worldMovement;
    }

    void VerifyTransitions()
    {
        if (mAnimator is null) return;
        foreach (var layer in MotionLayers)
        {
            var m = layer.ActiveMotion;
            if (m is null || m.IsAnimatorActive || !m.VerifyTransition || m.mVerifyWarned == m.mActivationFrame) continue;
            if (m.Age < TransitionGraceSeconds) continue;
            m.mVerifyWarned = m.mActivationFrame;
            Log.Warning($"{name}: {m.DisplayName} has run {m.Age:0.0} s on {layer.Name} but the animator never entered its states.");
        }
    }

    /// <summary>The yaw part of a rotation (about the world up).</summary>
    public static Quaternion YawOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return YawOf(f);
    }

    /// <summary>The rotation about the world up that faces the horizontal part of a direction.</summary>
    public static Quaternion YawOf(Vector3 forward)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-12f) return Quaternion.Identity;
        return MotionMath.Yaw(MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg);
    }
}
