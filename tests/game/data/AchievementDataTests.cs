/*
 * Checks how each kind of achievement counts during a level and when it completes. World puts the
 * given achievements into the hub before any level starts, and starting a level makes those still
 * in progress listen to its controller, money and state. The tests then raise events on the
 * FlowWorld and read achievementVal, completed and levelState from the achievement itself.
 */
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Tests.Game.Flow;

namespace Brackenfold.Tests.Game.Data;

public sealed class AchievementDataTests
{
    /// <summary>Five kill quests that never finish by themselves, with <paramref name="goals"/> as the achievements.</summary>
    static FlowWorld World(params Achievement[] goals)
    {
        // A thousand kills are needed, so the single kills made in these tests do not end a level.
        var w = new FlowWorld([.. Enumerable.Range(0, 5).Select(i => new LevelKill { sceneName = "level" + i, needKills = 1000 })]);
        w.hub.achievementData.achievements = goals;
        return w;
    }

    /// <summary>An event of the level and what it leaves in a get-to-level, a kill, a gold and a death achievement.</summary>
    public static TheoryData<string, Action<FlowWorld>, int[]> Events => new()
    {
        { "win at index 4", w => w.controller.LevelFinished(), [5, 0, 0, 0] },
        { "kill", w => w.controller.BotNameKilled("Swordsman"), [0, 1, 0, 0] },
        { "money", w => w.money.Money = 250, [0, 0, 250, 0] },
        { "death", w => w.state.GameOver("", GameState.ReasonNoHealth), [0, 0, 0, 1] },
        { "gates", w => w.state.GameOver("", GameState.ReasonBrokenGates), [0, 0, 0, 0] },
    };

    /// <summary>
    /// The expected numbers follow the order of the goals. A win at index 4 gives 5, because the
    /// level reached is the index plus one, and money gives the balance itself, 250, not a count of
    /// changes. Losing the gates is no death of the player, so that row stays at zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void EachKindCountsOnlyItsOwnEvent(string what, Action<FlowWorld> act, int[] expected)
    {
        _ = what;
        // Each goal lies far above what one event can add, so none completes.
        Achievement[] goals =
        [
            new AchievementGetToLevel { needAchievementVal = 99 },
            new AchievementKilled { needAchievementVal = 99 },
            new AchievementGoldCount { needAchievementVal = 9999 },
            new AchievementPlayerDeath { needAchievementVal = 99 },
        ];
        using var w = World(goals).Start(4);
        act(w);
        Assert.Equal(expected, goals.Select(g => g.achievementVal));
    }

    /// <summary>
    /// Winning at index 4 offers 5: it replaces 0 but not 7, as the larger value is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(7, 7)] // already further: a win of an earlier level takes nothing back
    public void WinningKeepsTheFurthestLevel(int before, int after)
    {
        var goal = new AchievementGetToLevel { needAchievementVal = 99, achievementVal = before };
        using var w = World(goal).Start(4);
        w.controller.LevelFinished();
        Assert.Equal(after, goal.achievementVal);
    }

    [Theory]
    [InlineData(false, "Chief", "Swordsman", true)]
    [InlineData(true, "Chief", "Chief", true)]
    [InlineData(true, "Chief", "Chief 2", true)]     // the name holds the special name
    [InlineData(true, "Chief", "Chi", true)]         // the special name holds the name
    [InlineData(true, "Chief", "Swordsman", false)]
    [InlineData(true, "Chief", "chief", false)]      // the test is case-sensitive
    [InlineData(true, "Chief", "", false)]           // a nameless kill is in every special name, but counts for none
    [InlineData(false, "Chief", "", true)]
    [InlineData(true, "", "Swordsman", true)]        // no special name: every kill, as a quest counts
    public void KillsMatchTheSpecialNameBothWays(bool filter, string special, string killed, bool counts)
    {
        // The goal of 99 keeps the achievement in progress, so a count of 0 can come only from the
        // name test.
        var goal = new AchievementKilled { needSpecialName = filter, specialName = special, needAchievementVal = 99 };
        using var w = World(goal).Start();
        w.controller.BotNameKilled(killed);
        Assert.Equal(counts ? 1 : 0, goal.achievementVal);
    }

    [Fact]
    public void GoldFollowsTheBalanceAndCompletesOnTheFirstChangeThatReachesTheGoal()
    {
        var goal = new AchievementGoldCount { needAchievementVal = 1000 };
        using var w = World(goal).Start();
        int achieved = 0;
        goal.Achieved += a => { achieved++; Assert.Same(goal, a); Assert.True(a.completed); };
        var seen = new List<(int, bool, int)>();
        foreach (int money in (int[])[400, 999, 1000, 300, 1500])
        {
            w.money.Money = money;
            seen.Add((goal.achievementVal, goal.completed, achieved));
        }
        // The value goes on following the balance after completion, even down to 300, while
        // completed stays true and the event is not repeated at 1500.
        Assert.Equal([(400, false, 0), (999, false, 0), (1000, true, 1), (300, true, 1), (1500, true, 1)], seen);
    }

    [Fact]
    public void AchievedIsRaisedOnceEvenWhenAListenerChangesWhatIsCounted()
    {
        var goal = new AchievementGoldCount { needAchievementVal = 100 };
        using var w = World(goal).Start();
        int achieved = 0;
        // The listener changes the balance from inside the event, from 100 to 150, which leads
        // straight back into the counting. Completion must be recorded before the event is raised,
        // or this would call itself again.
        goal.Achieved += _ => { achieved++; w.money.Money += 50; };
        w.money.Money = 100;
        w.money.Money = 500;
        // A second raise at 500 would have added another 50 and left 550.
        Assert.Equal((1, 500), (achieved, goal.achievementVal));
    }

    [Theory]
    [InlineData(false, 3, 4)]   // in progress: counts
    [InlineData(true, 3, 3)]    // claimed
    [InlineData(false, 10, 10)] // at its goal, unclaimed
    public void OnlyAchievementsStillInProgressListenInTheNextLevel(bool acquired, int value, int after)
    {
        // Completed is worked out from the value, so the row with 10 starts as reached but not yet
        // claimed.
        var goal = new AchievementKilled { needAchievementVal = 10, achievementVal = value, acquired = acquired, completed = value >= 10 };
        using var w = World(goal).Start();
        w.controller.BotNameKilled("Swordsman");
        Assert.Equal(after, goal.achievementVal);
        // levelState is set only while the achievement listens to a level, so it stays null for
        // the two that are left out.
        Assert.Equal(after != value, goal.levelState is not null);
    }

    [Fact]
    public void TheEndedLevelNoLongerCounts()
    {
        var kills = new AchievementKilled { needAchievementVal = 10 };
        var gold = new AchievementGoldCount { needAchievementVal = 10000 };
        using var w = World(kills, gold).Start();
        var old = w.controller;
        // Starting the next level in the same world must detach the achievements from the first
        // controller and attach them to the new one.
        w.Start(1);
        old.BotNameKilled("Swordsman"); // the first level's controller is gone
        w.controller.BotNameKilled("Swordsman");
        w.money.Money = 42;
        // One kill, not two, shows that the old controller was let go, and 42 shows that gold
        // listens in the new level.
        Assert.Equal((1, 42), (kills.achievementVal, gold.achievementVal));
        Assert.NotSame(old, kills.levelState);
    }
}
