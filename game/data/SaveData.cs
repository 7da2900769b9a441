using System.Text.Json;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.IO;
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Data.Levels;
using Brackenfold.Game.Data.Storage;
using Brackenfold.Game.Skills;

namespace Brackenfold.Game.Data;

/// <summary>
/// What the last load of the save file did: its path, "file" or "defaults", the error logged (or
/// empty), and how many stored values were brought into range.
/// </summary>
public sealed record SaveLoadReport(string path, string loadedFrom, string error, int repairs = 0);

/// <summary>
/// Owner of the save file: loads it when created, writes it on request and when the application
/// quits, and resets everything to the defaults. The file is the MS-NRBF stream of the records of
/// <see cref="GetISavableData"/>; it is written atomically and read with the safe decoder.
/// </summary>
/// <remarks>
/// The player never loses progress to a fault: a file that cannot be read, or that reads with
/// values out of range, is kept as "archer.dat.bad" before anything replaces it (later ones as
/// "archer.dat.1.bad" and on, see <see cref="DamagedCopies"/>: the first copy is never replaced);
/// when no copy can be made, nothing is saved over the file for the rest of the run, and the log
/// and the report say so. Every value a record applies is checked; one out of range is brought
/// into range and counted (<see cref="Repaired"/>, the report's "repairs").
/// </remarks>
public sealed class SaveData : Behaviour
{
    /// <summary>Appended to the data folder's path.</summary>
    public const string FILE_NAME = "/archer.dat";

    /// <summary>Appended to the file's path for the first copy kept of a file that could not be taken in whole.</summary>
    public const string DAMAGED_SUFFIX = DamagedCopies.Suffix;

    /// <summary>The hub whose assets are saved; when null, the hub on this object, else the running one.</summary>
    public GameData? hub;

    // The hub used when none is given, resolved when it wakes: the one on its object, else the
    // running one. None in tests that hand every owner its hub.
    GameData? mHub;

    static readonly RunLocal<bool> sDevelopmentBuild = new();

    /// <summary>A development build opens and completes every level in a fresh game (set per run).</summary>
    public static bool developmentBuild
    {
        get => sDevelopmentBuild.Value;
        set => sDevelopmentBuild.Value = value;
    }

    static readonly RunLocal<SaveLoadReport?> sLastLoad = new();

    /// <summary>The last load of any save-file owner in this run (for the run report).</summary>
    public static SaveLoadReport? LastLoad => sLastLoad.Value;

    /// <summary>The last load of this owner.</summary>
    public SaveLoadReport? lastLoad { get; private set; }

    /// <summary>Why the last save failed or was refused, or empty.</summary>
    public string lastSaveError { get; private set; } = "";

    static readonly RunLocal<SaveWriteReport?> sLastWrite = new();

    /// <summary>The last save attempted by any save-file owner in this run (for the run report).</summary>
    public static SaveWriteReport? LastWrite => sLastWrite.Value;

    /// <summary>The last save attempted by this owner, or null before the first.</summary>
    public SaveWriteReport? lastWrite { get; private set; }

    /// <summary>Why this run must not write the file (the player's bytes exist nowhere else), or empty.</summary>
    public string savingOff { get; private set; } = "";

    /// <summary>The file: the data folder + "/archer.dat".</summary>
    public static string filePath => DataFolder.path + FILE_NAME;

    static readonly RunLocal<GameData?> sActiveHub = new();

    /// <summary>The hub the records read and write: the one of the owner at work in this run.</summary>
    internal static GameData Hub => sActiveHub.Value ?? GameData.Instance ?? throw new InvalidOperationException("There is no game data hub to save or load.");

    static readonly RunLocal<int> sRepairs = new();

    /// <summary>Logs a value of the file that was brought into range (quote stored texts with <see cref="StoredText.Quote"/>).</summary>
    internal static void Repaired(string what)
    {
        sRepairs.Value++;
        Log.Warning("Save file: " + what + ".");
    }

    protected override void Awake()
    {
        mHub = SceneServices.TryResolve(GetComponent<GameData>());
        if (IsDuplicate()) return;
        Load();
    }

    protected override void OnApplicationQuit() => Save();

