using System.Reflection;

namespace CityStomp.Bench;

/// <summary>Finds the benchmarks of this executable and runs the one asked for.</summary>
public static class BenchRunner
{
    public static IReadOnlyList<IBenchmark> All() => typeof(BenchRunner).Assembly.GetTypes()
        .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
        .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
        .OrderBy(b => b.Name, StringComparer.Ordinal)
        .ToList();

    public static int Run(string name, BenchOptions options, TextWriter output)
    {
        var bench = All().FirstOrDefault(b => b.Name == name);
        if (bench is null)
        {
            Console.Error.WriteLine($"No benchmark is called '{name}'. Known: {string.Join(", ", All().Select(b => b.Name))}.");
            return 2;
        }
        return bench.Run(options, output);
    }
}
