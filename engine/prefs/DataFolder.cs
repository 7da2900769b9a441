using Brackenfold.Engine.Core;
using Brackenfold.Engine.IO;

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

    /// <summary>The file a running game holds locked in its data folder.</summary>
    public const string LockFileName = "in-use.lock";

    /// <summary>
    /// Holds <paramref name="folder"/> for this process until <paramref name="held"/> is disposed, so
    /// a second game on the same folder cannot save over the first one's progress. The lock is the
    /// system's lock on an open file: it goes with the process, however it ends, so a killed run
    /// leaves nothing that blocks the next. False when another process holds the folder; true with
    /// <paramref name="held"/> null and <paramref name="why"/> set when no lock could be taken (a
    /// read-only folder), which the run goes on without.
    /// </summary>
    public static bool TryLock(string folder, out IDisposable? held, out string why)
    {
        held = null;
        why = "";
        string file = Path.Combine(folder, LockFileName);
        // A pipe in its place would block the open.
        if (RegularFile.KindOf(file) is FileKind.Special or FileKind.Folder)
        {
            why = $"{file} is not a regular file";
            return true;
        }
        try
        {
            held = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            why = $"the data folder {folder} is in use by another run of the game";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return true;
        }
    }

    // The lock refused: EWOULDBLOCK where files are locked with flock, a sharing or lock violation on Windows.
    static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) : e.HResult is 11 or 35;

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