    /// <summary>
    /// Writes the run report's "save" field: { "path", "loadedFrom" ("file", "defaults", or "none"
    /// when nothing loaded a save file), "error" (the load's message logged, or empty), "repairs"
    /// (stored values brought into range), "written" (true when the last save attempted wrote the
    /// file; false when it failed, was refused, or no save was attempted), "writeError" (why the last
    /// save failed or was refused; empty when it wrote or none was attempted), "writeFailure" (its
    /// kind: "diskFull", "denied", "fileKept", "other", or empty) }.
    /// </summary>
    public static void WriteReport(Utf8JsonWriter w) => WriteReport(w, LastLoad, LastWrite);

    internal static void WriteReport(Utf8JsonWriter w, SaveLoadReport? load, SaveWriteReport? write = null)
    {
        w.WriteStartObject("save");
        w.WriteString("path", load?.path ?? filePath);
        w.WriteString("loadedFrom", load?.loadedFrom ?? "none");
        w.WriteString("error", load?.error ?? "");
        w.WriteNumber("repairs", load?.repairs ?? 0);
        w.WriteBoolean("written", write?.written ?? false);
        w.WriteString("writeError", write?.error ?? "");
        w.WriteString("writeFailure", write?.failure is { } f and not SaveFailure.None ? JsonNamingPolicy.CamelCase.ConvertName(f.ToString()) : "");
        w.WriteEndObject();
    }

    /// <summary>A new list with one new, empty instance of each record class, in file order.</summary>
    public static List<ISavable> GetISavableData() =>
    [
        new LevelSaveData(),
        new MoneySaveData(),
        new CustomizationSaveData(),
        new SkillSaveData(),
        new AchievementSaveData(),
        new UpgradeSaveData(),
    ];

    /// <summary>
    /// Writes the whole file. A write error is logged and leaves the previous file in place; while
    /// <see cref="savingOff"/> says why, nothing is written (that was logged once, at the load).
    /// </summary>
    public void Save() => WithHub(() =>
    {
        string path = filePath;
        if (savingOff.Length > 0)
        {
            Wrote(false, "Not saved: " + savingOff + ".", SaveFailure.FileKept);
            return;
        }
        var records = GetISavableData();
        foreach (var r in records) r.Save();
        try
        {
            writeFile(path, SaveFileFormat.Write(records));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Wrote(false, $"Cannot write the save file {path}: {e.Message}", FailureOf(e));
            Log.Error(lastSaveError);
            return;
        }
        Wrote(true, "");
        Log.Info("<b>File saved at: </b>" + path);
    });

    /// <summary>Writes the file's bytes; tests put in the faults of a full or read-only disk.</summary>
    internal Action<string, byte[]> writeFile = static (path, bytes) => AtomicFile.WriteAllBytes(path, bytes);

    // The system's error numbers: on Unix systems the exception carries errno, on Windows an HRESULT.
    const int ENOSPC = 28, EROFS = 30, EDQUOT_LINUX = 122, EDQUOT_BSD = 69;
    const int DiskFullWindows = unchecked((int)0x80070070), HandleDiskFullWindows = unchecked((int)0x80070027), WriteProtectWindows = unchecked((int)0x80070013);

    /// <summary>The kind of fault a failed write met.</summary>
    internal static SaveFailure FailureOf(Exception e) => e switch
    {
        UnauthorizedAccessException => SaveFailure.Denied,
        IOException { HResult: DiskFullWindows or HandleDiskFullWindows } => SaveFailure.DiskFull,
        IOException { HResult: WriteProtectWindows } => SaveFailure.Denied,
        IOException io when !OperatingSystem.IsWindows() && io.HResult is ENOSPC => SaveFailure.DiskFull,
        IOException io when OperatingSystem.IsLinux() && io.HResult is EDQUOT_LINUX => SaveFailure.DiskFull,
        IOException io when (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) && io.HResult is EDQUOT_BSD => SaveFailure.DiskFull,
        IOException io when !OperatingSystem.IsWindows() && io.HResult is EROFS => SaveFailure.Denied,
        _ => SaveFailure.Other,
    };

