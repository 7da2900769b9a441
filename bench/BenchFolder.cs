namespace Brackenfold.Bench;

/// <summary>Benchmarks keep whatever they write away from the player's own data folder: each run is given this one.</summary>
public static class BenchFolder
{
    public static readonly string path = Path.Combine(Path.GetTempPath(), $"brackenfold-bench-{Environment.ProcessId}");
}
