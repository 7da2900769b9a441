/*
 * Checks what follows when a level is won, lost, paused or left. Each test starts a FlowWorld,
 * usually closes the opening message, then ends the level through the controller's kill report or
 * GameState.GameOver. It then reads the result from the data assets, the screens, the save file
 * and the static FlowOutcome. The later tests cover the pause menu and the three exits, where the
 * scene load replaces the world's components.
 */
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Util;
using Brackenfold.Motion.Actors;
using static Brackenfold.Game.Flow.GameTimeController.State;

namespace Brackenfold.Tests.Game.Flow;

public sealed class OutcomeTests
{
    /// <summary>
    /// One kill finishes this quest, so a single BotNameKilled call wins the level.
    /// </summary>
    static LevelKill Kill(string scene, int reward = 100, int xp = 30) => new()
    {
        sceneName = scene, description = "killDesc", shortDescription = "killShort", needKills = 1, reward = reward, xpReward = xp,
    };

    /// <summary>
    /// The reward is paid twice over, plus 5% of it for each economy level, with the fraction
    /// dropped: 100 at level 3 gives 100 + floor(15 + 100) = 215.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 200)]
    [InlineData(100, 3, 215)]
    [InlineData(7, 3, 15)]    // 7 + floor(1.05 + 7)
    [InlineData(0, 5, 0)]
    [InlineData(250, 10, 625)]
    public void RewardFormula(int reward, int economy, int paid) => Assert.Equal(paid, GameStateFinish.RewardFor(reward, economy));

    [Fact]
    public void WinPausesMarksProgressPaysAndGrantsExperience()
    {
        var first = Kill("a", reward: 100, xp: 30);
        var second = Kill("b");
        using var w = new FlowWorld(first, second).Start();
        w.CloseMessage();
        int moneyEvents = 0;
        w.money.MoneyChanged += () => moneyEvents++;
        // Nothing is saved before the win, so the file found after the kill was written by it.
        Assert.False(File.Exists(w.saveFile));
        w.controller.BotNameKilled("Raider");
        Assert.True(File.Exists(w.saveFile));
        Assert.Equal(Pause, w.time.CurrentState);
        Assert.True(first.opened && first.completed);
        Assert.True(second.opened);
        Assert.False(second.completed);
        // The whole payment raises one change event, not one for each half of the doubled reward.
        Assert.Equal((200, 1), (w.money.money, moneyEvents));
        Assert.Equal(30, w.skills.characters[0].currentXp);
        Assert.Equal(("200", "30"), (w.finish.moneyText!.text, w.finish.xpText!.text));
        Assert.True(w.finish.nextLevelAvailable);
        Assert.Equal(FlowOutcome.Won, FlowOutcome.outcome);
    }

    [Fact]
    public void WinReadsTheEconomyUpgradeFromThePlayersAttributeStore()
    {
        using var w = new FlowWorld(Kill("a", reward: 100), Kill("b")).Start();
        w.CloseMessage();
        // Set after the level has started and still counted, so the upgrade is read when the win
        // is paid.
        w.state.player!.AddComponent<AttributeStore>().SetAttributeIntValue(PlayerAttributes.Economy, 3);
        w.controller.BotNameKilled("Raider");
        Assert.Equal(215, w.money.money);
    }

    [Fact]
    public void AWinWhileTheQuestMessageIsOpenTakesTheMessageOffAndStaysPaused()
    {
        // The opening message is left open here on purpose, so the win arrives while the game is
        // already paused.
        using var w = new FlowWorld(Kill("a"), Kill("b")).Start();
        Assert.True(w.message.IsShown);
        w.controller.BotNameKilled("Raider");
        // Lets the message finish closing. Closing normally brings back the earlier time state,
        // which here would start the game again behind the win menu.
        w.s.Step(3);
        Assert.False(w.message.IsShown);
        Assert.True(w.finish.winMenu!.activeSelf);
        Assert.Equal(Pause, w.time.CurrentState);
    }

    [Fact]
    public void ASecondFinishInTheSameLevelPaysNothing()
    {
        using var w = new FlowWorld(Kill("a"), Kill("b")).Start();
        w.CloseMessage();
        int wins = 0;
        // Counts wins separately from money, so a repeated event would show even if it paid
        // nothing.
        w.controller.Win += (_, _) => wins++;
        w.controller.BotNameKilled("Raider");
        w.controller.BotNameKilled("Raider"); // same frame as the finishing kill
        w.controller.LevelFinished();          // a spawner ending after the kill quest
        Assert.Equal(1, wins);
        Assert.Equal(200, w.money.money);
        Assert.Equal(30, w.skills.characters[0].currentXp);
    }

    [Fact]
    public void WinOnTheLastLevelUnlocksNothing()
    {
        var only = Kill("a");
        // With a single quest the first level is also the last.
        using var w = new FlowWorld(only).Start();
        w.CloseMessage();
        w.controller.BotNameKilled("Raider");
        Assert.False(w.finish.nextLevelAvailable);
        Assert.True(only.completed);
        var next = w.finish.resumeButton!;
        w.s.Step(); // the label's key component goes at the end of the frame
        Assert.False(next.interactable);
        // The key has to go along with the text change; while it stayed, the label would still be
        // tied to "nextLevel".
        Assert.Null(next.GetComponentInChildren<UILocalization>(true));
        Assert.Equal("All levels complete", next.GetComponentInChildren<Text>(true)!.text);
    }