    /// <summary>
    /// Reads the file and applies its records in stored order. Without a file, the defaults; with
    /// one that cannot be read whole, the defaults too, and the file is kept (see the remarks).
    /// </summary>
    public void Load() => WithHub(() =>
    {
        string path = filePath;
        savingOff = "";
        // Writes killed mid-way (the process, the power) leave their temporary files behind.
        AtomicFile.RemoveStaleTemporaries(path);
        DamagedCopies.RemoveStaleTemporaries(path);
        byte[]? bytes = null;
        string failure = "";
        try
        {
            bytes = ReadFile(path);
            if (bytes is null)
            {
                ApplyDefaults();
                Report(path, "defaults", "");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException)
        {
            // The system calls a folder in the file's place a denied access; say what it is.
            failure = Directory.Exists(path) ? "a folder is in its place" : e.Message;
        }
        Log.Info("<b>Load File:</b> " + path);
        List<ISavable>? records = null;
        if (bytes is not null)
        {
            try { records = SaveFileReader.Read(bytes); }
#pragma warning disable CA1031 // whatever the file holds, the game starts
            catch (Exception e) { failure = e.Message; }
#pragma warning restore CA1031
        }
        if (records is null)
        {
            string? copy = DamagedCopies.Keep(path, bytes);
            string message = $"The save file {path} cannot be read ({failure}); starting from the defaults" +
                (copy is not null ? $", a copy is kept as {copy}." : $"; {NotSavedThisRun(path, "it could not be read")}");
            Log.Error(message);
            ApplyDefaults();
            Report(path, "defaults", message);
            return;
        }
        int before = sRepairs.Value;
        foreach (var r in records) r.Load();
        int repairs = sRepairs.Value - before;
        // What the file held is no longer what the game holds: keep it before a save replaces it.
        string error = "";
        if (repairs > 0 && DamagedCopies.Keep(path, bytes) is null)
        {
            error = $"The save file {path} held values out of range; " + NotSavedThisRun(path, "its values were out of range");
            Log.Error(error);
        }
        Report(path, "file", error, repairs);
    });

    /// <summary>Turns saving off for the run; the sentence that tells the player so.</summary>
    string NotSavedThisRun(string path, string why)
    {
        savingOff = $"{path} is kept as it was: {why} and no copy of it could be made";
        return "no copy of it could be made, so progress will not be saved this run and the file stays as it was.";
    }

    /// <summary>Applies the defaults of every record.</summary>
    public void LoadDefault() => WithHub(ApplyDefaults);

    /// <summary>Deletes the file and every preference, then applies the defaults: a first start.</summary>
    public void ClearData()
    {
        string path = filePath;
        try { System.IO.File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot delete the save file {path}: {e.Message}");
        }
        // The player asked for a fresh start: with the file gone there is nothing left to protect.
        if (!System.IO.File.Exists(path) && !Directory.Exists(path)) savingOff = "";
        Prefs.DeleteAll();
        LoadDefault();
        Report(path, "defaults", "");
    }

    static void ApplyDefaults()
    {
        foreach (var r in GetISavableData()) r.LoadDefault();
    }

    /// <summary>The file's bytes, or null when there is no file.</summary>
    static byte[]? ReadFile(string path) => SaveFileReader.ReadFile(path);

    void Wrote(bool written, string error, SaveFailure failure = SaveFailure.None)
    {
        lastSaveError = error;
        lastWrite = new SaveWriteReport(written, error, failure);
        sLastWrite.Value = lastWrite;
    }

    void Report(string path, string loadedFrom, string error, int repairs = 0)
    {
        lastLoad = new SaveLoadReport(path, loadedFrom, error, repairs);
        sLastLoad.Value = lastLoad;
    }

    GameData? ResolveHub() => hub ? hub : mHub;

    /// <summary>A copy of the hub in a later scene must not load the file over the live progress.</summary>
    bool IsDuplicate()
    {
        if (hub) return false;
        var live = SceneServices.TryResolve<GameData>();
        if (live is null) return false;
        var own = GetComponent<GameData>();
        if (own is not null) return !ReferenceEquals(own, live);
        return live.saveData && !ReferenceEquals(live.saveData, this);
    }

    void WithHub(Action action)
    {
        var h = ResolveHub();
        if (h is null)
        {
            Log.Error("SaveData: there is no game data hub to save or load.");
            return;
        }
        var previous = sActiveHub.Value;
        sActiveHub.Value = h;
        try { action(); }
        finally { sActiveHub.Value = previous; }
    }
}
