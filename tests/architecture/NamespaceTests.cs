/*
 * Compares the namespace a C# file declares with the one its path calls for. NamespaceFor turns a
 * path relative to the repository root into the expected name, and a table of sample paths pins
 * that rule. The scan finds the root from the test's own output folder, reads the sources under
 * the listed folders as text, and gathers the mismatches so that one failure names them together.
 */
using System.Text.RegularExpressions;

namespace Brackenfold.Tests.Architecture;

/// <summary>
/// Namespaces follow the folders: "Brackenfold." + the assembly + the folder path inside it, each
/// segment in PascalCase, so a type's namespace says where its file is.
/// </summary>
public sealed partial class NamespaceTests
{
    /// <summary>
    /// Also the list of folders the scan walks: source in a top-level folder missing here is not
    /// checked.
    /// </summary>
    static readonly (string Folder, string Assembly)[] sAssemblies =
        [("engine", "Engine"), ("motion", "Motion"), ("game", "Game"), ("content", "Content"), ("app", "App"), ("bench", "Bench"), ("tests", "Tests")];

    /// <summary>Folder names whose segment is an acronym.</summary>
    static readonly Dictionary<string, string> sAcronyms = new() { ["ui"] = "UI", ["io"] = "IO" };

    /// <summary>
    /// Takes both the file-scoped form, ending in a semicolon, and the block form; group 1 is the
    /// name.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+([A-Za-z0-9_.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"^\s*(?:(?:public|internal|private|protected|file|static|sealed|abstract|partial|readonly|ref)\s+)*(?:class|struct|interface|enum|record|delegate)\s", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    static string? NamespaceFor(string relativePath)
    {
        var parts = relativePath.Split('/');
        // No match yields a default tuple whose Assembly is null, which is how "docs/x.cs" gets no
        // namespace.
        var assembly = sAssemblies.FirstOrDefault(a => a.Folder == parts[0]).Assembly;
        if (assembly is null) return null;
        // The range drops the top folder and the file name, so "app/Program.cs" leaves no
        // segments. Only the first letter is raised: "combat" becomes "Combat" and "TestKit" stays
        // as it is.
        var segments = parts[1..^1].Select(p => sAcronyms.TryGetValue(p, out var a) ? a : char.ToUpperInvariant(p[0]) + p[1..]);
        return string.Join('.', new[] { "Brackenfold", assembly }.Concat(segments));
    }

    [Theory]
    [InlineData("engine/hosts/raylib/WindowHost.cs", "Brackenfold.Engine.Hosts.Raylib")]
    [InlineData("motion/host/MotionHost.cs", "Brackenfold.Motion.Host")]
    [InlineData("game/ui/Hud.cs", "Brackenfold.Game.UI")]
    [InlineData("engine/io/AtomicFile.cs", "Brackenfold.Engine.IO")]
    [InlineData("app/Program.cs", "Brackenfold.App")]
    [InlineData("tests/game/combat/CombatTests.cs", "Brackenfold.Tests.Game.Combat")]
    [InlineData("tests/TestKit/SceneRunner.cs", "Brackenfold.Tests.TestKit")]
    [InlineData("docs/x.cs", null)]
    public void TheNamespaceComesFromThePath(string path, string? expected) => Assert.Equal(expected, NamespaceFor(path));

    [Fact]
    public void EverySourceFileDeclaresTheNamespaceOfItsFolder()
    {
        var root = RepositoryRoot();
        var wrong = new List<string>();
        int scanned = 0;
        foreach (var (folder, _) in sAssemblies)
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                // NamespaceFor splits on forward slashes, so Windows separators are converted
                // first.
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
                scanned++;
                var text = File.ReadAllText(file);
                var declared = NamespaceDeclaration().Matches(text).Select(m => m.Groups[1].Value).ToList();
                if (declared.Count == 0)
                {
                    // Only a program of top-level statements may stay in the global namespace.
                    if (TypeDeclaration().IsMatch(text)) wrong.Add($"{rel}: declares types outside any namespace");
                    continue;
                }
                var expected = NamespaceFor(rel);
                // A second declaration fails the file even when it repeats the right name.
                if (declared.Count > 1 || declared[0] != expected)
                    wrong.Add($"{rel}: {string.Join(", ", declared)}, expected {expected}");
            }
        // Without this floor, a scan that found no files would pass with an empty list.
        Assert.True(scanned > 500, $"only {scanned} source files found: the scan is broken");
        Assert.True(wrong.Count == 0, "namespaces that do not follow the folders:\n" + string.Join("\n", wrong));
    }

    static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a parent holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brackenfold.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No Brackenfold.slnx above {AppContext.BaseDirectory}.");
    }
}
