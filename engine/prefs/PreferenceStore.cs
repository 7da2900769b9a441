using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.IO;

namespace Brackenfold.Engine.Prefs;

/// <summary>
/// Typed key-value preferences (int, float, string) kept in one JSON file. A key holds one value of
/// one type; reading it as another type gives the default. Changes are written atomically: at the
/// end of the frame when a runtime is running on this thread, at once otherwise, and at quit.
/// A damaged file is logged and read as empty (a copy is kept beside it, see <see cref="DamagedCopies"/>);
/// one no copy can be made of (a pipe or a device in its place) is never written over in that run.
/// The store never grows past what it reads back (<see cref="MaxFileBytes"/>, <see cref="MaxTextChars"/>):
/// a change that would is refused.
/// </summary>
/// <remarks>
/// The file is the player's to edit, so a reader says what it accepts: the getters with a range or
/// a check give the default for anything else stored under their key, and repair it once (see
/// <see cref="Repair"/>): one warning, the file's bytes kept as a damaged file's are, the value
/// taken out of the file.
/// </remarks>
/// <remarks>
/// File layout, readable and editable by hand:
/// <code>{ "aimSen": { "float": 0.8 }, "indQual": { "int": 2 }, "sndState": { "string": "On" } }</code>
/// </remarks>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Larger files are treated as damaged; a real store is a few hundred bytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Longest key or text value read back or stored: real ones are words, dates and web addresses.</summary>
    public const int MaxTextChars = 4096;

    /// <summary>Most bytes of a file with no entries: the braces and line ends.</summary>
    const int EmptyFileBytes = 8;

    /// <summary>Most bytes one entry can take in the file beyond its escaped key and value (indents, braces, type, number).</summary>
    const int EntryOverheadBytes = 64;

    /// <summary>Most bytes one character of a key or string can take in the file: an escape, \uXXXX.</summary>
    const int BytesPerChar = 6;

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind kind, int i, float f, string? s);

    // One store per file, whichever run asks: runs on one folder share its file, so they must share its entries.
    static readonly Dictionary<string, PreferenceStore> sStores = new(StringComparer.Ordinal);
    static readonly object sStoresLock = new();

    readonly object mLock = new();
    readonly Dictionary<string, Entry> mEntries = new(StringComparer.Ordinal);
    bool mDirty;
    /// <summary>An upper bound of the file's size, kept with the entries; only past the limit is the file measured.</summary>
    long mSizeBound = EmptyFileBytes;
    /// <summary>The file as read, until a repair keeps a copy of it.</summary>
    byte[]? mFileBytes;
    /// <summary>The copy kept of the file as read, once a repair made one.</summary>
    string? mKeptCopy;
    /// <summary>Keys whose value was repaired but stays in the file, as no copy of it could be made.</summary>
    readonly HashSet<string> mLeftInFile = new(StringComparer.Ordinal);
    int mRepairs;
    /// <summary>The file could not be read and no copy of it was made: nothing is written over it.</summary>
    bool mWritingOff;

    /// <summary>Full path of the store's file.</summary>
    public string path { get; }

    /// <summary>Why the file could not be read when the store was opened, or empty.</summary>
    public string loadError { get; } = "";

    public bool isDirty { get { lock (mLock) return mDirty; } }

    public int Count { get { lock (mLock) return mEntries.Count; } }

    /// <summary>Stored values repaired since the store was opened (see <see cref="Repair"/>).</summary>
    public int repairs { get { lock (mLock) return mRepairs; } }

    // A run writes its own changes when it quits (see PreferenceFlush); this catches the rest.
    static PreferenceStore() => AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();

    /// <summary>Opens the store at <paramref name="filePath"/>, reading what it holds.</summary>
    public PreferenceStore(string filePath)
    {
        path = Path.GetFullPath(filePath);
        // Writes killed mid-way leave their temporary files behind.
        AtomicFile.RemoveStaleTemporaries(path);
        loadError = Read(out var tooLong);
        foreach (var (key, entry) in mEntries) mSizeBound += SizeBound(key, entry);
        if (tooLong is not null) RepairTooLong(tooLong);
    }

    /// <summary>The one store of <paramref name="folder"/> in this process.</summary>
    public static PreferenceStore ForFolder(string folder)
    {
        string file = Path.GetFullPath(Path.Combine(folder, FileName));
        lock (sStoresLock)
        {
            if (!sStores.TryGetValue(file, out var store))
            {
                store = new PreferenceStore(file);
                sStores[file] = store;
            }
            return store;
        }
    }

    /// <summary>Writes pending changes of every open store.</summary>
    public static void FlushAll()
    {
        PreferenceStore[] stores;
        lock (sStoresLock) stores = [.. sStores.Values];
        foreach (var s in stores) s.Save();
    }

    /// <summary>Writes and drops the store of <paramref name="folder"/>, so the next use reads its file again.</summary>
    internal static void Forget(string folder)
    {
        string file = Path.GetFullPath(Path.Combine(folder, FileName));
        PreferenceStore? store;
        lock (sStoresLock)
        {
            if (!sStores.Remove(file, out store)) return;
        }
        store.Save();
    }

    // ---------------------------------------------------------------- reading

    public bool HasKey(string key)
    {
        lock (mLock) return mEntries.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (mLock) return mEntries.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (mLock) return mEntries.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (mLock) return mEntries.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s! : defaultValue;
    }

    /// <summary>The whole number under <paramref name="key"/> when it lies in <paramref name="min"/> to <paramref name="max"/>; anything else stored there is repaired.</summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!TryGet(key, out var e)) return defaultValue;
        if (e.kind == Kind.Int && e.i >= min && e.i <= max) return e.i;
        Repair(key, e, e.kind == Kind.Int ? $"outside {min} to {max}" : "not a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>The number under <paramref name="key"/> when it lies in <paramref name="min"/> to <paramref name="max"/> (never NaN); anything else stored there is repaired.</summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        if (!TryGet(key, out var e)) return defaultValue;
        if (e.kind == Kind.Float && e.f >= min && e.f <= max) return e.f;
        Repair(key, e, e.kind == Kind.Float ? $"outside {Show(min)} to {Show(max)}" : "not a number", Show(defaultValue));
        return defaultValue;
    }

    /// <summary>
    /// The text under <paramref name="key"/> when <paramref name="valid"/> accepts it; anything else
    /// stored there is repaired, the warning saying it is <paramref name="invalid"/> ("no date").
    /// </summary>
    public string GetString(string key, string defaultValue, Func<string, bool> valid, string invalid)
    {
        if (!TryGet(key, out var e)) return defaultValue;
        if (e.kind == Kind.String && valid(e.s!)) return e.s!;
        Repair(key, e, e.kind == Kind.String ? invalid : "not a text", StoredText.Quote(defaultValue));
        return defaultValue;
    }

    bool TryGet(string key, out Entry entry)
    {
        lock (mLock) return mEntries.TryGetValue(key, out entry);
    }

    static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);

    static string Show(Entry e) => e.kind switch
    {
        Kind.Int => e.i.ToString(CultureInfo.InvariantCulture),
        Kind.Float => Show(e.f),
        _ => StoredText.Quote(e.s),
    };

    // ---------------------------------------------------------------- repairs

    /// <summary>
    /// A value a reader cannot take: one warning line, the file's bytes as read kept as a damaged
    /// file's are (<see cref="DamagedCopies"/>), and the key taken out, so the default holds and the
    /// next write leaves the value out. When no copy can be made the value stays in the file and
    /// reads give the default without another warning.
    /// </summary>
    void Repair(string key, Entry bad, string why, string defaultText)
    {
        string? copy;
        lock (mLock)
        {
            // Changed since it was read, or told already.
            if (!mEntries.TryGetValue(key, out var now) || !now.Equals(bad) || mLeftInFile.Contains(key)) return;
            mRepairs++;
            copy = KeepFileAsRead();
            if (copy is null) mLeftInFile.Add(key);
        }
        Log.Warning($"Preference {StoredText.Quote(key)} holds {Show(bad)}, {why}; it takes its default, {defaultText}{Kept(copy)}");
        if (copy is not null) DeleteKey(key);
    }

    /// <summary>Entries too long to keep, left out when the file was read.</summary>
    void RepairTooLong(List<(string key, int chars)> tooLong)
    {
        string? copy;
        lock (mLock)
        {
            mRepairs += tooLong.Count;
            copy = KeepFileAsRead();
        }
        foreach (var (key, chars) in tooLong)
            Log.Warning($"Preference {StoredText.Quote(key)} " + (key.Length > MaxTextChars ? "has a key" : $"holds a text of {chars} characters,") +
                $" longer than {MaxTextChars} characters; it takes its default{Kept(copy)}");
        if (copy is not null) Changed();
    }

    /// <summary>Where the file as read is kept ("" when there was no file), or null when no copy could be made.</summary>
    string? KeepFileAsRead()
    {
        if (mKeptCopy is not null) return mKeptCopy;
        if (mFileBytes is null) return "";
        mKeptCopy = DamagedCopies.Keep(path, mFileBytes);
        if (mKeptCopy is not null) mFileBytes = null;
        return mKeptCopy;
    }

    static string Kept(string? copy) => copy switch
    {
        null => " for this run: no copy of the file could be made, so the value stays in it.",
        "" => ".",
        _ => $" (the file is kept as {copy}).",
    };

    /// <summary>The keys held, in ordinal order.</summary>
    public string[] Keys()
    {
        lock (mLock)
        {
            var keys = mEntries.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    // ---------------------------------------------------------------- changing

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(Kind.String, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        bool changed;
        lock (mLock)
        {
            changed = mEntries.Remove(key, out var old);
            if (changed) mSizeBound -= SizeBound(key, old);
            mLeftInFile.Remove(key);
        }
        if (changed) Changed();
    }

    public void DeleteAll()
    {
        lock (mLock)
        {
            mEntries.Clear();
            mSizeBound = EmptyFileBytes;
            mLeftInFile.Clear();
        }
        // Written even when already empty, so a damaged file on disk is replaced too.
        Changed();
    }

    /// <exception cref="ArgumentException">The file would grow past <see cref="MaxFileBytes"/>, which the store would refuse to read back.</exception>
    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length > MaxTextChars || entry.s?.Length > MaxTextChars)
            throw new ArgumentException($"Preference {StoredText.Quote(key)} would hold more than the {MaxTextChars} characters the store reads back.", nameof(key));
        lock (mLock)
        {
            mLeftInFile.Remove(key);
            bool had = mEntries.TryGetValue(key, out var old);
            if (had && old.Equals(entry)) return;
            long bound = mSizeBound - (had ? SizeBound(key, old) : 0) + SizeBound(key, entry);
            mEntries[key] = entry;
            if (bound > MaxFileBytes && MeasureFile() > MaxFileBytes)
            {
                if (had) mEntries[key] = old;
                else mEntries.Remove(key);
                throw new ArgumentException($"Preference '{key}' would make the store larger than the {MaxFileBytes} bytes it reads back.", nameof(key));
            }
            mSizeBound = bound;
        }
        Changed();
    }

    static long SizeBound(string key, Entry e) => EntryOverheadBytes + BytesPerChar * ((long)key.Length + (e.s?.Length ?? 0));

    long MeasureFile()
    {
        using var buffer = new MemoryStream();
        WriteJson(buffer);
        return buffer.Length;
    }

    void Changed()
    {
        lock (mLock) mDirty = true;
        var rt = Runtime.Current;
        if (rt is null) { Save(); return; }
        (rt.GetSystem<PreferenceFlush>() ?? rt.AddSystem(new PreferenceFlush())).Add(this);
    }

    /// <summary>Writes the file now if anything changed since the last write. A write error is logged.</summary>
    public void Save()
    {
        lock (mLock)
        {
            if (!mDirty || mWritingOff) return;
            mDirty = false;
            try
            {
                using var buffer = new MemoryStream(256);
                WriteJson(buffer);
                AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                // Kept in memory; the next change tries again.
                Log.Error($"Cannot write the preference store {path}: {e.Message}");
            }
        }
    }

    // ---------------------------------------------------------------- the file

    static readonly JsonWriterOptions sWriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonDocumentOptions sReaderOptions = new()
    {
        MaxDepth = 4,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, sWriterOptions);
        var keys = mEntries.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        w.WriteStartObject();
        foreach (var key in keys)
        {
            var e = mEntries[key];
            w.WriteStartObject(key);
            switch (e.kind)
            {
                case Kind.Int: w.WriteNumber("int", e.i); break;
                case Kind.Float:
                    // JSON has no NaN or infinities: those are written as their names.
                    if (float.IsFinite(e.f)) w.WriteNumber("float", e.f);
                    else w.WriteString("float", e.f.ToString(CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString("string", e.s); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>Reads the file into the entries, leaving out those too long to keep; returns the error message, or empty.</summary>
    string Read(out List<(string key, int chars)>? tooLong)
    {
        tooLong = null;
        byte[] bytes;
        try { bytes = RegularFile.ReadAll(path, MaxFileBytes); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return ""; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Damaged(e.Message, null);
        }
        try
        {
            // Editors on some systems start a UTF-8 file with a byte-order mark.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json, sReaderOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var entry = ParseEntry(p);
                // Kept, such a value would make every later write refused.
                int chars = Math.Max(p.Name.Length, entry.s?.Length ?? 0);
                if (chars > MaxTextChars) (tooLong ??= []).Add((p.Name, chars));
                else mEntries[p.Name] = entry;
            }
            mFileBytes = bytes;
            return "";
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException)
        {
            mEntries.Clear();
            tooLong = null;
            return Damaged(e.Message, bytes);
        }
    }

    static Entry ParseEntry(JsonProperty p)
    {
        var v = p.Value;
        if (v.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"key '{p.Name}' holds no typed value");
        Entry? entry = null;
        foreach (var t in v.EnumerateObject())
        {
            if (entry is not null) throw new InvalidDataException($"key '{p.Name}' holds more than one value");
            var x = t.Value;
            entry = t.Name switch
            {
                "int" => new Entry(Kind.Int, x.GetInt32(), 0f, null),
                "float" => new Entry(Kind.Float, 0, x.ValueKind == JsonValueKind.String ? ParseSpecialFloat(x.GetString()!) : x.GetSingle(), null),
                "string" => new Entry(Kind.String, 0, 0f, x.GetString() ?? throw new InvalidDataException($"key '{p.Name}' holds null")),
                _ => throw new InvalidDataException($"key '{p.Name}' has an unknown type '{t.Name}'"),
            };
        }
        return entry ?? throw new InvalidDataException($"key '{p.Name}' holds no value");
    }

    static float ParseSpecialFloat(string s) => s switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => throw new InvalidDataException($"'{s}' is not a number"),
    };

    /// <summary>Logs the file as damaged and keeps a copy of it (of <paramref name="bytes"/> when they were read).</summary>
    string Damaged(string why, byte[]? bytes)
    {
        string? copy = DamagedCopies.Keep(path, bytes);
        // Its bytes exist nowhere else: the file stays as it is, and changes live for this run only.
        if (copy is null) mWritingOff = true;
        string message = $"The preference store {path} is damaged ({why}); starting with no preferences" +
            (copy is null ? "; no copy of it could be made, so changes are kept for this run only and the file stays as it was." : $", a copy is kept as {copy}.");
        Log.Error(message);
        return message;
    }
}
