using System.Text.Json;
using Brackenfold.Tests.Engine.Prefs;

namespace Brackenfold.Tests.App;

/// <summary>The game played headless by a timeline and by the autopilot, each judged by its run's report.</summary>
public sealed class PlayRunTests
{
    internal static JsonElement Play(string args, string? timeline = null)
    {
        using var temp = new TempFolder();
        var dir = temp.path;
        var report = Path.Combine(dir, "r.json");
        if (timeline is not null)
        {
            var script = Path.Combine(dir, "input.txt");
            File.WriteAllText(script, timeline);
            args += $" --input \"{script}\"";
        }
        var (code, _, err) = AppRunTests.RunApp($"--headless {args} --data-dir \"{Path.Combine(dir, "data")}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement.Clone();
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        return root;
    }

    static int Count(JsonElement report, string field) => report.GetProperty(field).GetInt32();

    [Fact]
    public void ATimelineTakesTheBowOutAimsAtTheBoardAndShootsItDown()
    {
        // From the shoulder camera's rest the board's face lies 2.4° left and 6° up (0.4° a frame
        // per unit of a view axis); the board takes two arrows, and the third flies where it stood.
        var r = Play("--scene motion-lab --seconds 14", """
            0.5   tap   Equip Bow
            3.0   press Camera Aim
            3.5   axis  View X -1
            3.5   axis  View Y 1
            3.6   axis  View X 0
            3.75  axis  View Y 0
            4.0   hold  Combat Attack 1.5
            7.0   hold  Combat Attack 1.5
            10.0  hold  Combat Attack 1.5
            13.0  release Camera Aim
            """);
        Assert.Equal((3, 2, 1), (Count(r, "arrowsReleased"), Count(r, "arrowsHit"), Count(r, "kills")));
    }

    [Theory]
    [InlineData("7.5", "Swipe across the screen to look around.")] // five seconds: the tutorial's next step is up
    [InlineData("2.8", "")]                                        // a nudge is no walk: the first step waits on
    public void WalkingForwardFinishesTheTutorialsFirstStepOnAFreshSave(string letGo, string message)
    {
        // The range starts its tutorial by itself on a first launch; the first step's message comes
        // after a second and is closed as Escape would, then the stick is held forward.
        var r = Play("--level 0 --seconds 9.5", $"""
            2.0  tap   Pause
            2.5  axis  Vertical 1
            {letGo}  axis  Vertical 0
            """);
        Assert.Equal(message, r.GetProperty("message").GetString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("--aim-style longbow")]
    public void TheAutopilotWinsTheShootingRangeFromAFreshSave(string style)
    {
        // The menu's first-launch dialog, the eight tutorial steps, then the range's boards; after
        // the win it goes on to the next level.
        var r = Play($"--autopilot {style} --seconds 240");
        var levels = r.GetProperty("levels");
        Assert.True(levels[0].GetProperty("completed").GetBoolean(), r.ToString());
        Assert.True(levels[1].GetProperty("opened").GetBoolean());
        Assert.True(r.GetProperty("save").GetProperty("written").GetBoolean());
        int released = Count(r, "arrowsReleased"), hit = Count(r, "arrowsHit");
        Assert.True(Count(r, "kills") >= 3 && hit >= 3 && released >= hit, r.ToString());
    }

    [Fact]
    public void TheIdleAutopilotClosesTheLevelsMessageAndThenDoesNothing()
    {
        // The mission message pauses the level until it is closed; then time runs and no arrow flies.
        var r = Play("--level 1 --autopilot idle --seconds 20");
        Assert.Equal("Normal", r.GetProperty("timeState").GetString());
        Assert.Equal(0, Count(r, "arrowsReleased"));
        // The raiders wait for the archer at the watchtower: nobody comes, nothing is hurt.
        Assert.Equal((0, 0, (double)Brackenfold.Content.Scenes.Levels.WatchtowerLevel.GateHealth), (Count(r, "wave"), Count(r, "enemiesAlive"), r.GetProperty("gateHealth").GetDouble()));
        Assert.Equal((20.0, 0.0, 0.0), (r.GetProperty("playerHealth").GetDouble(), r.GetProperty("damageTaken").GetDouble(), r.GetProperty("gateDamageTaken").GetDouble()));
        Assert.Equal("Go to the watchtower", r.GetProperty("mission").GetString());
    }

    // The longbow's shot holds the archer still through its recoil, and its autopilot does not yet
    // live through the throwers of the second wave: it fights the captains' melee band instead.
    [Theory]
    [InlineData(3, "", 14)]
    [InlineData(2, "--aim-style longbow", 10)]
    public void TheAutopilotHoldsTheGatesThroughTheLastWave(int level, string style, int kills)
    {
        // Level 3: two waves of raiders, then two chiefs, against the archer and three allies.
        // Level 2: two waves of raiders, then their two captains.
        var r = Play($"--level {level} --autopilot {style} --seconds 600");
        Assert.True(r.GetProperty("levels")[level].GetProperty("completed").GetBoolean(), r.ToString());
        Assert.True(Count(r, "enemiesKilled") >= kills && Count(r, "arrowsHit") >= kills, r.ToString());
    }

    [Fact]
    public void AnIdleArcherLosesTheGates()
    {
        // Nobody shoots: the allies fall, then the gates, and the lost screen stays up.
        var r = Play("--level 3 --autopilot idle --seconds 480");
        Assert.Equal(("lost", "brokenGates", 0.0), (r.GetProperty("outcome").GetString(), r.GetProperty("loseReason").GetString(), r.GetProperty("gateHealth").GetDouble()));
        Assert.Equal((0, 0), (Count(r, "arrowsReleased"), Count(r, "alliesAlive")));
    }
}
