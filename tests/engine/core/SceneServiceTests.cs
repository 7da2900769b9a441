/*
 * Checks a service kept once per scene: the first copy stays, a second in the same scene is
 * reported and removed, and loading another scene replaces or clears Instance.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class SceneServiceTests
{
    sealed class Registry : SceneService<Registry>
    {
        protected override ServicePolicy Policy => ServicePolicy.PerScene;
    }

    [Fact]
    public void APerSceneServiceIsTheScenesCopyAndASecondInTheSameSceneIsRemoved()
    {
        using var s = new SceneRunner();
        // The builder assigns this on each load, so after the second load it holds the new copy,
        // and the old one has to be kept in previous.
        Registry? built = null;
        s.runtime.scenes.Register("a", () =>
        {
            built = new GameObject("first").AddComponent<Registry>();
            new GameObject("second").AddComponent<Registry>();
        });
        s.runtime.scenes.Register("empty", () => { });

        s.runtime.scenes.LoadSceneNow("a");
        Assert.Same(built, Registry.Instance);
        Assert.True(s.Logged("error: A second Registry on second in the same scene; the one on first stays"));
        // The duplicate is reported during the load, but its absence is checked only after a full
        // frame.
        s.Step();
        Assert.Null(GameObject.Find("second")!.GetComponent<Registry>()); // the copy goes, its object stays

        var previous = built;
        s.runtime.scenes.LoadSceneNow("a"); // a new scene: its own copy, without complaint
        Assert.NotSame(previous, Registry.Instance);
        Assert.Same(built, Registry.Instance);

        s.runtime.scenes.LoadSceneNow("empty");
        Assert.Null(Registry.Instance); // gone with its scene
    }
}
