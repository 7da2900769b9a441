using System.Text;
using System.Text.Json;
using Brackenfold.Game.Data;
using Brackenfold.Tests.Engine.Prefs;

namespace Brackenfold.Tests.Game.Data;

/// <summary>
/// Faults around the reader: a load that fails or reads a damaged file, then the save at quit. The
/// player's bytes must outlive the run, and the log and the report must say what happened.
/// </summary>
public sealed class SaveFaultTests
{
    /// <summary>The file of a played game, as the game wrote it.</summary>
    static byte[] PlayedFile()
    {
        using var w = new SaveWorld();
        w.Play();
        w.save.Save();
        return File.ReadAllBytes(w.filePath);
    }

    /// <summary>Offset of the only occurrence of <paramref name="marker"/> in <paramref name="bytes"/>.</summary>
    static int Find(byte[] bytes, params byte[] marker)
    {
        int at = bytes.AsSpan().IndexOf(marker);
        Assert.True(at >= 0 && bytes.AsSpan(at + 1).IndexOf(marker) < 0, "the marker is not unique");
        return at;
    }

    static byte[] Flipped(byte[] good, int at, byte mask)
    {
        var b = (byte[])good.Clone();
        b[at] ^= mask;
        return b;
    }

    public static TheoryData<string> Damage => new() { "list count 6 becomes 2", "a member name flipped", "money flipped negative" };

