using System.Text;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

/// <summary>A log file on a disk that fills up: the run goes on without it.</summary>
public sealed class LogFileTests
{
    /// <summary>Takes <see cref="room"/> lines, then fails every write, flush and dispose as a full disk does.</summary>
    sealed class FullDiskWriter(int room) : TextWriter
    {
        public readonly List<string> lines = [];
        public int disposes;

        public override Encoding Encoding => Encoding.UTF8;

        static IOException Full() => new("No space left on device");

        public override void WriteLine(string? value)
        {
            if (lines.Count >= room) throw Full();
            lines.Add(value ?? "");
        }

        public override void Write(char value) => throw Full();
        public override void Flush() => throw Full();

        protected override void Dispose(bool disposing)
        {
            disposes++;
            throw Full();
        }
    }

    [Theory]
    [InlineData(0)] // full before the first line
    [InlineData(3)] // fills up during the run
    public void AFullDiskDropsTheLogFileWithOneWarningAndTheRunGoesOn(int room)
    {
        using var s = new SceneRunner();
        var disk = new FullDiskWriter(room);
        Log.OpenFile(disk, "/data/log.txt");

        for (int i = 0; i < 6; i++) Log.Info("line " + i);
        // The runtime's own reporter logs a failing callback: it must not fail in turn.
        s.runtime.RethrowCallbackExceptions = false;
        s.Create("thrower").AddComponent<ThrowsOnStart>();
        s.Step();
        Log.Error("after");
        Log.CloseFile();

        Assert.Equal(Enumerable.Range(0, room).Select(i => "line " + i), disk.lines);
        Assert.Equal(1, disk.disposes);
        string warning = Assert.Single(s.runtime.LogLines, l => l.Contains("log file", StringComparison.Ordinal));
        Assert.Equal("warning: cannot write the log file /data/log.txt: No space left on device; it is not written for the rest of this run.", warning);
        Assert.Equal(6 + 2, s.runtime.LogLines.Count(l => !l.StartsWith("warning:", StringComparison.Ordinal)));
        Assert.Equal(2, Log.errorCount);
    }

    sealed class ThrowsOnStart : Behaviour
    {
        protected internal override void Start() => throw new InvalidOperationException("broken");
    }
}
