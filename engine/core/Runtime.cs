namespace Brackenfold.Engine.Core;

/// <summary>
/// One running game: its objects, clock, routines, scenes and systems, and the frame loop.
/// The runtime in use on a thread is <see cref="Current"/>, so tests can run several side by side.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    // The one process-wide pointer into the per-run store: which run this thread works in.
    [ThreadStatic] static Runtime? sCurrent;

    /// <summary>The runtime the calling thread works in, if any.</summary>
    public static Runtime? Current => sCurrent;

    /// <summary>The calling thread's runtime, for a change that belongs to a run.</summary>
    /// <exception cref="InvalidOperationException">No runtime is current on this thread.</exception>
    internal static Runtime CurrentFor(string what) => sCurrent ?? throw new InvalidOperationException(
        $"{what} belongs to a run, and no runtime is current on this thread; create a Runtime or call MakeCurrent first.");

    public readonly GameClock clock = new();

    /// <summary>Generator behind <see cref="Rand"/>; replace it with a seeded one for repeatable runs.</summary>
    public Random random = new();
    internal readonly Scheduler scheduler;
    public readonly SceneManager scenes;
    /// <summary>The checks every scene and template must pass when built (see <see cref="Wiring"/>).</summary>
    public readonly Wiring wiring;

    readonly List<GameObject> mObjects = new(256);
    readonly List<Transform> mRoots = new(128);
    readonly List<Behaviour> mPendingStart = new(64);
    readonly List<Behaviour> mStartSwap = new(64);
    readonly List<Behaviour> mFixedList = new(64);
    readonly List<Behaviour> mUpdateList = new(128);
    readonly List<Behaviour> mLateList = new(64);
    readonly List<EngineObject> mDestroyQueue = new(32);
    readonly List<EngineObject> mDestroyBatch = new(32);
    bool mDestroying;
    readonly List<(EngineObject obj, double at)> mDelayedDestroy = new(16);
    readonly List<RuntimeSystem> mSystems = new(8);
    // The frame loops over this copy, so a system added during a frame (a first tween started by a
    // click) joins from the next phase without disturbing the loop that is running.
    RuntimeSystem[] mSystemOrder = [];
    readonly List<string> mLog = new(256);
    bool mListsNeedCompaction;
    bool mQuitting;

    internal int buildingTemplates;

    // The values of every RunLocal, by slot; they live and die with this run.
    internal object?[] runLocals = new object?[32];
    // Hands out slot numbers, never state: a slot means the same RunLocal in every run.
    static int sRunLocalSlots = -1;

    /// <summary>A slot index for a new RunLocal, unique across every type of value.</summary>
    internal static int NewRunLocalSlot() => Interlocked.Increment(ref sRunLocalSlots);

    /// <summary>Log lines of this runtime, newest last (at most <see cref="LogCapacity"/>).</summary>
    public IReadOnlyList<string> LogLines => mLog;
    public const int LogCapacity = 4000;

    /// <summary>Callback exceptions caught and logged so far.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>
    /// When set, an exception in a callback or routine is rethrown after logging, and a wiring fault
    /// stops its scene or template (tests want this).
    /// </summary>
    public bool RethrowCallbackExceptions { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; hosts stop after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Raised at the very start of each frame, before the clock advances: hosts poll input here.</summary>
    public event Action? BeforeFrame;

    public Runtime()
    {
        scheduler = new Scheduler(this);
        scenes = new SceneManager(this);
        wiring = new Wiring(this);
        MakeCurrent();
    }

    /// <summary>Makes this runtime the one the calling thread works in.</summary>
    public void MakeCurrent() => sCurrent = this;

    public void Dispose()
    {
        if (ReferenceEquals(sCurrent, this)) sCurrent = null;
        foreach (var s in mSystems) s.Dispose();
        mSystems.Clear();
        mSystemOrder = [];
        Log.EndRun(this);
        Array.Clear(runLocals);
    }

    public IReadOnlyList<GameObject> Objects => mObjects;

    // ---------------------------------------------------------------- systems

    public T AddSystem<T>(T system) where T : RuntimeSystem
    {
        system.runtime = this;
        mSystems.Add(system);
        mSystems.Sort((a, b) => a.Order.CompareTo(b.Order));
        mSystemOrder = [.. mSystems];
        system.OnAdded();
        return system;
    }

    public T? GetSystem<T>() where T : RuntimeSystem
    {
        foreach (var s in mSystems) if (s is T t) return t;
        return null;
    }

    public IReadOnlyList<RuntimeSystem> Systems => mSystems;

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        MakeCurrent();
        BeforeFrame?.Invoke();
        foreach (var s in mSystemOrder) s.BeforeFrame();
        clock.BeginFrame(realDeltaSeconds);

        RunPendingStarts();
        scenes.CheckStartedWiring();
        int steps = clock.TakeFixedSteps();
        for (int i = 0; i < steps; i++) FixedStep();

        RunPendingStarts();
        RunPhase(mUpdateList, Phase.Update);
        scheduler.ResumeFrame();
        foreach (var s in mSystemOrder) s.AfterUpdate();
        RunPhase(mLateList, Phase.LateUpdate);
        foreach (var s in mSystemOrder) s.AfterLateUpdate();
        foreach (var s in mSystemOrder) s.Render();
        scheduler.ResumeEndOfFrame();
        foreach (var s in mSystemOrder) s.EndOfFrame();

        ProcessDestruction();
        scenes.ProcessPending();
        if (mListsNeedCompaction) CompactLists();
    }

    void FixedStep()
    {
        clock.inFixedStep = true;
        try
        {
            RunPhase(mFixedList, Phase.FixedUpdate);
            float dt = clock.fixedDeltaTime;
            foreach (var s in mSystemOrder) s.FixedStep(dt);
            clock.AdvanceFixed();
            scheduler.ResumeFixed();
        }
        finally { clock.inFixedStep = false; }
    }

    enum Phase { FixedUpdate, Update, LateUpdate }

    void RunPhase(List<Behaviour> list, Phase phase)
    {
        // Behaviours made during the phase join at the next start pass, so the count is fixed here.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.destroyed || !b.enabled || !b.enabledCalled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.FixedUpdate: b.FixedUpdate(); break;
                    case Phase.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { ReportCallbackException(e, $"in {b.GetType().Name}.{phase} of {SafeName(b)}"); }
        }
    }

    void RunPendingStarts()
    {
        while (mPendingStart.Count > 0)
        {
            mStartSwap.Clear();
            mStartSwap.AddRange(mPendingStart);
            mPendingStart.Clear();
            foreach (var b in mStartSwap)
            {
                b.startQueued = false;
                if (b.destroyed || b.started) continue;
                if (!b.enabled || !b.enabledCalled) continue; // started when enabled again
                b.started = true;
                Invoke(b, static x => x.Start(), "Start");
                var info = b.typeInfo!;
                if (info.hasFixedUpdate) mFixedList.Add(b);
                if (info.hasUpdate) mUpdateList.Add(b);
                if (info.hasLateUpdate) mLateList.Add(b);
            }
        }
        mStartSwap.Clear();
    }

    internal void Restart(Behaviour b) => Invoke(b, static x => x.Start(), "Start");

    internal void ReportCallbackException(Exception e, string where)
    {
        ExceptionCount++;
        Log.Exception(e, where);
        if (RethrowCallbackExceptions) throw new CallbackException(where, e);
    }

    void Invoke(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { ReportCallbackException(e, $"in {b.GetType().Name}.{what} of {SafeName(b)}"); }
    }

    static string SafeName(Component c) => c.IsAttached ? c.gameObject.name : "?";

    // ---------------------------------------------------------------- objects

    internal void Register(GameObject go)
    {
        go.runtime = this;
        go.sceneHandle = scenes.CreationSceneHandle;
        mObjects.Add(go);
        mRoots.Add(go.transform);
    }

    /// <summary>Makes an inert tree (a fresh clone) live in this runtime, as a root of the current scene.</summary>
    internal void Adopt(GameObject root)
    {
        AdoptNode(root);
        mRoots.Add(root.transform);
    }

    void AdoptNode(GameObject go)
    {
        go.isTemplate = false;
        go.runtime = this;
        go.sceneHandle = scenes.CreationSceneHandle;
        mObjects.Add(go);
        foreach (var c in go.components)
            if (c is Behaviour b) b.typeInfo = BehaviourTypeInfo.Of(b.GetType());
        foreach (var child in go.transform.children) AdoptNode(child.gameObject);
    }

    internal void OnParentChanged(Transform t, Transform? oldParent, Transform? newParent)
    {
        if (oldParent is null && newParent is not null) mRoots.Remove(t);
        else if (oldParent is not null && newParent is null)
        {
            mRoots.Add(t);
            t.gameObject.sceneHandle = oldParent.root.gameObject.sceneHandle;
        }
    }

    internal int RootIndexOf(Transform t) => mRoots.IndexOf(t);

    internal void SetRootIndex(Transform t, int index)
    {
        if (!mRoots.Remove(t)) return;
        mRoots.Insert(Math.Clamp(index, 0, mRoots.Count), t);
    }

    public IReadOnlyList<Transform> Roots => mRoots;

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        b.typeInfo = BehaviourTypeInfo.Of(b.GetType());
        if (c.gameObject.activeInHierarchy) WakeBehaviour(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.destroyed || !b.awoken || !b.gameObject.activeInHierarchy) return;
        if (b.enabled) EnableBehaviour(b);
        else DisableBehaviour(b);
    }

    void WakeBehaviour(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Invoke(b, static x => x.Awake(), "Awake");
            if (b.destroyed || b.destroyQueued || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled) EnableBehaviour(b);
    }

    void EnableBehaviour(Behaviour b)
    {
        if (b.enabledCalled) return;
        b.enabledCalled = true;
        Invoke(b, static x => x.OnEnable(), "OnEnable");
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            mPendingStart.Add(b);
        }
    }

    void DisableBehaviour(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Invoke(b, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Wakes every behaviour of an active subtree that has not woken yet (new objects, clones).</summary>
    internal void WakeTree(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        WakeActive(go);
    }

    void WakeActive(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed) { b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType()); WakeBehaviour(b); }
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.activeSelfFlag) WakeActive(kids[i].gameObject);
    }

    internal void OnHierarchyActivityChanged(GameObject go, bool nowActive)
    {
        if (nowActive) WakeActive(go);
        else SleepActive(go);
    }

    void SleepActive(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            DisableBehaviour(b);
            b.StopAllRoutines();
        }
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.activeSelfFlag) SleepActive(kids[i].gameObject);
    }

    // ---------------------------------------------------------------- destruction

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) { mDelayedDestroy.Add((obj, clock.time + delay)); return; }
        if (obj.destroyQueued) return;
        if (obj is Transform) { Log.Error("A transform cannot be destroyed on its own; destroy its object."); return; }
        obj.destroyQueued = true;
        mDestroyQueue.Add(obj);
    }

    /// <summary>Runs deferred destruction now (end of frame, and before a scene switch).</summary>
    internal void ProcessDestruction()
    {
        for (int i = mDelayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = mDelayedDestroy[i];
            if (obj.destroyed) { mDelayedDestroy.RemoveAt(i); continue; }
            if (clock.time >= at)
            {
                mDelayedDestroy.RemoveAt(i);
                QueueDestroy(obj, 0f);
            }
        }
        int guard = 0;
        while (mDestroyQueue.Count > 0 && guard++ < 64)
        {
            // The batch list is reused, so destroying allocates nothing; a pass nested in an
            // OnDestroy (a scene switch) takes a copy of its own.
            bool nested = mDestroying;
            var batch = nested ? new List<EngineObject>(mDestroyQueue) : mDestroyBatch;
            if (!nested) batch.AddRange(mDestroyQueue);
            mDestroyQueue.Clear();
            mDestroying = true;
            try
            {
                for (int i = 0; i < batch.Count; i++)
                {
                    var obj = batch[i];
                    if (obj.destroyed) continue;
                    if (obj is GameObject go) DestroyObject(go);
                    else if (obj is Component c) DestroyComponent(c, detach: true);
                }
            }
            finally
            {
                mDestroying = nested;
                if (!nested) batch.Clear();
            }
        }
    }

    void DestroyObject(GameObject go)
    {
        // Children first, so a parent's OnDestroy still sees nothing half-gone above it.
        var kids = go.transform.children;
        for (int i = kids.Count - 1; i >= 0; i--) DestroyObject(kids[i].gameObject);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is not Transform) DestroyComponent(comps[i], detach: false);
        go.transform.SetParent(null, false);
        go.destroyed = true;
        go.transform.destroyed = true;
        mObjects.Remove(go);
        mRoots.Remove(go.transform);
    }

    void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            b.StopAllRoutines();
            if (b.awoken) Invoke(b, static x => x.OnDestroy(), "OnDestroy");
            if (b.started) mListsNeedCompaction = true;
        }
        else if (c is IDestroyHook hook)
        {
            try { hook.OnComponentDestroyed(); }
            catch (Exception e) { ReportCallbackException(e, $"destroying {c.GetType().Name}"); }
        }
        c.destroyed = true;
        if (detach) c.gameObject.components.Remove(c);
    }

    void CompactLists()
    {
        mFixedList.RemoveAll(static b => b.destroyed);
        mUpdateList.RemoveAll(static b => b.destroyed);
        mLateList.RemoveAll(static b => b.destroyed);
        mListsNeedCompaction = false;
    }

    /// <summary>Destroys every object of the given scene handle now (a scene switch).</summary>
    internal void DestroySceneObjects(int sceneHandle)
    {
        foreach (var root in mRoots.ToArray())
        {
            var go = root.gameObject;
            if (go.survivesSceneLoad || go.sceneHandle != sceneHandle) continue;
            if (!go.destroyQueued) { go.destroyQueued = true; mDestroyQueue.Add(go); }
        }
        ProcessDestruction();
        if (mListsNeedCompaction) CompactLists();
    }

    // ---------------------------------------------------------------- queries

    internal GameObject? FindByName(string name)
    {
        foreach (var go in mObjects)
            if (go.name == name && !go.destroyed && go.activeInHierarchy) return go;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in mObjects)
            if (go.tag == tag && !go.destroyed && go.activeInHierarchy) return go;
        return null;
    }

    internal void FindAllByTag(string tag, List<GameObject> results)
    {
        foreach (var go in mObjects)
            if (go.tag == tag && !go.destroyed && go.activeInHierarchy) results.Add(go);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in mObjects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) return t;
        }
        return null;
    }

    internal void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var go in mObjects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) results.Add(t);
        }
    }

    // ---------------------------------------------------------------- log and quit

    internal void OnLog(string line)
    {
        if (mLog.Count >= LogCapacity) mLog.RemoveRange(0, LogCapacity / 4);
        mLog.Add(line);
    }

    /// <summary>Calls every live behaviour's OnApplicationQuit once, then the quitting listeners.</summary>
    public void NotifyQuit()
    {
        if (mQuitting) return;
        mQuitting = true;
        MakeCurrent();
        foreach (var go in mObjects.ToArray())
        {
            if (go.destroyed) continue;
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b && b.awoken && !b.destroyed) Invoke(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        }
        Application.RaiseQuitting(this);
    }
}

/// <summary>An exception thrown by game code inside a callback, rethrown when the runtime is asked to.</summary>
public sealed class CallbackException(string where, Exception inner) : Exception($"Exception {where}: {inner.Message}", inner);

/// <summary>A non-behaviour component that must release something when destroyed (colliders, renderers).</summary>
public interface IDestroyHook
{
    void OnComponentDestroyed();
}
