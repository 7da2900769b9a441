using System.Text.Json;
using System.Text.RegularExpressions;
using Brackenfold.Tests.Engine.Prefs;

namespace Brackenfold.Tests.App;

/// <summary>
/// Every battle played headless from its start: the autopilot wins it, and an archer who never
/// shoots loses it. Each run keeps its own data folder, so the runs can go side by side.
/// </summary>
public sealed partial class LevelRunTests
{
    [GeneratedRegex(@"Autopilot: (won|lost[^\n]*?) in level(\d+) after (\d+) s")]
    private static partial Regex Outcome();

    static (JsonElement report, string log) Play(int level, string style, int seconds)
    {
        using var temp = new TempFolder();
        var dir = temp.path;
        var report = Path.Combine(dir, "r.json");
        var (code, output, err) = AppRunTests.RunApp($"--headless --level {level} --autopilot {style} --seconds {seconds} --data-dir \"{Path.Combine(dir, "data")}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement.Clone();
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        return (root, output + err);
    }

    /// <summary>The first outcome the autopilot saw in <paramref name="log"/>: its words, the level and the seconds it took.</summary>
    static (string what, int level, int seconds)? First(string log)
        => Outcome().Match(log) is { Success: true } m ? (m.Groups[1].Value, int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value)) : null;

    // Level, and the most seconds the autopilot may take (its wins take a quarter to four fifths of that).
    // The dragon is not fought without upgrades: the campaign run wins it with what the levels before it paid.
    [Theory]
    [InlineData(1, 420)]
    [InlineData(2, 600)]
    [InlineData(4, 720)]
    [InlineData(5, 800)]
    public void TheAutopilotWinsTheBattle(int level, int seconds)
    {
        var (r, log) = Play(level, "", seconds);
        Assert.True(r.GetProperty("levels")[level].GetProperty("completed").GetBoolean(), r.ToString());
        Assert.Equal(("won", level), First(log) is var (what, at, _) ? (what, at) : default);
    }

    // The watchtower's raiders wait for an archer who never goes to the tower (PlayRunTests).
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AnArcherWhoNeverShootsLosesTheBattle(int level)
    {
        var (r, _) = Play(level, "idle", 600);
        Assert.Equal("lost", r.GetProperty("outcome").GetString());
        Assert.False(r.GetProperty("levels")[level].GetProperty("completed").GetBoolean());
        Assert.Equal(0, r.GetProperty("arrowsReleased").GetInt32());
    }
}
