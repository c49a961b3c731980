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
        Messe([2000], 1f / 60f, 5);
        var größen = context.Quick ? new[] { 500, 1000, 2000, 8000 } : new[] { 500, 1000, 2000, 4000, 8000 };
        var schnell = Messe(größen, 1f / 60f, sekunden);
        var langsam = Messe(größen, 1f / 20f, sekunden);
        for (var i = 0; i < größen.Length; i++)
        {
            var n = größen[i];
            var prefix = $"heavy-{n}";
            var r = schnell[i];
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
            context.Report($"{prefix}-pairs-per-zombie", r.PaareJeZombie, "pairs/step");
            var slow = langsam[i];
            context.Report($"{prefix}-slow-frame-median", slow.Median, "ms");
            context.Report($"{prefix}-slow-frame-p95", slow.P95, "ms");
            context.Report($"{prefix}-slow-alloc", slow.BytesProFrame, "bytes/frame");
            context.Report($"{prefix}-slow-gen0-per-minute", slow.Gen0ProMinute, "collections");
        }

        // linear growth would be n / 2000, and the same cost per zombie at every size
        var bei2000 = Array.IndexOf(größen, 2000);
        var bei1000 = Array.IndexOf(größen, 1000);
        for (var i = 0; i < größen.Length; i++)
        {
            if (größen[i] > 2000)
            {
                context.Report($"heavy-{größen[i]}-vs-2000", schnell[i].Median / schnell[bei2000].Median, "x");
            }

            if (bei1000 >= 0 && größen[i] > 1000)
            {
                var jeZombie = schnell[i].Median / größen[i];
                var jeZombie1000 = schnell[bei1000].Median / 1000;
                context.Report($"heavy-{größen[i]}-per-zombie-vs-1000", jeZombie / jeZombie1000, "x");
            }
        }

        // the ghost of a minute and a half of the built-in player walking beside the 2,000-zombie fight, in blocks
        // that take turns with the same fight without it
        var ordner = Directory.CreateTempSubdirectory("zj-bench-geist-");
        try
        {
            BesterLauf(ordner.FullName, 5400);
            var paar = Messe([2000, 2000], 1f / 60f, sekunden, [null, ordner.FullName]);
            context.Report("heavy-2000-ghost-frame-median", paar[1].Median, "ms");
            context.Report("heavy-2000-ghost-cost", paar[1].Median - paar[0].Median, "ms");
            context.Report("heavy-2000-ghost-alloc", paar[1].BytesProFrame - paar[0].BytesProFrame, "bytes/frame");
        }
        finally
        {
            ordner.Delete(recursive: true);
        }
    }

    // a seeded run of the built-in player kept as the folder's best arcade run
    private static void BesterLauf(string ordner, int frames)
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Store = PreferenceStore.InMemory(), Seed = 5, Audio = new Stille(), Autoplay = true });
        Spielstand.Von(welt).SetInt(Schlüssel.ErstesMal, 1);
        var aufnahme = Aufnahme.Anschließen(welt, new Aufzeichnungsordner(ordner));
        welt.LoadScene(Szenen.Spiel);
        for (var f = 0; f < frames; f++)
        {
            welt.Step(1f / 60f);
        }

        aufnahme.Beenden();
    }

    private readonly record struct Ergebnis(
        double Median, double P95, double BytesProFrame, double Gen0ProMinute, double KillsProFrame,
        int Zombies, int Beute, int Blut, int Objekte, double PaareJeZombie);

    /// <summary>Frames of play per block: every size gets one block in turn, so the machine's load weighs on all alike.</summary>
    private const float BlockSekunden = 2f;

    /// <summary>
    /// All sizes built and warmed first, then played in turns of short blocks until each has had
    /// <paramref name="sekunden"/> seconds: a busy minute of the shared machine then weighs on every size alike.
    /// </summary>
    private static Ergebnis[] Messe(int[] größen, float dt, int sekunden, string?[]? geister = null)
    {
        var schlachten = new Schlacht[größen.Length];
        for (var i = 0; i < größen.Length; i++)
        {
            schlachten[i] = Schlacht.Baue(größen[i], vfx: true, geistOrdner: geister?[i]);
            for (var f = 0; f < 720; f++)
            {
                schlachten[i].Schritt(1f / 60f);
            }
        }

        var jeBlock = Math.Max(1, (int)(BlockSekunden / dt));
        var blöcke = Math.Max(1, (int)(sekunden / dt) / jeBlock);
        var frames = blöcke * jeBlock;
        var zeiten = new double[größen.Length][];
        var bytes = new long[größen.Length];
        var gcs = new int[größen.Length];
        var killsVorher = new int[größen.Length];
        var paare = new long[größen.Length];
        for (var i = 0; i < größen.Length; i++)
        {
            zeiten[i] = new double[frames];
            killsVorher[i] = schlachten[i].Gemetzel.Kills;
        }

        for (var b = 0; b < blöcke; b++)
        {
            for (var i = 0; i < größen.Length; i++)
            {
                var schlacht = schlachten[i];
                var gen0 = GC.CollectionCount(0);
                var bytes0 = GC.GetAllocatedBytesForCurrentThread();
                for (var f = 0; f < jeBlock; f++)
                {
                    var start = Stopwatch.GetTimestamp();
                    schlacht.Schritt(dt);
                    zeiten[i][b * jeBlock + f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    paare[i] += schlacht.Szene.Physics.LastPairCount;
                }

                bytes[i] += GC.GetAllocatedBytesForCurrentThread() - bytes0;
                gcs[i] += GC.CollectionCount(0) - gen0;
            }
        }

        var ergebnisse = new Ergebnis[größen.Length];
        for (var i = 0; i < größen.Length; i++)
        {
            var z = zeiten[i];
            Array.Sort(z);
            var szene = schlachten[i].Szene;
            var spielzeit = frames * dt;
            ergebnisse[i] = new Ergebnis(
                z[frames / 2],
                z[(int)(frames * 0.95)],
                bytes[i] / (double)frames,
                gcs[i] / (spielzeit / 60.0),
                (schlachten[i].Gemetzel.Kills - killsVorher[i]) / (double)frames,
                schlachten[i].LebendeZombies(),
                szene.All<MünzeSkript>().Count,
                szene.All<Blut>().Count,
                szene.Objects.Count,
                paare[i] / (double)frames / größen[i]);
        }

        return ergebnisse;
    }
}
