/*
 * Drives a ReplayViewer without a window: each test sets keys or pad buttons on viewer.Eingabe,
 * then calls Lies once per frame and looks at pause, speed or the request to leave. Viewer first
 * records a short run to play back. A press counts only when it is new, so a test has to release a
 * button and let a Lies call see that before pressing it again.
 */
using Zombiejagd.Backend;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The replay viewer's own keys and pad buttons, fed as the window feeds them, frame by frame.</summary>
public sealed class ReplayViewerTests
{
    // a second of a German run, recorded as the game records every run
    private static (ReplayViewer Viewer, HeadlessHost Spiel) Viewer(Action<HeadlessHost>? vorher = null)
    {
        // The recorder is attached while the main menu is open, before the game scene loads, so
        // the recording covers that scene from its start.
        var host = TestWelt.Starte(Szenen.Hauptmenü, s => s.SetString("Sprache", "d"), ersterFrame: false);
        var aufnahme = Aufnahme.Anschließen(host.World);
        host.World.LoadScene(Szenen.Spiel);
        host.Step(60);
        aufnahme.Beenden();
        // Runs after the recording has ended, so its input is not part of the replay. The viewer
        // is then given the game's input too, from which it learns what is still held and which
        // pad was used.
        vorher?.Invoke(host);
        return (new ReplayViewer(Wiedergabe.Starte(aufnahme.Letzte!, assets: host.World.Assets), host.World.Assets, vorher == null ? null : host.World.Input), host);
    }

    /// <summary>
    /// A null key means the pad button is used instead, on pad 0, which is connected first.
    /// </summary>
    private static void Halte(InputState e, Key? taste, PadButton knopf, bool unten)
    {
        if (taste is { } t)
        {
            e.SetKey(t, unten);
        }
        else
        {
            e.SetPadConnected(0, true);
            e.SetPadButton(0, knopf, unten);
        }
    }

    public static TheoryData<Key?, PadButton> Pausetasten => new()
    {
        { Key.Space, PadButton.None },
        { null, PadButton.A },
        { null, PadButton.Start },
    };

    [Theory]
    [MemberData(nameof(Pausetasten))]
    public void HoldingThePauseKeyOrButtonTogglesThePauseOncePerPress(Key? taste, PadButton knopf)
    {
        var (viewer, _) = Viewer();
        var e = viewer.Eingabe;
        var gesehen = new List<bool>();
        // Each pair is a button state and how many frames it lasts. A press toggles on its first
        // frame only: 30 + 5 frames paused, 20 + 3 running, then 1 + 1 paused.
        foreach (var (unten, frames) in new[] { (true, 30), (false, 5), (true, 20), (false, 3), (true, 1), (false, 1) })
        {
            Halte(e, taste, knopf, unten);
            for (var i = 0; i < frames; i++)
            {
                // True would mean that the viewer asks to be closed.
                Assert.False(viewer.Lies());
                gesehen.Add(viewer.Paused);
            }
        }

        // paused through the first hold and the rest after it, running again through the second, paused by the third
        Assert.Equal([.. Enumerable.Repeat(true, 35), .. Enumerable.Repeat(false, 23), true, true], gesehen);
    }

    [Theory]
    [MemberData(nameof(Pausetasten))]
    public void TheKeyOrButtonThatAskedForTheReplayStillHeldDoesNotPauseIt(Key? taste, PadButton knopf)
    {
        var (viewer, _) = Viewer(host =>
        {
            // Held down in the game and seen by one frame there, so the viewer opens with it
            // already down.
            Halte(host.World.Input, taste, knopf, true);
            host.Step();
        });
        var e = viewer.Eingabe;
        Halte(e, taste, knopf, true);
        for (var i = 0; i < 10; i++)
        {
            viewer.Lies();
            Assert.False(viewer.Paused);
        }

        Halte(e, taste, knopf, false);
        // This frame has to see the release; otherwise the next press would look like the same
        // hold.
        viewer.Lies();
        Halte(e, taste, knopf, true);
        viewer.Lies();
        Assert.True(viewer.Paused);
    }

