using System.Runtime.CompilerServices;

namespace Brackenfold.Tests.TestKit;

/// <summary>
/// The test process never reaches the player's own data folder: a test run that chooses no folder
/// of its own (a <see cref="SceneRunner"/>) gets this process's scratch folder instead of the
/// per-user one.
/// </summary>
static class PrivateDataFolder
{
    public static readonly string path = Path.Combine(Path.GetTempPath(), $"brackenfold-tests-{Environment.ProcessId}");

    [ModuleInitializer]
    internal static void Use()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
