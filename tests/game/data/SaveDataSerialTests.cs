using Brackenfold.Data;
using Brackenfold.Engine;

namespace Brackenfold.Tests.Game.Data;

/// <summary>Tests that touch process-wide state (the hub singleton, the development-build switch).</summary>
[CollectionDefinition(nameof(ProcessWideDataState), DisableParallelization = true)]
public sealed class ProcessWideDataState;

[Collection(nameof(ProcessWideDataState))]
public sealed class SaveDataSerialTests
{
    [Fact]
    public void ADevelopmentBuildOpensEveryLevelInAFreshGame()
    {
        using var w = new SaveWorld(levels: 3);
        SaveData.developmentBuild = true;
        try { w.save.LoadDefault(); }
        finally { SaveData.developmentBuild = false; }
        Assert.StartsWith("levels:OC OC OC ", w.Snapshot(), StringComparison.Ordinal);
    }

    [Fact]
    public void ACopyOfTheHubInALaterSceneDoesNotLoadTheFileOverTheLiveProgress()
    {
        using var w = new SaveWorld();
        w.Play();
        w.save.Save();
        // The live hub of the run, awake: it is the instance.
        var liveObject = new GameObject("live hub");
        liveObject.SetActive(false);
        var live = liveObject.AddComponent<GameData>();
        live.levelData = w.levels; live.moneyData = w.money; live.customizationData = w.customization;
        live.skillData = w.skills; live.achievementData = w.achievements; live.upgradeData = w.upgrades;
        live.saveData = liveObject.AddComponent<SaveData>();
        liveObject.SetActive(true);
        try
        {
            Assert.Same(live, GameData.Instance);
            w.money.Money = 5; // progress not saved yet

            // A scene with its own copy of the hub object.
            var copy = new GameObject("hub copy");
            copy.SetActive(false);
            var copyHub = copy.AddComponent<GameData>();
            copyHub.moneyData = w.money;
            var copySave = copy.AddComponent<SaveData>();
            copy.SetActive(true);
            w.runner.Step();

            Assert.Equal(5, w.money.money);
            Assert.Null(copySave.lastLoad);
            Assert.Same(live, GameData.Instance);
        }
        finally
        {
            EngineObject.Destroy(liveObject);
            w.runner.Step();
        }
    }
}
