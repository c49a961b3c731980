using System.Globalization;

namespace Zombiejagd.Bench;

/// <summary>One benchmark: prints figures as "name: value unit" lines.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>Draws in a window of its own, and names its renderer there.</summary>
    bool Draws => false;

    void Run(BenchContext context);
}

public sealed class BenchContext
{
    public BenchContext(bool quick) => Quick = quick;

    /// <summary>Fewer frames and sizes, for a fast look.</summary>
    public bool Quick { get; }

    public void Report(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>The machine's load now (the one-minute average), beside the figures: the machine is shared.</summary>
    public void ReportLoad(string name) => Report($"{name}-load", Machine.Load(), "load");

    /// <summary>The renderer the figures were drawn with (call with a window open), or that none was.</summary>
    public void ReportRenderer(string name, bool window = true) =>
        Console.WriteLine($"{name}-renderer: {(window ? Machine.Renderer() : "none (no window in this process)")}");
}

/// <summary>What the machine was doing and drawing with while the figures were taken.</summary>
internal static class Machine
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>The one-minute load average, or −1 where the system does not tell.</summary>
    public static double Load()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return -1;
        }
    }

    /// <summary>The GL renderer and version of the current context, asked of the system's GL library.</summary>
    public static unsafe string Renderer()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad(library, out var gl)
            || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glGetString", out var address))
        {
            return "unknown (no GL library to ask)";
        }

        var getString = (delegate* unmanaged<uint, byte*>)address;
        var renderer = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
        var version = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)getString(GlVersion));
        return $"{renderer ?? "unknown"}; OpenGL {version ?? "unknown"}";
    }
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
                context.ReportLoad($"{b.Name}-start");
                if (!b.Draws)
                {
                    context.ReportRenderer(b.Name, window: false);
                }

                b.Run(context);
                context.ReportLoad($"{b.Name}-end");
            }
        }

        return 0;
    }
}
