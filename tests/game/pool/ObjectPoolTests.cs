/*
 * Tests the object pool manager and its library of named nodes, each holding copies of one
 * template. Make builds a scene with one filled Warrior pool; tests then acquire and release
 * copies and check their state. The enforce setting divides the behaviour: without it an empty
 * pool grows and foreign objects are destroyed on release, with it an empty pool gives null and a
 * foreign release throws. Delayed releases count game time, so they only happen as the scene is
 * stepped. One test fills a pool on another thread while watching the shared template.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Pool;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Pool;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// Counts its Start calls, which shows whether a copy taken out again has been restarted.
    /// </summary>
    sealed class Warrior : Behaviour
    {
        public int starts;
        protected internal override void Start() => starts++;
    }

    /// <summary>
    /// The node is added before the first step because the manager makes its copies at Start. The
    /// caller owns the returned runner and has to dispose it.
    /// </summary>
    static (SceneRunner s, ObjectPoolManager pool) Make(bool enforce, bool allowInstantiation = false, int count = 3)
    {
        var s = new SceneRunner();
        var template = GameObject.CreateTemplate("WarriorTemplate");
        template.AddComponent<Warrior>();
        var go = new GameObject(ObjectPoolManager.ObjectName);
        var pool = go.AddComponent<ObjectPoolManager>();
        pool.EnforcePooling = enforce;
        pool.AllowInstantiation = allowInstantiation;
        pool.PoolLibrary!.Nodes.Add(new PoolLibraryNode(count, "Warrior", template));
        s.Step();
        return (s, pool);
    }

    [Fact]
    public void OverdrawWithoutEnforcedPoolingMakesCopiesThatGoBackToTheirPool()
    {
        var (s, pool) = Make(enforce: false);
        using var _ = s;
        // Takes all three copies and keeps them out, so the next two requests find the pool empty.
        var copies = Enumerable.Range(0, 3).Select(_ => pool.Acquire("Warrior")!).ToList();
        Assert.All(copies, c => Assert.Equal("Warrior", c.name));
        var extra = pool.Acquire("Warrior")!;
        var posed = pool.Acquire("Warrior", Vector3.One, Quaternion.Identity)!;
        Assert.Equal(["Warrior", "Warrior"], new[] { extra.name, posed.name });
        Assert.Equal(Vector3.One, posed.transform.position);
        pool.Release(extra);
        pool.Release(posed);
        s.Step();
        Assert.True(extra.IsAlive && !extra.activeSelf && !posed.activeSelf);
        // The two extra copies have joined the pool for good: 3 made at the start plus 2 is 5.
        Assert.Equal(5, pool.PoolLibrary!.Find("Warrior")!.Instances.Count);
        Assert.Same(extra, pool.Acquire("Warrior")); // the first free copy is the first extra one

        var stranger = new GameObject("Warrior");
        pool.Release(stranger); // named like the pool but not one of its copies: destroyed
        s.Step();
        Assert.False(stranger.IsAlive);
    }

    [Fact]
    public void ShuttingDownAPoolDestroysItsOverdrawCopiesToo()
    {
        var (s, pool) = Make(enforce: false, count: 1);
        using var _ = s;
        var first = pool.Acquire("Warrior")!;
        var extra = pool.Acquire("Warrior")!;
        // Neither copy has been released, so removal has to reach the ones still in use.
        pool.Remove("Warrior");
        s.Step();
        Assert.False(first.IsAlive);
        Assert.False(extra.IsAlive);
    }

    [Fact]
    public void OverdrawWithEnforcedPoolingGivesNothingAndForeignReleasesFail()
    {
        var (s, pool) = Make(enforce: true);
        using var _ = s;
        for (int i = 0; i < 3; i++) Assert.NotNull(pool.Acquire("Warrior"));
        Assert.Null(pool.Acquire("Warrior"));
        // With enforced pooling an unknown name gives null as well, where without it the same
        // request throws.
        Assert.Null(pool.Acquire("Nobody"));
        var stranger = new GameObject("Warrior");
        // The matching name gets the object as far as the Warrior pool, which then refuses it
        // because it is not one of its copies; the error is logged as well as thrown.
        var e = Assert.Throws<MurmurPoolException>(() => pool.Release(stranger));
        Assert.Contains("not a copy of its pool", e.Message);
        Assert.True(s.Logged("error: Cannot release 'Warrior'"));
    }

    [Fact]
    public void AnUnknownNameWithoutEnforcedPoolingFails()
    {
        var (s, pool) = Make(enforce: false);
        using var _ = s;
        Assert.Throws<MurmurPoolException>(() => pool.Acquire("Nobody"));
        Assert.True(s.Logged("error: No copy of 'Nobody' could be taken from a pool or made."));
    }

    [Fact]
    public void CopiesComeOutActiveAndRestartedAndGoBackAsleep()
    {
        var (s, pool) = Make(enforce: true, count: 1);
        using var _ = s;
        // With a single copy in the pool, the second acquire can only return the same object.
        var copy = pool.Acquire("Warrior", new Vector3(1, 2, 3), Quaternion.Identity)!;
        s.Step();
        var w = copy.GetComponent<Warrior>()!;
        Assert.Equal(1, w.starts);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        pool.Release(copy);
        Assert.False(copy.activeSelf);
        Assert.False(w.enabled);
        Assert.Same(copy, pool.Acquire("Warrior"));
        Assert.True(w.enabled);
        // The second Start has already run when Acquire returns, with no step in between.
        Assert.Equal(2, w.starts);
        pool.Release(copy);
        pool.Release(copy); // releasing a free copy succeeds again
        Assert.False(copy.activeSelf);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.51f, 31)]
    public void DelayedReleaseRunsAfterItsGameTime(float delay, int frames)
    {
        var (s, pool) = Make(enforce: true, count: 1);
        using var _ = s;
        var copy = pool.Acquire("Warrior")!;
        pool.Release(copy, delay);
        // At 60 frames a second 0.51 seconds are 30.6 frames, so the release falls on frame 31 and
        // the copy is still active after 30. A delay of 0 still waits for the next frame, and this
        // line then steps 0 frames.
        s.Step(frames - 1);
        Assert.True(copy.activeSelf);
        s.Step();
        Assert.False(copy.activeSelf);
    }

    [Fact]
    public void ADelayedReleaseOfADestroyedObjectIsDropped()
    {
        var (s, pool) = Make(enforce: false, count: 1);
        using var _ = s;
        var stranger = new GameObject("Stranger");
        pool.Release(stranger, 0.1f);
        // The object is destroyed before its 0.1 seconds are up, and 20 frames run well past that
        // moment, so an attempted release would have logged an error.
        EngineObject.Destroy(stranger);
        s.Step(20);
        Assert.DoesNotContain(s.runtime.LogLines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void NodesAreFoundInAnyOrderAndSortedByName()
    {
        var lib = new PoolLibrary();
        // Added out of order so that lookup cannot rely on sorting; the templates may be null
        // because only the names are used.
        lib.Nodes.Add(new PoolLibraryNode(1, "B", null!));
        lib.Nodes.Add(new PoolLibraryNode(1, "A", null!));
        Assert.Equal("A", lib["A"]!.Name);
        Assert.Equal("B", lib.Find("B")!.Name);
        lib.Sort();
        Assert.Equal(["A", "B"], lib.Nodes.Select(n => n.Name));
    }

    /// <summary>
    /// Templates are shared by every run of the process, and runs on other threads fill pools from the
    /// same ones: a template seen off while a pool copies it would give that run a copy awake too soon.
    /// </summary>
    [Fact]
    public async Task FillingAPoolLeavesItsSharedTemplateAsItIs()
    {
        var template = GameObject.CreateTemplate("Shared");
        template.AddComponent<Warrior>();
        // The children make each copy take longer, which gives the watching loop more chances to
        // catch a change to the template.
        for (int i = 0; i < 8; i++) new GameObject("Part " + i, template.transform).AddComponent<Warrior>();
        // Both threads meet here, so the watching starts as the filling does. The ten second limit
        // makes a side that never arrives fail the test instead of hanging it.
        using var bothReady = new Barrier(2);
        var filler = Task.Factory.StartNew(() =>
        {
            // The filling thread has its own runner, so the template is the thing the two threads
            // share.
            using var s = new SceneRunner();
            var node = new PoolLibraryNode(50, "Shared", template);
            bothReady.SignalAndWait(TimeSpan.FromSeconds(10));
            for (int i = 0; i < 20; i++) node.Initialize();
            return node.Instances.Select(c => c.Object.activeSelf).ToList();
        }, TaskCreationOptions.LongRunning);
        Assert.True(bothReady.SignalAndWait(TimeSpan.FromSeconds(10)));
        int seenOff = 0;
        // Polls without pausing, since the template might be off only for a very short time.
        while (!filler.IsCompleted)
            if (!template.activeSelf) seenOff++;
        // Awaiting also rethrows a failure from the filling thread. The copies must be asleep even
        // though their template stays active.
        Assert.All(await filler, active => Assert.False(active));
        Assert.Equal(0, seenOff);
    }

    [Fact]
    public void InstanceWithoutAManagerFails()
    {
        using var s = new SceneRunner();
        // The scene has been given no manager, so the lookup has to fail with a logged error and
        // not return null.
        Assert.Throws<MurmurPoolException>(() => ObjectPoolManager.Instance);
        Assert.True(s.Logged("error: No object pool manager in the scene"));
    }
}
