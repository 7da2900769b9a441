/*
 * Checks template cloning, scene loading, event dispatch and object lookup. Part carries the
 * references, values and private state that a clone must treat differently, and also serves as the
 * component to look for. Scene tests register builder callbacks and then load by name, at once or
 * across frames, while the event test needs no runtime at all.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class TemplateAndSceneTests
{
    sealed class Part : Behaviour
    {
        public Transform? inner;
        public GameObject? outer;
        public List<Part> siblings = [];
        public int value;
        public bool awoke;
        /// <summary>
        /// The one private field: cloning leaves it at its initializer, while the public fields are
        /// carried over.
        /// </summary>
        List<int> mPrivate = [];
        public List<int> PrivateList => mPrivate;
        protected internal override void Awake() => awoke = true;
    }

    [Fact]
    public void CloningRemapsReferencesInsideTheTreeAndKeepsOuterOnes()
    {
        using var s = new SceneRunner();
        var world = new GameObject("world");
        var tpl = GameObject.CreateTemplate("Warrior");
        var hand = new GameObject("hand", tpl.transform);
        var root = tpl.AddComponent<Part>();
        var handPart = hand.AddComponent<Part>();
        root.inner = hand.transform;
        root.outer = world;
        root.siblings.Add(handPart);
        root.value = 7;
        root.PrivateList.Add(1);
        Assert.False(root.awoke); // templates are inert

        var clone = EngineObject.Instantiate(root, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.NotSame(root, clone);
        Assert.True(clone.awoke);
        Assert.Equal(7, clone.value);
        // The template's reference to its own hand must now point at the clone's hand, whereas
        // world lies outside the tree and stays the same object.
        Assert.Same(clone.transform.GetChild(0), clone.inner);
        Assert.Same(world, clone.outer);
        Assert.Same(clone.inner!.gameObject.GetComponent<Part>(), clone.siblings[0]);
        Assert.NotSame(root.siblings, clone.siblings);
        Assert.Empty(clone.PrivateList); // private state starts fresh
        Assert.Equal(new Vector3(1, 2, 3), clone.transform.position);
        // Finding the clone's hand is fine: the expression gives a non-null value only when the
        // object found sits under the template, so the line fails just in that case.
        Assert.Null(GameObject.Find("hand") is { } f && f.transform.IsChildOf(tpl.transform) ? f : null);
    }

    [Fact]
    public void SceneLoadReplacesObjectsKeepsSurvivorsAndReportsProgress()
    {
        using var s = new SceneRunner();
        var scenes = s.runtime.scenes;
        // Stretches the load over several frames, so that a progress value strictly between 0 and
        // 1 can be sampled.
        scenes.minimumLoadSeconds = 0.2f;
        scenes.Register("one", () => new GameObject("fromOne"));
        scenes.Register("two", () => new GameObject("fromTwo"));
        scenes.LoadSceneNow("one");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var one = GameObject.Find("fromOne")!;

        var op = scenes.LoadSceneAsync("two");
        var seen = new List<float>();
        // The condition doubles as the sampler, recording progress on each check, including the
        // last one, where isDone ends the loop.
        s.RunUntil(() => { seen.Add(op.progress); return op.isDone; }, 60);
        Assert.Equal(0f, seen[0]);
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
        Assert.Contains(seen, p => p > 0f && p < 1f);
        Assert.False(one.IsAlive);
        Assert.NotNull(GameObject.Find("fromTwo"));
        Assert.True(keeper.IsAlive);
        Assert.Equal("two", scenes.activeScene.name);
    }

    [Fact]
    public void EventListenersRunInOrderAndRemovalDuringARaiseIsSafe()
    {
        var order = new List<int>();
        var ev = new Brackenfold.Engine.UI.UiEvent();
        Action? second = null;
        // The first listener removes the second while the event is being raised. The second still
        // runs in that raise, giving 1, 2, 3, and is missing from the next, giving 1, 3. Removing
        // it again then changes nothing.
        ev.AddListener(() => { order.Add(1); ev.RemoveListener(second!); });
        second = () => order.Add(2);
        ev.AddListener(second);
        ev.AddListener(() => order.Add(3));
        ev.Invoke();
        ev.Invoke();
        Assert.Equal([1, 2, 3, 1, 3], order);
        ev.RemoveAllListeners();
        Assert.Equal(0, ev.ListenerCount);

        // Plain C# events keep the same rules.
        order.Clear();
        Action? handler = null;
        Action? multicast = null;
        // Delegates are immutable, so -= stores a new list while the running call goes on through
        // the old one: the first call gives 1, 2 and the second only 2.
        handler = () => { order.Add(1); multicast -= handler; };
        multicast += handler;
        multicast += () => order.Add(2);
        multicast?.Invoke();
        multicast?.Invoke();
        Assert.Equal([1, 2, 2], order);
    }

    [Fact]
    public void FindAndComponentLookups()
    {
        using var s = new SceneRunner();
        var a = new GameObject("a") { tag = "Player" };
        var b = new GameObject("b", a.transform);
        var p = b.AddComponent<Part>();
        // Switched off before the lookups: Find and the default component searches skip inactive
        // objects, and only includeInactive reaches p.
        b.SetActive(false);
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Null(a.GetComponentInChildren<Part>());
        Assert.Same(p, a.GetComponentInChildren<Part>(includeInactive: true));
        Assert.Null(GameObject.Find("b"));
        Assert.Null(EngineObject.FindObjectOfType<Part>());
        Assert.Same(p, EngineObject.FindObjectOfType<Part>(includeInactive: true));
        b.SetActive(true);
        Assert.Same(p, b.GetComponentInParent<Part>());
        // Objects are listed in creation order, so index 1 is b, the second object made here.
        Assert.Same(p, s.runtime.Objects[1].GetComponent<Part>());
    }
}
