using Brackenfold.Tests.Engine.Prefs;
using System.Text.Json;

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
        // The battle has begun around the idle archer: the first wave is coming, the gates stand whole.
        Assert.Equal((0, (double)Brackenfold.Content.Scenes.WatchtowerLevel.GateHealth), (Count(r, "wave"), r.GetProperty("gateHealth").GetDouble()));
        Assert.True(Count(r, "enemiesAlive") > 0 && r.GetProperty("playerHealth").GetDouble() <= 20.0, r.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("--aim-style longbow")]
    public void TheAutopilotHoldsTheGatesThroughTheLastWave(string style)
    {
        // Level 3: two waves of raiders, then two chiefs, against the archer and three allies.
        var r = Play($"--level 3 --autopilot {style} --seconds 600");
        Assert.True(r.GetProperty("levels")[3].GetProperty("completed").GetBoolean(), r.ToString());
        Assert.True(Count(r, "kills") >= 14 && Count(r, "arrowsHit") >= 14, r.ToString());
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