    [Fact]
    public void DoubleRewardPaysTheSameAgainAndShowsTwice()
    {
        using var w = new FlowWorld(Kill("a", xp: 20)).Start();
        w.CloseMessage();
        w.controller.BotNameKilled("Raider");
        // The win paid 200 money and 20 experience; this adds the same amounts, not the base
        // reward of 100, and the screen shows the new totals.
        w.finish.Reward();
        Assert.Equal(400, w.money.money);
        Assert.Equal(40, w.skills.characters[0].currentXp);
        Assert.Equal(("400", "40"), (w.finish.moneyText!.text, w.finish.xpText!.text));
    }

    /// <summary>
    /// The reason selects the event: noHealth raises PlayerDeath, brokenGates raises GateBroken,
    /// and another reason raises neither. An empty message falls back to the translated "Try
    /// again".
    /// </summary>
    [Theory]
    [InlineData("noHealth", "You fell", "You fell", 1, 0)]
    [InlineData("brokenGates", "The gates fell", "The gates fell", 0, 1)]
    [InlineData("other", "", "Try again", 0, 0)]
    public void GameOverRaisesItsEventPausesAndShowsTheHeader(string reason, string message, string header, int deaths, int gates)
    {
        using var w = new FlowWorld(Kill("a")).Start();
        w.CloseMessage();
        int d = 0, g = 0;
        w.state.PlayerDeath += () => d++;
        w.state.GateBroken += () => g++;
        Assert.False(File.Exists(w.saveFile));
        w.state.GameOver(message, reason);
        // A loss is saved too, not only a win.
        Assert.True(File.Exists(w.saveFile));
        Assert.Equal((deaths, gates), (d, g));
        Assert.Equal(header, w.over.headerText!.text);
        Assert.True(w.over.gameOverScreen!.activeSelf);
        Assert.Equal(Pause, w.time.CurrentState);
        Assert.Equal((FlowOutcome.Lost, reason), (FlowOutcome.outcome, FlowOutcome.loseReason));
    }

    [Fact]
    public void PauseMenuOverAMessageReturnsToTheStateBeforeTheMessage()
    {
        using var w = new FlowWorld(Kill("a")).Start();
        w.CloseMessage();
        w.time.SetState(SlowMo);
        // The message pauses from SlowMo, then the menu pauses again. Continue must return to
        // SlowMo, so the second pause may not replace the remembered state.
        w.controller.ShowMessage("killDesc", "");
        w.pause.OpenPauseMenu();
        w.pause.Continue();
        Assert.Equal(SlowMo, w.time.CurrentState);
        Assert.False(w.pause.gamePauseScreen!.activeSelf);
    }

    [Theory]
    [InlineData(nameof(LevelStateController.LoadMenu), "menu")]
    [InlineData(nameof(LevelStateController.RestartLevel), "a")]
    [InlineData(nameof(LevelStateController.LoadNextLevel), "b")]
    public void LeavingRestoresTimeAndLoadsTheScene(string exit, string scene)
    {
        using var w = new FlowWorld(Kill("a"), Kill("b")).Start();
        // Kept because loading a level puts a new controller in w.time.
        var oldTime = w.time;
        w.time.SetState(SlowMo);
        w.controller.ShowMessage("killDesc", "");
        w.pause.OpenPauseMenu(); // on top of a message
        // The exits are public methods without arguments, so the theory can call them by name.
        typeof(LevelStateController).GetMethod(exit)!.Invoke(w.controller, null);
        if (exit != nameof(LevelStateController.LoadNextLevel)) Assert.Equal(SlowMo, oldTime.CurrentState);
        // The load may take several frames, so the test runs until none is pending, up to a limit.
        w.s.RunUntil(() => w.s.runtime.scenes.PendingLoad is null, 60);
        Assert.Equal(scene, w.s.runtime.scenes.activeScene.name);
        // The menu scene does not run BuildLevel, so w.time would still be the old controller.
        if (scene == "menu") return;
        w.s.Step();
        Assert.NotSame(oldTime, w.time);
        Assert.Equal((Pause, Normal), (w.time.CurrentState, w.time.beforePauseState)); // a fresh start, under its opening message
    }

    [Fact]
    public void NextLevelOnTheLastLevelReloadsIt()
    {
        using var w = new FlowWorld(Kill("a"), Kill("b")).Start(1);
        w.controller.LoadNextLevel();
        w.s.RunUntil(() => w.s.runtime.scenes.PendingLoad is null, 60);
        Assert.Equal("b", w.s.runtime.scenes.activeScene.name);
        // The index stays at 1 and does not run past the end of the two levels.
        Assert.Equal(1, w.levels.CurrentLevelIndex);
    }
}
