/*
 * Follows achievements from their data through the menu panel and the in-level news line to the
 * save file. Hub.Ensure gives the data that the scenes work on, so the tests change it there
 * before loading a scene and then read the result from the panel. Reaching a goal sets completed,
 * and claiming the reward sets acquired and pays the money. The achievements outlive the scenes,
 * which lets a win in a level show up later in the menu.
 */
using Brackenfold.Content;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Scenes;

public sealed class AchievementPanelTests
{
    static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    [Fact]
    public void TheGameHasAtLeastEightAchievementsWithIconsGoalsAndFairRewards()
    {
        using var s = new SceneRunner();
        ContentCatalog.RegisterAll(s.runtime);
        var all = GameAssets.Of(s.runtime).achievementData.achievements;
        Assert.True(all.Length >= 8, $"{all.Length} achievements");
        // Equal counts mean no id occurs twice.
        Assert.Equal(all.Length, all.Select(a => a.id).Distinct().Count());
        foreach (var a in all)
        {
            Assert.NotNull(a.sprite);
            Assert.InRange(a.reward, 10, 500);
            // A goal of zero would already be met at a progress of zero.
            Assert.True(a.needAchievementVal > 0, a.id);
            // A filter without a name would count every kill.
            if (a is AchievementKilled { needSpecialName: true } k) Assert.NotEqual("", k.specialName);
        }
    }

    [Fact]
    public void AReachedAchievementBadgesTheTileAndIsClaimedOnceFromThePanelAndSaved()
    {
        using var s = new SceneRunner();
        // Created after the runner, so it becomes this run's data folder and receives the save
        // file checked below.
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        var hub = Hub.Ensure();
        var all = hub.achievementData.achievements;
        var first = all[0];
        (first.achievementVal, first.completed) = (first.needAchievementVal, true);
        // A known balance to measure the payment against: with a reward of 50 the claim must leave
        // 250, however often the button is pressed.
        hub.moneyData.Money = 200;

        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step(2);
        var panel = Find<AchievementController>();
        Assert.True(panel.newAchievementAlarm!.activeSelf);
        Assert.False(panel.achievementPanel!.activeSelf);

        panel.openButton!.onClick.Invoke();
        s.Step();
        Assert.True(panel.achievementPanel.activeSelf);
        // Opening the panel is enough to clear the badge, although the reward is still unclaimed.
        Assert.False(panel.newAchievementAlarm.activeSelf);
        Assert.Equal(GameTimeController.State.Pause, panel.time!.currentState);
        Assert.Equal(all.Length, panel.achievementElements.Count);
        var row = panel.achievementElements[0];
        Assert.True(row.rewardGO!.activeSelf);
        Assert.Equal(first.reward.ToString(), row.rewardText!.text);
        Assert.Equal($"0/{all[1].needAchievementVal}", panel.achievementElements[1].currentValuesText!.text);

        // Removes any save made so far, so the file found after the claim must have been written
        // by the claim itself.
        File.Delete(SaveData.filePath);
        row.achieveButton!.onClick.Invoke();
        // The second press comes without a step in between, so the claim has to be marked at once
        // and not only when its animation ends.
        row.achieveButton.onClick.Invoke();
        Assert.Equal(200 + first.reward, hub.moneyData.money);
        Assert.True(first.acquired);
        Assert.True(File.Exists(SaveData.filePath));

        // Waits out all loops of the claim animation with 0.2 s to spare. The panel is still open
        // and the game paused, so the animation must run on regardless.
        s.RunSeconds(AchievementInfo.ClaimSeconds * AchievementInfo.ClaimLoops + 0.2f);
        var rebuilt = panel.achievementElements[0];
        // The panel replaces its rows after a claim, so the old row is stale and has to be fetched
        // again.
        Assert.NotSame(row, rebuilt);
        Assert.Equal((false, true, true), (rebuilt.rewardGO!.activeSelf, rebuilt.checkMark!.activeSelf, rebuilt.claimedMark!.activeSelf));
        rebuilt.achieveButton!.onClick.Invoke();
        Assert.Equal(200 + first.reward, hub.moneyData.money);

        panel.closeButton!.onClick.Invoke();
        Assert.False(panel.achievementPanel.activeSelf);
        Assert.Equal(GameTimeController.State.Normal, panel.time.currentState);

        // What was saved comes back by position.
        foreach (var a in all) (a.achievementVal, a.acquired, a.completed) = (0, false, false);
        // The values were wiped in memory just before, so what the next checks find can only come
        // from the file.
        hub.saveData.Load();
        Assert.Equal((first.needAchievementVal, true, true), (first.achievementVal, first.acquired, first.completed));
        Assert.All(all.Skip(1), a => Assert.False(a.acquired || a.completed));
    }

    /// <summary>An achievement the test reaches by hand.</summary>
    sealed class Manual : Achievement
    {
        /// <summary>
        /// Listening to nothing keeps game events from moving the progress, so it changes only
        /// through Reach.
        /// </summary>
        public override void Listen(GameState state) { }
        public override void Unlisten() { }
        public void Reach() => SetProgress(needAchievementVal);
    }

    [Fact]
    public void AnAchievementReachedWhileThePanelRunsIsAnnouncedOnTheFadingLine()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        var hub = Hub.Ensure();
        var goal = new Manual { achievementName = "achFirstWin", needAchievementVal = 1 };
        // Replaced before the scene loads, so the panel starts with this single, unreached goal
        // and nothing else can light the badge.
        hub.achievementData.achievements = [goal];
        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step(2);
        var panel = Find<AchievementController>();
        var line = panel.message!.textUI!;
        Assert.Equal((false, false), (panel.newAchievementAlarm!.activeSelf, line.gameObject.activeSelf));

        goal.Reach();
        // No step lies between Reach and this check: the badge and the line must react within the
        // call.
        Assert.Equal((true, true), (panel.newAchievementAlarm.activeSelf, line.gameObject.activeSelf));
        Assert.Equal(LocalizationService.Instance!.GetTextByKey("NewAchievementOpened"), line.text);
    }

    [Fact]
    public void AWinInALevelCompletesTheFirstAchievementAndTheHudAnnouncesIt()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        var first = (AchievementGetToLevel)Hub.Ensure().achievementData.achievements[0];
        Assert.True(LevelLaunch.Start(s.runtime, 1, out _));
        s.Step();
        var news = Find<AchievementNews>();
        Assert.False(news.message!.textUI!.gameObject.activeSelf);

        Find<LevelStateController>().LevelFinished();
        // Finishing level 1 brings the value to 2, one more than the level's index.
        Assert.Equal((2, true), (first.achievementVal, first.completed));
        Assert.True(news.message.textUI.gameObject.activeSelf);
        // Read over the win screen: its canvas draws above every other one of the level.
        var own = news.GetComponentInParent<Canvas>()!;
        // Strictly below: another active canvas with the same order would fail too.
        Assert.All(EngineObject.FindObjectsOfType<Canvas>().Where(c => c != own), c => Assert.True(c.sortingOrder < own.sortingOrder, c.name));

        s.runtime.scenes.LoadSceneNow(MenuScene.SceneName);
        s.Step(2);
        // The achievement lives on in the hub, so it must let go of the level's state when the
        // level is left, or it would keep hold of a scene that is gone.
        Assert.Null(first.levelState);
        Assert.True(Find<AchievementController>().newAchievementAlarm!.activeSelf);
    }
}
