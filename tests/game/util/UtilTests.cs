/*
 * Checks the small helpers the game shares: the observable list, the singleton base, the cooldown
 * timer, the enum cycler and the delayed destroyer. The tests are independent of each other. Those
 * that need objects or time create a SceneRunner first, since components and singleton instances
 * belong to the current runtime, and then advance it by steps or seconds.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Game.Util;
using Brackenfold.Tests.TestKit;
using Timer = Brackenfold.Game.Util.Timer;

namespace Brackenfold.Tests.Game.Util;

public sealed class UtilTests
{
    [Fact]
    public void ObservableListRaisesOnlyForItsOwnAddAndRemove()
    {
        var list = new ObservableList<int>();
        var seen = new List<string>();
        // Each entry records the count the listener sees, which shows that the events come after
        // the change: the first Add reports 1.
        list.Added += () => seen.Add("added " + list.Count);
        list.Removed += () => seen.Add("removed " + list.Count);
        list.Add(1);
        list.Remove(5);         // absent: still raised
        list.Remove(1);
        list.AddRange([1, 2, 3]); // inherited operations raise nothing
        list.Insert(0, 9);
        list.RemoveAt(0);
        list.Clear();
        Assert.Equal(["added 1", "removed 1", "removed 0"], seen);
    }

    sealed class Hub : Singleton<Hub>;

    [Fact]
    public void SingletonKeepsTheFirstAcrossLoadsAndCopiesDestroyThemselves()
    {
        using var s = new SceneRunner();
        // The load itself creates a second Hub, as a scene that contains its own copy would.
        s.runtime.scenes.Register("one", () => new GameObject("copy").AddComponent<Hub>());
        var first = new GameObject("first").AddComponent<Hub>();
        s.runtime.scenes.LoadSceneNow("one");
        // Gives the copy's destruction a frame to take effect before the lookup by name.
        s.Step();
        Assert.Same(first, Hub.Instance);
        Assert.Null(GameObject.Find("copy"));
        Assert.NotNull(GameObject.Find("first"));
    }

    [Fact]
    public void SingletonInstancesBelongToTheirOwnRuntime()
    {
        using var a = new SceneRunner();
        var hubA = new GameObject("a").AddComponent<Hub>();
        // Creating a runner makes its runtime current, so the Hub of the first one is out of sight
        // until MakeCurrent.
        using var b = new SceneRunner();
        Assert.Null(Hub.Instance);
        var hubB = new GameObject("b").AddComponent<Hub>();
        Assert.Same(hubB, Hub.Instance);
        a.runtime.MakeCurrent();
        Assert.Same(hubA, Hub.Instance);
    }

    // A 2 s cooldown under different time scales, after three real seconds.
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0f, false)]
    public void TimerRunsOnScaledTime(float scale, bool ready)
    {
        using var s = new SceneRunner();
        var timer = new GameObject("t").AddComponent<Timer>();
        timer.Cooldown = 2f;
        s.clock.timeScale = scale;
        s.RunSeconds(3f);
        // The time keeps counting past the cooldown: 3 at full scale, and 1.5 at half scale, which
        // is still short of 2.
        Assert.Equal(3f * scale, timer.curTime, 2);
        Assert.Equal(ready, timer.Ready);
    }

    /// <summary>
    /// A new timer is ready after one second. Writing 5 makes it wait again, while zero or a
    /// negative cooldown leaves nothing to wait for.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(0f, true)]
    [InlineData(-1f, true)]
    public void WritingTheCooldownRestartsAReadyTimer(float cooldown, bool ready)
    {
        using var s = new SceneRunner();
        var timer = new GameObject("t").AddComponent<Timer>();
        s.RunSeconds(1f);
        Assert.True(timer.Ready);
        timer.Cooldown = cooldown;
        Assert.Equal(ready, timer.Ready);
    }

    enum Two { On = 0, Off = 1 }

    /// <summary>
    /// The negative value tests the sorting: Enum.GetValues orders by unsigned value and would put
    /// Low last.
    /// </summary>
    enum Signed { Low = -1, Zero = 0, High = 5 }

    [Fact]
    public void EnumGeneratorCyclesInNumericOrderAndEnumeratesIndependently()
    {
        var two = new EnumGenerator<Two>();
        Assert.Equal([Two.On, Two.Off, Two.On, Two.Off, Two.On], Enumerable.Range(0, 5).Select(_ => two.GetNext()));
        Assert.Equal([Two.On, Two.Off], two.ToArray());
        // The five calls above ended on On, so Off is next; a cycle restarted by ToArray would
        // give On again.
        Assert.Equal(Two.Off, two.GetNext()); // enumerating did not disturb the cycle
        var signed = new EnumGenerator<Signed>();
        Assert.Equal([Signed.Low, Signed.Zero, Signed.High], signed.enumValues);
    }

    [Fact]
    public void TimeDestroyerWaitsGameSeconds()
    {
        using var s = new SceneRunner();
        var go = new GameObject("smoke");
        // Inactive until the delay and the time scale are set, so the wait starts with both in
        // place.
        go.SetActive(false);
        go.AddComponent<TimeDestroyer>().destroyTime = 1f;
        s.clock.timeScale = 0.5f;
        go.SetActive(true);
        // At half scale 1.9 s are 0.95 game seconds, short of the 1 s delay; 0.2 s more make 1.05.
        s.RunSeconds(1.9f);
        Assert.True(go.IsAlive);
        s.RunSeconds(0.2f);
        Assert.False(go.IsAlive);
    }
}
