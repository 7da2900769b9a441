using System.Reflection;

namespace Brackenfold.Tests.Architecture;

/// <summary>
/// Raylib and Jitter2 stay in the engine's backend folders: the layers above neither reference the
/// libraries nor name their types, so they run headless without the native files.
/// </summary>
public sealed class SealedBackendTests
{
    static readonly string[] sLibraries = ["Raylib-cs", "Jitter2"];

    [Theory]
    [InlineData("Brackenfold.Motion")]
    [InlineData("Brackenfold.Game")]
    [InlineData("Brackenfold.Content")]
    public void LayersAboveTheEngineReferenceNeitherLibrary(string assembly)
    {
        var refs = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Brackenfold.Engine", refs); // the assembly is the one we mean
        foreach (var lib in sLibraries) Assert.DoesNotContain(lib, refs);
    }

    // The namespace a source file names, and the only folders (from the repository root) allowed to.
    [Theory]
    [InlineData("Raylib_cs", new[] { "engine/hosts/raylib/", "engine/rendering/raylib/" })]
    [InlineData("Jitter2", new[] { "engine/physics/" })]
    public void OnlyTheBackendFoldersNameTheLibrary(string ns, string[] allowed)
    {
        var root = RepositoryRoot();
        var offenders = new List<string>();
        foreach (var layer in new[] { "engine", "motion", "game", "content", "app" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, layer), "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
                if (allowed.Any(a => rel.StartsWith(a, StringComparison.Ordinal))) continue;
                if (File.ReadAllText(file).Contains(ns, StringComparison.Ordinal)) offenders.Add(rel);
            }
        Assert.True(offenders.Count == 0, $"{ns} named outside {string.Join(", ", allowed)}: {string.Join(", ", offenders)}");
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brackenfold.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No Brackenfold.slnx above {AppContext.BaseDirectory}.");
    }
}
