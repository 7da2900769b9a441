using Brackenfold.Engine.Prefs;

namespace Brackenfold.Tests.Game.Data;

/// <summary>
/// A file found damaged again and again, in later runs: the first copy (the progress as it was
/// before anything went wrong) is never replaced, the next ones are kept up to the bound, and past
/// it only the newest copy is replaced.
/// </summary>
public sealed class DamagedCopyTests
{
    /// <summary>Damaged file <paramref name="i"/> of a sequence: bytes that read as neither a save file nor a preference store, each different.</summary>
    static byte[] Damaged(int i) => [0x7B, 0x00, (byte)i, 0xFF];

    /// <summary>The copies expected after <paramref name="runs"/> damaged files: name → the run whose bytes it holds.</summary>
    static (string name, int run)[] Expected(string file, int runs)
    {
        var kept = new List<(string, int)> { (file + ".bad", 0) };
        for (int n = 1; n < Math.Min(runs, 5); n++) kept.Add(($"{file}.{n}.bad", n));
        if (runs > 5) kept[4] = (kept[4].Item1, runs - 1); // the newest replaces the newest
        return [.. kept];
    }

    [Theory]
    [InlineData("archer.dat", 1)]
    [InlineData("archer.dat", 2)]
    [InlineData("archer.dat", 5)]
    [InlineData("archer.dat", 7)]
    [InlineData("prefs.json", 2)]
    [InlineData("prefs.json", 7)]
    public void EveryRunKeepsItsDamagedFileAndTheFirstCopyIsNeverReplaced(string file, int runs)
    {
        using var w = new SaveWorld();
        string path = Path.Combine(w.folder.path, file);
        for (int run = 0; run < runs; run++)
        {
            File.WriteAllBytes(path, Damaged(run));
            if (file == "archer.dat") w.Restart();
            else _ = new PreferenceStore(path);
            // The same damaged file found again (the run before could not replace it) is not kept twice.
            if (file == "archer.dat") w.Restart();
            else _ = new PreferenceStore(path);
        }

        var expected = Expected(file, runs);
        Assert.Equal(expected.Select(e => e.name).Order(StringComparer.Ordinal),
            Directory.GetFiles(w.folder.path, file + "*.bad").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var (name, run) in expected) Assert.Equal(Damaged(run), File.ReadAllBytes(Path.Combine(w.folder.path, name)));
        // The log names the copy each run kept.
        Assert.Contains(w.Errors, l => l.Contains($"a copy is kept as {Path.Combine(w.folder.path, expected[^1].name)}", StringComparison.Ordinal));
    }
}
