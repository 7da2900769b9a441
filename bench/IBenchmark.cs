namespace Brackenfold.Bench;

/// <summary>A benchmark run by name: `dotnet run -c Release --project bench -- NAME`.</summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>Runs the measurement and prints its figures (machine, what was measured, numbers).</summary>
    void Run(string[] args);
}