    [Fact]
    public void DigitsAndBumpersChooseTheSpeedAndUnpauseWhileEscapeAndTheBackButtonLeaveOncePressed()
    {
        var (viewer, _) = Viewer();
        var e = viewer.Eingabe;
        e.SetPadConnected(0, true);
        // Each step starts from the speed and pause the one before left. The bumpers move through
        // 1, 2 and 4 and stop at either end, and choosing a speed also ends a pause, even when the
        // speed stays as it is.
        var schritte = new (Action Drücken, int Tempo, bool Pause)[]
        {
            (() => e.SetKey(Key.Space, true), 1, true),
            (() => e.SetKey(Key.Four, true), 4, false),
            (() => e.SetPadButton(0, PadButton.RightBumper, true), 4, false),
            (() => e.SetPadButton(0, PadButton.LeftBumper, true), 2, false),
            (() => e.SetPadButton(0, PadButton.LeftBumper, true), 1, false),
            (() => e.SetPadButton(0, PadButton.LeftBumper, true), 1, false),
            (() => e.SetPadButton(0, PadButton.A, true), 1, true),
            (() => e.SetPadButton(0, PadButton.RightBumper, true), 2, false),
            (() => e.AddPress(Key.One), 1, false),
        };
        foreach (var (drücken, tempo, pause) in schritte)
        {
            drücken();
            Assert.False(viewer.Lies());
            Assert.Equal((tempo, pause), (viewer.Speed, viewer.Paused));
            // Released and read once more, so that the same bumper counts as a new press in the
            // next step.
            Loslassen(e);
            viewer.Lies();
        }

        foreach (var weg in new Action[] { () => e.SetKey(Key.Escape, true), () => e.SetPadButton(0, PadButton.B, true) })
        {
            weg();
            Assert.True(viewer.Lies());
            // held on, it asks once
            Assert.False(viewer.Lies());
            Loslassen(e);
            viewer.Lies();
        }
    }

    private static void Loslassen(InputState e)
    {
        e.ReleaseAllKeys();
        e.SetPadButtons(0, PadButton.None);
    }

    [Fact]
    public void TheHintNamesThePadsButtonsOnceAPadIsUsedAndTheKeysOnceAKeyIs()
    {
        var (viewer, _) = Viewer();
        var e = viewer.Eingabe;
        string Hinweis()
        {
            // The label's text is refreshed here, so reading it without this call could return the
            // previous hint.
            viewer.Beschriften();
            return viewer.Anzeige.Find("Wiederholung Hilfe")!.GetRequired<Label>().Text;
        }

        var tasten = Sprache.Deutsch.Zeile("wiederholunghilfe");
        viewer.Lies();
        Assert.Equal(tasten, Hinweis());

        e.SetPadConnected(0, true);
        e.SetPadButton(0, PadButton.RightBumper, true);
        viewer.Lies();
        var mitPad = Hinweis();
        Assert.NotEqual(tasten, mitPad);
        Assert.EndsWith(": Zurück", mitPad);

        // The bumper goes up first, which leaves the key as the only new press in this frame.
        e.SetPadButton(0, PadButton.RightBumper, false);
        e.SetKey(Key.Two, true);
        viewer.Lies();
        Assert.Equal(tasten, Hinweis());
    }

    [Fact]
    public void AViewerOpenedFromAGamePlayedWithAPadNamesThatPadsButtonsFromTheStart()
    {
        var (viewer, host) = Viewer(host =>
        {
            // Uses pad 1, not 0, so the viewer has to take over the pad that was really played
            // with.
            host.PlugPad(1, "Wireless Controller");
            host.TapPad(PadButton.X, 1);
        });
        // Lies is not called before this: the hint must be right without any input to the viewer
        // itself.
        viewer.Beschriften();
        var stand = Spielstand.Von(host.World);
        // The expected symbols depend on both the saved choice and the pad's name.
        string Z(PadButton k) => PadSymbole.Zeichen(PadSymbole.Gewählt(stand, "Wireless Controller"), k).ToString();
        Assert.Equal(Sprache.Deutsch.Zeile("wiederholunghilfepad", Z(PadButton.A), Z(PadButton.LeftBumper), Z(PadButton.RightBumper), Z(PadButton.B)),
            viewer.Anzeige.Find("Wiederholung Hilfe")!.GetRequired<Label>().Text);
    }
}
