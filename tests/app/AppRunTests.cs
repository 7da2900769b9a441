using System.Diagnostics;
using System.Text.Json;

namespace Brackenfold.Tests.App;

/// <summary>Runs the built game as a player or a script would: as a separate process.</summary>
public sealed class AppRunTests
{
    static string AppDll => Path.Combine(AppContext.BaseDirectory, "BrackenfoldArcher.dll");

    internal static (int code, string stdout, string stderr) RunApp(string args, Dictionary<string, string?>? env = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{AppDll}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); Assert.Fail("the game did not exit in time"); }
        return (p.ExitCode, so.Result, se.Result);
    }

    [Fact]
    public void HeadlessRunWritesTheReport()
    {
        var dir = Directory.CreateTempSubdirectory("bf-run");
        var report = Path.Combine(dir.FullName, "r.json");
        var (code, _, err) = RunApp($"--headless --frames 600 --data-dir \"{dir.FullName}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("menu", root.GetProperty("scene").GetString());
        Assert.Equal("defaults", root.GetProperty("save").GetProperty("loadedFrom").GetString());
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        Assert.Equal(10.0, root.GetProperty("realSeconds").GetDouble(), 2);
        Assert.True(root.GetProperty("frameMs").GetProperty("median").GetDouble() >= 0);
        Assert.True(root.TryGetProperty("allocatedBytesPerFrame", out _));
        Assert.True(File.Exists(Path.Combine(dir.FullName, "log.txt")));
    }

    [Fact]
    public void LevelFlagStartsThatLevel()
    {
        var dir = Directory.CreateTempSubdirectory("bf-level");
        var report = Path.Combine(dir.FullName, "r.json");
        var (code, _, err) = RunApp($"--headless --level 1 --frames 30 --data-dir \"{dir.FullName}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1, doc.RootElement.GetProperty("levelIndex").GetInt32());
        Assert.Equal("none", doc.RootElement.GetProperty("outcome").GetString());
        Assert.Equal("defaults", doc.RootElement.GetProperty("save").GetProperty("loadedFrom").GetString());
    }

    [Theory]
    [InlineData("--level 99 --headless --frames 1", "there is no level 99")]
    [InlineData("--level x", "--level needs")]
    [InlineData("--frames nope", "--frames needs")]
    [InlineData("--scene no-such-scene --headless --frames 1", "unknown scene")]
    public void BadInputExitsWithStatusTwoAndSaysWhy(string args, string expected)
    {
        var (code, _, err) = RunApp(args);
        Assert.Equal(2, code);
        Assert.Contains(expected, err);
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
