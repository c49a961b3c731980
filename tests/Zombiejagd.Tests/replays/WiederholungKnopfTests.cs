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
    public void WithoutARecordingThereIsNoButton()
    {
        var (host, _) = RunToFinishedEndScreen(recording: false);

        Assert.False(host.Scene.Find("Endscreen Wiederholung", includeInactive: true)!.ActiveInHierarchy);
    }
}
