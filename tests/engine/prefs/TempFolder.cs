using Brackenfold.Engine;

namespace Brackenfold.Tests.Engine.Prefs;

/// <summary>A fresh folder used as this thread's data folder; removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public readonly string path;
    readonly IDisposable mScope;

    public TempFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "brackenfold-test-" + Guid.NewGuid().ToString("N"));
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
