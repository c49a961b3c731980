using System.Diagnostics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Bench;

/// <summary>
/// The big fight (<see cref="Schlacht"/>) simulated headless with 500 to 8,000 zombies: kills, drops, stains,
/// pop-ups, particles and refills inside the timed frames. Each size first plays 12 s so the coins and stains of
/// ten seconds of kills lie about, then a minute of play in frames of 1/60 s and a minute in frames of 1/20 s
/// (a slow machine runs more physics steps per frame).
/// </summary>
public sealed class SchwereSzeneBench : IBenchmark
{
    public string Name => "heavy-arcade";

    public string Description => "the big fight headless (N zombies, a tenth killed per second, 300 projectiles): sim frame time, allocation, collections";

    public void Run(BenchContext context)
    {
        var sekunden = context.Quick ? 10 : 60;

        // a first fight lets the JIT finish its tiers, so no figure is the JIT's
        Messe(2000, 1f / 60f, 5);
        var größen = context.Quick ? new[] { 500, 2000, 8000 } : new[] { 500, 1000, 2000, 4000, 8000 };
        double? bei2000 = null;
        foreach (var n in größen)
        {
            var prefix = $"heavy-{n}";
            var r = Messe(n, 1f / 60f, sekunden);
            context.Report($"{prefix}-frame-median", r.Median, "ms");
            context.Report($"{prefix}-frame-p95", r.P95, "ms");
            context.Report($"{prefix}-per-zombie", r.Median * 1000 / n, "us");
            context.Report($"{prefix}-alloc", r.BytesProFrame, "bytes/frame");
            context.Report($"{prefix}-gen0-per-minute", r.Gen0ProMinute, "collections");
            context.Report($"{prefix}-kills", r.KillsProFrame, "kills/frame");
            context.Report($"{prefix}-live-zombies", r.Zombies, "objects");
            context.Report($"{prefix}-live-pickups", r.Beute, "objects");
            context.Report($"{prefix}-live-stains", r.Blut, "objects");
            context.Report($"{prefix}-live-objects", r.Objekte, "objects");
            var slow = Messe(n, 1f / 20f, sekunden);
            context.Report($"{prefix}-slow-frame-median", slow.Median, "ms");
            context.Report($"{prefix}-slow-frame-p95", slow.P95, "ms");
            context.Report($"{prefix}-slow-alloc", slow.BytesProFrame, "bytes/frame");
            context.Report($"{prefix}-slow-gen0-per-minute", slow.Gen0ProMinute, "collections");
            if (n == 2000)
            {
                bei2000 = r.Median;
            }
            else if (bei2000 is { } b && n > 2000)
            {
                // linear growth would be n / 2000
                context.Report($"{prefix}-vs-2000", r.Median / b, "x");
            }
        }
    }

    private readonly record struct Ergebnis(
        double Median, double P95, double BytesProFrame, double Gen0ProMinute, double KillsProFrame,
        int Zombies, int Beute, int Blut, int Objekte);

    private static Ergebnis Messe(int zombies, float dt, int sekunden)
    {
        var schlacht = Schlacht.Baue(zombies, vfx: true);
        for (var f = 0; f < 720; f++)
        {
            schlacht.Schritt(1f / 60f);
        }

        var frames = (int)(sekunden / dt);
        var zeiten = new double[frames];
        var killsVorher = schlacht.Gemetzel.Kills;
        var gen0 = GC.CollectionCount(0);
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            schlacht.Schritt(dt);
            zeiten[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var gcs = GC.CollectionCount(0) - gen0;
        Array.Sort(zeiten);
        var szene = schlacht.Szene;
        return new Ergebnis(
            zeiten[frames / 2],
            zeiten[(int)(frames * 0.95)],
            bytes / (double)frames,
            gcs / (sekunden / 60.0),
            (schlacht.Gemetzel.Kills - killsVorher) / (double)frames,
            schlacht.LebendeZombies(),
            szene.All<MünzeSkript>().Count,
            szene.All<Blut>().Count,
            szene.Objects.Count);
    }
}
