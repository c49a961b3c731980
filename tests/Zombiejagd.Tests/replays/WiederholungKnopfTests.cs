using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class WiederholungKnopfTests
{
    private static (HeadlessHost Host, Manager Manager) RunToFinishedEndScreen(bool recording)
    {
        var world = Spielwelt.Erstelle(new WeltOptionen { Seed = 2, Autoplay = true });
        var stand = Spielstand.Von(world);
        stand.SetInt("Erstes Mal", 1);
        stand.SetInt("Level", 1);
        stand.SetString("Sprache", "d");
        if (recording)
        {
            Aufnahme.Anschließen(world);
        }

        world.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(world);
        host.Step();
        var manager = host.Scene.FindObjectOfType<Manager>()!;
        Assert.True(host.StepUntil(() => manager.endscreenHauptmenüButton!.ActiveSelf, 60 * 240));
        host.Step();
        return (host, manager);
    }

    [Fact]
    public void AReplayEndsWhereTheRunsEndScreenHasCountedUpNotAfterTheTimeThePlayerSatOnIt()
    {
        var (host, _) = RunToFinishedEndScreen(recording: true);

        // a while on the finished end screen before asking to watch (the built-in player moves on after two seconds)
        host.Step(100);
        var before = Spielbericht.Erfasse(host.World) with { Frames = 0 };
        host.Hold(WiederholungKnopf.Taste);
        host.Step();
        // through the file, as the folder keeps it
        var replay = Wiedergabe.Starte(Aufzeichnung.Lies(Aufnahme.Von(host.World)!.Gewünscht!.ZuBytes(), out _)!);
        var ganz = replay.Dauer;

        while (!replay.RundeVorbei && replay.Schritt())
        {
        }

        Assert.True(replay.RundeVorbei);
        var gespielt = replay.Gespielt;
        // the bar's total is the length that will be played from the start on, not the time sat on the end screen
        Assert.True(gespielt > 3f, $"{gespielt} s up to the end screen");
        Assert.Equal(gespielt, ganz);

        // the rest goes by in slices without counting, and the replay ends on the same picture
        var slices = 0;
        while (!replay.RestÜberspringen(20))
        {
            slices++;
        }

        Assert.True(slices >= 4);
        Assert.True(replay.Ende);
        Assert.Equal(gespielt, replay.Gespielt);
        Assert.Equal(gespielt, replay.Dauer);
        Assert.Equal(before, Spielbericht.Erfasse(replay.Welt) with { Frames = 0 });
    }

    [Fact]
    public void TheEndScreenOffersTheRunAndItsKeyHandsOverTheRecordingUpToThePress()
    {
        var (host, manager) = RunToFinishedEndScreen(recording: true);
        var knopf = host.Scene.Find("Endscreen Wiederholung", includeInactive: true)!;
        Assert.True(knopf.ActiveInHierarchy);
        Assert.Equal("Wiederholung ansehen (R)", host.Scene.Find("Endscreen Wiederholung Text")!.GetComponent<Label>()!.Text);
        var before = Spielbericht.Erfasse(host.World) with { Frames = 0 };
        var framesBefore = host.World.Time.FrameCount;

        host.Hold(WiederholungKnopf.Taste);
        host.Step();

        var aufnahme = Aufnahme.Von(host.World)!;
        var gewünscht = aufnahme.Gewünscht!;
        Assert.False(aufnahme.Läuft);
        Assert.True(gewünscht.Beendet);
        Assert.Equal(framesBefore, gewünscht.Uhr.FrameCount + gewünscht.Frames);

        // the replay ends on the end screen as it was before the press
        var replay = Wiedergabe.Starte(gewünscht);
        while (replay.Schritt())
        {
        }

        Assert.Equal(before, Spielbericht.Erfasse(replay.Welt) with { Frames = 0 });
        Assert.Equal(framesBefore, replay.Welt.Time.FrameCount);
        Assert.False(replay.Welt.Scene.Find("Endscreen Wiederholung", includeInactive: true)!.ActiveInHierarchy);
        Assert.True(manager.EndscreenOffen);
    }

    [Fact]
    public void TheNextRunIsRecordedFromItsOwnStartWithItsOwnCheckpointsAndEnd()
    {
        var (host, _) = RunToFinishedEndScreen(recording: true);
        var aufnahme = Aufnahme.Von(host.World)!;
        var erste = host.World.Time.FrameCount;
        host.Step(30);

        // the next run straight from the end screen, to its own end screen; the frame that left the first run is not
        // part of it
        var verlassen = host.World.Time.FrameCount;
        host.World.LoadScene(Szenen.Spiel);
        host.Step();
        var vorige = aufnahme.Letzte!;
        Assert.Equal(verlassen, vorige.Uhr.FrameCount + vorige.Frames);
        var manager = host.Scene.FindObjectOfType<Manager>()!;
        Assert.True(host.StepUntil(() => manager.endscreenHauptmenüButton!.ActiveSelf, 60 * 240));
        var ende = host.World.Time.FrameCount;
        host.Step(30);
        aufnahme.Beenden();
        var zweite = aufnahme.Letzte!;

        // only its own frames, from the clock at its own start
        Assert.InRange(zweite.Uhr.FrameCount, erste + 30, erste + 32);
        Assert.Equal(host.World.Time.FrameCount, zweite.Uhr.FrameCount + zweite.Frames);
        Assert.Equal((int?)(ende - zweite.Uhr.FrameCount), zweite.Spielende);
        Assert.Equal(zweite.Frames / Prüfpunkt.Abstand, zweite.Prüfpunkte.Count);
        var echtheit = Echtheit.Prüfe(zweite.ZuBytes(), null);
        Assert.True(echtheit.IstEcht, echtheit.Grund);
    }

    [Fact]
    public void WithoutARecordingThereIsNoButton()
    {
        var (host, _) = RunToFinishedEndScreen(recording: false);

        Assert.False(host.Scene.Find("Endscreen Wiederholung", includeInactive: true)!.ActiveInHierarchy);
    }
}
