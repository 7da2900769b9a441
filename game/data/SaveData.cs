using System.Text.Json;
using Brackenfold.Data.Levels;
using Brackenfold.Data.Storage;
using Brackenfold.Engine;
using Brackenfold.Skills;

namespace Brackenfold.Data;

/// <summary>What the last load of the save file did: its path, "file" or "defaults", and the error logged (or empty).</summary>
public sealed record SaveLoadReport(string path, string loadedFrom, string error);

/// <summary>
/// Owner of the save file: loads it when created, writes it on request and when the application
/// quits, and resets everything to the defaults. The file is the MS-NRBF stream of the records of
/// <see cref="GetISavableData"/>; it is written atomically and read with the safe decoder, and a
/// file that cannot be read is logged and gives the defaults.
/// </summary>
public sealed class SaveData : Behaviour
{
    /// <summary>Appended to the data folder's path.</summary>
    public const string FILE_NAME = "/archer.dat";

    /// <summary>The hub whose assets are saved; when null, the hub on this object, else <see cref="GameData.Instance"/>.</summary>
    public GameData? hub;

    /// <summary>A development build opens and completes every level in a fresh game.</summary>
    public static bool developmentBuild;

    static readonly RunLocal<SaveLoadReport?> sLastLoad = new();

    /// <summary>The last load of any save-file owner in this run (for the run report).</summary>
    public static SaveLoadReport? LastLoad => sLastLoad.Value;

    /// <summary>The last load of this owner.</summary>
    public SaveLoadReport? lastLoad { get; private set; }

    /// <summary>Why the last save failed, or empty.</summary>
    public string lastSaveError { get; private set; } = "";

    /// <summary>The file: the data folder + "/archer.dat".</summary>
    public static string filePath => DataFolder.path + FILE_NAME;

    static readonly RunLocal<GameData?> sActiveHub = new();

    /// <summary>The hub the records read and write: the one of the owner at work in this run.</summary>
    internal static GameData Hub => sActiveHub.Value ?? GameData.Instance ?? throw new InvalidOperationException("There is no game data hub to save or load.");

    /// <summary>Logs a value of the file that was brought into range.</summary>
    internal static void Repaired(string what) => Log.Warning("Save file: " + what + ".");

    protected override void Awake()
    {
        if (IsDuplicate()) return;
        Load();
    }

    protected override void OnApplicationQuit() => Save();

    /// <summary>
    /// Writes the run report's "save" field: { "path", "loadedFrom" ("file", "defaults", or "none"
    /// when nothing loaded a save file), "error" (the message logged, or empty) }.
    /// </summary>
    public static void WriteReport(Utf8JsonWriter w) => WriteReport(w, LastLoad);

    internal static void WriteReport(Utf8JsonWriter w, SaveLoadReport? report)
    {
        w.WriteStartObject("save");
        w.WriteString("path", report?.path ?? filePath);
        w.WriteString("loadedFrom", report?.loadedFrom ?? "none");
        w.WriteString("error", report?.error ?? "");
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

    /// <summary>Writes the whole file. A write error is logged and leaves the previous file in place.</summary>
    public void Save() => WithHub(() =>
    {
        var records = GetISavableData();
        foreach (var r in records) r.Save();
        string path = filePath;
        try
        {
            AtomicFile.WriteAllBytes(path, SaveFileFormat.Write(records));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            lastSaveError = $"Cannot write the save file {path}: {e.Message}";
            Log.Error(lastSaveError);
            return;
        }
        lastSaveError = "";
        Log.Info("<b>File saved at: </b>" + path);
    });

    /// <summary>Reads the file and applies its records in stored order; without a readable file, the defaults.</summary>
    public void Load() => WithHub(() =>
    {
        string path = filePath;
        if (!System.IO.File.Exists(path))
        {
            ApplyDefaults();
            Report(path, "defaults", "");
            return;
        }
        Log.Info("<b>Load File:</b> " + path);
        List<ISavable> records;
        try
        {
            records = SaveFileReader.Read(ReadFile(path));
        }
#pragma warning disable CA1031 // whatever the file holds, the game starts
        catch (Exception e)
#pragma warning restore CA1031
        {
            string message = $"The save file {path} cannot be read ({e.Message}); starting from the defaults.";
            Log.Error(message);
            KeepDamagedCopy(path);
            ApplyDefaults();
            Report(path, "defaults", message);
            return;
        }
        foreach (var r in records) r.Load();
        Report(path, "file", "");
    });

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
        Prefs.DeleteAll();
        LoadDefault();
        Report(path, "defaults", "");
    }

    static void ApplyDefaults()
    {
        foreach (var r in GetISavableData()) r.LoadDefault();
    }

    static byte[] ReadFile(string path)
    {
        long length = new FileInfo(path).Length;
        if (length > SaveFileReader.MaxFileBytes) throw new InvalidDataException($"the file is {length} bytes, more than a save file can be");
        return System.IO.File.ReadAllBytes(path);
    }

    /// <summary>The next save replaces the damaged file; a copy stays beside it for whoever wants to look.</summary>
    static void KeepDamagedCopy(string path)
    {
        try { System.IO.File.Copy(path, path + ".bad", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Report(string path, string loadedFrom, string error)
    {
        lastLoad = new SaveLoadReport(path, loadedFrom, error);
        sLastLoad.Value = lastLoad;
    }

    GameData? ResolveHub() => hub ? hub : (GetComponent<GameData>() is { } own && own ? own : GameData.Instance);

    /// <summary>A copy of the hub in a later scene must not load the file over the live progress.</summary>
    bool IsDuplicate()
    {
        if (hub) return false;
        var live = GameData.Instance;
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
