using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>A run played with a gamepad alone, through the same operations as the keys and the HUD buttons.</summary>
public sealed class PadSpielTests
{
    private static Kampfplatz MitPad(string waffe = "Pistole")
    {
        var platz = new Kampfplatz(waffe);
        platz.Host.PlugPad();
        platz.Schritt();
        return platz;
    }

    [Theory]
    [InlineData(0.9f, 0.1f, 1, 0, "rechts")]
    [InlineData(-0.5f, 0.6f, 0, 1, "oben")]
    [InlineData(0.6f, -0.5f, 1, 0, "rechts")]
    [InlineData(-0.1f, -0.7f, 0, -1, "unten")]
    [InlineData(-1f, 0f, -1, 0, "links")]
    public void TheStickWalksAlongItsStrongerAxis(float x, float y, float vx, float vy, string richtung)
    {
        var p = MitPad();
        p.Host.Stick(new Vector2(x, y));
        p.Schritt();
        Assert.Equal(new Vector2(vx, vy) * p.Spieler.geschwindigkeit * 0.02f, p.Spieler.spieler!.Velocity);
        Assert.Equal(richtung, Spieler.richtung);
    }

    [Fact]
    public void ARestingStickStopsThePlayerAndTheDPadAndTheKeysGoFirst()
    {
        var p = MitPad();
        var body = p.Spieler.spieler!;
        p.Host.Stick(new Vector2(-0.8f, 0));
        p.Schritt();
        Assert.Equal("links", Spieler.richtung);

        // inside the dead zone the stick is at rest
        p.Host.Stick(new Vector2(0.2f, 0.2f));
        p.Schritt();
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal("links", Spieler.richtung);

        p.Host.Stick(new Vector2(0.9f, 0));
        p.Host.HoldPad(PadButton.DPadDown);
        p.Schritt();
        Assert.Equal("unten", Spieler.richtung);

        // keyboard and pad at once: the key wins, one direction at a time
        p.Host.Hold(Key.W);
        p.Schritt();
        Assert.Equal("oben", Spieler.richtung);
        Assert.True(body.Velocity.Y > 0 && body.Velocity.X == 0);
    }

    [Fact]
    public void AOrTheRightTriggerFireWhileHeldAndXReloads()
    {
        var p = MitPad();
        var s = p.Spieler;
        Assert.Equal(15, s.munition);
        p.Host.HoldPad(PadButton.A);
        p.Warte(1.3f);
        p.Host.ReleasePad(PadButton.A);
        // the run's first cooldown, then one shot every 0.4 s
        Assert.Equal(12, s.munition);

        p.Warte(1f);
        Assert.Equal(12, s.munition);

        // a light touch on the trigger does not fire, a pull does
        p.Host.Trigger(PadAxis.RightTrigger, 0.2f);
        p.Schritt(3);
        Assert.Equal(12, s.munition);
        p.Host.Trigger(PadAxis.RightTrigger, 0.8f);
        p.Schritt();
        Assert.Equal(11, s.munition);
        p.Host.Trigger(PadAxis.RightTrigger, 0f);

        p.Host.TapPad(PadButton.X);
        Assert.True(s.lädtNach);
        p.Warte(2f);
        Assert.Equal(15, s.munition);
    }

    [Fact]
    public void StartPausesAndResumesAndBGoesBackFromTheMenus()
    {
        var p = MitPad();
        var pause = p.Szene.FindObjectOfType<PauseKnopf>()!;
        var zeit = p.Welt.Time;

        // B in play is no way back: nothing to go back from
        p.Host.TapPad(PadButton.B);
        Assert.False(PauseKnopf.spielPausiert);

        p.Host.TapPad(PadButton.Start);
        Assert.True(PauseKnopf.spielPausiert);
        Assert.Equal(PauseKnopf.PausenZeit, zeit.TimeScale);

        p.Host.TapPad(PadButton.Start);
        Assert.False(PauseKnopf.spielPausiert);
        Assert.Equal(1f, zeit.TimeScale);

        p.Host.TapPad(PadButton.Start);
        pause.EinstellungenLaden();
        p.Schritt();
        p.Host.TapPad(PadButton.B);
        Assert.True(pause.MenüOffen && !pause.EinstellungenOffen);
        p.Host.TapPad(PadButton.B);
        Assert.False(pause.MenüOffen);
        Assert.Equal(1f, zeit.TimeScale);

        // in the pause menu A presses the focused button, which starts on Resume; the press fires nothing
        p.Host.TapPad(PadButton.Start);
        Assert.Equal("Fortsetzen Button", p.Welt.FocusedButton!.GameObject.Name);
        p.Host.HoldPad(PadButton.A);
        p.Schritt(30);
        Assert.False(PauseKnopf.spielPausiert);
        Assert.Equal(15, p.Spieler.munition);

        // paused, the trigger fires nothing either
        p.Host.ReleasePad(PadButton.A);
        p.Host.TapPad(PadButton.Start);
        p.Host.Trigger(PadAxis.RightTrigger, 1f);
        p.Schritt(30);
        Assert.Equal(15, p.Spieler.munition);
    }

    [Fact]
    public void UnpluggingThePadMidRunPausesItAndLetsGoOfFireAndStick()
    {
        var p = MitPad();
        p.Host.HoldPad(PadButton.A);
        p.Host.Stick(new Vector2(1, 0));
        p.Schritt(5);
        Assert.True(p.Spieler.spieler!.Velocity.X > 0);

        p.Host.UnplugPad();
        p.Schritt();
        Assert.True(PauseKnopf.spielPausiert);
        Assert.True(p.Szene.FindObjectOfType<PauseKnopf>()!.MenüOffen);
        Assert.Equal(Vector2.Zero, p.Spieler.spieler.Velocity);

        // resumed by keyboard, nothing fires or walks on from the pad that is gone
        p.Host.Tap(Key.Escape);
        Assert.False(PauseKnopf.spielPausiert);
        var munition = p.Spieler.munition;
        p.Warte(1f);
        Assert.Equal(munition, p.Spieler.munition);
        Assert.Equal(Vector2.Zero, p.Spieler.spieler.Velocity);

        // a pad plugged in again is no reason to pause
        p.Host.PlugPad();
        p.Schritt(2);
        Assert.False(PauseKnopf.spielPausiert);
    }

    [Fact]
    public void YOrABumperFiresAFullUltimate()
    {
        foreach (var knopf in new[] { PadButton.Y, PadButton.LeftBumper, PadButton.RightBumper })
        {
            var p = MitPad("Wurfstern");
            var anzeige = p.Szene.FindObjectOfType<UltimateAnzeige>()!;
            p.Host.TapPad(knopf);
            Assert.False(anzeige.wirdEingesetzt);

            p.Punkte.ultiPunktzahl = UltimateAnzeige.VolleLadung;
            p.Schritt();
            p.Host.TapPad(knopf);
            Assert.True(anzeige.wirdEingesetzt);
            p.Warte(1f);
            Assert.True(anzeige.unsichtbarkeitsTimer > 0);
        }
    }
}
