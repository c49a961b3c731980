/*
 * Checks the daily run, one shared zombie seed per UTC day with a single scored try, from seed
 * arithmetic up to whole runs played in a headless host. Menü builds a world on an adjustable
 * clock and stops at the main menu; Spiele then plays one run through the same menu and scene
 * methods the buttons use and returns to the menu. Save data and clock live as long as the host,
 * so consecutive runs in one test see what earlier ones left behind, and their order matters. The
 * later tests feed stored results, their cleaning and the shareable result line directly, without
 * playing.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>
/// The fixed days in the assertions depend on the start time in Uhr: a test that does not move the
/// clock plays on 20261225.
/// </summary>
public sealed class TageslaufTests
{
    /// <summary>
    /// Loaded on first use and then shared, because xUnit creates a new instance of the class for
    /// each test case and an instance field would load the assets again every time.
    /// </summary>
    private static readonly Lazy<AssetLibrary> Kunst = new(() => new AssetLibrary(AssetLibrary.FindRoot()));

    // the day's seed is part of every player's daily run: a change here changes everyone's zombies for that day
    [Theory]
    [InlineData(20261225, "0.1.0", 63085150)]
    [InlineData(20261225, "0.1.7+abcdef", 63085150)]
    [InlineData(20261226, "0.1.0", -1)]
    [InlineData(20270101, "0.1.0", -1)]
    [InlineData(20261225, "0.2.0", -1)]
    [InlineData(20261225, "1.1.0", -1)]
    public void TheDaysSeedFollowsTheDateAndTheMinorVersion(int tag, string version, int erwartet)
    {
        // An expected value of -1 is no seed but a mark for "must differ from 20261225 with
        // 0.1.0". The pair 0.1.0 and 0.1.7+abcdef shares one number, so patch level and build
        // suffix must stay out of the seed, while 0.2.0 and 1.1.0 must change it.
        var seed = Tageslauf.Seed(tag, version);
        if (erwartet != -1)
        {
            // The literal pins the calculation itself; comparing two calls with each other would
            // still pass if the formula changed for everybody.
            Assert.Equal(erwartet, seed);
        }
        else
        {
            // another day or another minor version is another run
            Assert.NotEqual(Tageslauf.Seed(20261225, "0.1.0"), seed);
        }

        // The same input must give the same seed again, so the calculation may not draw on a
        // random source or on state kept between calls.
        Assert.Equal(seed, Tageslauf.Seed(tag, version));
    }

    [Fact]
    public void TheDayIsTheDateInUtc()
    {
        // ten at night in New York on the 24th is already the 25th in UTC
        var ortszeit = new DateTimeOffset(2026, 12, 24, 22, 0, 0, TimeSpan.FromHours(-5));
        // 22:00 at five hours behind UTC is 03:00 on the 25th. The day is coded as year, month and
        // day in one number, here 20261225.
        Assert.Equal(20261225, Tageslauf.TagVon(ortszeit.UtcDateTime));
    }

    /// <summary>
    /// The world receives a function that reads Jetzt on each call, so setting the property moves
    /// the date of a running world without building a new one.
    /// </summary>
    private sealed class Uhr
    {
        public DateTime Jetzt { get; set; } = new(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>
    /// Order matters here: the recorder is attached and the first-time flag written before the menu
    /// scene loads, so both are in place when its objects start. Without a replay path the world
    /// gets no recorder from this method. The one step lets the menu run a frame before a test
    /// searches it.
    /// </summary>
    private static HeadlessHost Menü(Uhr uhr, string? replays = null)
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Assets = Kunst.Value, Seed = 3, Uhr = () => uhr.Jetzt });
        if (replays != null)
        {
            Aufnahme.Anschließen(welt, new Aufzeichnungsordner(replays));
        }

        Spielstand.Von(welt).SetInt(Schlüssel.ErstesMal, 1);
        welt.LoadScene(Szenen.Hauptmenü);
        var host = new HeadlessHost(welt);
        host.Step();
        return host;
    }

    // starts today's run from the daily page, plays a few frames and leaves it with the given score
    private static (bool Gewertet, int Seed, string Anzeige) Spiele(HeadlessHost host, int punkte, bool übers_Ende = false)
    {
        // The host must be standing in the main menu, since the run is started through the page
        // found there. The closing steps bring it back to that state, which is why calls can
        // follow one another.
        host.Scene.FindObjectOfType<HauptmenüUI>()!.TageslaufLaden();
        host.Step();
        host.Scene.FindObjectOfType<TageslaufSeite>()!.Spielen();
        host.Step(3);
        Assert.Equal(Szenen.Spiel, host.World.ActiveSceneName);
        var stand = Spielstand.Von(host.World);
        // State, seed and bar text are read while the run is still on, because they belong to the
        // game scene and the current round and leaving would replace them.
        var gewertet = stand.GetInt(Schlüssel.TageslaufRunde, 0) == Tageslauf.Gewertet;
        var seed = host.World.SceneSeed;
        var anzeige = host.Scene.Find("Tageslauf Text", includeInactive: true)!.GetRequired<Label>();
        // A hidden bar is reported as empty text, so leftover text in an inactive label cannot
        // satisfy an assertion.
        var text = host.Scene.Find("Tageslauf Leiste", includeInactive: true)!.ActiveInHierarchy ? anzeige.Text : "";
        // The score is set directly and only now, so whatever the three played frames did to it
        // has no influence on the result.
        host.Scene.FindObjectOfType<SpielerPunkte>()!.spielerPunktzahl = punkte;
        // A run can be left through the end screen or straight to the menu. Tests use both ways,
        // and a scored run has to be entered in either case.
        if (übers_Ende)
        {
            host.Scene.FindObjectOfType<Manager>()!.EndscreenZeigen();
        }

        host.Scene.FindObjectOfType<SzenenManager>()!.HauptmenüLadenFürButton();
        host.Step(2);
        return (gewertet, seed, text);
    }

    [Fact]
    public void TheFirstRunOfTheDayIsScoredAndLaterRunsThatDayArePractice()
    {
        var uhr = new Uhr();
        var replays = Directory.CreateTempSubdirectory("zj-tage-");
        var host = Menü(uhr, replays.FullName);
        var stand = Spielstand.Von(host.World);
        // The weapon is chosen before the run because the result stores it beside the score.
        stand.SetString(Schlüssel.Waffe, "Laser");

        var erster = Spiele(host, 40);
        var zweiter = Spiele(host, 90);

        Assert.True(erster.Gewertet);
        Assert.False(zweiter.Gewertet);
        Assert.Equal(Tageslauf.Seed(20261225, Spielversion.Nummer), erster.Seed);
        Assert.Equal(erster.Seed, zweiter.Seed);
        Assert.Contains("scored", erster.Anzeige);
        Assert.Contains("practice", zweiter.Anzeige);
        // the practice run's better score does not count
        Assert.Equal(new Tageslauf.Ergebnis(20261225, 40, "Laser"), Tageslauf.Von(stand, 20261225));

        // Only the clock moves, to 9:00 UTC on the 26th. World and save stay the same, so the new
        // scored try comes from the date alone.
        uhr.Jetzt = uhr.Jetzt.AddDays(1);
        var morgen = Spiele(host, 7, übers_Ende: true);
        Assert.True(morgen.Gewertet);
        Assert.NotEqual(erster.Seed, morgen.Seed);
        // The new day's 7 points stand beside the 40 of the day before; entering a day must not
        // replace another one.
        Assert.Equal(7, Tageslauf.Von(stand, 20261226)!.Value.Punkte);
        Assert.Equal(40, Tageslauf.Von(stand, 20261225)!.Value.Punkte);

        // an arcade run started the usual way is no daily run, and says nothing
        host.Scene.FindObjectOfType<HauptmenüUI>()!.ArcadeStarten();
        host.Step(3);
        Assert.False(host.Scene.Find("Tageslauf Leiste", includeInactive: true)!.ActiveInHierarchy);
        Assert.Equal(Tageslauf.KeinTageslauf, stand.GetInt(Schlüssel.TageslaufRunde, -1));

        // each day's scored run is kept as that day's replay, the practice beside it is not
        Aufnahme.Von(host.World)!.Beenden();
        // The recorder is ended before the folder is read, so the files are looked at in their
        // final state. GetFiles promises no order, hence the ordinal sort before the comparison.
        var tage = Directory.GetFiles(replays.FullName, "tag-*").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["tag-20261225.zjreplay", "tag-20261226.zjreplay"], tage);
        // The header must carry 40, not the 90 of the practice run played afterwards on the same
        // day and seed.
        var kopf = Aufzeichnung.Lies(File.ReadAllBytes(Path.Combine(replays.FullName, "tag-20261225.zjreplay")), out _)!;
        Assert.Equal(40, kopf.Punkte);
        replays.Delete(recursive: true);
    }

    [Fact]
    public void AnAssistedFirstRunIsPracticeAndLeavesTheScoredTryOpen()
    {
        var replays = Directory.CreateTempSubdirectory("zj-tage-");
        var host = Menü(new Uhr(), replays.FullName);
        var stand = Spielstand.Von(host.World);
        // Game speed is a percentage, and 70 makes the run assisted. It is set before the start,
        // so the run never begins as a scored one.
        stand.SetInt(Schlüssel.Spielgeschwindigkeit, 70);

        var langsam = Spiele(host, 500, übers_Ende: true);
        Assert.False(langsam.Gewertet);
        Assert.Contains("assisted", langsam.Anzeige);
        // Two separate facts are checked: no result is stored, and the day does not count as
        // played. A scored run that is slowed down midway differs in the second.
        Assert.Null(Tageslauf.Von(stand, 20261225));
        Assert.False(Tageslauf.Gespielt(stand, 20261225));

        // an arcade run in between does not spend the day's try either
        host.Scene.FindObjectOfType<HauptmenüUI>()!.ArcadeStarten();
        host.Step(3);
        host.Scene.FindObjectOfType<SzenenManager>()!.HauptmenüLadenFürButton();
        host.Step(2);
        Assert.False(Tageslauf.Gespielt(stand, 20261225));

        // Back at full speed the open try is used. The seed stays the same, so the assisted run
        // was already played against the day's own zombies.
        stand.SetInt(Schlüssel.Spielgeschwindigkeit, 100);
        var voll = Spiele(host, 30);
        Assert.True(voll.Gewertet);
        Assert.Equal(langsam.Seed, voll.Seed);
        Assert.Equal(30, Tageslauf.Von(stand, 20261225)!.Value.Punkte);

        // the day's replay is the scored run, not the assisted one with the higher score
        Aufnahme.Von(host.World)!.Beenden();
        var kopf = Aufzeichnung.Lies(File.ReadAllBytes(Path.Combine(replays.FullName, "tag-20261225.zjreplay")), out _)!;
        Assert.Equal(30, kopf.Punkte);
        replays.Delete(recursive: true);
    }

    /// <summary>
    /// The state is decided anew at each restart from the speed at that moment: 70 then 70 stays
    /// assisted and leaves the try open, 70 then 100 becomes the scored try.
    /// </summary>
    [Theory]
    [InlineData(70, Tageslauf.Unterstützt)]
    [InlineData(100, Tageslauf.Gewertet)]
    public void ARestartAfterAnAssistedFirstRunIsTheScoredTryUnlessItIsAssistedToo(int tempo, int erwartet)
    {
        var host = Menü(new Uhr());
        var stand = Spielstand.Von(host.World);
        stand.SetInt(Schlüssel.Spielgeschwindigkeit, 70);
        // The page has not been opened from the menu here, so it has to be searched for among the
        // inactive objects too.
        host.Scene.FindObjectOfType<TageslaufSeite>(includeInactive: true)!.Spielen();
        host.Step(3);
        host.Scene.FindObjectOfType<Manager>()!.EndscreenZeigen();
        stand.SetInt(Schlüssel.Spielgeschwindigkeit, tempo);
        host.Scene.FindObjectOfType<SzenenManager>()!.NeuStarten();
        host.Step(3);

        Assert.Equal(erwartet, stand.GetInt(Schlüssel.TageslaufRunde, 0));
        // The restarted run is only three frames old and has no result yet. The day already counts
        // as played, so a scored try is spent at its start, not at its end.
        Assert.Equal(erwartet == Tageslauf.Gewertet, Tageslauf.Gespielt(stand, 20261225));
    }

    [Fact]
    public void AScoredRunTurnedAssistedOnTheWaySpendsTheTryAndKeepsNoResult()
    {
        var replays = Directory.CreateTempSubdirectory("zj-tage-");
        var host = Menü(new Uhr(), replays.FullName);
        var stand = Spielstand.Von(host.World);
        host.Scene.FindObjectOfType<TageslaufSeite>(includeInactive: true)!.Spielen();
        host.Step(3);
        Assert.Equal(Tageslauf.Gewertet, stand.GetInt(Schlüssel.TageslaufRunde, 0));

        // slowed down from the pause menu's options after a bad start
        stand.SetInt(Schlüssel.Spielgeschwindigkeit, 85);
        host.Step(2);
        Assert.Contains("not scored", host.Scene.Find("Tageslauf Text", includeInactive: true)!.GetRequired<Label>().Text);
        host.Scene.FindObjectOfType<SpielerPunkte>()!.spielerPunktzahl = 800;
        host.Scene.FindObjectOfType<Manager>()!.EndscreenZeigen();
        host.Scene.FindObjectOfType<SzenenManager>()!.HauptmenüLadenFürButton();
        host.Step(2);

        // Giving the try back would let a player restart a bad run by slowing it down; keeping the
        // result would score an assisted run. So the day is played, but has neither result nor
        // replay.
        Assert.True(Tageslauf.Gespielt(stand, 20261225));
        Assert.Null(Tageslauf.Von(stand, 20261225));
        Aufnahme.Von(host.World)!.Beenden();
        Assert.Empty(Directory.GetFiles(replays.FullName, "tag-*"));
        replays.Delete(recursive: true);
    }

    [Fact]
    public void ARestartFromTheScoredRunsEndScreenIsPracticeOnTheSameSeed()
    {
        var host = Menü(new Uhr());
        host.Scene.FindObjectOfType<TageslaufSeite>(includeInactive: true)!.Spielen();
        host.Step(3);
        // Taken before the restart, since loading the scene again sets SceneSeed anew; practice
        // must still meet the same zombies.
        var seed = host.World.SceneSeed;
        host.Scene.FindObjectOfType<SpielerPunkte>()!.spielerPunktzahl = 12;
        host.Scene.FindObjectOfType<Manager>()!.EndscreenZeigen();
        host.Scene.FindObjectOfType<SzenenManager>()!.NeuStarten();
        host.Step(3);

        var stand = Spielstand.Von(host.World);
        Assert.Equal(Tageslauf.Übung, stand.GetInt(Schlüssel.TageslaufRunde, 0));
        Assert.Equal(seed, host.World.SceneSeed);
        Assert.Equal(12, Tageslauf.Von(stand, 20261225)!.Value.Punkte);
    }

    /// <summary>
    /// Pairs of stored text and its cleaned form. Entries are day:score:weapon, separated by
    /// semicolons. For 20261224 the scores 5 and 9 collapse into 9. 20260229 falls out because 2026
    /// is no leap year, and Ninja because the third part is the weapon, not the specialist's name.
    /// </summary>
    public static TheoryData<string, string> Gespeichert => new()
    {
        { "20261225:40:Laser", "20261225:40:Laser" },
        // a day keeps its best, newest day first
        { "20261224:5:Pistole;20261225:40:Laser;20261224:9:Shotgun", "20261225:40:Laser;20261224:9:Shotgun" },
        // what does not read is left out: no such day, no number, an unknown weapon, a part missing
        { "20261332:1:Laser;20260229:1:Laser;x:1:Laser;20261201:-3:Laser;20261202:4:Bogen;20261203:4;;20261204:8:Ninja", "" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Gespeichert))]
    public void StoredResultsAreReadBackCleaned(string gespeichert, string bereinigt)
    {
        Assert.Equal(bereinigt, Tageslauf.Bereinigen(gespeichert));
    }

    [Fact]
    public void OnlyTheLastThirtyDaysAreKept()
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Assets = Kunst.Value });
        var stand = Spielstand.Von(welt);
        // Forty days from 1 November reach 10 December. With thirty kept, i = 0 to 9 drop out and
        // i = 10, 11 November, is the oldest left.
        var tag = new DateOnly(2026, 11, 1);
        for (var i = 0; i < 40; i++)
        {
            Tageslauf.Eintragen(stand, new Tageslauf.Ergebnis(Tageslauf.TagVon(tag.AddDays(i).ToDateTime(TimeOnly.MinValue)), i, "Pistole"));
        }

        // Read back from the stored string rather than from memory, so the limit is shown to hold
        // for what the save contains. The list runs from newest to oldest.
        var alle = Tageslauf.Ergebnisse(stand.GetString(Schlüssel.Tagesläufe, ""));
        Assert.Equal(Tageslauf.Tage, alle.Count);
        Assert.Equal(20261210, alle[0].Tag);
        Assert.Equal(20261111, alle[^1].Tag);
    }

    [Fact]
    public void TheResultLineNamesTheDayTheScoreTheSpecialistAndTheReplaysChecksum()
    {
        var ordner = Directory.CreateTempSubdirectory("zj-tag-");
        // The finally block removes the folder even when an assertion fails.
        try
        {
            var welt = Spielwelt.Erstelle(new WeltOptionen { Assets = Kunst.Value });
            var aufnahme = Aufnahme.Anschließen(welt, Aufzeichnungsordner.Neben(ordner.FullName));
            var stand = Spielstand.Von(welt);
            Tageslauf.Eintragen(stand, new Tageslauf.Ergebnis(20261225, 77, "Wurfstern"));
            // Before a replay file exists the checksum is shown as a dash and the line is still
            // produced. The stored weapon Wurfstern appears under its specialist's name, Ninja.
            Assert.Equal("Zombiejagd daily run 2026-12-25: 77 points with Ninja, replay #-", TageslaufSeite.Zeile(welt, 20261225, Sprache.Englisch));

            var datei = aufnahme.Ordner!.TagesPfad(20261225);
            Directory.CreateDirectory(Path.GetDirectoryName(datei)!);
            // The checksum is taken from the file's bytes, so three arbitrary ones are enough; a
            // change to them changes the expected digits below.
            File.WriteAllBytes(datei, [1, 2, 3]);
            var zeile = TageslaufSeite.Zeile(welt, 20261225, Sprache.Deutsch);
            Assert.Equal("Zombiejagd-Tageslauf 2026-12-25: 77 Punkte mit Ninja, Wiederholung #039058c6f2c0cb49", zeile);
            // A day without a result gives null, not a line with zero points.
            Assert.Null(TageslaufSeite.Zeile(welt, 20261224, Sprache.Deutsch));
        }
        finally
        {
            ordner.Delete(recursive: true);
        }
    }
}
