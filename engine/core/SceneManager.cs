namespace Brackenfold.Engine.Core;

/// <summary>A loaded scene: its registered name and a handle unique within the run.</summary>
public readonly record struct Scene(string name, int handle)
{
    public bool IsValid => handle > 0;
}

/// <summary>
/// Scenes registered by name, each built by code. Loading replaces the current scene: the old
/// scene's objects (except those kept across loads) are destroyed, then the new scene is built, at
/// the end of the frame in which the load completes.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime mRuntime;
    readonly Dictionary<string, Action> mBuilders = new(StringComparer.Ordinal);
    SceneLoadOperation? mPending;
    int mNextHandle = 1;
    int mBuildingHandle;
    // The scene whose started wiring is still to be checked (0: none).
    int mStartCheckHandle;

    /// <summary>Shortest real time an asynchronous load takes, in seconds, so a progress bar can show.</summary>
    public float minimumLoadSeconds = 0.3f;

    public Scene activeScene { get; private set; }

    /// <summary>Raised when a new scene is about to be built (the old one is gone): reset per-scene state here.</summary>
    public event Action<Scene>? sceneBuilding;

    /// <summary>Raised after a scene has been built (its objects have awoken; Start comes next frame).</summary>
    public event Action<Scene>? sceneLoaded;

    internal SceneManager(Runtime runtime) => mRuntime = runtime;

    /// <summary>Scene handle given to objects created now: the scene being built, else the active one.</summary>
    internal int CreationSceneHandle => mBuildingHandle != 0 ? mBuildingHandle : activeScene.handle;

    public void Register(string name, Action build) => mBuilders[name] = build;

    public bool IsRegistered(string name) => mBuilders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => mBuilders.Keys;

    public SceneLoadOperation? PendingLoad => mPending;

    /// <summary>Starts loading a scene; progress goes from 0 to 1 over the following frames.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!mBuilders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return SceneLoadOperation.Failed(name);
        }
        mPending?.Cancel();
        mPending = new SceneLoadOperation(name, mRuntime.clock.unscaledTime, mRuntime.clock.frameCount, minimumLoadSeconds);
        return mPending;
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        op.immediate = true;
        return op;
    }

    /// <summary>Replaces the current scene right now (host start-up, tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!mBuilders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        mPending?.Cancel();
        mPending = null;
        Switch(name);
    }

    internal void ProcessPending()
    {
        var op = mPending;
        if (op is null) return;
        var clock = mRuntime.clock;
        if (!op.immediate && (clock.frameCount <= op.startFrame || clock.unscaledTime - op.startTime < op.minimumSeconds))
        {
            double t = op.minimumSeconds <= 0 ? 0.9 : (clock.unscaledTime - op.startTime) / op.minimumSeconds;
            op.progress = (float)Math.Clamp(t * 0.9, 0.0, 0.9);
            return;
        }
        mPending = null;
        Switch(op.sceneName);
        op.Complete();
    }

    void Switch(string name)
    {
        var old = activeScene;
        if (old.IsValid) mRuntime.DestroySceneObjects(old.handle);
        var scene = new Scene(name, mNextHandle++);
        activeScene = scene;
        mRuntime.clock.MarkSceneStart();
        mBuildingHandle = scene.handle;
        sceneBuilding?.Invoke(scene);
        try { mBuilders[name](); }
        catch (Exception e) { mRuntime.ReportCallbackException(e, $"building scene '{name}'"); }
        finally { mBuildingHandle = 0; }
        Log.Info($"Scene loaded: {name}");
        mStartCheckHandle = scene.handle;
        mRuntime.wiring.Run(SceneRoots(scene.handle), WiringStage.Built, $"scene '{name}'");
        sceneLoaded?.Invoke(scene);
    }

    /// <summary>Checks the wiring of a scene whose first start pass has just run; once per scene.</summary>
    internal void CheckStartedWiring()
    {
        if (mStartCheckHandle == 0) return;
        int handle = mStartCheckHandle;
        mStartCheckHandle = 0;
        if (handle != activeScene.handle) return;
        mRuntime.wiring.Run(SceneRoots(handle), WiringStage.Started, $"scene '{activeScene.name}'");
    }

    // The roots made while the scene was built (kept across loads or not), in their order.
    List<GameObject> SceneRoots(int handle)
    {
        var roots = new List<GameObject>();
        foreach (var t in mRuntime.Roots)
            if (t.gameObject.sceneHandle == handle && !t.gameObject.destroyed) roots.Add(t.gameObject);
        return roots;
    }
}

/// <summary>An asynchronous scene load that callers can read each frame and wait on in routines.</summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    internal readonly double startTime;
    internal readonly long startFrame;
    internal readonly float minimumSeconds;
    internal bool immediate;

    public readonly string sceneName;

    /// <summary>From 0 when the load starts to 1 when the new scene is in place.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; private set; }
    public bool failed { get; private set; }

    /// <summary>Raised once the new scene is built.</summary>
    public event Action<SceneLoadOperation>? completed;

    bool IYieldInstruction.keepWaiting => !isDone;

    internal SceneLoadOperation(string name, double startTime, long startFrame, float minimumSeconds)
    {
        sceneName = name;
        this.startTime = startTime;
        this.startFrame = startFrame;
        this.minimumSeconds = minimumSeconds;
    }

    internal static SceneLoadOperation Failed(string name)
        => new(name, 0, 0, 0) { failed = true, isDone = true };

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    internal void Cancel()
    {
        failed = true;
        isDone = true;
    }
}
