using System.Diagnostics;
using Zombiejagd.Backend;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Bench;

/// <summary>
/// Flashes as the photosensitivity guidelines count them (<see cref="Blitzzähler"/>), in the most flashes any
/// second held over a quarter of a 10° field of view: seeded runs of every specialist with its ultimate, with calm
/// mode off and on, or any replay (<c>ZOMBIEJAGD_BENCH_REPLAY=FILE</c>, played frame by frame at its recorded pace;
/// <c>ZOMBIEJAGD_BENCH_RUHIG=1</c> plays it with calm mode on, which leaves the run as recorded). Needs a display.
/// </summary>
public sealed class BlitzBench : IBenchmark
{
    public string Name => "blitze";

    public string Description => "flashes per second by the photosensitivity rules: every specialist, calm mode off and on, or ZOMBIEJAGD_BENCH_REPLAY=FILE";

    public void Run(BenchContext context)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("blitze: skipped, no display (run under xvfb-run -a)");
            return;
        }

        var assets = new AssetLibrary(AssetLibrary.FindRoot());
        using var prüfung = new Blitzprüfung(assets.Root);
        if (Environment.GetEnvironmentVariable("ZOMBIEJAGD_BENCH_REPLAY") is { Length: > 0 } datei)
        {
            Wiederholung(context, prüfung, assets, datei, Environment.GetEnvironmentVariable("ZOMBIEJAGD_BENCH_RUHIG") == "1");
            return;
        }

        var frames = context.Quick ? 480 : 960;
        foreach (var ruhig in new[] { false, true })
        {
            foreach (var s in Spezialisten.Alle)
            {
                var welt = Blitzprüfung.Lauf(assets, s.Waffe, ruhig);
                var uhr = Stopwatch.StartNew();
                var z = prüfung.Zähle(() => welt.Scene, () =>
                {
                    welt.Step(1f / 60f);
                    return 1f / 60f;
                }, frames);
                var name = "blitze-" + s.Name + (ruhig ? "-ruhig" : "");
                Melde(context, name, z);
                context.Report(name + "-ms-per-frame", uhr.Elapsed.TotalMilliseconds / frames, "ms");
            }
        }
    }

    private static void Wiederholung(BenchContext context, Blitzprüfung prüfung, AssetLibrary assets, string datei, bool ruhig)
    {
        if (Aufzeichnung.DateiLesen(datei, out var fehler) is not { } bytes || Aufzeichnung.Lies(bytes, out fehler) is not { } a)
        {
            Console.Error.WriteLine($"blitze: {datei}: {fehler}");
            return;
        }

        if (ruhig)
        {
            a = a with { Werte = [.. a.Werte.Where(w => w.Key != Schlüssel.Ruhemodus), new(Schlüssel.Ruhemodus, PrefValue.Of(1))] };
        }

        var wiedergabe = Wiedergabe.Starte(a, assets: assets);
        var z = prüfung.Zähle(() => wiedergabe.Welt.Scene, () => wiedergabe.Schritt() ? Math.Clamp(wiedergabe.LetzteFrameZeit, 0f, GameTime.MaxFrameTime) : null);
        Melde(context, "blitze-replay" + (ruhig ? "-ruhig" : ""), z);
        context.Report("blitze-replay-seconds", z.Sekunden, "s");
    }

    private static void Melde(BenchContext context, string name, Blitzzähler z)
    {
        context.Report(name + "-worst", z.Schlimmste, $"flashes in a second (ending {z.SchlimmsteBei:0.0} s in)");
        context.Report(name + "-red-worst", z.SchlimmsteRote, $"red flashes in a second (ending {z.SchlimmsteRoteBei:0.0} s in)");
        context.Report(name + "-frames-over-3", z.FramesÜberDrei, "frames");
    }
}