    /// <summary>One bit of the played file flipped: the count of the record list, a letter of "openedLevels", the sign of the money.</summary>
    static byte[] DamagedFile(string what)
    {
        byte[] good = PlayedFile();
        return what switch
        {
            // _items refers to object 3, then _size 6 and _version 6.
            "list count 6 becomes 2" => Flipped(good, Find(good, 9, 3, 0, 0, 0, 6, 0, 0, 0, 6, 0, 0, 0) + 5, 0x04),
            "a member name flipped" => Flipped(good, Find(good, Encoding.ASCII.GetBytes("openedLevels")), 0x01),
            "money flipped negative" => Flipped(good, Find(good, 0xE1, 0x10, 0, 0) + 3, 0x80), // 4321 → -2147479327
            _ => throw new ArgumentException(what),
        };
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsKeptBeforeTheQuitSaveReplacesIt(string what)
    {
        byte[] damaged = DamagedFile(what);
        using var w = new SaveWorld();
        File.WriteAllBytes(w.filePath, damaged);

        w.Restart();
        w.runner.runtime.NotifyQuit();

        Assert.Equal(damaged, File.ReadAllBytes(w.filePath + ".bad"));
        Assert.True(w.save.lastWrite!.written);
        if (what == "money flipped negative")
        {
            // The rest of the file is good: it is applied, the money is brought into range.
            Assert.Equal(("file", 1), (w.save.lastLoad!.loadedFrom, w.save.lastLoad.repairs));
            Assert.Equal(0, w.money.money);
            Assert.Single(w.Warnings, l => l.Contains("money -2147479327 is negative", StringComparison.Ordinal));
            Assert.Empty(w.Errors);
        }
        else
        {
            Assert.Equal("defaults", w.save.lastLoad!.loadedFrom);
            Assert.Contains("cannot be read", Assert.Single(w.Errors), StringComparison.Ordinal);
        }
    }

    /// <summary>The report's "save" field of this world's owner.</summary>
    static JsonElement Report(SaveWorld w)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            SaveData.WriteReport(json, w.save.lastLoad, w.save.lastWrite);
            json.WriteEndObject();
        }
        return JsonDocument.Parse(buffer.ToArray()).RootElement.GetProperty("save").Clone();
    }

    /// <summary>Loads the unreadable file, plays and quits: the file must be as it was, and the player told once.</summary>
    static void AssertUnreadableFileOutlivesTheRun(SaveWorld w, Func<bool> fileAsItWas)
    {
        w.Restart();
        w.Play();
        w.runner.runtime.NotifyQuit();
        w.save.Save(); // a later save of the same run is refused too

        Assert.True(fileAsItWas());
        Assert.False(File.Exists(w.filePath + ".bad"));
        string error = Assert.Single(w.Errors);
        Assert.Contains("progress will not be saved this run", error, StringComparison.Ordinal);
        var save = Report(w);
        Assert.Equal("defaults", save.GetProperty("loadedFrom").GetString());
        Assert.Equal(error["error: ".Length..], save.GetProperty("error").GetString());
        Assert.False(save.GetProperty("written").GetBoolean());
        Assert.StartsWith("Not saved: ", save.GetProperty("writeError").GetString(), StringComparison.Ordinal);
        Assert.DoesNotContain(w.runner.runtime.LogLines, l => l.Contains("File saved at", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsNeverSavedOver()
    {
        using var w = new SaveWorld();
        Directory.CreateDirectory(Path.Combine(w.filePath, "inside"));
        AssertUnreadableFileOutlivesTheRun(w, () => Directory.Exists(Path.Combine(w.filePath, "inside")));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFileWithoutReadPermissionIsNeverSavedOver()
    {
        if (OperatingSystem.IsWindows()) return; // no Unix permissions to take away
        byte[] played = PlayedFile();
        using var w = new SaveWorld();
        File.WriteAllBytes(w.filePath, played);
        File.SetUnixFileMode(w.filePath, UnixFileMode.None);
        try
        {
            // Where permissions do not stop reads (the superuser), the folder case above stands in.
            try { File.ReadAllBytes(w.filePath); return; }
            catch (UnauthorizedAccessException) { }
            AssertUnreadableFileOutlivesTheRun(w, () => Readable(w.filePath).AsSpan().SequenceEqual(played));
        }
        finally { Readable(w.filePath); }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static byte[] Readable(string path)
    {
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void ClearingTheDataTurnsSavingBackOn()
    {
        using var w = new SaveWorld();
        Directory.CreateDirectory(w.filePath);
        w.Restart();
        Assert.NotEqual("", w.save.savingOff);

        Directory.Delete(w.filePath);
        w.save.ClearData();
        w.save.Save();

        Assert.True(w.save.lastWrite!.written);
        w.Restart();
        Assert.Equal("file", w.save.lastLoad!.loadedFrom);
    }

    [Fact]
    public void TheReportTellsWhetherTheLastSaveWrote()
    {
        using var w = new SaveWorld();
        w.Restart();
        Assert.Equal((false, ""), (Report(w).GetProperty("written").GetBoolean(), Report(w).GetProperty("writeError").GetString()));

        // Something in the way of the temporary file: the write fails before the rename.
        Directory.CreateDirectory(AtomicFileTests.TemporaryPathOf(w.filePath));
        w.save.Save();
        var failed = Report(w);
        Assert.False(failed.GetProperty("written").GetBoolean());
        Assert.Equal(Assert.Single(w.Errors)["error: ".Length..], failed.GetProperty("writeError").GetString());

        Directory.Delete(AtomicFileTests.TemporaryPathOf(w.filePath));
        w.save.Save();
        Assert.Equal((true, ""), (Report(w).GetProperty("written").GetBoolean(), Report(w).GetProperty("writeError").GetString()));
    }

    [Fact]
    public void TemporaryFilesOfKilledWritesAreRemovedAtStart()
    {
        using var w = new SaveWorld();
        string Tmp(int pid) => Path.Combine(w.folder.path, $".archer.dat.{pid}.tmp");
        int gone = int.MaxValue; // above any process id a system hands out
        int running = Environment.ProcessId;
        File.WriteAllBytes(Tmp(gone), [1]);
        File.WriteAllBytes(Tmp(1), [2]); // a write in progress in a running process: kept while it is young
        File.WriteAllBytes(Tmp(running), [3]);
        File.WriteAllBytes(Path.Combine(w.folder.path, ".archer.dat.bad.12345678.tmp"), [4]);
        File.WriteAllBytes(Path.Combine(w.folder.path, ".other.dat.12345678.tmp"), [5]); // not the game's

        w.Restart();

        Assert.Equal([".archer.dat.1.tmp", $".archer.dat.{running}.tmp", ".other.dat.12345678.tmp"],
            Directory.GetFiles(w.folder.path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        File.SetLastWriteTimeUtc(Tmp(1), DateTime.UtcNow.AddHours(-1));
        w.Restart();
        Assert.False(File.Exists(Tmp(1)));
    }
}
