using Brackenfold.Engine;

namespace Brackenfold.Tests.Engine.Prefs;

public sealed class AtomicFileTests
{
    [Fact]
    public void AFailureMidWriteLeavesTheOldFileAndNoTemporaryFile()
    {
        using var dir = new TempFolder();
        string file = dir.File("data.bin");
        AtomicFile.WriteAllBytes(file, new byte[] { 1, 2, 3 });

        var e = Assert.Throws<IOException>(() => AtomicFile.Write(file, s =>
        {
            s.Write(new byte[1000]);
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", e.Message);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(file));
        Assert.Equal(["data.bin"], Directory.GetFiles(dir.path).Select(Path.GetFileName));
    }

    [Fact]
    public void AWriteReplacesTheFileAndCreatesItsFolder()
    {
        using var dir = new TempFolder();
        string file = Path.Combine(dir.path, "sub", "deeper", "data.bin");
        AtomicFile.WriteAllBytes(file, new byte[] { 9 });
        AtomicFile.WriteAllBytes(file, new byte[] { 7, 7 });
        Assert.Equal(new byte[] { 7, 7 }, File.ReadAllBytes(file));
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(file)));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashDoesNotStopTheNextWrite()
    {
        using var dir = new TempFolder();
        string file = dir.File("data.bin");
        File.WriteAllBytes(AtomicFile.TemporaryPathFor(file), new byte[] { 0xDE, 0xAD });
        AtomicFile.WriteAllBytes(file, new byte[] { 5 });
        Assert.Equal(new byte[] { 5 }, File.ReadAllBytes(file));
    }
}
