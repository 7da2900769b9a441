using System.Text.Json;
using System.Text.RegularExpressions;
using Brackenfold.Tests.Engine.Prefs;

namespace Brackenfold.Tests.App;

/// <summary>
/// The whole campaign as a player meets it: from a fresh save and the menu, the first-launch dialog,
/// the tutorial, then each next level in order, with the menu's prize, rewards and upgrades taken
/// between levels. Every level is won at the first go and pays, and the save holds it all.
/// </summary>
public sealed partial class CampaignRunTests
{
    [GeneratedRegex(@"Autopilot: (won|lost[^\n]*?) in level(\d+) after (\d+) s; money (\d+) -> (\d+), experience (\d+):(\d+) -> (\d+):(\d+)")]
    private static partial Regex Outcome();

    /// <summary>Seconds of play: the campaign's wins took about 1750 s.</summary>
    const int Seconds = 2600;

    [Fact]
    public void TheAutopilotWinsEveryLevelInOrderFromAFreshSave()
    {
        using var temp = new TempFolder();
        var dir = temp.path;
        var report = Path.Combine(dir, "r.json");
        var data = Path.Combine(dir, "data");
        var (code, output, err) = AppRunTests.RunApp($"--headless --autopilot --seconds {Seconds} --data-dir \"{data}\" --report \"{report}\"", timeoutMs: 900_000);
        Assert.True(code == 0, err);
        output += err;
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        var levels = r.GetProperty("levels");

        var outcomes = Outcome().Matches(output).Select(m => m.Groups).ToList();
        var log = string.Join("\n", outcomes.Select(g => g[0].Value));
        for (int i = 0; i < levels.GetArrayLength(); i++)
        {
            Assert.True(i < outcomes.Count, $"level {i} was never finished:\n{log}");
            var g = outcomes[i];
            Assert.True(g[1].Value == "won" && int.Parse(g[2].Value) == i, $"outcome {i} was {g[0].Value}:\n{log}");
            Assert.True(int.Parse(g[5].Value) > int.Parse(g[4].Value), "no money paid: " + g[0].Value);
            Assert.True((int.Parse(g[8].Value), int.Parse(g[9].Value)).CompareTo((int.Parse(g[6].Value), int.Parse(g[7].Value))) > 0, "no experience paid: " + g[0].Value);
        }

        Assert.Contains("Autopilot: free prize collected", output);

        // What the save holds, read back by a second start of the game: every level won, upgrades
        // bought and rewards claimed, and the money of the first run's end.
        var again = Path.Combine(dir, "again.json");
        (code, _, err) = AppRunTests.RunApp($"--headless --frames 5 --data-dir \"{data}\" --report \"{again}\"");
        Assert.True(code == 0, err);
        using var saved = JsonDocument.Parse(File.ReadAllText(again));
        var s = saved.RootElement;
        Assert.All(s.GetProperty("levels").EnumerateArray(), l => Assert.True(l.GetProperty("completed").GetBoolean()));
        Assert.All(s.GetProperty("upgrades").EnumerateArray(), u => Assert.True(u.GetProperty("level").GetInt32() > 0, u.ToString()));
        Assert.Contains(s.GetProperty("achievements").EnumerateArray(), a => a.GetProperty("claimed").GetBoolean());
        Assert.Equal(r.GetProperty("money").GetInt32(), s.GetProperty("money").GetInt32());
    }
}
