using System.Diagnostics;
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Bench;

/// <summary>
/// The heavy arcade scene: the real game scene with N walking zombies, 300 projectiles in flight, 500 pickups
/// and 300 blood stains, simulated headless. Between frames (outside the timed step) the bench tops the
/// projectiles, pickups and stains back up to their counts and puts zombies that got past the middle back to
/// the right. The shots fly through the half of the arena the crowd is kept out of: a shot passes through
/// every zombie in its lane, and in a crowd this dense one shot would kill hundreds, which no run ever sees.
/// So nothing dies in the timed frames, and any allocation there is the frame loop's own.
/// </summary>
public sealed class SchwereSzeneBench : IBenchmark
{
    private const int Geschosse = 300;
    private const int Beute = 500;
    private const int Blut = 300;

    public string Name => "heavy-arcade";

    public string Description => "heavy arcade scene (N zombies, 300 projectiles, 500 pickups, 300 blood stains): sim frame time and allocation";

    public void Run(BenchContext context)
    {
        var warm = context.Quick ? 30 : 120;
        var frames = context.Quick ? 120 : 600;

        // the first runs warm the code paths up (and let the JIT finish its tiers), so no figure is the JIT's
        Messe(2000, warm, 120);
        Messe(500, warm, 120);
        var größen = context.Quick ? new[] { 500, 2000, 8000 } : new[] { 500, 1000, 2000, 4000, 8000 };
        double? bei2000 = null;
        foreach (var n in größen)
        {
            var r = Messe(n, warm, frames);
            var prefix = $"heavy-{n}";
            context.Report($"{prefix}-frame-median", r.Median, "ms");
            context.Report($"{prefix}-frame-p95", r.P95, "ms");
            context.Report($"{prefix}-per-zombie", r.Median * 1000 / n, "us");
            context.Report($"{prefix}-alloc", r.BytesProFrame, "bytes/frame");
            context.Report($"{prefix}-kills", r.KillsProFrame, "kills/frame");
            context.Report($"{prefix}-live-zombies", r.Zombies, "objects");
            context.Report($"{prefix}-live-projectiles", r.Geschosse, "objects");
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
        double Median, double P95, double BytesProFrame, double KillsProFrame, int Zombies, int Geschosse);

    private static Ergebnis Messe(int zombies, int warm, int frames)
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Store = PreferenceStore.InMemory(), Seed = 5 });
        var stand = Spielstand.Von(welt);
        stand.SetInt("Erstes Mal", 1);
        stand.SetInt("Level", 0);
        stand.SetInt("VFX", 1);
        welt.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(welt);
        host.Step();
        var szene = welt.Scene;

        // the counts are the bench's: the clock and the waves would add more
        szene.FindObjectOfType<ZombieSpawn>()!.Enabled = false;
        var spieler = szene.FindObjectOfType<Spieler>()!;
        var punkte = szene.FindObjectOfType<SpielerPunkte>()!;
        spieler.Transform.Position = new Vector3(-8, -3.5f, 0);

        var rng = new Random(11);
        float Zufall(float a, float b) => a + (float)rng.NextDouble() * (b - a);

        // the crowd fills the right half and walks at its real speed toward the player far left; a zombie that
        // gets past the middle is put back to the right, so it never reaches the player or the walk's shots
        var crowd = new List<GameObject>();
        void Zombie() => crowd.Add(szene.Instantiate(Vorlagen.Zombie, new Vector3(Zufall(0.5f, 8.5f), Zufall(-4.8f, 4.8f), 0)));
        for (var i = 0; i < zombies; i++)
        {
            Zombie();
        }

        var geschosse = new List<GameObject>();
        var beute = new List<GameObject>();
        var blut = new List<GameObject>();
        void Auffüllen()
        {
            crowd.RemoveAll(static z => z.IsDestroyed);
            foreach (var z in crowd)
            {
                var p = z.Transform.Position;
                if (p.X < 0.3f)
                {
                    z.Transform.Position = new Vector3(p.X + 8f, p.Y, 0);
                }
            }

            var lebend = 0;
            foreach (var z in crowd)
            {
                if (z.GetComponent<Zombie>()!.amLeben)
                {
                    lebend++;
                }
            }

            for (; lebend < zombies; lebend++)
            {
                Zombie();
            }

            geschosse.RemoveAll(static g => g.IsDestroyed);
            while (geschosse.Count < Geschosse)
            {
                var hoch = rng.Next(2) == 0;
                geschosse.Add(szene.Instantiate(Vorlagen.Geschoss, new Vector3(Zufall(-6.5f, -1.5f), hoch ? -4.9f : 4.9f, 0), hoch ? 90 : 270));
            }

            beute.RemoveAll(static b => b.IsDestroyed);
            while (beute.Count < Beute)
            {
                var b = szene.Instantiate(Vorlagen.Beute, new Vector3(Zufall(1f, 8f), Zufall(-4f, 4f), 0));
                b.GetComponent<MünzeSkript>()!.item = Gegenstände.Münze;
                beute.Add(b);
            }

            blut.RemoveAll(static b => b.IsDestroyed);
            while (blut.Count < Blut)
            {
                blut.Add(szene.Instantiate(Vorlagen.Blut, new Vector3(Zufall(0.5f, 8.5f), Zufall(-4.8f, 4.8f), 0)));
            }

            // the run must not end under the bench
            punkte.spielerLeben = 3;
        }

        for (var f = 0; f < warm; f++)
        {
            Auffüllen();
            host.Step();
        }

        var zeiten = new double[frames];
        long bytes = 0;
        var punkteVorher = punkte.spielerPunktzahl;
        var sw = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            Auffüllen();
            var vorher = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            sw.Stop();
            var b = GC.GetAllocatedBytesForCurrentThread() - vorher;
            zeiten[f] = sw.Elapsed.TotalMilliseconds;
            bytes += b;
        }

        Array.Sort(zeiten);
        var zombiesJetzt = 0;
        foreach (var z in szene.All<Zombie>())
        {
            if (z.amLeben)
            {
                zombiesJetzt++;
            }
        }

        return new Ergebnis(
            zeiten[frames / 2],
            zeiten[(int)(frames * 0.95)],
            bytes / (double)frames,
            (punkte.spielerPunktzahl - punkteVorher) / (double)frames,
            zombiesJetzt,
            szene.All<Geschoss>().Count);
    }
}
