using System.Collections;

namespace Brackenfold.Engine.Core;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. Override only what you need: the
/// runtime calls a per-frame hook only on types that override it.
/// Order: Awake, OnEnable, Start (before the first update, after every object made in the same
/// frame has awoken), FixedUpdate / Update / LateUpdate every step or frame, OnDisable, OnDestroy.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool mEnabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;
    internal readonly List<Routine> routines = new(0);
    internal BehaviourTypeInfo? typeInfo;

    /// <summary>Enabled behaviours on active objects get their callbacks. Disabling keeps running routines.</summary>
    public bool enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            gameObject.runtime?.OnBehaviourEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => mEnabled = value;

    public bool isActiveAndEnabled => mEnabled && enabledCalled && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on every live behaviour when the application is about to quit (saving goes here).</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Runs <see cref="Start"/> again now, guarded like every callback, for an object that is used
    /// afresh (a pooled copy handed out again). A behaviour that has not started yet is left alone:
    /// the runtime starts it before its first update anyway.
    /// </summary>
    public void Restart()
    {
        if (!started || destroyed) return;
        gameObject.runtime?.Restart(this);
    }

    /// <summary>
    /// Starts a waiting routine on this behaviour. It runs at once up to its first wait and stops
    /// when the behaviour is destroyed or its object deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var rt = gameObject.runtime;
        var routine = new Routine(this, body);
        if (rt is null || !gameObject.activeInHierarchy || destroyed)
        {
            Log.Warning($"Routine not started: {name} is inactive or destroyed.");
            routine.Finish();
            return routine;
        }
        routines.Add(routine);
        rt.scheduler.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.owner != this) return;
        routine.Finish();
    }

    public void StopAllRoutines()
    {
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Finish();
        routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time, unless stopped first.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(InvokeAfter(action, seconds));

    static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
