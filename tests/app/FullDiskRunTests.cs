using System.Diagnostics;
using System.Text.Json;
using Brackenfold.Tests.Engine.Prefs;

namespace Brackenfold.Tests.App;

/// <summary>The game played with its data folder on a small disk that is already full.</summary>
public sealed class FullDiskRunTests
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

    [Fact]
    public void AFullDiskLosesTheLogAndTheSavesButNotTheRun()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        string disk = Path.Combine(temp.path, "disk");
        Directory.CreateDirectory(disk);
        // Mounting needs the superuser; where it is refused, the injected faults of the log and
        // save tests stand in.
        if (Run("mount", $"-t tmpfs -o size=64k tmpfs \"{disk}\"") != 0) return;
        try
        {
            string data = Path.Combine(disk, "data");
            Directory.CreateDirectory(data);
            // Unbuffered: a buffer left over would fail again when the file is closed.
            using (var fill = new FileStream(Path.Combine(disk, "fill"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                var block = new byte[1024];
                try { while (true) fill.Write(block); }
                catch (IOException) { }
            }
            string report = Path.Combine(temp.path, "r.json");

            var (code, _, err) = AppRunTests.RunApp($"--headless --level 1 --seconds 3 --data-dir \"{data}\" --report \"{report}\"");

            Assert.True(code == 0, err);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var save = doc.RootElement.GetProperty("save");
            Assert.False(save.GetProperty("written").GetBoolean());
            Assert.Contains("No space left on device", save.GetProperty("writeError").GetString(), StringComparison.Ordinal);
            Assert.Contains(AppRunTests.ErrorLines(err), l => l.Contains("Cannot write the save file", StringComparison.Ordinal));
            Assert.DoesNotContain("Unhandled exception", err, StringComparison.Ordinal);
            // The log file is dropped at its first line, once.
            Assert.Single(err.Split('\n'), l => l.Contains("cannot write the log file", StringComparison.Ordinal));
        }
        finally
        {
            Run("umount", $"\"{disk}\"");
        }
    }
}
