namespace CityStomp.Bench;

/// <summary>Finds the benchmarks of this executable and runs the one asked for.</summary>
public static class BenchRunner
{
    public static IReadOnlyList<IBenchmark> All() => typeof(BenchRunner).Assembly.GetTypes()
        .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
        .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
        .OrderBy(b => b.Name, StringComparer.Ordinal).ThenBy(b => b.GetType().Name, StringComparer.Ordinal)
        .ToList();

    public static int Run(string name, BenchOptions options, TextWriter output)
    {
        // Several pieces may report under one name (physics steps and path queries); run them all.
        var matching = All().Where(b => b.Name == name).ToList();
        if (matching.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark is called '{name}'. Known: {string.Join(", ", All().Select(b => b.Name).Distinct())}.");
            return 2;
        }
        int code = 0;
        foreach (var bench in matching) code = Math.Max(code, bench.Run(options, output));
        return code;
    }
}
