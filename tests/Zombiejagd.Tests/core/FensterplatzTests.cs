/*
 * Checks how a remembered window place is stored, read back and fitted to the screens present now.
 * Lesen gives null or a place brought within limits, and Einpassen turns a place into a new one
 * whose Monitor is the index of the screen it opens on. Fixed cases pin down the exact numbers,
 * and a random test then checks only what must hold for any place and screen layout.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Where a remembered window opens on today's screens.</summary>
public sealed class FensterplatzTests
{
    /// <summary>
    /// The second screen covers x from 1920 to 4480 and y from -200 to 1240, so coordinates on it
    /// do not start at zero and may be negative.
    /// </summary>
    private static readonly Bildschirm[] Zwei = [new(0, 0, 1920, 1080), new(1920, -200, 2560, 1440)];

    /// <summary>Stored place (x, y, width, height, monitor) and where it opens (the same numbers).</summary>
    public static TheoryData<string, int[], int[]> Fälle => new()
    {
        { "on its screen: as it was", [100, 80, 1000, 560, 0], [100, 80, 1000, 560, 0] },
        { "on the second screen", [2500, 300, 1280, 720, 1], [2500, 300, 1280, 720, 1] },
        { "half over the edge, title bar on the screen", [1500, 500, 1000, 560, 0], [1500, 500, 1000, 560, 0] },
        { "off every screen: centred on its screen", [9000, 9000, 1280, 720, 0], [320, 180, 1280, 720, 0] },
        { "off every screen on the second: centred there", [-9000, 300, 1280, 720, 1], [2560, 160, 1280, 720, 1] },
        { "its screen gone: centred on the first", [-5000, -5000, 800, 600, 3], [560, 240, 800, 600, 0] },
        { "a sliver on the screen: centred", [-790, 100, 800, 600, 0], [560, 240, 800, 600, 0] },
        { "title bar above the screen: centred", [100, -300, 800, 600, 0], [560, 240, 800, 600, 0] },
        { "larger than its screen: its screen's size", [0, 0, 4000, 3000, 0], [0, 0, 1920, 1080, 0] },
        { "found on the other screen than stored", [2000, 0, 800, 600, 0], [2000, 0, 800, 600, 1] },
    };

    /// <summary>
    /// Centring adds half the spare room to the screen's corner: 1280 x 720 gives (320, 180) on the
    /// first screen and (1920 + 640, -200 + 360) = (2560, 160) on the second. In the sliver row
    /// only -790 + 800 = 10 pixels are visible, too few to keep the place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fälle))]
    public void AStoredPlaceOpensOnAScreen(string fall, int[] gespeichert, int[] erwartet)
    {
        var platz = new Fensterplatz(gespeichert[0], gespeichert[1], gespeichert[2], gespeichert[3], gespeichert[4], false);
        var neu = platz.Einpassen(Zwei);
        Assert.True(new Fensterplatz(erwartet[0], erwartet[1], erwartet[2], erwartet[3], erwartet[4], false) == neu, $"{fall}: {neu}");
    }

    [Fact]
    public void APlaceIsReadOnlyWhenStoredWholeAndWithinReason()
    {
        var stand = new Spielstand(PreferenceStore.InMemory());
        Assert.Null(Fensterplatz.Lesen(stand));
        new Fensterplatz(10, 20, 800, 600, 1, true).Schreiben(stand);
        Assert.Equal(new Fensterplatz(10, 20, 800, 600, 1, true), Fensterplatz.Lesen(stand));

        // Numbers out of range are pulled to the nearest limit and the other fields stay as
        // stored, whereas the text under Y below makes the whole place unreadable.
        stand.SetInt(Fensterplatz.SchlüsselBreite, 3);
        stand.SetInt(Fensterplatz.SchlüsselX, int.MaxValue);
        Assert.Equal(new Fensterplatz(Fensterplatz.Weite, 20, Fensterplatz.MinBreite, 600, 1, true), Fensterplatz.Lesen(stand));

        stand.SetString(Fensterplatz.SchlüsselY, "oben");
        Assert.Null(Fensterplatz.Lesen(stand));
    }

    [Fact]
    public void WithNoScreenKnownOnlyTheSizeIsCutToACommonScreen()
    {
        // Both sides exceed the fallback size and are cut to it; position and monitor index pass
        // through, as there is no screen to check them against.
        var neu = new Fensterplatz(5, 6, 65536, 32767, 0, false).Einpassen([]);

        Assert.Equal(new Fensterplatz(5, 6, Fensterplatz.Unbekannt.Breite, Fensterplatz.Unbekannt.Höhe, 0, false), neu);
    }

    [Fact]
    public void AnyStoredPlaceOpensWithinTheScreenItOpensOn()
    {
        var rng = new Random(29);
        int[] seiten = [Fensterplatz.MinBreite, 640, 1280, 1920, 3840, Fensterplatz.MaxSeite, 32767, 65535, 65536, Fensterplatz.Weite];
        for (var n = 0; n < 5000; n++)
        {
            // One to three screens side by side without gaps, their tops at different heights.
            var bildschirme = new Bildschirm[rng.Next(1, 4)];
            var x = 0;
            for (var i = 0; i < bildschirme.Length; i++)
            {
                var (b, h) = rng.Next(3) switch { 0 => (1280, 800), 1 => (1920, 1080), _ => (3840, 2160) };
                bildschirme[i] = new Bildschirm(x, rng.Next(-300, 300), b, h);
                x += b;
            }

            // Called only after the loop, when x is the full width of all screens. One value in
            // three comes from the whole allowed range, the others from near the screens.
            int Irgendwo() => rng.Next(3) == 0 ? rng.Next(-Fensterplatz.Weite, Fensterplatz.Weite) : rng.Next(-500, x + 500);
            int Seite() => rng.Next(2) == 0 ? seiten[rng.Next(seiten.Length)] : rng.Next(Fensterplatz.MinBreite, 5000);
            // The stored monitor can be 0 to 3, so it often names a screen that does not exist.
            var platz = new Fensterplatz(Irgendwo(), Irgendwo(), Seite(), Seite(), rng.Next(4), false);

            var neu = platz.Einpassen(bildschirme);

            // Also a check in itself: an index outside the list would throw here.
            var auf = bildschirme[neu.Monitor];
            var fall = $"{platz} on [{string.Join(", ", bildschirme)}] → {neu}";
            Assert.True(neu.Breite <= auf.Breite && neu.Höhe <= auf.Höhe, fall);
            // Horizontally an overlap is enough, but the top edge must lie on the screen so that
            // the title bar can be reached; the bottom may hang over.
            Assert.True(neu.X + neu.Breite > auf.X && neu.X < auf.X + auf.Breite && neu.Y >= auf.Y && neu.Y < auf.Y + auf.Höhe, fall);
        }
    }
}
