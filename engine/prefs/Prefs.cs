/*
 * Forwards preference calls to the PreferenceStore that ForFolder returns for the current data
 * folder. It holds no state of its own, so lookup, defaults, range checks and writing are the
 * store's work.
 */
namespace Brackenfold.Engine.Prefs;

/// <summary>
/// The game's preference store: the <see cref="PreferenceStore"/> of the data folder
/// (<see cref="DataFolder.path"/>), as a static facade.
/// </summary>
public static class Prefs
{
    /// <summary>
    /// Evaluated on each access rather than cached, so a changed DataFolder.path takes effect at
    /// the next call.
    /// </summary>
    public static PreferenceStore store => PreferenceStore.ForFolder(DataFolder.path);

    public static bool HasKey(string key) => store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue, int min, int max) => store.GetInt(key, defaultValue, min, max);
    public static float GetFloat(string key, float defaultValue, float min, float max) => store.GetFloat(key, defaultValue, min, max);
    /// <summary>
    /// Both defaultValue and invalid are strings, so swapping them still compiles; valid sits
    /// between them and is handed to the store uncalled.
    /// </summary>
    public static string GetString(string key, string defaultValue, Func<string, bool> valid, string invalid) => store.GetString(key, defaultValue, valid, invalid);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Writes pending changes now.</summary>
    public static void Save() => store.Save();
}
