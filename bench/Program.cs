/*
 * Finds the benchmarks by reflection and runs the one named by the first argument, passing it the
 * rest; a new IBenchmark class needs only a parameterless constructor to be listed.
 */
using Brackenfold.Bench;

var benches = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => !t.IsAbstract && typeof(IBenchmark).IsAssignableFrom(t))
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || !benches.Any(b => b.Name == args[0]))
{
    Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME [args]");
    Console.WriteLine("benchmarks: " + string.Join(", ", benches.Select(b => b.Name)));
    // Asking for the list succeeds; an unknown name is status 2.
    return args.Length == 0 ? 0 : 2;
}
Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {Environment.OSVersion}, .NET {Environment.Version}");
benches.First(b => b.Name == args[0]).Run(args[1..]);
return 0;
