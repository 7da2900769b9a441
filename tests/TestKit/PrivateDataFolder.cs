using System.Runtime.CompilerServices;
using Brackenfold.Engine;

namespace Brackenfold.Tests.TestKit;

/// <summary>
/// The test process never reaches the player's own data folder: a run that was given no folder of
/// its own falls back to this process's scratch folder instead of the per-user one.
/// </summary>
static class PrivateDataFolder
{
    [ModuleInitializer]
    internal static void Use()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"brackenfold-tests-{Environment.ProcessId}");
        Application.persistentDataPath = folder;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
