/*
 * Checks the JSON that FlowReport writes about a running game: time state, mission, outcome,
 * money, levels, upgrades and achievements. Each test builds a FlowWorld, drives it into a known
 * state and calls Report, which captures the output as a JsonElement. FlowReport.Write is given
 * only the writer, so it reports on whichever world is live, and a FlowWorld must be started
 * first.
 */
using System.Text.Json;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Tests.Game.Flow;

public sealed class FlowReportTests
{
    internal static JsonElement Report()
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, because disposing flushes it; read
        // earlier, the JSON could be cut short.
        using (var w = new Utf8JsonWriter(buffer))
        {
            // FlowReport.Write adds properties only, so the caller has to open and close the
            // object around it.
            w.WriteStartObject();
            FlowReport.Write(w);
            w.WriteEndObject();
        }
        // Clone makes an element that does not depend on the lifetime of its JsonDocument, so
        // tests can keep it.
        return JsonDocument.Parse(buffer.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void ReportsTheLevelStateAndOutcome()
    {
        // Two kills are needed, so the first leaves the level undecided and shows the 1/2
        // progress.
        var quest = new LevelKill { sceneName = "a", description = "killDesc", shortDescription = "killShort", needKills = 2, reward = 100, xpReward = 20 };
        using var w = new FlowWorld(quest, new LevelKill { sceneName = "b" }).Start();
        w.CloseMessage();
        w.controller.BotNameKilled("Raider");
        var r = Report();
        Assert.Equal("Normal", r.GetProperty("timeState").GetString());
        Assert.Equal("Raiders defeated: 1/2", r.GetProperty("mission").GetString());
        Assert.Equal("none", r.GetProperty("outcome").GetString());

        w.state.GameOver("", GameState.ReasonBrokenGates);
        r = Report();
        Assert.Equal(("Pause", "lost", "brokenGates"), (r.GetProperty("timeState").GetString(), r.GetProperty("outcome").GetString(), r.GetProperty("loseReason").GetString()));

        // Loads the level again after the loss. The load replaces w.state and w.controller, so the
        // calls below reach the new scene.
        w.Start(0);
        w.CloseMessage();
        w.controller.BotNameKilled("Raider");
        w.controller.BotNameKilled("Raider");
        r = Report();
        Assert.Equal(("won", ""), (r.GetProperty("outcome").GetString(), r.GetProperty("loseReason").GetString()));
        // A reward of 100 pays 200 without an economy upgrade, and the lost round added nothing.
        Assert.Equal(200, r.GetProperty("money").GetInt32());
        Assert.Equal((20, 0), (r.GetProperty("xp").GetInt32(), r.GetProperty("playerLevel").GetInt32()));
        Assert.Equal(0, r.GetProperty("levelIndex").GetInt32());
        var levels = r.GetProperty("levels").EnumerateArray().Select(l => (l.GetProperty("opened").GetBoolean(), l.GetProperty("completed").GetBoolean())).ToArray();
        // Winning level 0 opens level 1 without completing it.
        Assert.Equal([(true, true), (true, false)], levels);
    }

    /// <summary>
    /// Listens to nothing, so its progress and flags stay as the test sets them.
    /// </summary>
    sealed class Goal : Brackenfold.Game.Data.Achievement
    {
        public override void Listen(GameState state) { }
        public override void Unlisten() { }
    }

    [Fact]
    public void ReportsTheUpgradesInOrderAndTheAchievements()
    {
        using var w = new FlowWorld(new LevelKill { sceneName = "a" }).Start();
        w.hub.upgradeData.elements = [new() { name = "Bowstring", currentUpgradeLevel = 2 }, new() { name = "Life" }];
        // completed and acquired differ on purpose: a report that swapped done and claimed would
        // fail.
        w.hub.achievementData.achievements = [new Goal { achievementName = "Ten kills", achievementVal = 10, completed = true, acquired = false }];
        var r = Report();
        Assert.Equal(["Bowstring 2", "Life 0"], r.GetProperty("upgrades").EnumerateArray().Select(u => $"{u.GetProperty("name").GetString()} {u.GetProperty("level").GetInt32()}"));
        var a = r.GetProperty("achievements")[0];
        Assert.Equal(("Ten kills", 10, true, false), (a.GetProperty("name").GetString(), a.GetProperty("progress").GetInt32(), a.GetProperty("done").GetBoolean(), a.GetProperty("claimed").GetBoolean()));
    }
}
