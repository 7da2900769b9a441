using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;

namespace Brackenfold.Tests.Engine.Prefs;

/// <summary>
/// A fresh folder, removed afterwards. Made inside a run (create the runner first), it is that
/// run's data folder; outside one it is just a folder.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public readonly string path;
    readonly IDisposable? mScope;

    /// <param name="inMemory">In a memory-backed folder where there is one (flushing to disk costs
    /// nothing there), for tests that write thousands of files.</param>
    public TempFolder(bool inMemory = false)
    {
        string root = inMemory && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        path = Path.Combine(root, "brackenfold-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Runtime.Current is not null) mScope = DataFolder.Override(path);
    }

    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        mScope?.Dispose();
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
