using System.Diagnostics;
using Raylib_cs;

namespace Zombiejagd.Tests;

/// <summary>The real program opens its window on the main menu and draws it.</summary>
public sealed class MenüFensterTests
{
    [NeedsDisplayFact]
    public void TheWindowOpensOnTheMainMenu()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zj-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var png = Path.Combine(dir, "menü.png");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zombiejagd.dll"));
            foreach (var a in (string[])["--frames", "60", "--size", "1280x720", "--screenshot", png, "--save-dir", dir, "--no-audio"])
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
                Assert.Equal((1280, 720), (bild.Width, bild.Height));

                // the green play button sits in the middle, a little above the centre
                var grün = 0;
                var gesamt = 0;
                for (var y = (int)(0.35f * 720); y < (int)(0.41f * 720); y++)
                {
                    for (var x = (int)(0.38f * 1280); x < (int)(0.62f * 1280); x++)
                    {
                        var c = Raylib.GetImageColor(bild, x, y);
                        gesamt++;
                        if (c.G > c.R + 40 && c.G > c.B + 40)
                        {
                            grün++;
                        }
                    }
                }

                Assert.True(grün > gesamt / 3, $"only {grün} of {gesamt} pixels green where the play button belongs");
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
