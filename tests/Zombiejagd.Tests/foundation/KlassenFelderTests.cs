/*
 * Compares pause state and facing direction across two worlds alive at once. Each test pauses one
 * game facing left, starts a second world beside it, then reads both through KlassenFelder indexed
 * by world. The static names on PauseKnopf and Spieler instead answer for whichever world started
 * or stepped last.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The class-wide fields belong to a world: a second world or a replay's never sees or changes another's.</summary>
public sealed class KlassenFelderTests
{
    /// <summary>
    /// Paused and left both differ from a new run's resumed and right, so a value leaking either
    /// way fails an assertion.
    /// </summary>
    private static HeadlessHost PausiertNachLinks()
    {
        var host = TestWelt.Starte(Szenen.Spiel);
        host.Scene.FindObjectOfType<Spieler>()!.BewegeLinks();
        host.Scene.FindObjectOfType<PauseKnopf>()!.Pause();
        host.Step();
        return host;
    }

    [Fact]
    public void ANewWorldStartsAfreshAndTheClassWideNamesFollowTheWorldThatRuns()
    {
        var alt = PausiertNachLinks();

        var neu = TestWelt.Starte(Szenen.Spiel);

        Assert.Equal((false, Spieler.Rechts), (KlassenFelder.SpielPausiert[neu.World], KlassenFelder.Richtung[neu.World]));
        Assert.Equal((true, Spieler.Links), (KlassenFelder.SpielPausiert[alt.World], KlassenFelder.Richtung[alt.World]));
        Assert.Equal((false, Spieler.Rechts), (PauseKnopf.spielPausiert, Spieler.richtung));
        // One step points the static names back at the older world.
        alt.Step();
        Assert.Equal((true, Spieler.Links), (PauseKnopf.spielPausiert, Spieler.richtung));
    }

    [Fact]
    public void WatchingAReplayLeavesTheRunningGameAsItWas()
    {
        var spiel = PausiertNachLinks();
        // Oben matches neither the running game's Links nor a started run's Rechts, so it must
        // come from the recording.
        var aufzeichnung = new Aufzeichnung { Klassen = Klassenwerte.Anfang.Mit(KlassenFelder.Richtung, Spieler.Oben) };

        var wiedergabe = Wiedergabe.Starte(aufzeichnung);
        var vorDemErstenFrame = KlassenFelder.Richtung[wiedergabe.Welt];
        // its run starts as every run does: resumed, facing right
        wiedergabe.Welt.Step(1f / 60f);

        Assert.Equal(Spieler.Oben, vorDemErstenFrame);
        Assert.Equal((false, Spieler.Rechts), (KlassenFelder.SpielPausiert[wiedergabe.Welt], KlassenFelder.Richtung[wiedergabe.Welt]));
        Assert.Equal((true, Spieler.Links), (KlassenFelder.SpielPausiert[spiel.World], KlassenFelder.Richtung[spiel.World]));
    }
}
