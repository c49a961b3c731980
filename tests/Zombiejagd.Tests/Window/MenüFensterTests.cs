using System.Diagnostics;
using Raylib_cs;

namespace Zombiejagd.Tests;

/// <summary>The real program opens its window on the main menu and draws it.</summary>
[Trait(Mutationslauf.Merkmal, Mutationslauf.Ausgelassen)]
public sealed class MenüFensterTests
{
    private const int W = 1280;
    private const int H = 720;

    // one launch per save, shared by the tests
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Color[]> Bilder = new();

    [NeedsDisplayFact]
    public void TheWindowOpensOnTheMainMenu()
    {
        var bild = Menübild(vfx: null);

        // the green play button sits in the middle, a little above the centre
        var grün = 0;
        var gesamt = 0;
        for (var y = (int)(0.35f * H); y < (int)(0.41f * H); y++)
        {
            for (var x = (int)(0.38f * W); x < (int)(0.62f * W); x++)
            {
                var c = bild[y * W + x];
                gesamt++;
                if (c.G > c.R + 40 && c.G > c.B + 40)
                {
                    grün++;
                }
            }
        }

        Assert.True(grün > gesamt / 3, $"only {grün} of {gesamt} pixels green where the play button belongs");
    }

    [NeedsDisplayFact]
    public void TheVisualEffectsOptionShowsOnTheMenusBackdrop()
    {
        // a fresh save has the layer on, as the options show it; switched off it is gone
        var aus = Menübild(vfx: 0);
        var an = Menübild(vfx: null);

        // the town at the left edge, clear of every page: the colour fringe pulls its lit windows apart
        var anders = 0;
        for (var y = (int)(0.45f * H); y < (int)(0.75f * H); y++)
        {
            for (var x = 0; x < (int)(0.08f * W); x++)
            {
                var (a, b) = (aus[y * W + x], an[y * W + x]);
                anders += a.R != b.R || a.G != b.G || a.B != b.B ? 1 : 0;
            }
        }

        Assert.True(anders > 50, $"only {anders} pixels of the backdrop change with the effects on");
    }

    /// <summary>The main menu's picture after 60 frames, with "VFX" stored as given (or a fresh save).</summary>
    private static Color[] Menübild(int? vfx) => Bilder.GetOrAdd(vfx ?? -1, _ => Starte(vfx));

    private static Color[] Starte(int? vfx)
    {
        var dir = Path.Combine(Path.GetTempPath(), "zj-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (vfx is { } v)
            {
                File.WriteAllText(Path.Combine(dir, "spielstand.json"), "{ \"version\": 1, \"values\": { \"VFX\": { \"i\": " + v + " } } }");
            }

            var png = Path.Combine(dir, "menü.png");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zombiejagd.dll"));
            foreach (var a in (string[])["--frames", "60", "--size", $"{W}x{H}", "--screenshot", png, "--save-dir", dir, "--no-audio", "--seed", "1"])
            {
                psi.ArgumentList.Add(a);
            }

            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(90)), "the program did not end after 60 frames");
            Assert.True(p.ExitCode == 0, err.Result);

            var bild = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(png));
            Assert.True(Raylib.IsImageValid(bild));
            try
            {
                Assert.Equal((W, H), (bild.Width, bild.Height));
                var pixel = new Color[W * H];
                for (var y = 0; y < H; y++)
                {
                    for (var x = 0; x < W; x++)
                    {
                        pixel[y * W + x] = Raylib.GetImageColor(bild, x, y);
                    }
                }

                return pixel;
            }
            finally
            {
                Raylib.UnloadImage(bild);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
