using System.Diagnostics;
using System.Text.Json;
using Brackenfold.Tests.Engine.Prefs;

namespace Brackenfold.Tests.App;

/// <summary>The game played with its data folder on a small disk that takes no writes: full, or read-only.</summary>
public sealed class UnwritableDiskRunTests
{
    static int Run(string command, string args)
    {
        var psi = new ProcessStartInfo(command, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    [Theory]
    [InlineData("full", "diskFull")]
    [InlineData("read-only", "denied")]
    public void TheRunGoesOnWithoutTheLogAndTheSaves(string disk, string failure)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        string mount = Path.Combine(temp.path, "disk");
        Directory.CreateDirectory(mount);
        // Mounting needs the superuser; where it is refused, the injected faults of the log and
        // save tests stand in.
        if (Run("mount", $"-t tmpfs -o size=64k tmpfs \"{mount}\"") != 0) return;
        try
        {
            string data = Path.Combine(mount, "data");
            Directory.CreateDirectory(data);
            if (disk == "full")
            {
                // Unbuffered: a buffer left over would fail again when the file is closed.
                using var fill = new FileStream(Path.Combine(mount, "fill"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
                var block = new byte[1024];
                try { while (true) fill.Write(block); }
                catch (IOException) { }
            }
            else Assert.Equal(0, Run("mount", $"-o remount,ro \"{mount}\""));
            string report = Path.Combine(temp.path, "r.json");

            var (code, _, err) = AppRunTests.RunApp($"--headless --level 1 --seconds 3 --data-dir \"{data}\" --report \"{report}\"");

            Assert.True(code == 0, err);
            Assert.DoesNotContain("Unhandled exception", err, StringComparison.Ordinal);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var save = doc.RootElement.GetProperty("save");
            Assert.False(save.GetProperty("written").GetBoolean());
            Assert.Equal(failure, save.GetProperty("writeFailure").GetString());
            Assert.StartsWith("Cannot write the save file", save.GetProperty("writeError").GetString(), StringComparison.Ordinal);
            Assert.Contains(AppRunTests.ErrorLines(err), l => l.Contains("Cannot write the save file", StringComparison.Ordinal));
            // The log file is given up once: at its first line on the full disk, at its opening on the read-only one.
            Assert.Single(err.Split('\n'), l => l.Contains("cannot write the log file", StringComparison.Ordinal));
        }
        finally
        {
            Run("umount", $"\"{mount}\"");
        }
    }
}
