using System.Diagnostics;
using System.Text.Json;
using Brackenfold.Engine.Hosts;
using Brackenfold.Tests.Engine.Prefs;

namespace Brackenfold.Tests.App;

/// <summary>Runs the built game as a player or a script would: as a separate process.</summary>
public sealed class AppRunTests
{
    static string AppDll => Path.Combine(AppContext.BaseDirectory, "BrackenfoldArcher.dll");

    /// <summary>
    /// Runs the game and waits for it. Every run gets a per-user data folder of its own (an empty
    /// XDG_DATA_HOME) unless <paramref name="env"/> names one, so no run reaches the real one.
    /// </summary>
    internal static (int code, string stdout, string stderr) RunApp(string args, Dictionary<string, string?>? env = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{AppDll}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var dataHome = new TempFolder();
        psi.Environment["XDG_DATA_HOME"] = dataHome.path;
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); Assert.Fail("the game did not exit in time"); }
        return (p.ExitCode, so.Result, se.Result);
    }

    internal static string[] ErrorLines(string stderr) => stderr.Split('\n').Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void HeadlessRunWritesTheReport()
    {
        using var dir = new TempFolder();
        var report = Path.Combine(dir.path, "r.json");
        var (code, _, err) = RunApp($"--headless --frames 600 --data-dir \"{dir.path}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("menu", root.GetProperty("scene").GetString());
        Assert.Equal("defaults", root.GetProperty("save").GetProperty("loadedFrom").GetString());
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        Assert.Equal(10.0, root.GetProperty("realSeconds").GetDouble(), 2);
        Assert.True(root.GetProperty("frameMs").GetProperty("median").GetDouble() >= 0);
        Assert.True(root.TryGetProperty("allocatedBytesPerFrame", out _));
        Assert.True(File.Exists(Path.Combine(dir.path, "log.txt")));
    }

    [Fact]
    public void LevelFlagStartsThatLevel()
    {
        using var dir = new TempFolder();
        var report = Path.Combine(dir.path, "r.json");
        var (code, _, err) = RunApp($"--headless --level 1 --frames 30 --data-dir \"{dir.path}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1, doc.RootElement.GetProperty("levelIndex").GetInt32());
        Assert.Equal("none", doc.RootElement.GetProperty("outcome").GetString());
        Assert.Equal("defaults", doc.RootElement.GetProperty("save").GetProperty("loadedFrom").GetString());
    }

    /// <summary>
    /// A bad value is refused before anything is written: the data folder is not made (neither the
    /// one given nor the per-user one), no log is opened, no save is loaded, and a file in the way
    /// stays as it was. {dir} is an empty folder, {file} a file in it, {fifo} a named pipe in it.
    /// A bad value is status 2; a screenshot that could not be saved is status 1, found before or after the run.
    /// </summary>
    [Theory]
    [InlineData("--level 99 --headless --frames 1", "there is no level 99", 2)]
    [InlineData("--level x", "--level needs", 2)]
    [InlineData("--frames nope", "--frames needs", 2)]
    [InlineData("--scene no-such-scene --headless --frames 1", "unknown scene", 2)]
    [InlineData("--headless --report /", "it is a folder", 2)]
    [InlineData("--headless --report {dir}", "it is a folder", 2)]
    [InlineData("--headless --report {file}/r.json", "is a file, not a folder", 2)]
    [InlineData("--headless --report {fifo}", "not a regular file", 2)]
    [InlineData("--screenshot {file}/deeper/shot.png --frames 1", "is a file, not a folder", 1)]
    [InlineData("--screenshot {dir}/shot.jpg --frames 1", "ending in .png", 2)]
    [InlineData("--headless --frames 1 --data-dir {file}", "is a file, not a folder", 2)]
    [InlineData("--headless --frames 1 --input {dir}/none.txt", "--input cannot read", 2)]
    [InlineData("--headless --frames 1 --input {file}", "line 1: 'kept' is no time", 2)]
    [InlineData("--headless --frames 1 --aim-style sideways", "--aim-style needs", 2)]
    public void BadInputIsRefusedBeforeTheRunAndSaysWhy(string args, string expected, int status)
    {
        using var temp = new TempFolder();
        var dir = temp.path;
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "kept");
        var fifo = Path.Combine(dir, "fifo");
        if (args.Contains("{fifo}")) Process.Start("mkfifo", fifo).WaitForExit();
        using var homeTemp = new TempFolder();
        var home = homeTemp.path;
        args = args.Replace("{dir}", dir).Replace("{file}", file).Replace("{fifo}", fifo);
        if (!args.Contains("--data-dir")) args += $" --data-dir \"{Path.Combine(dir, "data")}\"";

        var (code, _, err) = RunApp(args, new() { ["XDG_DATA_HOME"] = home, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(status, code);
        Assert.Contains(expected, err);
        Assert.Single(ErrorLines(err));
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
        Assert.Equal(["file"], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).Where(n => n != "fifo"));
        Assert.Equal("kept", File.ReadAllText(file));
        if (File.Exists(fifo)) Assert.True(OutputPath.IsSpecialFile(fifo), "the pipe was replaced");
    }

    /// <summary>A damaged save is an error of the run; the log says so in plain text, without rich-text tags.</summary>
    [Fact]
    public void LoggedErrorsCountInTheReportAndTheLogIsPlainText()
    {
        using var temp = new TempFolder();
        var dir = temp.path;
        File.WriteAllText(Path.Combine(dir, "archer.dat"), "not a save file");
        var report = Path.Combine(dir, "r.json");
        var (code, _, err) = RunApp($"--headless --frames 5 --data-dir \"{dir}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1, doc.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal("defaults", doc.RootElement.GetProperty("save").GetProperty("loadedFrom").GetString());
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("Load File: " + Path.Combine(dir, "archer.dat"), log);
        Assert.Contains("File saved at: " + Path.Combine(dir, "archer.dat"), log);
        Assert.DoesNotContain("<b>", log + err);
        Assert.Contains("error: The save file", err);
    }

    /// <summary>
    /// A level opens with its mission message, which pauses the game; the timeline's "Pause" closes
    /// it as Escape would, and a second one opens the pause menu.
    /// </summary>
    [Theory]
    [InlineData("# nothing pressed", "Pause")]
    [InlineData("0.5 tap Pause", "Normal")]
    [InlineData("0.5 tap Pause\n1.5 tap Pause", "Pause")]
    public void AnInputTimelineDrivesTheRun(string timeline, string timeState)
    {
        using var temp = new TempFolder();
        var dir = temp.path;
        var script = Path.Combine(dir, "input.txt");
        File.WriteAllText(script, timeline);
        var report = Path.Combine(dir, "r.json");
        var (code, _, err) = RunApp($"--headless --level 1 --seconds 2 --input \"{script}\" --data-dir \"{dir}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(timeState, doc.RootElement.GetProperty("timeState").GetString());
    }

    /// <summary>
    /// The longbow aim for one run: the fire control (aim and attack at once, as the touch button
    /// presses them) draws and overdraws, letting it go looses, and a tap later shoots from the hip;
    /// the stored preference is left alone.
    /// </summary>
    [Fact]
    public void TheAimStyleFlagPlaysTheRunInThatStyleWithoutStoringIt()
    {
        using var temp = new TempFolder();
        var dir = temp.path;
        var script = Path.Combine(dir, "input.txt");
        File.WriteAllText(script, "0.5 tap Pause\n1.0 tap Equip Bow\n2.5 press Camera Aim\n2.5 press Combat Attack\n4.5 release Combat Attack\n7.0 release Camera Aim\n12.0 tap Combat Attack\n");
        var report = Path.Combine(dir, "r.json");
        var (code, _, err) = RunApp($"--headless --level 1 --seconds 20 --aim-style longbow --input \"{script}\" --data-dir \"{dir}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(2, doc.RootElement.GetProperty("arrowsReleased").GetInt32());
        Assert.Contains("Aim style for this run: longbow", File.ReadAllText(Path.Combine(dir, "log.txt")));
        Assert.DoesNotContain("aimStyle", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void WindowedStartWithoutADisplaySaysSoAndExitsWithTwo()
    {
        var (code, _, err) = RunApp("--frames 5", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, code);
        Assert.Contains("no display", err);
        Assert.Single(err.Trim().Split('\n'));
    }
}
