using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class SceneServicesTests
{
    sealed class Registry : SceneService<Registry>
    {
        protected override ServicePolicy Policy => ServicePolicy.PerScene;
    }

    /// <summary>Resolves the registry when it starts, as behaviours do.</summary>
    sealed class Needy : Behaviour
    {
        public Registry? given;
        public Registry? resolved;
        public bool startedThrough;

        protected internal override void Start()
        {
            resolved = SceneServices.Require(this, given);
            startedThrough = true;
        }
    }

    static Needy Under(string parent)
    {
        var root = new GameObject(parent);
        return new GameObject("Bow", root.transform).AddComponent<Needy>();
    }

    [Fact]
    public void AMissingServiceFailsTheStartWithAFaultNamingTheObjectTheBehaviourAndTheService()
    {
        using var s = new SceneRunner();
        var needy = Under("Level");
        var e = Assert.Throws<CallbackException>(() => s.Step());
        var fault = Assert.IsType<WiringException>(e.InnerException);
        Assert.Equal(["Level/Bow: Needy needs a Registry, and none is running"], fault.Faults);
        Assert.False(needy.startedThrough);

        // A runtime that does not rethrow (the game) logs it as an error and runs on.
        using var game = new Runtime();
        game.MakeCurrent();
        Under("Menu");
        game.Frame(0.02f);
        game.Frame(0.02f);
        Assert.Equal(1, game.ExceptionCount);
        Assert.Contains(game.LogLines, l => l.Contains("Menu/Bow: Needy needs a Registry, and none is running", StringComparison.Ordinal));
    }

    // What the behaviour was handed, and whether a registry runs  →  what it resolves.
    [Theory]
    [InlineData("none", true, "running")]
    [InlineData("own", true, "own")]      // the builder's copy wins over the running one
    [InlineData("own", false, "own")]
    [InlineData("gone", true, "running")] // a destroyed copy counts as none
    public void TheGivenCopyWhileAliveElseTheRunningOne(string given, bool running, string expected)
    {
        using var s = new SceneRunner();
        var live = running ? new GameObject("Running").AddComponent<Registry>() : null;
        Registry? own = null;
        if (given != "none")
        {
            var holder = new GameObject("Own");
            holder.SetActive(false); // never wakes, so never the running one
            own = holder.AddComponent<Registry>();
            if (given == "gone") EngineObject.Destroy(own);
        }
        s.Step();
        var needy = Under("Level");
        needy.given = own;
        s.Step();
        Assert.Same(expected == "own" ? own : live, needy.resolved);
        Assert.Same(live, SceneServices.TryResolve<Registry>());
        Assert.Same(expected == "own" ? own : live, SceneServices.TryResolve(own));
    }
}
