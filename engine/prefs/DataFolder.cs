namespace Brackenfold.Engine;

/// <summary>
/// The folder that holds the player's files (save file, preference store): the per-user data
/// folder of <see cref="Application.persistentDataPath"/>, unless the calling thread has put
/// another one in place with <see cref="Override"/> (tests run side by side, each in its own folder).
/// </summary>
public static class DataFolder
{
    [ThreadStatic] static string? sOverride;

    public static string path => sOverride ?? Application.persistentDataPath;

    /// <summary>Uses <paramref name="folder"/> on this thread until the returned scope is disposed.</summary>
    public static IDisposable Override(string folder)
    {
        var scope = new Scope(sOverride);
        sOverride = folder;
        return scope;
    }

    sealed class Scope(string? previous) : IDisposable
    {
        bool mDone;

        public void Dispose()
        {
            if (mDone) return;
            mDone = true;
            string? folder = sOverride;
            sOverride = previous;
            if (folder is not null) PreferenceStore.Forget(folder);
        }
    }
}
