/*
 * Checks that unset [Required] references are found and reported for scenes and for templates.
 * Build makes a small scene whose defects are picked by words in a case string, and StageLog
 * records which checks ran. A strict runtime, which is how the SceneRunner starts, throws a
 * WiringException at the failing stage; with RethrowCallbackExceptions off, the faults are only
 * logged and the scene or template is still delivered.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class WiringTests
{
    sealed class Bar : Behaviour
    {
        [Required] public Transform? fill;
        [Required] public List<GameObject> marks = [];
        /// <summary>
        /// Checked only after the start pass, since Start is what fills it; a null before then is
        /// no fault.
        /// </summary>
        [Required(AtStart = true)] public GameObject? source;
        /// <summary>Where Start finds its source; null finds none.</summary>
        public string? sourceName;

        protected internal override void Start()
        {
            if (sourceName is not null) source = GameObject.Find(sourceName);
        }
    }

    /// <summary>
    /// Adds no faults of its own, so the recorded stages show how far the checks got without
    /// changing the outcome.
    /// </summary>
    sealed class StageLog : WiringRule
    {
        public readonly List<WiringStage> stages = [];
        public override void Check(IReadOnlyList<GameObject> roots, WiringStage stage, List<string> faults) => stages.Add(stage);
    }

    // A scene of one bar under "HUD", wired as the case says.
    static void Build(string wiring)
    {
        var hud = new GameObject("HUD");
        var go = new GameObject("Health", hud.transform);
        var bar = go.AddComponent<Bar>();
        new GameObject("Source");
        // The fill is set after AddComponent, which works because the check waits until the whole
        // builder has returned.
        if (!wiring.Contains("no fill", StringComparison.Ordinal)) bar.fill = new GameObject("Fill", go.transform).transform;
        if (wiring.Contains("gone mark", StringComparison.Ordinal))
        {
            var mark = new GameObject("Mark");
            bar.marks.Add(go);
            // The live object goes in first, so the destroyed one has index 1 and the fault must
            // name marks[1].
            bar.marks.Add(mark);
            EngineObject.Destroy(mark);
            // Destruction is carried out here, so the mark is already gone when the Built check
            // looks at the list.
            Runtime.Current!.ProcessDestruction();
        }
        if (!wiring.Contains("no source", StringComparison.Ordinal)) bar.sourceName = "Source";
        // Start does not run under an inactive parent, so the source stays null and must not be
        // reported.
        if (wiring.Contains("asleep", StringComparison.Ordinal)) hud.SetActive(false);
    }

    [Theory]
    [InlineData("all set", "")]
    [InlineData("no fill", "HUD/Health: Bar.fill is not set")]
    [InlineData("gone mark", "HUD/Health: Bar.marks[1] is not set")]
    [InlineData("no source", "HUD/Health: Bar.source is not set")]
    [InlineData("no source, asleep", "")]
    public void AStrictRuntimeStopsAtTheFirstCheckThatFindsAnUnsetReference(string wiring, string fault)
    {
        using var s = new SceneRunner();
        var stages = new StageLog();
        s.runtime.wiring.AddRule(stages);
        s.runtime.scenes.Register("hud", () => Build(wiring));
        var e = Record.Exception(() =>
        {
            // Loading is inside the recorded delegate because a Built fault is thrown from here,
            // while a Started fault comes out of the steps.
            s.runtime.scenes.LoadSceneNow("hud");
            s.Step(2);
        });
        if (fault.Length == 0)
        {
            Assert.Null(e);
            // Two steps give just one Started entry, so the check is not repeated each frame.
            Assert.Equal([WiringStage.Built, WiringStage.Started], stages.stages);
            return;
        }
        var wrong = Assert.IsType<WiringException>(e);
        Assert.Equal([fault], wrong.Faults);
        // A reference the builder sets fails at once, before anything starts; a start one after the first start pass.
        Assert.Equal(wiring.StartsWith("no source", StringComparison.Ordinal) ? [WiringStage.Built, WiringStage.Started] : [WiringStage.Built], stages.stages);
        // A strict runtime logs the fault as well as throwing it.
        Assert.Contains($"error: wiring of scene 'hud': {fault}", s.runtime.LogLines);
    }

    [Fact]
    public void ALenientRuntimeLogsEachFaultAsAnErrorAndRunsTheSceneOnce()
    {
        using var s = new SceneRunner();
        s.runtime.RethrowCallbackExceptions = false;
        s.runtime.scenes.Register("hud", () => Build("no fill, no source"));
        // The error count is static and may already be above zero, so only its growth is compared.
        int errors = Log.errorCount;
        s.runtime.scenes.LoadSceneNow("hud");
        // Three steps must still leave one line for each fault.
        s.Step(3);
        Assert.Equal(
            ["error: wiring of scene 'hud': HUD/Health: Bar.fill is not set", "error: wiring of scene 'hud': HUD/Health: Bar.source is not set"],
            s.runtime.LogLines.Where(l => l.StartsWith("error: wiring", StringComparison.Ordinal)));
        Assert.True(Log.errorCount >= errors + 2);
        Assert.NotNull(GameObject.Find("Health"));
    }

    [Fact]
    public void ATemplateIsCheckedWhenMadeAndAStrictRuntimeGetsNoneWiredWrong()
    {
        using var s = new SceneRunner();
        var stages = new StageLog();
        s.runtime.wiring.AddRule(stages);
        const string path = "Templates/Tests/UnwiredBar";
        Resources.Register(path, () =>
        {
            var root = GameObject.CreateTemplate("Bar Template");
            new GameObject("Face", root.transform).AddComponent<Bar>();
            return root;
        });
        var e = Assert.Throws<WiringException>(() => Resources.Load<GameObject>(path));
        // The source is unset too but is not listed, because a template is never started.
        Assert.Equal(["Bar Template/Face: Bar.fill is not set"], e.Faults);
        Assert.Equal([WiringStage.Template], stages.stages);

        s.runtime.RethrowCallbackExceptions = false;
        // The failed load does not block the path: a second load returns the template and logs the
        // fault.
        Assert.NotNull(Resources.Load<GameObject>(path));
        Assert.Contains("error: wiring of template 'Templates/Tests/UnwiredBar': Bar Template/Face: Bar.fill is not set", s.runtime.LogLines);
    }
}
