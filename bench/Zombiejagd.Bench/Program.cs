using System.Globalization;

namespace Zombiejagd.Bench;

/// <summary>One benchmark: prints figures as "name: value unit" lines.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(BenchContext context);
}

public sealed class BenchContext
{
    public BenchContext(bool quick) => Quick = quick;

    /// <summary>Fewer frames and sizes, for a fast look.</summary>
    public bool Quick { get; }

    public void Report(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
}

public static class Program
{
    /// <summary>Every benchmark class of this assembly, in name order.</summary>
    private static readonly List<IBenchmark> All = typeof(Program).Assembly.GetTypes()
        .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
        .OrderBy(b => b.Name, StringComparer.Ordinal)
        .ToList();

    public static int Main(string[] args)
    {
        var quick = args.Contains("--quick");
        var names = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        if (args.Contains("--list") || args.Contains("--help"))
        {
            Console.WriteLine("usage: Zombiejagd.Bench [NAME…] [--quick] [--list]");
            foreach (var b in All)
            {
                Console.WriteLine($"  {b.Name,-12} {b.Description}");
            }

            return 0;
        }

        var unknown = names.Where(n => All.All(b => !b.Name.Equals(n, StringComparison.OrdinalIgnoreCase))).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown benchmark: {string.Join(", ", unknown)} (--list shows them)");
            return 2;
        }

        var context = new BenchContext(quick);
        foreach (var b in All)
        {
            if (names.Count == 0 || names.Contains(b.Name))
            {
                b.Run(context);
            }
        }

        return 0;
    }
}
