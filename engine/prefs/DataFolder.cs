using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Prefs;

/// <summary>
/// The folder that holds the player's files (save file, preference store). Each run has its own:
/// the app sets it on its runtime (--data-dir), tests on theirs, so runs side by side keep apart.
/// A run that sets none uses the per-user data folder. <see cref="Application.persistentDataPath"/>
/// reads and writes the same value.
/// </summary>
public static class DataFolder
{
    public static string path => Application.persistentDataPath;

    /// <summary>Makes <paramref name="folder"/> the data folder of <paramref name="runtime"/>.</summary>
    public static void Set(Runtime runtime, string folder) => Application.dataPath[runtime] = folder;

    /// <summary>Uses <paramref name="folder"/> in the current run until the returned scope is disposed.</summary>
    /// <exception cref="InvalidOperationException">No runtime is current on this thread.</exception>
    public static IDisposable Override(string folder)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("The data folder belongs to a run: create the Runtime before choosing its folder.");
        var scope = new Scope(runtime, Application.dataPath[runtime]);
        Application.dataPath[runtime] = folder;
        return scope;
    }

    sealed class Scope(Runtime runtime, string? previous) : IDisposable
    {
        bool mDone;

        public void Dispose()
        {
            if (mDone) return;
            mDone = true;
            string? folder = Application.dataPath[runtime];
            Application.dataPath[runtime] = previous;
            if (folder is not null) PreferenceStore.Forget(folder);
        }
    }
}
