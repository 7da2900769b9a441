/*
 * Plays one session against a headless runtime, from the menu through a won level into the next
 * level and back to the menu. The test presses the same buttons a player would, but reports the
 * tower visit and the kills straight to the level state instead of moving an archer. Each stage
 * starts from what the one before left behind (the hub's progress, the money, the time state), so
 * the steps can't be reordered. Find fetches the live controllers and WaitForScene carries the run
 * over each scene change.
 */
using System.Numerics;
using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Content.Scenes.Levels;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.Game.Flow;
using Brackenfold.Tests.TestKit;
using static Brackenfold.Game.Flow.GameTimeController.State;

namespace Brackenfold.Tests.Content;

public sealed class LevelFlowRunTests
{
    /// <summary>
    /// Throws when the scene holds no such object, so a missing controller fails under its type
    /// name instead of as a null reference later. Objects go with their scene, so look them up
    /// again after each change.
    /// </summary>
    static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    /// <summary>
    /// Waits until the scene is active and no load is pending, within a limit of 120, then takes
    /// one more step before the caller looks for its objects.
    /// </summary>
    static void WaitForScene(SceneRunner s, string name)
    {
        s.RunUntil(() => s.runtime.scenes.activeScene.name == name && s.runtime.scenes.PendingLoad is null, 120, "scene " + name);
        s.Step();
    }

    /// <summary>From the menu into the first kill level (the range done), its win, the next level and the menu.</summary>
    [Fact]
    public void MenuToWinToNextLevelAndBackToTheMenu()
    {
        using var s = new SceneRunner();
        // The save file is looked for in this folder at the end, so the folder has to be in place
        // before the game saves.
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        LanguagePreference.Set("English");
        s.runtime.MakeCurrent();
        var hub = Brackenfold.Content.Data.Hub.Ensure();
        // Progress is set before the menu loads, because the button states asserted below come
        // from it: level 0 completed and level 1 opened give two interactable buttons.
        hub.customizationData.firstLaunch = false;
        (hub.levelData[0].completed, hub.levelData[1].opened) = (true, true);
        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step();

        var menu = Find<MenuController>();
        Assert.False(menu.levelContainer!.activeSelf);
        menu.playButton!.onClick.Invoke();
        Assert.True(menu.levelContainer.activeSelf);
        s.Step();
        var buttons = Find<LevelController>().startLevelButtons;
        Assert.Equal([true, true, false, false, false, false, false, false], buttons.Select(b => b.interactable));
        // The flow report below lists seven levels for these eight buttons; only the last button,
        // with no level behind it, is dimmed to 0.5.
        Assert.Equal([1f, 1f, 1f, 1f, 1f, 1f, 1f, 0.5f], buttons.Select(b => b.GetComponent<Image>()!.color.a));
        // Indices start at 0 and labels at 1, so buttons[1] reads "Level 2" and loads the scene
        // "level1".
        Assert.Equal("Level 2", buttons[1].GetComponentInChildren<Text>()!.text);
        s.runtime.scenes.minimumLoadSeconds = 0.3f; // long enough to watch the bar
        buttons[1].onClick.Invoke();
        var loading = Find<SceneLoader>();
        Assert.True(loading.loading!.activeSelf);
        s.Step(10);
        Assert.InRange(loading.loadingProgress!.fillAmount, 0.2f, 0.9f);

        WaitForScene(s, "level1");
        var message = Find<GameMessage>();
        var controller = GameState.Instance!.levelState!;
        var time = GameState.Instance.gameTime!;
        Assert.True(message.IsShown);
        Assert.StartsWith("Raiders have been seen", message.messageText!.text);
        Assert.Equal(Pause, time.CurrentState);
        message.closeButton!.onClick.Invoke();
        s.Step();
        Assert.Equal(Normal, time.CurrentState);
        Assert.Equal("Go to the watchtower", controller.levelGUI!.missionText!.text);

        var pause = Find<PauseState>();
        pause.openPauseMenuButton!.onClick.Invoke();
        Assert.Equal(Pause, time.CurrentState);
        pause.continueButton!.onClick.Invoke();
        Assert.Equal(Normal, time.CurrentState);

        // At the tower its message pauses the battle; from then on the kills count.
        controller.PlayerReachedSpecialPoint(WatchtowerLevel.Point);
        Assert.True(message.IsShown);
        Assert.Equal(Pause, time.CurrentState);
        message.closeButton!.onClick.Invoke();
        s.Step();
        Assert.Equal("Raiders defeated: 0/5", controller.levelGUI!.missionText!.text);
        // Five kills match the 0/5 shown above; the fifth brings up the win menu with no step in
        // between.
        for (int i = 0; i < 5; i++) controller.BotNameKilled(Brackenfold.Content.Art.WarriorTemplates.Swordsman);
        var finish = controller.gameStateFinish!;
        Assert.True(finish.winMenu!.activeSelf);
        Assert.Equal(("300", "45"), (finish.moneyText!.text, finish.xpText!.text));
        Assert.False(finish.doubleRewardButton!.gameObject.activeSelf); // no video provider
        var report = FlowReportTests.Report();
        Assert.Equal(("won", "Pause", 300), (report.GetProperty("outcome").GetString(), report.GetProperty("timeState").GetString(), report.GetProperty("money").GetInt32()));

        s.RunSeconds(4.2f); // the stars and the next-level button play on real time while paused
        // The time scale is still 0 here, so an animation that ran on scaled time would not have
        // finished.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1f, finish.star3!.color.a, 3);
        Assert.Equal(Vector3.One, finish.resumeButtonRectTr!.transform.localScale);

        finish.resumeButton!.onClick.Invoke();
        WaitForScene(s, "level2");
        Assert.Equal(2, Hub().levelData.CurrentLevelIndex);
        Find<GameMessage>().closeButton!.onClick.Invoke();
        s.Step();
        Find<PauseState>().openPauseMenuButton!.onClick.Invoke();
        Find<PauseState>().menuButton!.onClick.Invoke();
        WaitForScene(s, MenuScene.SceneName);
        Assert.Equal(1f, Time.timeScale);

        report = FlowReportTests.Report();
        var levels = report.GetProperty("levels").EnumerateArray().Select(l => (l.GetProperty("opened").GetBoolean(), l.GetProperty("completed").GetBoolean())).ToArray();
        // The win completed index 1 and opened index 2. Index 2 was entered but left unfinished,
        // so it stays opened and not completed.
        Assert.Equal([(true, true), (true, true), (true, false), (false, false), (false, false), (false, false), (false, false)], levels);
        Assert.Equal((300, 45, 0), (report.GetProperty("money").GetInt32(), report.GetProperty("xp").GetInt32(), report.GetProperty("playerLevel").GetInt32()));
        // Leaving through the pause menu clears the outcome to "none" and returns time to Normal,
        // while the level index stays at the level last entered.
        Assert.Equal(("Normal", "none", 2), (report.GetProperty("timeState").GetString(), report.GetProperty("outcome").GetString(), report.GetProperty("levelIndex").GetInt32()));
        Assert.Equal([true, true, true], Find<LevelController>().startLevelButtons.Take(3).Select(b => b.interactable));
        Assert.True(File.Exists(folder.File("archer.dat"))); // the win saved
        // Catches exceptions the runtime counted without letting them reach the test.
        Assert.Equal(0, s.runtime.ExceptionCount);
    }

    static Brackenfold.Game.Data.GameData Hub() => Brackenfold.Game.Data.GameData.Instance!;
}
