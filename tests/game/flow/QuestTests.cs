/*
 * Runs level quests in a small live level and checks how kills, reached points, the tutorial and a
 * scene change move them on. A test builds a quest asset, gives it to a FlowWorld and calls Start,
 * which opens the level paused behind its description; CloseMessage lets play go on. Events are
 * then reported through w.controller, and the outcome is read from the quest's counters, the
 * mission line on w.gui, the message box and the win menu on w.finish. The quest object belongs to
 * the test and not to the scene, so counters and subscriptions can outlast a level.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Tests.Game.Flow;

public sealed class QuestTests
{
    /// <summary>
    /// Builds a quest where a null special leaves the name filter off, so a kill under another name
    /// counts too. The description fields hold text keys and not text: killShort is asserted below
    /// as "Raiders defeated: 2/3" and killDesc as "Defeat the raiders at the gate."
    /// </summary>
    static LevelKill Kill(int need, string? special = null) => new()
    {
        sceneName = "lvl",
        description = "killDesc",
        shortDescription = "killShort",
        needKills = need,
        needToKillSpecialName = special is not null,
        specialName = special ?? "",
    };

    // Kill reports in order, and the mission line and finish state after them.
    [Theory]
    [InlineData(3, null, new[] { "Raider", "Raider" }, "Raiders defeated: 2/3", false)]
    [InlineData(3, null, new[] { "Raider", "Raider", "Raider" }, "Raiders defeated: 3/3", true)]
    [InlineData(2, "Captain", new[] { "Captain Rolf", "Raider" }, "Raiders defeated: 1/2", false)]
    [InlineData(2, "Captain", new[] { "Old Captain", "the Captain" }, "Raiders defeated: 2/2", true)]
    [InlineData(1, "Captain", new[] { "captain" }, "Raiders defeated: 0/1", false)] // letter case counts
    [InlineData(0, "Captain", new[] { "Raider" }, "Raiders defeated: 0/0", true)]  // first report finishes
    public void KillQuestCountsReportsAndFinishes(int need, string? special, string[] kills, string line, bool won)
    {
        using var w = new FlowWorld(Kill(need, special)).Start();
        w.CloseMessage();
        // The special name may stand anywhere in the reported one: "Captain Rolf", "Old Captain"
        // and "the Captain" all count for "Captain", while "Raider" adds nothing.
        foreach (var k in kills) w.controller.BotNameKilled(k);
        Assert.Equal(line, w.gui.missionLine);
        // The win menu's own active flag stands for the finish, so the rows with won false also
        // prove that the level did not end early.
        Assert.Equal(won, w.finish.winMenu!.activeSelf);
    }

    /// <summary>
    /// "Raider" does not contain "Captain", so the count must stay 0, yet InfoChanged must still be
    /// raised once for that report.
    /// </summary>
    [Fact]
    public void NonCountingKillStillRefreshesTheMissionLine()
    {
        var quest = Kill(2, "Captain");
        using var w = new FlowWorld(quest).Start();
        int refreshes = 0;
        // Subscribed after Start, so refreshes raised while the level opens are not in the count
        // of 1.
        quest.InfoChanged += () => refreshes++;
        w.controller.BotNameKilled("Raider");
        Assert.Equal(1, refreshes);
        Assert.Equal(0, quest.kills);
    }

    [Fact]
    public void LevelStartShowsDescriptionPausedAndCreatesTheQuestObjects()
    {
        var prop = GameObject.CreateTemplate("Banner");
        var quest = Kill(3);
        // The same template is listed twice on purpose: two entries must give two objects, with no
        // merging of duplicates.
        quest.levelPrefabs = [prop, prop];
        quest.kills = 7; // left over from an earlier run of the shared asset
        using var w = new FlowWorld(quest).Start();
        // Start has to reset the count; without that, the 7 would already exceed the 3 kills
        // needed.
        Assert.Equal(0, quest.kills);
        Assert.Equal("Defeat the raiders at the gate.", w.message.shownText);
        Assert.True(w.message.IsShown);
        Assert.Equal(GameTimeController.State.Pause, w.time.CurrentState);
        Assert.Equal(2, w.controller.instantiatedQuestObjects.Count);
        // The created objects keep the template's exact name, with no suffix added to mark a copy.
        Assert.All(w.controller.instantiatedQuestObjects, o => Assert.Equal("Banner", o.name));
        w.CloseMessage();
        Assert.False(w.message.IsShown);
        Assert.Equal(GameTimeController.State.Normal, w.time.CurrentState);
    }

    /// <summary>
    /// The quest has two phases. Until the point named by pointSpecialName is reached, kills are
    /// ignored and the line shows the reach-point text; after that it counts like a kill quest.
    /// </summary>
    [Fact]
    public void TutorialBattleIgnoresKillsUntilThePointIsReached()
    {
        var quest = new LevelTutorialBattle
        {
            sceneName = "lvl", description = "killDesc", shortDescription = "killShort",
            shortDescriptionReachPoint = "reachShort", descriptionOnReachPoint = "reachDesc",
            pointSpecialName = "Tower", needKills = 1,
        };
        using var w = new FlowWorld(quest).Start();
        w.CloseMessage();
        int refreshes = 0;
        quest.InfoChanged += () => refreshes++;
        w.controller.BotNameKilled("Raider");
        // Unlike the plain kill quest, this one does not even raise InfoChanged for a kill it
        // ignores.
        Assert.Equal((0, 0), (quest.kills, refreshes));
        Assert.Equal("Go to the tower", w.gui.missionLine);
        w.controller.PlayerReachedSpecialPoint("Tower2"); // names must match exactly
        Assert.False(quest.reachedSpecialPoint);
        w.controller.PlayerReachedSpecialPoint("Tower");
        // The kill made before the point is not credited afterwards: the count opens at 0/1.
        Assert.Equal("Raiders defeated: 0/1", w.gui.missionLine);
        // Reaching the point opens a second message, which pauses the game again and has to be
        // closed like the first.
        Assert.Equal("You reached the tower.", w.message.shownText);
        Assert.Equal(GameTimeController.State.Pause, w.time.CurrentState);
        w.CloseMessage();
        w.controller.BotNameKilled("Raider");
        Assert.True(w.finish.winMenu!.activeSelf);
    }

    /// <summary>
    /// A reach point reports its object's name through the controller, then removes itself. An
    /// object tagged Enemy must neither trigger the report nor use the point up.
    /// </summary>
    [Fact]
    public void AReachPointReportsThePlayerOnceAndIgnoresOthers()
    {
        using var w = new FlowWorld(Kill(1)).Start();
        var reached = new List<string>();
        w.controller.PlayerAtSpecialPoint += reached.Add;
        var point = new GameObject("Tower").AddComponent<ReachPoint>();
        point.transform.position = new System.Numerics.Vector3(0, 1, 20);
        point.gameObject.AddComponent<BoxCollider>().isTrigger = true;
        point.OnEntered(new GameObject("Raider") { tag = "Enemy" });
        // Runs a frame before looking, so a removal put off to the end of the frame would show up
        // here.
        w.s.Step();
        Assert.True(point.gameObject.IsAlive);
        // Ends the pause of the opening message before the part that relies on the physics
        // running.
        w.CloseMessage();
        // The player walks in: the trigger reports the player's root object.
        var player = w.state.player!;
        var feet = new GameObject("Feet", player.transform);
        // The collider sits on a child and the rigidbody on the root, so the point sees a hit that
        // starts at "Feet" and has to be credited to the player.
        feet.AddComponent<SphereCollider>().radius = 0.3f;
        // Kinematic, so gravity and contacts leave the player where the test puts it.
        player.AddComponent<Rigidbody>().isKinematic = true;
        player.transform.position = new System.Numerics.Vector3(0, 1, 20);
        // Five frames inside the trigger must still give a single "Tower" in the list.
        w.s.Step(5);
        Assert.Equal(["Tower"], reached);
        Assert.False(point.gameObject.IsAlive);
    }

    /// <summary>
    /// The marker moves the player on the second frame after it is added and not on the first, so
    /// the two steps below are checked separately.
    /// </summary>
    [Fact]
    public void TheStartMarkerPlacesThePlayerAfterOneFrame()
    {
        using var w = new FlowWorld(Kill(1)).Start();
        var marker = new GameObject("Start");
        marker.transform.SetPositionAndRotation(new System.Numerics.Vector3(4, 0, 7), MathX.Euler(0, 90, 0));
        marker.AddComponent<StartPlayerPosition>();
        w.s.Step();
        Assert.NotEqual(marker.transform.position, w.state.player!.transform.position);
        w.s.Step();
        Assert.Equal(marker.transform.position, w.state.player.transform.position);
        Assert.True(w.state.player.activeSelf);
    }

    /// <summary>
    /// The quest has no end condition of its own: a kill changes neither the line nor the win menu,
    /// and the level ends through LevelFinished.
    /// </summary>
    [Fact]
    public void CustomQuestShowsItsLabelAndEndsOnlyWhenTheSceneSaysSo()
    {
        var quest = new LevelCustomLogic { sceneName = "lvl", description = "killDesc", shortDescription = "customShort" };
        using var w = new FlowWorld(quest).Start();
        w.CloseMessage();
        w.controller.BotNameKilled("Raider");
        Assert.Equal("Hold the gates", w.gui.missionLine);
        Assert.True(quest.RefreshGameInfo);
        Assert.False(w.finish.winMenu!.activeSelf);
        w.controller.LevelFinished();
        Assert.True(w.finish.winMenu!.activeSelf);
    }

    [Fact]
    public void TutorialQuestWaitsForTheTutorialThenOneSecondOfGameTime()
    {
        var range = GameObject.CreateTemplate("ShootingRange");
        var quest = new LevelTutorial
        {
            sceneName = "lvl", description = "killDesc", shortDescription = "killShort",
            needKills = 2, tutorialShootingRangePrefab = range,
        };
        // Start is held back here, because showTutorial has to be set before the quest begins and
        // looks at it.
        using var w = new FlowWorld(quest);
        w.customization.showTutorial = true;
        w.Start();
        Assert.NotNull(GameObject.Find("ShootingRange"));
        Assert.Equal("", w.gui.missionLine);
        w.controller.BotNameKilled("Dummy");
        Assert.Equal(0, quest.kills); // not listening yet
        // Three seconds is well past the one-second delay, which shows that the delay does not
        // start while the tutorial is still up.
        w.s.RunSeconds(3f);
        Assert.False(w.message.IsShown);

        w.customization.showTutorial = false;
        // 0.9 s after the tutorial ends is still short of the full second, so no message may show.
        w.s.RunSeconds(0.9f);
        Assert.False(w.message.IsShown);
        // Waits for the message with a limit of 30 instead of naming the exact frame, so rounding
        // in the frame times cannot fail the test.
        w.s.RunUntil(() => w.message.IsShown, 30);
        Assert.Equal("Raiders defeated: 0/2", w.gui.missionLine);
        w.CloseMessage();
        // The same report was ignored before the delay ran out; now it counts, so listening began
        // in between.
        w.controller.BotNameKilled("Dummy");
        Assert.Equal(1, quest.kills);
    }

    /// <summary>
    /// The quest outlives the scene, so a controller that stayed subscribed would go on feeding
    /// kills to it after the level is gone.
    /// </summary>
    [Fact]
    public void LeavingTheSceneUnsubscribesTheSharedQuest()
    {
        var quest = Kill(5);
        using var w = new FlowWorld(quest).Start();
        // Held before the load, so the checks below speak to the controller of the scene that was
        // left.
        var old = w.controller;
        w.s.runtime.scenes.LoadSceneNow("menu");
        Assert.Null(old.currentQuest);
        old.BotNameKilled("Raider"); // the dead controller's event no longer reaches the quest
        Assert.Equal(0, quest.kills);
    }
}
