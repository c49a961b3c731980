/*
 * Builds a fresh headless game world for each crowd size and layer setting, fills it with
 * motionless zombies, blood and pickups, then steps it and reports medians and averages. Run walks
 * through the cases and hands each to Messe, which sets up, settles and measures in that order.
 * The seeds are fixed, so the two layer settings of one size ask for the same spawn positions and
 * differ in the collision matrix.
 */
using System.Diagnostics;
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Bench;

/// <summary>
/// A crowd of zombies standing on blood and pickups in the real game scene, with the combat layer matrix
/// and with every layer meeting every other: frame time and contact pairs per physics step.
/// </summary>
public sealed class KampfEbenenBench : IBenchmark
{
    public string Name => "kampf-ebenen";

    public string Description => "zombie crowd on blood and pickups: frame time with and without the combat layers";

    public void Run(BenchContext context)
    {
        var frames = context.Quick ? 60 : 240;
        // warm the code paths up so the first figure is not the JIT's
        Messe(500, true, 900);
        foreach (var zombies in context.Quick ? new[] { 500 } : new[] { 500, 2000 })
        {
            foreach (var mitEbenen in new[] { true, false })
            {
                var (ms, paare, bytes) = Messe(zombies, mitEbenen, frames);
                var art = mitEbenen ? "layers" : "all-meet";
                context.Report($"kampf-{zombies}-{art}-frame", ms, "ms");
                context.Report($"kampf-{zombies}-{art}-pairs", paare, "pairs/step");
                context.Report($"kampf-{zombies}-{art}-alloc", bytes, "bytes/frame");
            }
        }
    }

    private static (double Ms, double Paare, double Bytes) Messe(int zombies, bool mitEbenen, int frames)
    {
        var store = PreferenceStore.InMemory();
        var welt = Spielwelt.Erstelle(new WeltOptionen { Store = store, Seed = 5 });
        var stand = Spielstand.Von(welt);
        stand.SetInt(Schlüssel.ErstesMal, 1);
        stand.SetInt(Schlüssel.VFX, 1);
        welt.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(welt);
        host.Step();
        var szene = welt.Scene;
        // Turns on all 25 ordered pairs of layers 0 to 4. The matrix is reached through the loaded
        // scene, so this follows LoadScene, and it precedes the spawning so the crowd is stepped
        // under one setting throughout.
        if (!mitEbenen)
        {
            for (var a = 0; a < 5; a++)
            {
                for (var b = 0; b < 5; b++)
                {
                    szene.Physics.SetLayerCollision(a, b, true);
                }
            }
        }

        var rng = new Random(11);
        float Zufall(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (var i = 0; i < zombies; i++)
        {
            var z = szene.Instantiate(Vorlagen.Zombie, new Vector3(Zufall(1, 8), Zufall(-4, 4), 0));
            // Zero speed keeps zombies from walking off, so the crowding stays comparable from
            // frame to frame.
            z.GetComponent<Zombie>()!.geschwindigkeit = 0;
        }

        for (var i = 0; i < 300; i++)
        {
            szene.Instantiate(Vorlagen.Blut, new Vector3(Zufall(1, 8), Zufall(-4, 4), 0));
            var m = szene.Instantiate(Vorlagen.Beute, new Vector3(Zufall(1, 8), Zufall(-4, 4), 0));
            m.GetComponent<MünzeSkript>()!.item = Gegenstände.Münze;
        }

        // The crowd spawns at x from 1 to 8, so the player starts at least 8 units away from it.
        szene.FindObjectOfType<Spieler>()!.Transform.Position = new Vector3(-7, 0, 0);
        // Ten unmeasured steps let the freshly spawned objects enter the simulation before the
        // figures start.
        host.Step(10);
        var zeiten = new List<double>();
        double paare = 0;
        var sw = new Stopwatch();
        var vorher = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            sw.Restart();
            host.Step();
            zeiten.Add(sw.Elapsed.TotalMilliseconds);
            paare += szene.Physics.LastPairCount;
        }

        // Read before the sort, so that the sorting stays out of the per-frame figure.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - vorher) / (double)frames;
        zeiten.Sort();
        // The median frame, so a few slow frames do not shift it: with 240 frames this is index
        // 120, the upper of the two middle values.
        return (zeiten[zeiten.Count / 2], paare / frames, bytes);
    }
}
