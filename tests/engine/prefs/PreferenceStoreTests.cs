/*
 * Exercises the preference store through its file: many tests change values and then open a second
 * PreferenceStore on the same path, so that what they check came from disk and not from memory.
 * With no SceneRunner a change reaches the file during the Set or Delete call itself. Inside a
 * runner it waits for the end of the frame, so those tests call s.Step() before they look at the
 * file. The runner also gathers the log lines that several tests count. A TempFolder made after
 * the runner becomes that run's data folder, which the static facade follows, so the order of the
 * two matters.
 */
using System.Text;
using Brackenfold.Engine.Prefs;
using Brackenfold.Tests.TestKit;
using PrefsFacade = Brackenfold.Engine.Prefs.Prefs;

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
        // JSON has no number for NaN or an infinity, so these two need a form of their own in the
        // file and must still come back as floats.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        // The quotes need escaping in JSON and the letters lie outside ASCII, so both escaping and
        // encoding are put to the test.
        store.SetString("localization", "Русский \"язык\" 弓");
        store.SetString("empty", "");

        var again = new PreferenceStore(file);
        Assert.Equal("", again.loadError);
        Assert.Equal(-3, again.GetInt("indQual"));
        Assert.Equal(0.1f, again.GetFloat("aimSen"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("Русский \"язык\" 弓", again.GetString("localization"));
        // A stored empty text is not a missing key: the fallback "default" must not be returned
        // for it.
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
        store.SetString("sndState", "Off");
        // A value stored under another type counts as absent for this read: the text "Off" gives 7
        // as an int and 2 as a float, with no conversion and no exception.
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
        store.DeleteKey("b");
        // No runner exists here, so DeleteKey has already rewritten the file by the time the
        // second store opens it.
        Assert.Equal(["a", "c"], new PreferenceStore(file).Keys());
        store.DeleteAll();
        Assert.Empty(new PreferenceStore(file).Keys());
    }

    /// <summary>
    /// A label for the failure message, then the raw bytes. The rows range from bytes that are not
    /// JSON to valid JSON of the wrong shape, such as a bare 3 where a typed object is expected, or
    /// 99999999999, which is above the int limit of 2147483647. In the last row the entry "good" is
    /// whole, yet the test still expects zero entries: such damage rejects the file as a whole, not
    /// entry by entry.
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
        // The runner comes before the store because loading happens in the constructor, and the
        // error it logs must land in this runtime's LogLines.
        using var s = new SceneRunner();
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        System.IO.File.WriteAllBytes(file, contents);

        var store = new PreferenceStore(file);

        Assert.True(store.Count == 0, what);
        Assert.NotEqual("", store.loadError);
        Assert.Single(s.runtime.LogLines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Equal(contents, System.IO.File.ReadAllBytes(file + ".bad"));
        // The next change replaces the damaged file with a good one.
        store.SetInt("indQual", 1);
        // Inside a run the change is only pending until the frame ends; without this step the new
        // store would still find the damaged bytes.
        s.Step();
        Assert.Equal(1, new PreferenceStore(file).GetInt("indQual"));
    }

    [Fact]
    public void AFileStartingWithAByteOrderMarkIsRead()
    {
        using var s = new SceneRunner();
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        // EF BB BF is the UTF-8 byte order mark. It is put in by hand because GetBytes does not
        // emit one.
        System.IO.File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{ \"aimSen\": { \"float\": 1.5 } }")]);
        // Follows the naming of the atomic write's temporary file, with int.MaxValue as a process
        // id that no live process should have. Opening the store is expected to remove it.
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
        // With no runner each accepted SetString writes the growing file at once, so the loop
        // below would be slow on a real disk.
        using var dir = new TempFolder(inMemory: true);
        string file = dir.File(PreferenceStore.FileName);
        var store = new PreferenceStore(file);
        store.SetString("a", "x");
        // One text longer than the store reads back, as a value or as a key.
        Assert.Throws<ArgumentException>(() => store.SetString("a", new string('y', PreferenceStore.MaxTextChars + 1)));
        // A refused call must leave the store as it was: "a" still holds "x" and the count stays
        // 1, so the check comes before the change.
        Assert.Throws<ArgumentException>(() => store.SetInt(new string('k', PreferenceStore.MaxTextChars + 1), 1));
        Assert.Equal("x", store.GetString("a"));
        Assert.Equal(1, store.Count);

        // Control characters take six bytes each in the file: values that fit one by one, but not all in the file.
        string escaped = new('\u0001', PreferenceStore.MaxTextChars);
        // Counts the accepted values and is also the number in the next key, so after the loop
        // "big" + stored names the refused one. The cap of 1000 ends the loop if no limit is ever
        // hit, and the range check then fails.
        int stored = 0;
        while (stored < 1000)
        {
            try { store.SetString("big" + stored, escaped); }
            catch (ArgumentException) { break; }
            stored++;
        }
        // At least two must fit, or the total limit would not be told apart from the limit on one
        // text. The size check below allows 7 * MaxTextChars of room, since the refused entry
        // needs six bytes a character plus its key and punctuation.
        Assert.InRange(stored, 2, 999);
        Assert.False(store.HasKey("big" + stored));
        // Right up to the limit is fine, and reads back.
        Assert.InRange(new FileInfo(file).Length, PreferenceStore.MaxFileBytes - 7 * PreferenceStore.MaxTextChars, PreferenceStore.MaxFileBytes);
        var again = new PreferenceStore(file);
        Assert.Equal("", again.loadError);
        Assert.Equal(escaped, again.GetString("big0"));
        // The reopened store must count what it read towards the limit, not just what it was given
        // since: it is still full, so one more large value is refused.
        Assert.Throws<ArgumentException>(() => again.SetString("b", escaped));
        // Replacing "big0" gives back about 6 * MaxTextChars bytes, which is why the call refused
        // above now succeeds.
        again.SetInt("big0", 1); // a smaller value replaces a large one
        again.SetString("b", escaped);
    }

    /// <summary>
    /// Each row gives the JSON stored under "k", the typed read to use and the expected text. The
    /// accepted values are 0 to 3 for int, 0.5 to 5 for float, and exactly "On" or "Off" for
    /// string. For example { "int": 4 } is above 3, so the read gives the default 2, one repair is
    /// counted and "k" leaves the file, while the untouched "other" stays.
    /// </summary>
    [Theory]
    [InlineData("""{ "int": 0 }""", "int", "0")]          // both ends of a range are in it
    [InlineData("""{ "int": 3 }""", "int", "3")]
    [InlineData("""{ "int": 4 }""", "int", "repaired")]
    [InlineData("""{ "int": -1 }""", "int", "repaired")]
    [InlineData("""{ "float": 3 }""", "int", "repaired")]  // a number of another type
    [InlineData("""{ "float": 0.5 }""", "float", "0.5")]
    [InlineData("""{ "float": 5 }""", "float", "5")]
    [InlineData("""{ "float": 5.0001 }""", "float", "repaired")]
    [InlineData("""{ "float": "NaN" }""", "float", "repaired")]
    [InlineData("""{ "int": 1 }""", "float", "repaired")]
    [InlineData("""{ "string": "On" }""", "string", "On")]
    [InlineData("""{ "string": "on" }""", "string", "repaired")]
    [InlineData("""{ "int": 1 }""", "string", "repaired")]
    public void ARangedReadTakesWhatIsInRangeAndRepairsTheRest(string entry, string type, string expected)
    {
        using var s = new SceneRunner();
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        byte[] bytes = Encoding.UTF8.GetBytes($$"""{ "other": { "int": 1 }, "k": {{entry}} }""");
        System.IO.File.WriteAllBytes(file, bytes);
        var store = new PreferenceStore(file);

        // The invariant culture keeps the float text at "0.5" on machines that write a decimal
        // comma. Both numeric defaults print as "2", so one expected text serves the two types.
        string Read() => type switch
        {
            "int" => store.GetInt("k", 2, 0, 3).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => store.GetFloat("k", 2f, 0.5f, 5f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => store.GetString("k", "Off", v => v is "On" or "Off", "no state"),
        };
        bool repaired = expected == "repaired";
        Assert.Equal(repaired ? (type == "string" ? "Off" : "2") : expected, Read());
        // The second read must give the same answer without repairing again; the counts below stay
        // at 1 only if the first read settled the matter.
        Assert.Equal(repaired ? (type == "string" ? "Off" : "2") : expected, Read());
        s.Step();

        Assert.Equal(repaired ? 1 : 0, store.repairs);
        Assert.Equal(repaired ? 1 : 0, s.runtime.LogLines.Count(l => l.StartsWith("warning: Preference 'k' holds ", StringComparison.Ordinal)));
        // The copy is made only when something is repaired, and it holds the bytes from before the
        // entry was removed.
        Assert.Equal(repaired, System.IO.File.Exists(file + ".bad"));
        if (repaired) Assert.Equal(bytes, System.IO.File.ReadAllBytes(file + ".bad"));
        // "k" comes first although the file lists "other" first, so Keys() does not follow the
        // order in the file.
        Assert.Equal(repaired ? ["other"] : ["k", "other"], new PreferenceStore(file).Keys());
    }

    [Fact]
    public void AnOverLongKeyOrValueIsLeftOutWhenReadAndQuotedShort()
    {
        using var s = new SceneRunner();
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        // Both are one character over the limit. longValue[1..] below is exactly MaxTextChars long
        // and must be kept, which pins the limit as inclusive.
        string longKey = new('k', PreferenceStore.MaxTextChars + 1), longValue = new('v', PreferenceStore.MaxTextChars + 1);
        byte[] bytes = Encoding.UTF8.GetBytes($$"""{ "{{longKey}}": { "int": 1 }, "a": { "string": "{{longValue}}" }, "b": { "string": "{{longValue[1..]}}" } }""");
        System.IO.File.WriteAllBytes(file, bytes);

        var store = new PreferenceStore(file);
        s.Step();

        Assert.Equal(["b"], store.Keys());
        // One repair for each entry left out. Unlike damaged JSON, an over-long text costs only
        // its own entry, and "b" is still read.
        Assert.Equal(2, store.repairs);
        var warnings = s.runtime.LogLines.Where(l => l.StartsWith("warning: Preference '", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, warnings.Length);
        // A warning that quoted the whole key or value would grow with it; the bound holds the log
        // line to a readable length.
        Assert.All(warnings, l => Assert.True(l.Length < 300, l));
        Assert.Equal(bytes, System.IO.File.ReadAllBytes(file + ".bad"));
        Assert.Equal(["b"], new PreferenceStore(file).Keys());
    }

    /// <summary>
    /// A repair may remove a value from the file only once a copy of the file exists. Here no copy
    /// can be made, so reads still give the default but the stored NaN has to survive.
    /// </summary>
    [Fact]
    public void WithoutACopyOfTheFileARepairedValueStaysInIt()
    {
        using var s = new SceneRunner();
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        System.IO.File.WriteAllText(file, """{ "k": { "float": "NaN" } }""");
        // Folders in the place of every copy.
        for (int i = 0; i < DamagedCopies.MaxCopies; i++) Directory.CreateDirectory(DamagedCopies.PathOf(file, i));
        var store = new PreferenceStore(file);

        Assert.Equal(1f, store.GetFloat("k", 1f, 0f, 2f));
        Assert.Equal(1f, store.GetFloat("k", 1f, 0f, 2f));
        // An unrelated change forces the file to be rewritten, so the NaN found below was carried
        // through a write and not merely left alone.
        store.SetInt("other", 1);
        s.Step();

        Assert.Contains("no copy of the file could be made", Assert.Single(s.runtime.LogLines), StringComparison.Ordinal);
        // Read without a range, which returns the stored value as it is.
        Assert.True(float.IsNaN(new PreferenceStore(file).GetFloat("k")));
        store.SetFloat("k", 1.5f); // the player's own choice replaces it
        Assert.Equal(1.5f, store.GetFloat("k", 1f, 0f, 2f));
    }

    [Fact]
    public void InsideARunningGameChangesAreWrittenOnceAtTheEndOfTheFrame()
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        using (var s = new SceneRunner())
        {
            // The folder was made before the runner, so it did not become the data folder by
            // itself. It is made first so that it outlives the runtime and the file can be read
            // after the runtime has ended.
            DataFolder.Set(s.runtime, dir.path);
            for (int i = 0; i <= 10; i++) PrefsFacade.SetFloat("aimSen", i / 10f);
            Assert.False(System.IO.File.Exists(file));
            Assert.True(PrefsFacade.store.isDirty);
            s.Step();
            Assert.False(PrefsFacade.store.isDirty);
            Assert.Equal(1f, new PreferenceStore(file).GetFloat("aimSen"));

            // Leaves a change pending with no step after it, so only the disposal of the runner
            // can write it.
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
        // Written at once, as there is no runner. The file is then swapped for "{}" behind the
        // store's back, so any further write would show.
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
        // A plain file stands where the store's folder should be, so the folder cannot be created
        // and the write fails on any platform.
        string blocker = dir.File("not-a-folder");
        System.IO.File.WriteAllText(blocker, "");
        var store = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName));
        store.SetInt("indQual", 3);
        // The write is tried at the end of the frame, so SetInt itself does not fail and the error
        // appears in the log only after this step.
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
        // A nested override: while b is in scope the facade must use another store, so the key set
        // in a is not seen. Disposing b brings back a's folder, and with it "English".
        using (var b = new TempFolder())
        {
            Assert.False(PrefsFacade.HasKey("localization"));
            PrefsFacade.SetString("localization", "Russian");
        }
        Assert.Equal("English", PrefsFacade.GetString("localization"));
    }
}
