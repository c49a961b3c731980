/*
 * Checks that a ghost, an earlier best run played beside the current one, changes nothing in the
 * current run and appears only when it may. Each test has its own temporary folder: BesterLauf
 * records a run into a subfolder, and Lauf then starts a world whose recorder uses a subfolder of
 * the caller's choice. The ghost lives in a world of its own, reached through Geist.Lauf, so both
 * runs can be read side by side. A null Lauf means that no ghost walks.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class GeistTests : IDisposable
{
    private static readonly Lazy<AssetLibrary> Kunst = new(() => new AssetLibrary(AssetLibrary.FindRoot()));
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so recordings never meet those
    /// of another case; Dispose removes the folder with everything in it.
    /// </summary>
    private readonly DirectoryInfo ordner = Directory.CreateTempSubdirectory("zj-geist-");

    public void Dispose() => ordner.Delete(recursive: true);

    private (HeadlessHost Host, Aufnahme Aufnahme) Lauf(int seed, bool geist, string unterordner)
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Assets = Kunst.Value, Seed = seed, Autoplay = true });
        var stand = Spielstand.Von(welt);
        // The store is filled and the recorder attached before the scene loads, so both are in
        // place when the run begins.
        stand.SetInt(Schlüssel.ErstesMal, 1);
        stand.SetInt(Schlüssel.Geist, geist ? 1 : 0);
        var aufnahme = Aufnahme.Anschließen(welt, new Aufzeichnungsordner(Path.Combine(ordner.FullName, unterordner)));
        welt.LoadScene(Szenen.Spiel);
        return (new HeadlessHost(welt), aufnahme);
    }

    // the best arcade run of a folder: one seeded run of the built-in player, kept there
    private void BesterLauf(string unterordner)
    {
        var (host, aufnahme) = Lauf(5, false, unterordner);
        host.Step(900);
        aufnahme.Beenden();
        Assert.True(File.Exists(aufnahme.Ordner!.BesterPfad(0)));
    }

    // where the run stands every second, and the draw that would come next
    private static List<string> Verlauf(HeadlessHost host, int frames)
    {
        // Steps in blocks of 60 frames, so 1200 frames give 20 checkpoint lines and one closing
        // line; a count that is no multiple of 60 is rounded up.
        var verlauf = new List<string>();
        for (var f = 0; f < frames; f += 60)
        {
            host.Step(60);
            verlauf.Add(Prüfpunkt.Von(host.World).ToString("X8", System.Globalization.CultureInfo.InvariantCulture));
        }

        var p = host.Scene.FindObjectOfType<SpielerPunkte>()!;
        // Drawing the next random number shows whether the ghost used up draws of this world, even
        // where score, coins and lives still agree. It also advances the source, so it comes last.
        verlauf.Add($"score {p.spielerPunktzahl} coins {p.rundeMünzen} lives {p.spielerLeben} next {host.World.Random.Range(0, 1_000_000)}");
        return verlauf;
    }

    [Fact]
    public void ASeededRunPlaysTheSameWithTheGhostAndWithout()
    {
        BesterLauf("mit");
        var (mit, _) = Lauf(9, true, "mit");
        // Seed 9 for both, but this run gets a folder without a best run.
        var (ohne, _) = Lauf(9, false, "ohne");

        var mitVerlauf = Verlauf(mit, 1200);
        var ohneVerlauf = Verlauf(ohne, 1200);

        Assert.Equal(ohneVerlauf, mitVerlauf);
        // the ghost did walk beside it: its run played on, its figure and the difference showed
        var geist = mit.Scene.FindObjectOfType<Geist>()!;
        Assert.NotNull(geist.Lauf);
        Assert.True(geist.Lauf!.Frame > 600, $"the ghost played {geist.Lauf.Frame} frames");
        Assert.StartsWith("Ghost ", mit.Scene.Find("Geist Abstand")!.GetRequired<Label>().Text);
        Assert.Null(ohne.Scene.FindObjectOfType<Geist>()!.Lauf);
    }

    [Theory]
    [InlineData(10, 3, "+7", true)]
    [InlineData(2, 5, "-3", false)]
    [InlineData(4, 4, "±0", null)]
    public void TheDifferenceSaysAheadOrBehindBySignAndColour(int run, int geist, string zahl, bool? vorn)
    {
        BesterLauf("a");
        var (host, _) = Lauf(9, true, "a");
        host.Step();
        var g = host.Scene.FindObjectOfType<Geist>()!;
        // The ghost's score sits in its own world, so each side is set separately: 10 against 3
        // must read +7. The step that follows lets the label take up the new numbers.
        host.Scene.FindObjectOfType<SpielerPunkte>()!.spielerPunktzahl = run;
        g.Lauf!.Welt.Scene.FindObjectOfType<SpielerPunkte>()!.spielerPunktzahl = geist;
        host.Step();

        var label = host.Scene.Find("Geist Abstand")!.GetRequired<Label>();
        Assert.Equal("Ghost " + zahl, label.Text);
        Assert.Equal(vorn switch { true => Geist.Vorn, false => Geist.Hinten, null => Rgba.White }, label.Color);
    }

    [Fact]
    public void AGhostOfAnotherBuildOrWithTheOptionOffDoesNotWalk()
    {
        BesterLauf("b");
        var pfad = new Aufzeichnungsordner(Path.Combine(ordner.FullName, "b")).BesterPfad(0);
        var a = Aufzeichnung.Lies(File.ReadAllBytes(pfad), out _)!;
        // Only the build text changes; the rest of the recording is written back to the same path,
        // so the build alone sets this file apart from one that would walk.
        File.WriteAllBytes(pfad, (a with { Bau = Spielversion.Nummer + "+0123456789abcdef" }).ZuBytes());

        var (fremd, _) = Lauf(9, true, "b");
        fremd.Step(5);
        var (aus, _) = Lauf(9, false, "mit-aus");
        aus.Step(5);

        Assert.Null(fremd.Scene.FindObjectOfType<Geist>()!.Lauf);
        // The figure is expected to be switched off, hence the search among inactive objects too.
        Assert.False(fremd.Scene.Find("Geist Figur", includeInactive: true)!.ActiveSelf);
        Assert.Equal("", fremd.Scene.Find("Geist Abstand")!.GetRequired<Label>().Text);
        Assert.Null(aus.Scene.FindObjectOfType<Geist>()!.Lauf);
    }
}
