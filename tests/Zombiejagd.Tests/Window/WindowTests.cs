/*
 * Runs the built program in processes of its own, has each write a screenshot and judges the
 * pixels; two attributes skip such tests where Linux has no display. The WindowTests constructor
 * requests every entry of Pictures, Start keeps one task per set of arguments in the static Shots,
 * and Run blocks until the wanted one is done. Launch does the process work and Decode turns the
 * PNG into a pixel array for the counting helpers. The cache has to be static because xUnit
 * creates a new instance for each test.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using Zombiejagd.Backend;

namespace Zombiejagd.Tests;

/// <summary>A test that opens real windows: skipped, with the reason, where there is no display to open them on.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reports a test as skipped once Skip holds a text. An empty DISPLAY counts as unset,
    /// and other systems than Linux are not asked.
    /// </summary>
    public NeedsDisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display (DISPLAY is unset): the window tests need one; CI runs the suite under xvfb-run";
        }
    }
}

/// <summary>A theory that opens real windows: skipped, with the reason, where there is no display to open them on.</summary>
public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Keep this condition equal to the one for facts, or theories and facts would be skipped on
    /// different machines.
    /// </summary>
    public NeedsDisplayTheoryAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display (DISPLAY is unset): the window tests need one; CI runs the suite under xvfb-run";
        }
    }
}

/// <summary>Starts the built program in its window, as a player would, and looks at the screenshots it writes.</summary>
[Trait(Mutationslauf.Merkmal, Mutationslauf.Ausgelassen)]
public sealed class WindowTests
{
    /// <summary>
    /// Passed to the program as its window size and expected again as the size of the picture.
    /// </summary>
    private const int Width = 960;
    private const int Height = 540;

    // each picture is taken once, by a program of its own; they all run side by side
    private static readonly ConcurrentDictionary<string, Lazy<Task<Shot>>> Shots = new();

    /// <summary>
    /// Scene goes into an environment variable, Extra onto the command line. The arguments must
    /// match those in the tests word for word and in order, or a test starts a second program
    /// instead of sharing the picture.
    /// </summary>
    private static readonly (string? Scene, string[] Extra)[] Pictures =
        [("1", []), ("ohne", []), ("ruhend", []), ("negativ", []), (null, ["--scene", "Spiel", "--autoplay", "--seed", "3"])];

    /// <summary>
    /// Pixels holds the rows from the top down, so the pixel at (x, y) is at y * W + x.
    /// </summary>
    private sealed record Shot(int Exit, string Out, string Err, Color[] Pixels, int W, int H);

    public WindowTests()
    {
        // a test waits only for the pictures it looks at, the others are being taken meanwhile
        foreach (var (scene, extra) in Pictures)
        {
            // The task is dropped here, so a failed launch shows up only in the tests that ask for
            // that picture.
            _ = Start(scene, extra);
        }
    }

    [NeedsDisplayFact]
    public void TestSceneShowsSpritesLettersAndBothPasses()
    {
        var full = Run("1");
        Assert.True(full.Exit == 0, full.Err);
        Assert.Equal((Width, Height), (full.W, full.H));
        Assert.True(DistinctColours(full) > 200, $"only {DistinctColours(full)} colours: the picture is nearly flat");

        // the German letters are drawn: the label rows near the bottom hold light text pixels
        Assert.True(CountLight(full, 0.25f, 0.75f, 0.75f, 1f) > 500, "no text in the label rows");

        var none = Run("ohne");
        Assert.True(none.Exit == 0, none.Err);
        // A fiftieth of 960 x 540 = 518400 pixels is 10368, so the passes must change more than 2
        // % of the picture.
        Assert.True(DifferentPixels(full, none) > full.Pixels.Length / 50, "the aberration and ripple passes change nothing visible");
    }

    [NeedsDisplayFact]
    public void RippleAtRestLeavesThePictureUnchanged()
    {
        var resting = Run("ruhend");
        var none = Run("ohne");
        Assert.True(resting.Exit == 0 && none.Exit == 0, resting.Err + none.Err);
        // Not a single pixel may differ, though two separate processes drew the pictures. Anything
        // random in the check scene would break this.
        Assert.Equal(0, DifferentPixels(resting, none));
    }

    [NeedsDisplayFact]
    public void AnOverBrightTintFlashesWhiteOverTheArtsColour()
    {
        // the check scene's laser beam lies across the top in its first frame's tint
        var none = Run("ohne");
        Assert.True(none.Exit == 0, none.Err);
        var weiß = 0;
        var fläche = 0;
        // At 960 x 540 this covers rows 16 to 31 and columns 432 to 671, which is 3840 pixels;
        // more than 2880 of them must be white.
        for (var y = (int)(0.03f * none.H); y < (int)(0.06f * none.H); y++)
        {
            for (var x = (int)(0.45f * none.W); x < (int)(0.7f * none.W); x++)
            {
                var c = none.Pixels[y * none.W + x];
                fläche++;
                weiß += c is { R: > 235, G: > 235, B: > 235 } ? 1 : 0;
            }
        }

        Assert.True(weiß > fläche * 3 / 4, $"{weiß} of {fläche} pixels of the beam are white");
    }

    [NeedsDisplayFact]
    public void ARippleStrengthBelowZeroRipplesNothing()
    {
        var negative = Run("negativ");
        var none = Run("ohne");
        Assert.True(negative.Exit == 0 && none.Exit == 0, negative.Err + none.Err);
        Assert.Equal(0, DifferentPixels(negative, none));
    }

    [NeedsDisplayFact]
    public void GameSceneRunsInTheWindowWithOrWithoutASoundDevice()
    {
        var shot = Run(null, "--scene", "Spiel", "--autoplay", "--seed", "3");
        Assert.True(shot.Exit == 0, shot.Err);
        Assert.Equal((Width, Height), (shot.W, shot.H));
        Assert.True(DistinctColours(shot) > 100, $"only {DistinctColours(shot)} colours: the game scene is not being drawn");
        // silence is announced once, not per sound
        Assert.True(CountLines(shot.Out, "no audio device") <= 1, shot.Out);
    }

    /// <summary>
    /// GetResult rethrows the task's own exception rather than an AggregateException, so a failed
    /// assertion in Launch reads as this test's failure.
    /// </summary>
    private static Shot Run(string? testScene, params string[] extra) => Start(testScene, extra).GetAwaiter().GetResult();

    /// <summary>
    /// GetOrAdd may build more than one Lazy when tests race, but only the stored one is asked for
    /// its Value, so each key starts one program. A failed task stays cached as well and fails each
    /// test that uses it.
    /// </summary>
    private static Task<Shot> Start(string? testScene, string[] extra) =>
        Shots.GetOrAdd(testScene + " " + string.Join(' ', extra), _ => new Lazy<Task<Shot>>(() => Task.Run(() => Launch(testScene, extra)))).Value;

    private static Shot Launch(string? testScene, string[] extra)
    {
        // The folder also serves as the save directory, so programs running side by side do not
        // share a save.
        var dir = Path.Combine(Path.GetTempPath(), "zj-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var png = Path.Combine(dir, "bild.png");
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zombiejagd.dll"));
            foreach (var a in (string[])["--frames", "120", "--size", $"{Width}x{Height}", "--screenshot", png, "--save-dir", dir, .. extra])
            {
                psi.ArgumentList.Add(a);
            }

            // Written in either case, so that a value from the test run's own environment does not
            // reach the program.
            psi.Environment[GameWindow.TestSceneVariable] = testScene ?? "";
            using var p = Process.Start(psi)!;
            // Both streams are read while the program runs; a full pipe would otherwise block it
            // and it would never end.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the program did not end after 120 frames");
            }

            // The exit code is only passed on here, and the tests judge it. A missing picture
            // fails at once, with the program's error output.
            Assert.True(File.Exists(png), $"no screenshot; exit {p.ExitCode}: {stderr.Result}");
            var (pixels, w, h) = Decode(File.ReadAllBytes(png));
            return new Shot(p.ExitCode, stdout.Result, stderr.Result, pixels, w, h);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Copies the pixels into a managed array so that raylib's image can be freed before returning.
    /// </summary>
    private static (Color[] Pixels, int W, int H) Decode(byte[] png)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        Assert.True(Raylib.IsImageValid(image), "the screenshot is not a readable PNG");
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return (pixels, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int DistinctColours(Shot s)
    {
        var set = new HashSet<int>();
        foreach (var c in s.Pixels)
        {
            // Packs the channels into one number, (1, 2, 3) becoming 66051, so equal colours fall
            // together. Alpha is left out.
            set.Add(c.R << 16 | c.G << 8 | c.B);
        }

        return set.Count;
    }

    /// <summary>
    /// Counts a pixel even if one channel is off by one. The sizes must match, or the same index
    /// would mean different places.
    /// </summary>
    private static int DifferentPixels(Shot a, Shot b)
    {
        Assert.Equal((a.W, a.H), (b.W, b.H));
        var n = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            var p = a.Pixels[i];
            var q = b.Pixels[i];
            if (p.R != q.R || p.G != q.G || p.B != q.B)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Near-white or bright yellow pixels (the label colours) within a region given as fractions of the picture, y down.</summary>
    private static int CountLight(Shot s, float x0, float x1, float y0, float y1)
    {
        var n = 0;
        for (var y = (int)(y0 * s.H); y < (int)(y1 * s.H); y++)
        {
            for (var x = (int)(x0 * s.W); x < (int)(x1 * s.W); x++)
            {
                var c = s.Pixels[y * s.W + x];
                // High blue lets white through, low blue yellow: (255, 220, 60) counts, a cream of
                // (255, 240, 180) does not.
                if (c.R > 235 && c.G > 200 && (c.B > 235 || c.B < 110))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// Counts lines, not hits: a line with the text twice counts once.
    /// </summary>
    private static int CountLines(string text, string part) =>
        text.Split('\n').Count(l => l.Contains(part, StringComparison.OrdinalIgnoreCase));
}
