/*
 * Exercises a typed key-value store saved as JSON, mostly by changing one PreferenceStore and
 * opening a second on the same path, so that the checked values come from disk. With no runtime
 * current, a change is in the file when the call returns. Inside a SceneRunner it waits for the
 * end of the frame, so those tests call Step before reading the file. A TempFolder becomes the
 * run's data folder only if the runner exists first, which the tests of the static facade depend
 * on.
 */
using System.Text;
using Brackenfold.Engine;
using Brackenfold.Tests.TestKit;
using PrefsFacade = Brackenfold.Engine.Prefs;

namespace Brackenfold.Tests.Engine.Prefs;

public sealed class PreferenceStoreTests
{
    [Fact]
    public void TypedValuesSurviveReopeningTheFile()
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        var store = new PreferenceStore(file);
        store.SetInt("indQual", -3);
        store.SetFloat("aimSen", 0.1f);
        // JSON has no number form for NaN or the infinities, so these two values need a spelling
        // of their own in the file.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("localization", "Русский \"язык\" 弓");
        store.SetString("empty", "");

        var again = new PreferenceStore(file);
        Assert.Equal("", again.loadError);
        Assert.Equal(-3, again.GetInt("indQual"));
        Assert.Equal(0.1f, again.GetFloat("aimSen"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("Русский \"язык\" 弓", again.GetString("localization"));
        // An empty string is a stored value, not a missing one: the key exists and the "default"
        // argument is not used.
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "default"));
        // The file stays readable by a person.
        Assert.Contains("\"aimSen\": {", System.IO.File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void MissingKeysAndOtherTypesGiveTheDefault()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.File(PreferenceStore.FileName));
        // The key exists but holds text. Numeric reads must neither convert it nor throw, only
        // give back the caller's default.
        store.SetString("sndState", "Off");
        Assert.Equal(7, store.GetInt("sndState", 7));
        Assert.Equal(2f, store.GetFloat("sndState", 2f));
        Assert.Equal(5, store.GetInt("nothing", 5));
        Assert.False(store.HasKey("nothing"));
        Assert.Equal("x", store.GetString("nothing", "x"));
    }

    [Fact]
    public void DeletingKeysIsWrittenToTheFile()
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        var store = new PreferenceStore(file);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        // No runtime is current here, so the deletion must already be in the file when the next
        // store opens it.
        store.DeleteKey("b");
        Assert.Equal(["a", "c"], new PreferenceStore(file).Keys());
        store.DeleteAll();
        Assert.Empty(new PreferenceStore(file).Keys());
    }

    /// <summary>
    /// Each row is a label, used as the failure message, and the raw bytes of the file. Some rows
    /// are not JSON at all, some are JSON of the wrong shape, and some have a proper entry with a
    /// bad type or value, such as 99999999999, which is above the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "unclosed object", Encoding.UTF8.GetBytes("{ \"a\": { \"int\": 1 }") },
        { "array at the top", Encoding.UTF8.GetBytes("[1, 2]") },
        { "plain text", Encoding.UTF8.GetBytes("aimSen=0.8") },
        { "untyped value", Encoding.UTF8.GetBytes("{ \"a\": 3 }") },
        { "wrong value for its type", Encoding.UTF8.GetBytes("{ \"a\": { \"int\": \"three\" } }") },
        { "int out of range", Encoding.UTF8.GetBytes("{ \"a\": { \"int\": 99999999999 } }") },
        { "unknown type", Encoding.UTF8.GetBytes("{ \"a\": { \"bool\": true } }") },
        { "two values", Encoding.UTF8.GetBytes("{ \"a\": { \"int\": 1, \"float\": 2 } }") },
        { "too deep", Encoding.UTF8.GetBytes("{ \"a\": { \"int\": { \"b\": { \"c\": [1] } } } }") },
        { "binary noise", [0x00, 0xFF, 0x13, 0x88, 0x7B, 0x22] },
        { "truncated after a good entry", Encoding.UTF8.GetBytes("{ \"good\": { \"int\": 1 }, \"bad\": { \"fl") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsLoggedAndReadAsEmpty(string what, byte[] contents)
    {
        // The runner is needed for its log, which must receive the error.
        using var s = new SceneRunner();
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        System.IO.File.WriteAllBytes(file, contents);

        var store = new PreferenceStore(file);

        // Loading is all or nothing: even the row with a good entry before the break must give
        // zero keys.
        Assert.True(store.Count == 0, what);
        Assert.NotEqual("", store.loadError);
        Assert.Single(s.runtime.LogLines, l => l.StartsWith("error:", StringComparison.Ordinal));
        // The damaged bytes are kept beside the file, so the write below does not destroy the only
        // copy.
        Assert.Equal(contents, System.IO.File.ReadAllBytes(file + ".bad"));
        // The next change replaces the damaged file with a good one.
        store.SetInt("indQual", 1);
        // A runtime is current, so the change reaches the file only when the frame ends.
        s.Step();
        Assert.Equal(1, new PreferenceStore(file).GetInt("indQual"));
    }

    [Fact]
    public void AFileStartingWithAByteOrderMarkIsRead()
    {
        using var s = new SceneRunner();
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        System.IO.File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{ \"aimSen\": { \"float\": 1.5 } }")]);
        // Named like the temporary file of an atomic write, with int.MaxValue in the place of the
        // process id. Opening the store must delete such a leftover.
        string orphan = dir.File("." + PreferenceStore.FileName + "." + int.MaxValue + ".tmp"); // of a killed write
        System.IO.File.WriteAllText(orphan, "{");

        var store = new PreferenceStore(file);

        Assert.Equal("", store.loadError);
        Assert.Equal(1.5f, store.GetFloat("aimSen"));
        Assert.Empty(s.runtime.LogLines);
        Assert.False(System.IO.File.Exists(orphan));
    }

    [Fact]
    public void TheStoreNeverGrowsPastWhatItReadsBack()
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        var store = new PreferenceStore(file);
        store.SetString("a", "x");
        // Control characters take six bytes each in the file: this value fits in memory but not in the file.
        string big = new('\u0001', (int)(PreferenceStore.MaxFileBytes / 6));
        // MaxFileBytes / 6 characters at six bytes each nearly fill the limit by themselves, and
        // the key, quotes and braces push the file past it.
        Assert.Throws<ArgumentException>(() => store.SetString("big", big));
        // A refused overwrite must leave the old value in place, not drop it.
        Assert.Throws<ArgumentException>(() => store.SetString("a", big));
        Assert.Equal("x", store.GetString("a"));
        Assert.False(store.HasKey("big"));

        // Right up to the limit is fine, and reads back.
        string large = new('y', (int)PreferenceStore.MaxFileBytes - 100);
        // Each 'y' takes one byte, which leaves 100 bytes for the key and the JSON around the
        // value.
        store.SetString("a", large);
        Assert.InRange(new FileInfo(file).Length, PreferenceStore.MaxFileBytes - 100, PreferenceStore.MaxFileBytes);
        var again = new PreferenceStore(file);
        Assert.Equal("", again.loadError);
        Assert.Equal(large, again.GetString("a"));
        // 200 more bytes do not fit in the 100 or fewer that are left. Once "a" shrinks below, the
        // very same call succeeds.
        Assert.Throws<ArgumentException>(() => again.SetString("b", new string('z', 200)));
        again.SetInt("a", 1); // a smaller value replaces the large one
        again.SetString("b", new string('z', 200));
    }

    [Fact]
    public void InsideARunningGameChangesAreWrittenOnceAtTheEndOfTheFrame()
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        using (var s = new SceneRunner())
        {
            // The folder was made before the runner, so it is not the data folder by itself. That
            // order also lets it outlive the runner, so the file can be read after the runner is
            // disposed.
            DataFolder.Set(s.runtime, dir.path);
            // Eleven changes from 0.0 to 1.0 only mark the store dirty; the single write at the
            // step holds the last one.
            for (int i = 0; i <= 10; i++) PrefsFacade.SetFloat("aimSen", i / 10f);
            Assert.False(System.IO.File.Exists(file));
            Assert.True(PrefsFacade.store.isDirty);
            s.Step();
            Assert.False(PrefsFacade.store.isDirty);
            Assert.Equal(1f, new PreferenceStore(file).GetFloat("aimSen"));

            // No step follows: disposing the runner at the end of this block has to write the
            // value.
            PrefsFacade.SetInt("indQual", 2);
        }
        // A runtime that ends before its next frame still writes what changed.
        Assert.Equal(2, new PreferenceStore(file).GetInt("indQual"));
    }

    [Fact]
    public void SettingTheSameValueAgainDoesNotWrite()
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        var store = new PreferenceStore(file);
        // Written at once, as no runtime is current, so an unneeded second write would show
        // immediately too.
        store.SetString("k", "v");
        System.IO.File.WriteAllText(file, "{}"); // would be overwritten by a second write
        store.SetString("k", "v");
        Assert.Equal("{}", System.IO.File.ReadAllText(file));
    }

    [Fact]
    public void AWriteErrorIsLoggedAndTheValueKept()
    {
        using var s = new SceneRunner();
        using var dir = new TempFolder();
        string blocker = dir.File("not-a-folder");
        System.IO.File.WriteAllText(blocker, "");
        // The parent of this path is a regular file, so the folder cannot be created and the write
        // fails.
        var store = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName));
        store.SetInt("indQual", 3);
        // The write is tried at the end of this frame. Its failure must be logged once and must
        // not throw out of the step.
        s.Step();
        Assert.Equal(3, store.GetInt("indQual"));
        Assert.Single(s.runtime.LogLines, l => l.StartsWith("error: Cannot write the preference store", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFacadeUsesTheStoreOfThisRunsDataFolder()
    {
        using var s = new SceneRunner();
        using var a = new TempFolder();
        PrefsFacade.SetString("localization", "English");
        s.Step();
        Assert.True(System.IO.File.Exists(a.File(PreferenceStore.FileName)));
        // While b exists it is the data folder, so the facade must switch to an empty store.
        // Disposing b brings back a's folder, and the value set in b must not show up there.
        using (var b = new TempFolder())
        {
            Assert.False(PrefsFacade.HasKey("localization"));
            PrefsFacade.SetString("localization", "Russian");
        }
        Assert.Equal("English", PrefsFacade.GetString("localization"));
    }
}
