/*
 * Starts levels by index through LevelLaunch and checks both answers: a valid index loads its
 * scene with the hub's level as the current quest, and an index outside the list is refused with
 * an error and no active scene.
 */
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content;

public sealed class LevelLaunchTests
{
    [Theory]
    [InlineData(0, true, "level0")]
    [InlineData(2, true, "level2")]
    [InlineData(7, false, "")]
    [InlineData(-1, false, "")]
    public void StartsTheLevelOfTheIndexWithTheHubInPlace(int index, bool ok, string scene)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        Assert.Equal(ok, LevelLaunch.Start(s.runtime, index, out var error));
        Assert.Equal(ok, error == "");
        Assert.Equal(scene, s.runtime.scenes.activeScene.name ?? "");
        if (!ok) return;
        s.Step();
        Assert.Equal(index, GameData.Instance!.levelData.CurrentLevelIndex);
        // Same, not Equal: the running quest must be the hub's own object, so progress made in it
        // shows in the hub.
        Assert.Same(GameData.Instance.levelData[index], GameState.Instance!.levelState!.currentQuest);
    }
}
