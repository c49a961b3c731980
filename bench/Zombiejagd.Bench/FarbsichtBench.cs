using Raylib_cs;
using Zombiejagd.Backend;

namespace Zombiejagd.Bench;

/// <summary>
/// Screenshots as the colour-vision deficiencies see them: every PNG in <c>ZOMBIEJAGD_BENCH_SHOTS=DIR</c> gets a sheet
/// beside it (normal, protanopia / deuteranopia, tritanopia) to look at, and the share of its pixels whose colour
/// each deficiency changes plainly is printed.
/// </summary>
public sealed class FarbsichtBench : IBenchmark
{
    public string Name => "farbsicht";

    public string Description => "screenshots in ZOMBIEJAGD_BENCH_SHOTS=DIR as protanopia, deuteranopia and tritanopia see them (sheets written beside them)";

    public void Run(BenchContext context)
    {
        if (Environment.GetEnvironmentVariable("ZOMBIEJAGD_BENCH_SHOTS") is not { Length: > 0 } ordner || !Directory.Exists(ordner))
        {
            Console.WriteLine("farbsicht: skipped, ZOMBIEJAGD_BENCH_SHOTS names no folder of screenshots");
            return;
        }

        foreach (var datei in Directory.GetFiles(ordner, "*.png").Where(d => !d.EndsWith("-farbsicht.png", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            var bild = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(datei));
            var (bogen, geändert) = Farbsicht.Bogen(bild);
            Raylib.ExportImage(bogen, Path.ChangeExtension(datei, null) + "-farbsicht.png");
            Raylib.UnloadImage(bogen);
            Raylib.UnloadImage(bild);
            var name = Path.GetFileNameWithoutExtension(datei);
            for (var k = 0; k < geändert.Length; k++)
            {
                context.Report($"farbsicht-{name}-{Farbsicht.Arten[k].Name}-changed", geändert[k] * 100, "% of pixels");
            }
        }
    }
}
