using Brackenfold.Engine.IO;

namespace Brackenfold.Tests.Engine.Prefs;

public sealed class AtomicFileTests
{
    /// <summary>Where the atomic write puts its bytes before the rename (same folder, hidden, per process).</summary>
    public static string TemporaryPathOf(string file) =>
        Path.Combine(Path.GetDirectoryName(file)!, "." + Path.GetFileName(file) + "." + Environment.ProcessId + ".tmp");

    [Fact]
    public void AFailedWriteLeavesTheOldFile()
    {
        using var dir = new TempFolder();
        string file = dir.File("data.bin");
        AtomicFile.WriteAllBytes(file, [1, 2, 3]);
        // Something in the way of the temporary file: the write fails before the rename.
        Directory.CreateDirectory(TemporaryPathOf(file));

        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllBytes(file, new byte[1000]));

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(file));
    }

    [Fact]
    public void AWriteReplacesTheFileCreatesItsFolderAndLeavesNothingElse()
    {
        using var dir = new TempFolder();
        string file = Path.Combine(dir.path, "sub", "deeper", "data.bin");
        AtomicFile.WriteAllBytes(file, [9]);
        AtomicFile.WriteAllBytes(file, [7, 7]);
        Assert.Equal(new byte[] { 7, 7 }, File.ReadAllBytes(file));
        Assert.Equal(["data.bin"], Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
    }
}
