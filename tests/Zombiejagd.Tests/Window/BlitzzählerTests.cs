using Zombiejagd.Backend;

namespace Zombiejagd.Tests;

/// <summary>The flash counter on small made-up pictures: what it counts as a flash, and what it must not.</summary>
public sealed class BlitzzählerTests
{
    private const int W = 160;
    private const int H = 90;

    /// <summary>
    /// A two-second film at 60 frames a second: a rectangle of <paramref name="anteil"/> of the screen's area (from the
    /// top left, the screen's shape) switches between two colours every <paramref name="framesJeHälfte"/> frames.
    /// </summary>
    private static Blitzzähler Film(float anteil, (byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int framesJeHälfte, (byte, byte, byte)? grund = null)
    {
        var z = new Blitzzähler(W, H);
        var seite = MathF.Sqrt(anteil);
        var (rw, rh) = ((int)MathF.Round(W * seite), (int)MathF.Round(H * seite));
        var bild = new byte[W * H * 4];
        var g = grund ?? (0, 0, 0);
        for (var f = 0; f < 120; f++)
        {
            var c = f / framesJeHälfte % 2 == 0 ? a : b;
            for (var y = 0; y < H; y++)
            {
                for (var x = 0; x < W; x++)
                {
                    var i = ((y * W) + x) * 4;
                    (bild[i], bild[i + 1], bild[i + 2]) = x < rw && y < rh ? c : g;
                    bild[i + 3] = 255;
                }
            }

            z.Bild(bild, W, H, 1f / 60f);
        }

        return z;
    }

    private static readonly (byte, byte, byte) Schwarz = (0, 0, 0);
    private static readonly (byte, byte, byte) Weiß = (255, 255, 255);

    // share of the screen, the two colours, frames per half period → general and red flashes in the worst second
    public static TheoryData<string, float, int, int, int, int> Filme => new()
    {
        // 5 Hz: a flash every 12 frames
        { "black and white over the whole screen", 1f, 0, 255, 6, 5 },
        { "black and white at 2 Hz", 1f, 0, 255, 15, 2 },
        { "black and white on 2 % of the screen, under a quarter of the field", 0.02f, 0, 255, 6, 0 },
        { "black and white on 4 % of the screen, over a quarter of the field", 0.04f, 0, 255, 6, 5 },
        // both states at or above 0.8 relative luminance: no flash however fast
        { "light grey and white", 1f, 240, 255, 6, 0 },
        // a change of less than a tenth of the luminance
        { "two dark greys", 1f, 20, 60, 6, 0 },
    };

    [Theory]
    [MemberData(nameof(Filme))]
    public void GreyFlashesCountWhenTheyAreLargeEnoughAndChangeEnough(string film, float anteil, int von, int nach, int halbe, int blitze)
    {
        var z = Film(anteil, ((byte)von, (byte)von, (byte)von), ((byte)nach, (byte)nach, (byte)nach), halbe);
        Assert.True(z.Schlimmste == blitze, $"{film}: {z.Schlimmste} flashes in the worst second, not {blitze}");
        Assert.Equal(0, z.SchlimmsteRote);
    }

    [Fact]
    public void ADeepRedBlinkIsARedFlashThoughItsLightHardlyChanges()
    {
        // deep red is under a tenth of the luminance scale, but saturated red is counted on its own
        var z = Film(1f, (150, 0, 0), Schwarz, 6);
        Assert.Equal(0, z.Schlimmste);
        Assert.Equal(5, z.SchlimmsteRote);
        Assert.True(z.FramesÜberDrei > 0);
    }

    [Fact]
    public void ASlowFadeInAndOutIsOneFlashAndAStillPictureNone()
    {
        var z = new Blitzzähler(W, H);
        var bild = new byte[W * H * 4];
        for (var f = 0; f < 240; f++)
        {
            // up over one second, down over the next
            var v = (byte)(255 * (f < 60 ? f / 60f : f < 120 ? (120 - f) / 60f : 0));
            Array.Fill(bild, v);
            z.Bild(bild, W, H, 1f / 60f);
        }

        Assert.True(z.Schlimmste <= 1, $"{z.Schlimmste} flashes in a slow fade");
        Assert.Equal(0, Film(1f, Weiß, Weiß, 6).Schlimmste);
    }

    [Fact]
    public void TheSecondIsMeasuredInShownTimeNotInFrames()
    {
        // the same 12 pictures of a toggle every frame, shown for a tenth of a second each: 0.6 flashes a second at most
        var z = new Blitzzähler(W, H);
        var bild = new byte[W * H * 4];
        for (var f = 0; f < 24; f++)
        {
            Array.Fill(bild, f % 2 == 0 ? (byte)0 : (byte)255);
            z.Bild(bild, W, H, 0.1f);
        }

        Assert.True(z.Schlimmste <= 5, $"{z.Schlimmste} flashes in a second of ten pictures");
        Assert.True(z.Schlimmste >= 4, $"{z.Schlimmste}: the toggles within one second are not seen");
    }
}
