/*
 * Checks saving and loading where state outlives a single test: the hub that GameData.Instance
 * points at and the static development-build switch. The tests share one collection with parallel
 * running turned off, so no other test sees that state halfway. SaveWorld supplies the assets and
 * a temporary folder; the first class wakes hubs inside its runtime, the second runs whole games
 * in a Runtime of their own between StartGame and EndGame. Each test that wakes a hub has to
 * destroy it and let a frame pass before it ends.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Data;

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
        // The switch is static, so it goes back to false even when the load throws; left on, it
        // would change the defaults of later tests in the process.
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
        // The object stays inactive while its components are added and wired. Waking it earlier
        // would start a load before the hub knows its levels, money and the rest.
        liveObject.SetActive(false);
        var live = liveObject.AddComponent<GameData>().Wire(w.levels, w.money, w.hub.settingsData, w.upgrades, w.skills, w.customization, w.achievements);
        live.saveData = liveObject.AddComponent<SaveData>();
        liveObject.SetActive(true);
        try
        {
            Assert.Same(live, GameData.Instance);
            // Live money now differs from the file, so a load started by the copy would put the
            // saved amount back and show below.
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
            // No report at all: the copy did not even try to load, which equal values alone would
            // not prove.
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

/// <summary>The hub as the first scene carries it, run by the headless host: start, play, quit, start again.</summary>
[Collection(nameof(ProcessWideDataState))]
public sealed class SaveDataRunTests
{
    static (Runtime runtime, GameData hub) StartGame(SaveWorld assets)
    {
        var runtime = new Runtime();
        // Set before the hub wakes, since waking loads the file from this folder.
        DataFolder.Set(runtime, assets.folder.path);
        var go = new GameObject("GameData");
        go.SetActive(false);
        var hub = go.AddComponent<GameData>().Wire(assets.levels, assets.money, new SettingsData(), assets.upgrades,
            assets.skills, assets.customization, assets.achievements);
        hub.saveData = go.AddComponent<SaveData>();
        go.SetActive(true); // the scene is built: the hub becomes the instance, the file is loaded
        Assert.Same(hub, GameData.Instance);
        return (runtime, hub);
    }

    /// <summary>Ends the run and its hub, so the next test's hub becomes the instance.</summary>
    static void EndGame(Runtime runtime, GameData hub)
    {
        // Destroy takes no runtime, so the one that owns the hub is made current first; the frame
        // then completes the removal before the runtime is disposed.
        runtime.MakeCurrent();
        EngineObject.Destroy(hub.gameObject);
        runtime.Frame(0.02f);
        runtime.Dispose();
    }

    [Fact]
    public void TheGameStartsPlaysQuitsAndStartsAgainWithItsProgress()
    {
        using var w = new SaveWorld();
        var (runtime, hub) = StartGame(w);
        try
        {
            var host = new Brackenfold.Engine.Hosts.HeadlessHost(runtime);
            int frames = 0;
            host.Run(() =>
            {
                // The callback returns false on every frame, so only the quit asked for on frame
                // 10 ends the run, and the save has to come from quitting.
                if (++frames == 10) { w.Play(); Application.Quit(); }
                return false;
            });
            Assert.True(File.Exists(w.filePath)); // quitting saved
        }
        finally { EndGame(runtime, hub); }
        string played = w.Snapshot();

        // A new run: fresh assets, the file loaded as the hub is created.
        w.runner.runtime.MakeCurrent();
        // With wake: false SaveWorld does not load by itself, leaving the load under test to the
        // hub that StartGame builds.
        w.Restart(wake: false);
        (runtime, hub) = StartGame(w);
        try
        {
            Assert.Equal(played, w.Snapshot());
            Assert.Equal("file", hub.saveData.lastLoad!.loadedFrom);
            Assert.Same(hub.saveData.lastLoad, SaveData.LastLoad);
        }
        finally { EndGame(runtime, hub); }
        w.runner.runtime.MakeCurrent();
    }

    [Fact]
    public void ARunningGameSurvivesADamagedFileAndReplacesItAtQuit()
    {
        using var w = new SaveWorld();
        // A complete 17-byte stream header (root id 1), then a library record, type 12, cut off
        // after one byte of its four-byte id.
        File.WriteAllBytes(w.filePath, [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2]);
        var (runtime, hub) = StartGame(w);
        try
        {
            Assert.Single(runtime.LogLines, l => l.StartsWith("error: The save file", StringComparison.Ordinal));
            Assert.Equal(w.FirstStartSnapshot(), w.Snapshot());
            runtime.MakeCurrent();
            var host = new Brackenfold.Engine.Hosts.HeadlessHost(runtime);
            int frames = 0;
            host.Run(() => ++frames > 30);
            Assert.Equal(0, runtime.ExceptionCount);
        }
        finally { EndGame(runtime, hub); }
        w.runner.runtime.MakeCurrent();
        w.Restart();
        // Loading from a file again means a readable one has taken the place of the damaged bytes
        // by the end of the run.
        Assert.Equal("file", w.save.lastLoad!.loadedFrom);
        Assert.True(File.Exists(w.filePath + ".bad"));
    }
}
