/*
 * Checks the order in which the runtime calls behaviours, and when objects are enabled, disabled
 * and destroyed. Recorder writes each callback into a static list, Make builds an object carrying
 * one, and the tests step a SceneRunner frame by frame and compare the list with the expected
 * sequence. The list is shared between tests, so those that read it replace it before making
 * objects. The last tests need no log: they watch IsAlive for delayed destruction and count
 * renders for a system added in mid-frame.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public static List<string> log = [];
        string id => gameObject.name;
        /// <summary>
        /// Runs after the Update entry is logged, so whatever the hook causes appears later in the
        /// log than the Update that caused it.
        /// </summary>
        public Action<Recorder>? onUpdate;
        protected internal override void Awake() => log.Add(id + ".Awake");
        protected internal override void OnEnable() => log.Add(id + ".OnEnable");
        protected internal override void Start() => log.Add(id + ".Start");
        protected internal override void FixedUpdate() => log.Add(id + ".FixedUpdate");
        protected internal override void Update() { log.Add(id + ".Update"); onUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => log.Add(id + ".LateUpdate");
        protected internal override void OnDisable() => log.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => log.Add(id + ".OnDestroy");
    }

    /// <summary>
    /// Under an active parent, or none, AddComponent wakes the recorder at once: its Awake and
    /// OnEnable entries are in the log before this returns, with no frame stepped.
    /// </summary>
    static Recorder Make(string id, Transform? parent = null)
    {
        var go = new GameObject(id, parent);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void ObjectsMadeTogetherAllAwakeBeforeAnyStartsAndStartBeforeFirstUpdate()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Recorder.log = [];
        Make("a");
        Make("b");
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Recorder.log);
        Recorder.log.Clear();
        s.Step();
        // Each phase runs across both objects before the next phase begins. The 0.02 s frame
        // brings exactly one FixedUpdate per object; another frame length could change that count
        // and break the list.
        Assert.Equal(["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Recorder.log);
    }

    [Fact]
    public void ObjectMadeDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        using var s = new SceneRunner { frameSeconds = 0.01f };
        Recorder.log = [];
        var spawner = Make("a");
        // The hook clears itself before spawning, otherwise the second step would make another "c"
        // and blur the indexes checked below.
        spawner.onUpdate = r => { r.onUpdate = null; Make("c"); };
        s.Step();
        int awake = Recorder.log.IndexOf("c.Awake");
        Assert.True(awake > Recorder.log.IndexOf("a.Update"));
        Assert.DoesNotContain("c.Update", Recorder.log);
        Assert.DoesNotContain("c.LateUpdate", Recorder.log);
        Recorder.log.Clear();
        s.Step();
        Assert.True(Recorder.log.IndexOf("c.Start") < Recorder.log.IndexOf("c.Update"));
        // Index 0 means the pending Start comes ahead of everything in the new frame, the older
        // object's callbacks included.
        Assert.Equal(0, Recorder.log.IndexOf("c.Start"));
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdatesAndStartsWhenEnabled()
    {
        using var s = new SceneRunner { frameSeconds = 0.02f };
        Recorder.log = [];
        var r = Make("a");
        // Disabled after waking but before any frame, so Start is still owed. It is paid in the
        // first frame after enabling, while Awake is not repeated.
        r.enabled = false;
        s.Step(3);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable"], Recorder.log);
        Recorder.log.Clear();
        r.enabled = true;
        s.Step();
        Assert.Equal(["a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.log);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsTheirRoutines()
    {
        using var s = new SceneRunner();
        Recorder.log = [];
        var parent = Make("p");
        var child = Make("c", parent.transform);
        int ticks = 0;
        var routine = child.StartRoutine(Tick());
        IEnumerator<object?> Tick() { while (true) { ticks++; yield return null; } }
        s.Step(2);
        // Switching off the parent object reaches the child's routine and its active state, though
        // nothing was called on the child itself. Setting only a behaviour's enabled to false
        // leaves its routines running, as RoutineTests checks.
        parent.gameObject.SetActive(false);
        Assert.False(routine.IsRunning);
        Assert.False(child.isActiveAndEnabled);
        int before = ticks;
        Recorder.log.Clear();
        s.Step(2);
        Assert.Equal(before, ticks);
        Assert.Empty(Recorder.log);
        parent.gameObject.SetActive(true);
        Assert.Equal(["p.OnEnable", "c.OnEnable"], Recorder.log);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrameAndStopsRoutines()
    {
        using var s = new SceneRunner();
        Recorder.log = [];
        var a = Make("a");
        var victim = Make("v");
        var routine = victim.StartRoutine(Forever());
        static IEnumerator<object?> Forever() { while (true) yield return null; }
        s.Step();
        a.onUpdate = r =>
        {
            EngineObject.Destroy(victim.gameObject);
            Assert.True(victim.gameObject.IsAlive); // still there within the frame
        };
        Recorder.log.Clear();
        s.Step();
        Assert.Contains("v.LateUpdate", Recorder.log); // the frame ran to its end
        // The last two entries must be the victim's, which places its disabling and destruction
        // after the LateUpdate calls of that frame.
        Assert.Equal(["v.OnDisable", "v.OnDestroy"], Recorder.log.Skip(Recorder.log.Count - 2));
        Assert.True(victim.gameObject == null);
        Assert.False(routine.IsRunning);
        Assert.Null(GameObject.Find("v"));
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        using var s = new SceneRunner { frameSeconds = 0.1f };
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.5f);
        // Four frames make 0.4 s, short of the delay, and six make 0.6 s, past it. The fifth is
        // not checked, as summed 0.1 s floats may land on either side of 0.5.
        s.Step(4);
        Assert.True(go.IsAlive);
        s.Step(2);
        Assert.False(go.IsAlive);
    }

    sealed class CountingSystem : RuntimeSystem
    {
        public int renders;
        protected internal override void Render() => renders++;
    }

    [Fact]
    public void ASystemAddedDuringAFrameJoinsWithoutBreakingTheLoop()
    {
        using var s = new SceneRunner();
        CountingSystem? late = null;
        var a = Make("a");
        // The hook runs in both frames, but ??= adds the system only in the first.
        a.onUpdate = _ => late ??= s.runtime.AddSystem(new CountingSystem());
        s.runtime.AddSystem(new CountingSystem()); // a system already running while the other is added
        s.Step(2);
        Assert.NotNull(late);
        // Two renders in two frames show that the system added during the first Update already
        // rendered in that same frame.
        Assert.Equal(2, late!.renders);
    }
}
