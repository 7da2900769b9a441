using System.Diagnostics;
using System.Text.Json;
using Brackenfold.Engine.Hosts;
using Brackenfold.Engine.Prefs;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.App;

/// <summary>The data folder as the running game uses it: one game at a time, only regular files read, links kept.</summary>
public sealed class DataFolderRunTests
{
    static string AppDll => Path.Combine(AppContext.BaseDirectory, "BrackenfoldArcher.dll");

    /// <summary>Starts the game without waiting; stderr lines are collected as they come.</summary>
    static Process StartApp(string args, List<string> lines)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{AppDll}\" {args}") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "brackenfold-none-" + Guid.NewGuid().ToString("N"));
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        p.OutputDataReceived += (_, e) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    static void WaitForLine(Process p, List<string> lines, string text)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            lock (lines) if (lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return;
            Assert.False(p.HasExited, $"the game ended before '{text}':\n{string.Join('\n', lines)}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), $"no '{text}' in time");
            Thread.Sleep(20);
        }
    }

    /// <summary>Every entry of the folder with its kind, bytes and time, links not followed.</summary>
    static string[] Snapshot(string dir) =>
        [.. Directory.EnumerateFileSystemEntries(dir).Order(StringComparer.Ordinal).Select(e =>
        {
            var info = new FileInfo(e);
            string what = info.LinkTarget is { } target ? "-> " + target
                : OutputPath.IsSpecialFile(e) ? "special"
                : Path.GetFileName(e) == DataFolder.LockFileName ? info.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : Convert.ToHexString(File.ReadAllBytes(e));
            return $"{Path.GetFileName(e)} {what} {info.LastWriteTimeUtc.Ticks}";
        })];

    static JsonElement Report(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// A start on a folder another process holds says so in one line and exits with 2 before it has
    /// touched anything: no log rotated, no save or preference written, no report. Once the folder
    /// is free again the game starts on it.
    /// </summary>
    [Fact]
    public void AStartOnAFolderInUseStopsBeforeTouchingIt()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.path, "data");
        var report = Path.Combine(temp.path, "r.json");
        var (code, _, err) = AppRunTests.RunApp($"--headless --frames 5 --data-dir \"{data}\"");
        Assert.True(code == 0, err);
        var before = Snapshot(data);

        Assert.True(DataFolder.TryLock(data, out var held, out var why), why);
        Assert.NotNull(held);
        using (held)
        {
            (code, _, err) = AppRunTests.RunApp($"--headless --frames 5 --data-dir \"{data}\" --report \"{report}\"");
            Assert.Equal(2, code);
            Assert.Contains("is in use by another run of the game", Assert.Single(err.Trim().Split('\n')));
            Assert.Equal(before, Snapshot(data));
            Assert.False(File.Exists(report));
        }

        (code, _, err) = AppRunTests.RunApp($"--headless --frames 5 --data-dir \"{data}\" --report \"{report}\"");
        Assert.True(code == 0, err);
    }

    /// <summary>In the window the player reads it on a card too, and the folder is still untouched.</summary>
    [DisplayFact]
    public void AWindowedStartOnAFolderInUseSaysSoOnACard()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.path, "data");
        var shot = Path.Combine(temp.path, "in-use.png");
        var (code, _, err) = AppRunTests.RunApp($"--headless --frames 5 --data-dir \"{data}\"");
        Assert.True(code == 0, err);
        var before = Snapshot(data);

        Assert.True(DataFolder.TryLock(data, out var held, out var why), why);
        using (held)
        {
            (code, _, err) = AppRunTests.RunApp($"--frames 30 --screenshot \"{shot}\" --data-dir \"{data}\"");
            Assert.Equal(2, code);
            Assert.Contains("is in use by another run of the game", Assert.Single(AppRunTests.ErrorLines(err)));
            Assert.True(PngProbe.Read(shot).distinctColours > 20, "the card was not drawn");
            Assert.Equal(before, Snapshot(data));
        }
    }

    /// <summary>
    /// Two games on one folder: the second, started while the first plays on, exits with 2, and
    /// the level the first won and the money it earned are what the next start finds.
    /// </summary>
    [Fact]
    public void ASecondGameCannotWipeTheFirstOnesProgress()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.path, "data");
        var firstReport = Path.Combine(temp.path, "first.json");
        var lines = new List<string>();
        using var first = StartApp($"--headless --autopilot --seconds 400 --data-dir \"{data}\" --report \"{firstReport}\"", lines);
        try
        {
            WaitForLine(first, lines, "Autopilot: won in level0");
            var (code, _, err) = AppRunTests.RunApp($"--headless --frames 600 --data-dir \"{data}\" --report \"{Path.Combine(temp.path, "second.json")}\"");
            Assert.False(first.HasExited, "the first game ended before the second one started: the test proves nothing");
            Assert.Equal(2, code);
            Assert.Contains("in use by another run", err);
            Assert.True(first.WaitForExit(120_000), "the first game did not end");
        }
        finally { if (!first.HasExited) first.Kill(); }
        Assert.Equal(0, first.ExitCode);
        Assert.False(File.Exists(Path.Combine(data, "log.txt.1")), "the second game rotated the first one's log");

        var again = Path.Combine(temp.path, "again.json");
        var (c, _, e) = AppRunTests.RunApp($"--headless --frames 5 --data-dir \"{data}\" --report \"{again}\"");
        Assert.True(c == 0, e);
        var won = Report(firstReport);
        var found = Report(again);
        Assert.True(won.GetProperty("money").GetInt32() > 0, "the first game earned nothing");
        Assert.Equal(won.GetProperty("money").GetInt32(), found.GetProperty("money").GetInt32());
        Assert.True(found.GetProperty("levels")[0].GetProperty("completed").GetBoolean());
    }

    /// <summary>The lock goes with the process: a game killed outright does not keep the next one out.</summary>
    [Fact]
    public void AKilledGameDoesNotBlockTheNextStart()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.path, "data");
        var lines = new List<string>();
        using (var killed = StartApp($"--headless --level 1 --seconds 100000 --data-dir \"{data}\"", lines))
        {
            try { WaitForLine(killed, lines, "Scene loaded: level1"); }
            finally { killed.Kill(); } // SIGKILL: nothing of the game runs after it
            Assert.True(killed.WaitForExit(30_000));
        }
        Assert.True(File.Exists(Path.Combine(data, DataFolder.LockFileName)));

        var report = Path.Combine(temp.path, "r.json");
        var (code, _, err) = AppRunTests.RunApp($"--headless --level 1 --frames 30 --data-dir \"{data}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        Assert.Equal(1, Report(report).GetProperty("levelIndex").GetInt32());
    }

    public static TheoryData<string, string> SpecialFiles()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in (string[])["archer.dat", "prefs.json", "input", "log.txt"])
            foreach (var kind in (string[])["pipe", "/dev/zero", "/dev/null", "link to /dev/zero", "oversized"])
                cases.Add(file, kind);
        return cases;
    }

    /// <summary>
    /// Whatever is in the place of a file the game reads or rotates, the start neither hangs nor
    /// reads without end: the save and the preferences start from the defaults and the thing in
    /// their place stays as it was (nothing kept, nothing written over it), a timeline is refused
    /// with one line and status 2, and the log is not rotated. An oversized save or preference
    /// store is a damaged file (a copy kept, the defaults); an oversized log is rotated by a rename.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void AFileThatIsNoRegularFileIsNeverRead(string file, string kind)
    {
        if (!OperatingSystem.IsLinux()) return; // pipes and devices as Linux has them
        using var temp = new TempFolder();
        var data = Path.Combine(temp.path, "data");
        Directory.CreateDirectory(data);
        bool input = file == "input";
        var path = input ? Path.Combine(temp.path, "timeline.txt") : Path.Combine(data, file);
        long oversized = file switch { "archer.dat" => (4 << 20) + 1, "prefs.json" => PreferenceStore.MaxFileBytes + 1, "input" => Brackenfold.Engine.Input.InputTimeline.MaxFileBytes + 1, _ => 64L << 20 };
        switch (kind)
        {
            case "pipe": Process.Start("mkfifo", path).WaitForExit(); break;
            case "oversized":
                using (var fs = File.Create(path)) fs.SetLength(oversized);
                break;
            case "/dev/zero" or "/dev/null" when input: path = kind; break;
            default: File.CreateSymbolicLink(path, kind.Replace("link to ", "")); break;
        }
        bool special = kind != "oversized";
        var report = Path.Combine(temp.path, "r.json");
        var clock = Stopwatch.StartNew();
        var (code, _, err) = AppRunTests.RunApp($"--headless --frames 5 --data-dir \"{data}\" --report \"{report}\"" + (input ? $" --input \"{path}\"" : ""), timeoutMs: 60_000);

        if (input)
        {
            Assert.Equal(2, code);
            Assert.Contains(special ? "not a regular file" : "more than", Assert.Single(err.Trim().Split('\n')));
            Assert.Empty(Directory.EnumerateFileSystemEntries(data));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"refusing it took {clock.Elapsed}");
            return;
        }
        Assert.True(code == 0, err);
        var r = Report(report);
        if (special)
        {
            // Still there, as it was.
            if (kind == "pipe") Assert.True(OutputPath.IsSpecialFile(path), "the pipe was replaced");
            else Assert.Equal(kind.Replace("link to ", ""), new FileInfo(path).LinkTarget);
            Assert.False(File.Exists(path + ".bad"));
        }
        switch (file)
        {
            case "archer.dat":
                Assert.Equal("defaults", r.GetProperty("save").GetProperty("loadedFrom").GetString());
                Assert.Equal(!special, r.GetProperty("save").GetProperty("written").GetBoolean());
                if (!special) Assert.Equal(oversized, new FileInfo(path + ".bad").Length);
                break;
            case "prefs.json":
                Assert.Contains("The preference store", err);
                if (!special) Assert.Equal(oversized, new FileInfo(path + ".bad").Length);
                break;
            case "log.txt":
                if (special)
                {
                    Assert.Contains("cannot write the log file", err);
                    Assert.False(File.Exists(path + ".1"));
                }
                else
                {
                    Assert.Equal(oversized, new FileInfo(path + ".1").Length);
                    Assert.True(new FileInfo(path).Length < oversized);
                }
                break;
        }
    }

    /// <summary>
    /// A save and a preference store linked into another folder (a synced one) are written where
    /// the links lead, and the links stay: the progress a run makes is in the other folder, and
    /// nothing is left beside either end.
    /// </summary>
    [Fact]
    public void LinkedFilesAreWrittenWhereTheLinksLead()
    {
        using var temp = new TempFolder();
        var synced = Path.Combine(temp.path, "synced");
        var data = Path.Combine(temp.path, "data");
        var (code, _, err) = AppRunTests.RunApp($"--headless --frames 5 --data-dir \"{synced}\"");
        Assert.True(code == 0, err);
        Directory.CreateDirectory(data);
        // One link by its full path, one relative to the folder it sits in.
        File.CreateSymbolicLink(Path.Combine(data, "archer.dat"), Path.Combine(synced, "archer.dat"));
        File.CreateSymbolicLink(Path.Combine(data, "prefs.json"), Path.Combine("..", "synced", "prefs.json"));
        Assert.DoesNotContain("freePrize", File.ReadAllText(Path.Combine(synced, "prefs.json")));

        var played = Path.Combine(temp.path, "played.json");
        (code, _, err) = AppRunTests.RunApp($"--headless --autopilot --seconds 200 --data-dir \"{data}\" --report \"{played}\"");
        Assert.True(code == 0, err);

        Assert.Equal(Path.Combine(synced, "archer.dat"), new FileInfo(Path.Combine(data, "archer.dat")).LinkTarget);
        Assert.Equal(Path.Combine("..", "synced", "prefs.json"), new FileInfo(Path.Combine(data, "prefs.json")).LinkTarget);
        Assert.Contains("freePrize", File.ReadAllText(Path.Combine(synced, "prefs.json")));
        Assert.Empty(Directory.GetFiles(synced, "*.tmp").Concat(Directory.GetFiles(data, "*.tmp")));
        var again = Path.Combine(temp.path, "again.json");
        (code, _, err) = AppRunTests.RunApp($"--headless --frames 5 --data-dir \"{synced}\" --report \"{again}\"");
        Assert.True(code == 0, err);
        Assert.True(Report(again).GetProperty("levels")[0].GetProperty("completed").GetBoolean());
        Assert.Equal(Report(played).GetProperty("money").GetInt32(), Report(again).GetProperty("money").GetInt32());
    }
}
