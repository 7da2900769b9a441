using Brackenfold.Engine;

namespace Brackenfold.Tests.Engine.Prefs;

/// <summary>A fresh folder used as this thread's data folder; removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public readonly string path;
    readonly IDisposable mScope;

    /// <param name="inMemory">In a memory-backed folder where there is one (flushing to disk costs
    /// nothing there), for tests that write thousands of files.</param>
    public TempFolder(bool inMemory = false)
    {
        string root = inMemory && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        path = Path.Combine(root, "brackenfold-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        mScope = DataFolder.Override(path);
    }

    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        mScope.Dispose();
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
