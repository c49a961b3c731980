/*
 * Starts the built program as a separate process with a prepared save folder, lets it run 40
 * frames, and compares the screenshot size and the window place it stored with what was expected.
 * Starte does one such run and hands everything back as a Lauf; the display test then judges six
 * of them by index. The headless test calls Program.Run in this process instead and only looks at
 * the stored keys.
 */
using System.Diagnostics;
using Zombiejagd;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The remembered window through the program's own window code, on a display of 1920 × 1080 (CI's).</summary>
public sealed class FensterplatzFensterTests
{
    /// <summary>
    /// Outcome of one run. Danach is the place read from the save after exit, Bild the pixel size
    /// of the screenshot, and Ordner the run's folder, which the caller has to delete.
    /// </summary>
    private sealed record Lauf(int Exit, string Err, Fensterplatz? Danach, (int W, int H) Bild, string Ordner);

    private static async Task<Lauf> Starte(Fensterplatz? gespeichert, params string[] zusatz)
    {
        var dir = Path.Combine(Path.GetTempPath(), "zj-fenster-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var datei = Path.Combine(dir, Program.SaveFileName);
        // Null leaves the folder without a save, as on a first start. The store is closed at the
        // end of this block, before the program opens the same file.
        if (gespeichert != null)
        {
            using var store = PreferenceStore.Open(datei, TextWriter.Null);
            gespeichert.Schreiben(new Spielstand(store));
            store.Save();
        }

        var png = Path.Combine(dir, "bild.png");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Zombiejagd.dll"), "--frames", "40", "--screenshot", png, "--save-dir", dir, "--no-audio", .. zusatz])
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Both pipes are drained while the program runs; a full pipe would block it and the wait
        // below would time out.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(90)), "the program did not end after 40 frames");
        using var danach = PreferenceStore.Open(datei, TextWriter.Null);
        // A run that made no screenshot reports 0 × 0 instead of throwing, so the caller can still
        // show its exit code and error text.
        var bild = File.Exists(png) ? PngGröße(png) : (0, 0);
        return new Lauf(p.ExitCode, await err, Fensterplatz.Lesen(new Spielstand(danach)), bild, dir);
    }

    private static (int, int) PngGröße(string png)
    {
        var b = File.ReadAllBytes(png);
        // A PNG starts with 8 signature bytes, then the IHDR chunk's 4-byte length and 4-byte
        // name, so width is at byte 16 and height at 20, both big-endian. The bytes 0, 0, 5, 0
        // give 5 << 8 = 1280.
        return ((b[16] << 24) | (b[17] << 16) | (b[18] << 8) | b[19], (b[20] << 24) | (b[21] << 16) | (b[22] << 8) | b[23]);
    }

    [NeedsDisplayFact]
    [Trait(Mutationslauf.Merkmal, Mutationslauf.Ausgelassen)]
    public async Task TheWindowOpensWhereItWasOffScreenCentredNeverLargerThanTheScreenAndTheCommandLineWins()
    {
        // Task.WhenAll returns the results in argument order, which the indices below rely on.
        var läufe = await Task.WhenAll(
            Starte(new Fensterplatz(100, 80, 1000, 562, 0, false)),
            Starte(new Fensterplatz(50000, -3000, 800, 450, 0, false)),
            Starte(new Fensterplatz(300, 200, 800, 450, 0, true)),
            Starte(new Fensterplatz(50000, 50000, 800, 450, 0, false), "--size", "640x360"),
            Starte(null),
            Starte(new Fensterplatz(0, 0, 65536, 32767, 0, false)));
        try
        {
            Assert.All(läufe, l => Assert.True(l.Exit == 0, l.Err));

            // where it was, and written back from the window itself
            Assert.Equal((1000, 562), läufe[0].Bild);
            Assert.Equal(new Fensterplatz(100, 80, 1000, 562, 0, false), läufe[0].Danach);

            // off every screen: centred on the 1920 × 1080 display
            Assert.Equal((800, 450), läufe[1].Bild);
            // (1920 − 800) / 2 = 560 and (1080 − 450) / 2 = 315.
            Assert.Equal(new Fensterplatz(560, 315, 800, 450, 0, false), läufe[1].Danach);

            // fullscreen again, and the window to come back to is kept
            Assert.Equal((1920, 1080), läufe[2].Bild);
            Assert.Equal(new Fensterplatz(300, 200, 800, 450, 0, true), läufe[2].Danach);

            // --size is this run's own: the remembered place stays as it was
            Assert.Equal((640, 360), läufe[3].Bild);
            Assert.Equal(new Fensterplatz(50000, 50000, 800, 450, 0, false), läufe[3].Danach);

            // a first run in a window remembers its window
            Assert.Equal((1280, 720), läufe[4].Bild);
            // Only size and mode are compared; where a first window is placed is left open.
            Assert.Equal((1280, 720, false), (läufe[4].Danach!.Breite, läufe[4].Danach!.Höhe, läufe[4].Danach!.Vollbild));

            // a size far beyond any screen (a damaged save) opens at the screen's size, not at the X server's limits
            Assert.Equal((1920, 1080), läufe[5].Bild);
            Assert.Equal(new Fensterplatz(0, 0, 1920, 1080, 0, false), läufe[5].Danach);
        }
        finally
        {
            foreach (var l in läufe)
            {
                Directory.Delete(l.Ordner, recursive: true);
            }
        }
    }

    [Fact]
    public void AHeadlessRunNeitherReadsNorWritesThePlace()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zj-fenster-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Assert.Equal(0, Program.Run(["--headless", "--frames", "5", "--save-dir", dir], TextWriter.Null, TextWriter.Null));
            using var store = PreferenceStore.Open(Path.Combine(dir, Program.SaveFileName), TextWriter.Null);
            // The store may hold other keys after a headless run; just those beginning with
            // "Fenster" are ruled out.
            Assert.DoesNotContain(store.Keys, k => k.StartsWith("Fenster", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
