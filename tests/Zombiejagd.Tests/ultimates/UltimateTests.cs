/*
 * Runs the game scene without a display and checks the ultimate from the first kill to the end of
 * its cooldown. Tests that need a fight build a Lauf, which wraps one Kampfplatz. They write the
 * charge straight into ultiPunktzahl, press the button, step frames and then read UltimateAnzeige,
 * the clock and the scene's objects. A deployment goes from the press through a short readying
 * time to the effect, and aimed abilities first wait in slow motion for a point. The meter reacts
 * only when a frame runs, so the steps between a change and its assertion matter.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The ultimate meter in the real game scene: charge, button, deployment of each ability, cooldown.</summary>
public sealed class UltimateTests
{
    private sealed class Lauf
    {
        /// <summary>
        /// The optional vorbereiten receives the Spielstand, which is how tests choose language or
        /// control side for a run. The meter is looked up once, so the scene has to exist when
        /// Kampfplatz returns.
        /// </summary>
        public Lauf(string waffe, Action<Spielstand>? vorbereiten = null)
        {
            Platz = new Kampfplatz(waffe, vorbereiten);
            Anzeige = Platz.Szene.FindObjectOfType<UltimateAnzeige>()!;
        }

        public Kampfplatz Platz { get; }
        public UltimateAnzeige Anzeige { get; }
        public HeadlessHost Host => Platz.Host;
        public GameTime Zeit => Platz.Welt.Time;
        public Button Knopf => Anzeige.knopf!;

        /// <summary>
        /// Writes the count directly instead of earning kills, so 74 or 75 can be reached in one
        /// go. The step afterwards lets the meter take over the new value; callers read its text,
        /// button and bar right after this returns.
        /// </summary>
        public void Laden(int punkte = UltimateAnzeige.VolleLadung)
        {
            Platz.Punkte.ultiPunktzahl = punkte;
            Platz.Schritt();
        }

        /// <summary>Charges the meter and presses its button through Q.</summary>
        public void Einsetzen()
        {
            Laden();
            Host.Tap(Key.Q);
        }

        /// <summary>Screen point of a world point.</summary>
        public Vector2 Bildschirm(float x, float y) => Platz.Szene.MainCamera!.WorldToScreen(new Vector3(x, y, 0));

        /// <summary>
        /// Counts how often one sound number occurs in the recorded sounds, so a test can tell a
        /// sound played once from one played twice.
        /// </summary>
        public int Gespielt(int nummer) => Platz.Töne().Count(n => n == nummer);
    }

    [Fact]
    public void OneKillShortOfFullTheTextReads74AndTheButtonStaysOffAtFullItWobbles()
    {
        var l = new Lauf("Pistole");
        l.Laden(74);
        Assert.Equal("74/75", l.Anzeige.fortschrittText!.Text);
        Assert.True(l.Anzeige.fortschrittText.Enabled);
        Assert.False(l.Anzeige.fakeFortschrittText!.Enabled);
        Assert.False(l.Knopf.Interactable);
        var wackel = l.Platz.Szene.Find("UltimateFortschrittAnzeige")!.Transform;
        // One kill short the meter is at rest: scale 78 and rotation 0. These are the base values
        // around which the full meter swings further down.
        Assert.Equal(new Vector3(78, 78, 78), wackel.LocalScale);
        Assert.Equal(0, wackel.LocalRotation);

        // a press of Q on the disabled button does nothing
        l.Host.Tap(Key.Q);
        Assert.False(l.Anzeige.wirdEingesetzt);

        l.Laden(75);
        Assert.True(l.Knopf.Interactable);
        Assert.Equal("75/75", l.Anzeige.fakeFortschrittText.Text);
        Assert.True(l.Anzeige.fakeFortschrittText.Enabled);
        Assert.False(l.Anzeige.fortschrittText.Enabled);
        // The time is read with no step after the charging frame, so it is the same time that
        // frame used for its wobble. A step in between would shift the expected cosine and sine
        // away from the shown ones.
        var t = l.Zeit.TimeSinceStart;
        Assert.Equal(78 + MathF.Cos(8 * t), wackel.LocalScale.X, 4);
        Assert.Equal(MathF.Sin(10 * t), wackel.LocalRotation, 4);

        // the bar runs from red (empty) toward yellow-green (full), 160 wide when full
        var balken = l.Anzeige.image!;
        Assert.Equal(new Vector2(160, 50), balken.GetComponent<UiRect>()!.SizeDelta);
        // Hue 0.25 at saturation 1 and value 0.75 gives red 0.375 and green 0.75, the full end of
        // the colour range.
        Assert.Equal(UltimateAnzeige.Hsv(0.25f, 1, 0.75f), balken.Color);
    }

    [Fact]
    public void TheChargeReadsAsWholeKillsAtEveryCount()
    {
        // some counts are a hair off as a float (49/75 × 75 is 48.999996): the text rounds them to the kill
        for (var k = 0; k <= UltimateAnzeige.VolleLadung; k++)
        {
            Assert.Equal($"{k}/75", UltimateAnzeige.LadungsText(k / (float)UltimateAnzeige.VolleLadung));
        }
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    public void RegenerationGivesALifeBelowThreeAndAlwaysSpendsTheCharge(int leben, int danach, bool funken)
    {
        var l = new Lauf("Pistole");
        // The three life fields are set to the same number so that no difference between them can
        // be taken for a hit or a gain. The blink test below lowers spielerLeben alone because
        // there the difference is wanted.
        l.Platz.Punkte.spielerLeben = leben;
        l.Platz.Punkte.lebenVorher = leben;
        l.Platz.Punkte.spielerLebenAlt = leben;
        l.Einsetzen();
        Assert.True(l.Anzeige.wirdEingesetzt);
        // An ability without a target leaves the game at normal speed, and the charge is already
        // gone after the press, while the ability is still being deployed.
        Assert.Equal(1f, l.Zeit.TimeScale);
        Assert.Equal(1, l.Gespielt(SoundNr.Ultimate));
        Assert.Equal(0, l.Platz.Punkte.ultiPunktzahl);

        // Forty steps leave room for the half second the ability takes to get ready. The loop
        // stops on the frame the ability ends, so the cooldown is still practically full when it
        // is compared to one decimal.
        Assert.True(l.Host.StepUntil(() => !l.Anzeige.wirdEingesetzt, 40));
        Assert.Equal(danach, l.Platz.Punkte.spielerLeben);
        // With three lives nothing is healed, so the particles must not appear, although the
        // charge is spent and the cooldown starts just the same.
        Assert.Equal(funken, l.Platz.Aus(Vorlagen.RegenerationPartikel).Count == 1);
        Assert.Equal(UltimateAnzeige.Abklingzeit, l.Anzeige.verfügbarTimer, 1);
    }

    [Fact]
    public void KillsDuringTheCooldownDoNotChargeAndTheFirstAfterItCountsOne()
    {
        var l = new Lauf("Pistole");
        l.Einsetzen();
        l.Host.StepUntil(() => !l.Anzeige.wirdEingesetzt, 40);

        // the spent meter stops wobbling and rests at its size
        var wackel = l.Platz.Szene.Find("UltimateFortschrittAnzeige")!.Transform;
        Assert.Equal((new Vector3(78, 78, 78), 0f), (wackel.LocalScale, wackel.LocalRotation));

        // Five kills are added in the cooldown, and the next frame sets the count back to 0, so
        // they are not saved up for later.
        l.Platz.Punkte.ultiPunktzahl += 5;
        l.Platz.Schritt();
        Assert.Equal(0, l.Platz.Punkte.ultiPunktzahl);
        Assert.False(l.Anzeige.fortschrittText!.Enabled);
        Assert.False(l.Knopf.Interactable);

        // the bar drains at 8 units a second, turning from red back toward yellow-green
        var rest = l.Anzeige.verfügbarTimer;
        Assert.Equal(rest * 8, l.Anzeige.image!.GetComponent<UiRect>()!.SizeDelta.X, 3);
        Assert.True(l.Host.StepUntil(() => l.Anzeige.verfügbarTimer <= 10, 60 * 11));
        var farbe = l.Anzeige.image.Color;
        Assert.Equal(0.75f, farbe.R, 3);
        Assert.Equal(0.5625f, farbe.G, 2);
        Assert.Equal(0f, farbe.B, 3);

        Assert.True(l.Host.StepUntil(() => l.Anzeige.verfügbarTimer <= 0, 60 * 21));
        // One more frame runs with the expired timer before the kill is added. A kill that arrived
        // while the meter still counted down would be wiped like the five above.
        l.Platz.Schritt();
        l.Platz.Punkte.ultiPunktzahl += 1;
        l.Platz.Schritt();
        Assert.Equal("1/75", l.Anzeige.fortschrittText.Text);
        Assert.True(l.Anzeige.fortschrittText.Enabled);
    }

    /// <summary>
    /// Each row holds the weapon, the name of the template its ability places, and whether the test
    /// aims by finger or by held mouse. The weapon and template pairs are repeated in Vorlage, so a
    /// change to one has to be made in both.
    /// </summary>
    public static TheoryData<string, string, bool> Gezielte => new()
    {
        { "Laser", "SchwarzesLoch", true },
        { "Shotgun", "Dynamit", false },
        { "Feuerball", "Zauber", true },
    };

    [Theory]
    [MemberData(nameof(Gezielte))]
    public void AnAimedAbilityWaitsInSlowMotionForATouchOrAHeldMouseAndLandsThere(string waffe, string vorlage, bool perFinger)
    {
        var l = new Lauf(waffe);
        var pause = l.Platz.Szene.FindObjectOfType<PauseKnopf>()!;
        l.Einsetzen();
        // The fixed step shrinks with the time scale, 0.02 × 0.1 = 0.002, so physics runs as many
        // steps per real second in slow motion as at full speed.
        Assert.Equal((0.1f, 0.002f), (l.Zeit.TimeScale, l.Zeit.FixedDeltaTime));

        // long after the half second of real time: still no target, still slow, and no pause menu for it
        l.Platz.Schritt(120);
        Assert.True(l.Anzeige.wirdEingesetzt);
        Assert.Equal(0.1f, l.Zeit.TimeScale);
        Assert.False(pause.pausenMenüUI!.ActiveSelf);
        // The hint is looked up with inactive objects included, so the lookup itself does not
        // depend on the hint being shown.
        var hinweis = l.Platz.Szene.Find("Ulti Zielhinweis", includeInactive: true)!;
        Assert.True(hinweis.ActiveSelf);

        var ziel = l.Bildschirm(3, -2);
        if (perFinger)
        {
            l.Host.Touch(0, ziel);
        }
        else
        {
            l.Platz.Welt.Input.PointerPosition = ziel;
            l.Platz.Welt.Input.PointerHeld = true;
        }

        // A single frame with a target is enough: it places the object, restores both time values
        // and starts the cooldown. The timer is therefore exactly 20, with nothing run off yet.
        l.Platz.Schritt();
        var objekte = l.Platz.Szene.Objects.Where(o => o.Template?.Name == vorlage && !o.IsDestroyed).ToList();
        var gesetzt = Assert.Single(objekte);
        Assert.Equal(3f, gesetzt.Transform.Position.X, 3);
        Assert.Equal(-2f, gesetzt.Transform.Position.Y, 3);
        Assert.Equal((1f, 0.02f), (l.Zeit.TimeScale, l.Zeit.FixedDeltaTime));
        Assert.False(l.Anzeige.wirdEingesetzt);
        Assert.Equal(20f, l.Anzeige.verfügbarTimer);
        // The hint is checked one frame after the placement, not in the same frame.
        l.Platz.Schritt();
        Assert.False(hinweis.ActiveSelf);
    }

    public enum Pausenweg
    {
        Escape,
        PauseKnopf,
        FokusVerloren,
    }

    /// <summary>
    /// Covers the three ways into the pause menu with one aimed weapon each. The presses in the
    /// menu fall on points that would be valid targets in the arena, so an ability that listened
    /// through the menu would be placed and its cooldown would start.
    /// </summary>
    [Theory]
    [InlineData("Shotgun", Pausenweg.Escape)]
    [InlineData("Laser", Pausenweg.PauseKnopf)]
    [InlineData("Feuerball", Pausenweg.FokusVerloren)]
    public void APressUnderThePauseMenusNeverPlacesTheWaitingAbilityAndResumingReturnsToAiming(string waffe, Pausenweg weg)
    {
        var l = new Lauf(waffe);
        var pause = l.Platz.Szene.FindObjectOfType<PauseKnopf>()!;
        var welt = l.Platz.Welt;
        l.Einsetzen();
        // Forty steps take the ability past its readying time, so the pause hits it while it is
        // waiting for a point and not before.
        l.Platz.Schritt(40);
        Assert.True(l.Anzeige.WartetAufZiel);

        switch (weg)
        {
            case Pausenweg.Escape:
                l.Host.Tap(Key.Escape);
                break;
            case Pausenweg.PauseKnopf:
                l.Host.Click(l.Platz.Szene.Find("Pause Button")!.GetRequired<Button>());
                break;
            case Pausenweg.FokusVerloren:
                // Focus is lost for one frame and then regained. The menu has to stay open
                // afterwards, since the assertions below come after the focus is back.
                welt.Input.Focused = false;
                l.Platz.Schritt();
                welt.Input.Focused = true;
                l.Platz.Schritt();
                break;
        }

        Assert.True(pause.pausenMenüUI!.ActiveSelf);
        Assert.Equal(PauseKnopf.PausenZeit, l.Zeit.TimeScale);

        // the dark backdrop, the settings page's backdrop, a mouse held down and a finger: none of them aims
        l.Host.ClickAt(l.Bildschirm(-7, 4));
        l.Host.Click(l.Platz.Szene.Find("Einstellungen Button")!.GetRequired<Button>());
        l.Host.ClickAt(l.Bildschirm(7.5f, -4.5f));
        l.Host.Click(l.Platz.Szene.Find("Zurück Button")!.GetRequired<Button>());
        welt.Input.PointerPosition = l.Bildschirm(4, 3);
        welt.Input.PointerHeld = true;
        l.Host.Touch(0, l.Bildschirm(-4, -3));
        // The held mouse and the finger are kept down for 30 frames, then both are released with
        // one more frame, so that no press is left over when the menu closes.
        l.Platz.Schritt(30);
        welt.Input.PointerHeld = false;
        l.Host.Lift(0);
        l.Platz.Schritt();
        Assert.True(pause.pausenMenüUI.ActiveSelf);
        Assert.Equal(PauseKnopf.PausenZeit, l.Zeit.TimeScale);
        Assert.True(l.Anzeige.wirdEingesetzt);
        Assert.Equal(0f, l.Anzeige.verfügbarTimer);

        // Resume goes back to the aiming slow motion, still waiting for its point
        l.Host.Click(l.Platz.Szene.Find("Fortsetzen Button")!.GetRequired<Button>());
        // The five frames give the click on the resume button time to be mistaken for an aim. The
        // state must still be the waiting one afterwards.
        l.Platz.Schritt(5);
        Assert.False(pause.pausenMenüUI.ActiveSelf);
        Assert.False(PauseKnopf.spielPausiert);
        Assert.Equal((UltimateAnzeige.Zielzeit, 0.002f), (l.Zeit.TimeScale, l.Zeit.FixedDeltaTime));
        Assert.True(l.Anzeige.wirdEingesetzt);
        Assert.True(l.Platz.Szene.Find("Ulti Zielhinweis")!.ActiveSelf);

        // and the next press in the arena places it there at full speed
        l.Host.ClickAt(l.Bildschirm(2, 1));
        Assert.False(l.Anzeige.wirdEingesetzt);
        Assert.Equal(1f, l.Zeit.TimeScale);
        var gesetzt = Assert.Single(l.Platz.Szene.Objects, o => o.Template?.Name == Vorlage(waffe) && !o.IsDestroyed);
        Assert.Equal(2f, gesetzt.Transform.Position.X, 3);
    }

    /// <summary>
    /// The two cases differ in when the press begins. Under the menu it belongs to the menu and is
    /// used up, so nothing is placed on resuming. In the arena before the pause it counts as an
    /// early aim, and its point (4, 3) is kept until the ability can be placed.
    /// </summary>
    [Theory]
    // where the mouse went down: under the pause menu, or in the arena while the ability still readied itself
    [InlineData("under the menu")]
    [InlineData("early in the arena")]
    public void AMouseHeldThroughThePauseAndResumeIsNoAimUntilLetGoAndPressedAgain(string wo)
    {
        var l = new Lauf("Shotgun");
        var welt = l.Platz.Welt;
        l.Einsetzen();
        if (wo == "under the menu")
        {
            l.Platz.Schritt(40);
            l.Host.Tap(Key.Escape);
            welt.Input.PointerPosition = l.Bildschirm(4, 3);
            welt.Input.PointerHeld = true;
            l.Platz.Schritt(5);
        }
        else
        {
            welt.Input.PointerPosition = l.Bildschirm(4, 3);
            welt.Input.PointerHeld = true;
            l.Platz.Schritt();
            l.Host.Tap(Key.Escape);
            // the half second runs out under the menu
            l.Platz.Schritt(40);
        }

        Assert.True(PauseKnopf.spielPausiert);
        Assert.True(l.Anzeige.wirdEingesetzt);

        // dragged under the menu and resumed with the mouse still down: the press went under the menu and stays spent
        welt.Input.PointerPosition = l.Bildschirm(-3, -2);
        l.Platz.Schritt();
        l.Host.Tap(Key.Escape);
        Assert.False(PauseKnopf.spielPausiert);
        l.Platz.Schritt(10);
        var gesetzt = l.Platz.Szene.Objects.Where(o => o.Template?.Name == "Dynamit" && !o.IsDestroyed).ToList();
        if (wo == "under the menu")
        {
            Assert.Empty(gesetzt);
            Assert.True(l.Anzeige.wirdEingesetzt);
            Assert.Equal(UltimateAnzeige.Zielzeit, l.Zeit.TimeScale);

            // let go and pressed again, it places the ability there
            welt.Input.PointerHeld = false;
            l.Platz.Schritt();
            l.Host.ClickAt(l.Bildschirm(-3, -2));
            gesetzt = l.Platz.Szene.Objects.Where(o => o.Template?.Name == "Dynamit" && !o.IsDestroyed).ToList();
        }

        // the early press lands where it went down, as an early click does, not where the mouse was dragged
        var x = wo == "under the menu" ? -3f : 4f;
        Assert.Equal(x, Assert.Single(gesetzt).Transform.Position.X, 3);
        Assert.False(l.Anzeige.wirdEingesetzt);
    }

    [Fact]
    public void TarnungDeployedUnderThePauseMenuLeavesTheGamePaused()
    {
        var l = new Lauf("Wurfstern");
        var pause = l.Platz.Szene.FindObjectOfType<PauseKnopf>()!;
        l.Einsetzen();
        l.Host.Tap(Key.Escape);
        // The ability finishes getting ready while the menu is open, so its countdown does not
        // stand still in the pause. Ending it must not put the clock back to normal speed behind
        // the menu.
        Assert.True(l.Host.StepUntil(() => !l.Anzeige.wirdEingesetzt, 60));
        l.Platz.Schritt();
        Assert.True(l.Anzeige.unsichtbarkeitsTimer > 14);
        Assert.True(pause.pausenMenüUI!.ActiveSelf);
        Assert.Equal(PauseKnopf.PausenZeit, l.Zeit.TimeScale);

        // The second Escape closes the menu and returns to 1, not to the aiming speed, because
        // this ability does not wait for a target.
        l.Host.Tap(Key.Escape);
        Assert.Equal(1f, l.Zeit.TimeScale);
        Assert.False(pause.pausenMenüUI.ActiveSelf);
    }

    /// <summary>
    /// Names the template an aimed weapon places. Anything that is not Laser or Shotgun falls
    /// through to Zauber, so it gives a meaningful answer only for the three aimed weapons.
    /// </summary>
    private static string Vorlage(string waffe) => waffe switch
    {
        "Laser" => "SchwarzesLoch",
        "Shotgun" => "Dynamit",
        _ => "Zauber",
    };

    public enum Gerät
    {
        Maus,
        Tastatur,
        Pad,
    }

    [Theory]
    [InlineData("Laser", "e", Gerät.Maus, "Click or tap the arena to aim")]
    [InlineData("Shotgun", "d", Gerät.Maus, "Klicke oder tippe in die Arena, um zu zielen")]
    [InlineData("Feuerball", "e", Gerät.Tastatur, "Aim with W, A, S, D or the arrow keys, then press Space")]
    [InlineData("Laser", "d", Gerät.Tastatur, "Ziele mit W, A, S, D oder den Pfeiltasten und drücke die Leertaste")]
    [InlineData("Shotgun", "e", Gerät.Pad, "Aim with [Neutral StickLinks] or [Neutral Steuerkreuz], then press [Neutral Unten]")]
    [InlineData("Feuerball", "d", Gerät.Pad, "Ziele mit [Neutral StickLinks] oder [Neutral Steuerkreuz] und drücke [Neutral Unten]")]
    public void EveryAimedAbilityShowsTheAimingHintForTheDeviceInTheRunsLanguage(string waffe, string sprache, Gerät gerät, string text)
    {
        var l = new Lauf(waffe, s => s.SetString("Sprache", sprache));
        var hinweis = l.Platz.Szene.Find("Ulti Zielhinweis", includeInactive: true)!;
        Assert.False(hinweis.ActiveSelf);
        // Only charges the meter. Einsetzen would press Q and make the keyboard the last device
        // used, while each case has to start the ability with its own device.
        l.Laden();
        switch (gerät)
        {
            case Gerät.Maus:
                l.Host.Click(l.Knopf);
                break;
            case Gerät.Tastatur:
                l.Host.Tap(Key.Q);
                break;
            default:
                l.Host.PlugPad();
                l.Host.TapPad(PadButton.Y);
                break;
        }

        Assert.True(l.Anzeige.wirdEingesetzt);
        // The hint comes up within three frames of the press, well before the ability is ready.
        // The extra frame afterwards lets the text settle, and Lesbar turns button glyphs into the
        // bracketed names used in the rows above.
        Assert.True(l.Host.StepUntil(() => hinweis.ActiveSelf, 3));
        l.Platz.Schritt();
        Assert.Equal(text, Glyphen.Lesbar(l.Platz.Szene.Find("Ulti Zielhinweis Text")!.GetRequired<Label>().Text));
    }

    [Theory]
    [InlineData("Pistole")]
    [InlineData("Wurfstern")]
    public void AnAbilityWithoutATargetNeverShowsTheAimingHint(string waffe)
    {
        var l = new Lauf(waffe);
        var hinweis = l.Platz.Szene.Find("Ulti Zielhinweis", includeInactive: true)!;
        l.Einsetzen();
        // The check comes before the step, so the frame of the press is covered too, and 40 rounds
        // reach beyond the readying time.
        for (var i = 0; i < 40; i++)
        {
            Assert.False(hinweis.ActiveSelf);
            l.Platz.Schritt();
        }
    }

    [Fact]
    public void TarnungStartedAtAnyMomentOfTheHitBlinkShowsTheNinjaHalfSeenThroughout()
    {
        // Each round starts a fresh fight, loses a life to set off the hit blink and deploys after
        // 1 to 20 further frames. This way the camouflage meets the blink in both its visible and
        // hidden phases, and a sprite left disabled by the blink would show up.
        for (var versatz = 0; versatz < 20; versatz++)
        {
            var l = new Lauf("Wurfstern");
            var sprite = l.Platz.SpielerObjekt.GetComponent<SpriteRenderer>()!;
            l.Platz.Punkte.spielerLeben -= 1;
            l.Platz.Schritt(1 + versatz);
            l.Einsetzen();
            Assert.True(l.Host.StepUntil(() => !l.Anzeige.wirdEingesetzt, 40));
            for (var i = 0; i < 150; i++)
            {
                l.Platz.Schritt();
                Assert.True(sprite.Enabled, $"hidden {i} frames into the camouflage, started {versatz} frames into the blink");
                Assert.Equal(0.5f, sprite.Color.A);
            }
        }
    }

    [Fact]
    public void AFingerAlreadyRestingOnTheScreenIsTheTarget()
    {
        var l = new Lauf("Laser");
        // The finger goes down before the meter is even charged and stays there. The ability has
        // to take its position as the target once it is ready, without a new touch.
        l.Host.Touch(0, l.Bildschirm(-6, -2));
        l.Einsetzen();
        Assert.True(l.Host.StepUntil(() => !l.Anzeige.wirdEingesetzt, 40));
        var loch = l.Platz.Szene.FindObjectOfType<SchwarzesLoch>()!;
        Assert.Equal(-6f, loch.Transform.Position.X, 3);
    }

    [Fact]
    public void AFingerThatLandedOnAButtonIsNoAimUntilLiftedAndItsNextTouchOfTheArenaIs()
    {
        var l = new Lauf("Laser");
        l.Einsetzen();
        l.Platz.Schritt(40);
        Assert.True(l.Anzeige.WartetAufZiel);

        // onto the reload button, then slid over the arena: still no aim
        var rect = l.Platz.Szene.Find("Nachlade Button")!.GetRequired<UiRect>();
        // The button's rectangle is in canvas units and touches are in screen pixels, so the
        // centre is scaled by screen size over reference size. The touch is sent by hand because
        // the finger has to stay down and slide afterwards.
        var (min, size, _) = rect.CanvasRect();
        var mitte = min + size / 2;
        l.Host.Touch(0, new Vector2(mitte.X * Screen.Width / Canvas.ReferenceWidth, mitte.Y * Screen.Height / Canvas.ReferenceHeight));
        l.Platz.Schritt(5);
        // Touching again with the same index and no lift moves the resting finger. It is now over
        // the arena but began on a button, so it stays excluded as an aim.
        l.Host.Touch(0, l.Bildschirm(3, 2));
        l.Platz.Schritt(5);
        Assert.True(l.Anzeige.wirdEingesetzt);
        Assert.Null(l.Platz.Szene.FindObjectOfType<SchwarzesLoch>());

        // lifted, the same finger's next touch lands in the arena and places it there
        l.Host.Lift(0);
        l.Platz.Schritt();
        l.Host.Touch(0, l.Bildschirm(-4, -1));
        l.Platz.Schritt();
        var loch = l.Platz.Szene.FindObjectOfType<SchwarzesLoch>()!;
        Assert.Equal(-4f, loch.Transform.Position.X, 2);
        Assert.Equal(-1f, loch.Transform.Position.Y, 2);
        Assert.False(l.Anzeige.wirdEingesetzt);
    }

    /// <summary>
    /// The hue is a quarter of the charge share. At 40 of 75 it is 0.25 × 40 / 75 = 0.1333, so
    /// green is 0.75 × 6 × 0.1333 = 0.6 with red still full. Past one sixth red falls, down to
    /// 0.375 at full charge.
    /// </summary>
    [Theory]
    // charge, then the bar's colour: red when empty, through orange, yellow-green when full
    [InlineData(0, 0.75f, 0f, 0f)]
    [InlineData(40, 0.75f, 0.6f, 0f)]
    [InlineData(75, 0.375f, 0.75f, 0f)]
    public void TheBarsColourRunsFromRedToYellowGreenWithTheCharge(int punkte, float r, float g, float b)
    {
        var l = new Lauf("Pistole");
        l.Laden(punkte);
        var farbe = l.Anzeige.image!.Color;
        Assert.Equal((r, g, b, 1f), (MathF.Round(farbe.R, 4), MathF.Round(farbe.G, 4), MathF.Round(farbe.B, 4), farbe.A));
    }

    [Fact]
    public void TarnungMakesThePlayerHalfSeenAndUntouchableThenBlinksAndTheWaitingZombieStrikes()
    {
        var l = new Lauf("Wurfstern");
        var sprite = l.Platz.SpielerObjekt.GetComponent<SpriteRenderer>()!;
        l.Einsetzen();
        Assert.Equal(1f, l.Zeit.TimeScale);
        l.Host.StepUntil(() => !l.Anzeige.wirdEingesetzt, 40);
        l.Platz.Schritt();
        Assert.Equal(0.5f, sprite.Color.A);

        // the player state reads the alpha of the frame before, so protection starts a frame later
        l.Platz.Schritt();
        Assert.False(l.Platz.Punkte.kannSchadenNehmen);
        l.Platz.SpielerNach(0, 0);
        // The zombie stands within reach and cannot move, so the camouflage alone decides whether
        // it strikes. It must survive the wait as well, or the strike at the end would have no
        // attacker.
        var z = l.Platz.Zombie(0.3f, 0);
        z.geschwindigkeit = 0;
        l.Platz.Warte(10f);
        Assert.Equal(3, l.Platz.Punkte.spielerLeben);
        Assert.False(z.GameObject.IsDestroyed);

        // the last three seconds blink between invisible and fully seen
        var alphas = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            l.Platz.Schritt();
            alphas.Add(sprite.Color.A);
        }

        Assert.InRange(alphas.Min(), 0f, 0.1f);
        Assert.InRange(alphas.Max(), 0.9f, 1f);
        Assert.Equal(3, l.Platz.Punkte.spielerLeben);

        // The life is lost only after the timer has run below zero, which shows that the blinking
        // seconds still protect, and by then the sprite is fully opaque again.
        Assert.True(l.Host.StepUntil(() => l.Platz.Punkte.spielerLeben == 2, 240));
        Assert.True(l.Anzeige.unsichtbarkeitsTimer < 0);
        Assert.Equal(1f, sprite.Color.A);
    }

    [Theory]
    [InlineData("Pistole", 0)]
    [InlineData("Wurfstern", 1)]
    [InlineData("Laser", 2)]
    [InlineData("Shotgun", 3)]
    [InlineData("Feuerball", 4)]
    // a save that names no weapon plays the agent, and the symbol the scene starts with is the agent's
    [InlineData(null, 0)]
    public void TheMeterShowsTheSymbolOfTheSpecialistThatPlays(string? waffe, int symbol)
    {
        // Starts the scene directly instead of through Lauf, because the null case needs a save in
        // which no weapon was written.
        var host = TestWelt.Starte(Szenen.Spiel, s =>
        {
            if (waffe != null)
            {
                s.SetString("Waffe", waffe);
            }
        });
        var anzeige = host.Scene.FindObjectOfType<UltimateAnzeige>()!;

        Assert.Equal(waffe ?? "Pistole", host.Scene.FindObjectOfType<Spieler>()!.ausgerüsteteWaffe);
        // The five symbols must differ from each other; otherwise a wrong index could still show
        // the expected sprite and pass.
        Assert.Equal(5, anzeige.symbole.Distinct().Count());
        Assert.Same(anzeige.symbole[symbol], anzeige.symbolSr!.Sprite);
    }

    [Theory]
    [InlineData("Links", -1.7f)]
    [InlineData("Rechts", 1.7f)]
    public void TheSymbolSitsOnTheControlSide(string seite, float x)
    {
        var l = new Lauf("Shotgun", s => s.SetString("Steuerungsseite", seite));
        l.Platz.Schritt();
        Assert.Equal(x, l.Anzeige.symbolRt!.Transform.LocalPosition.X);
        Assert.Same(l.Anzeige.symbole[3], l.Anzeige.symbolSr!.Sprite);
    }

    /// <summary>
    /// Includes a half-saturated colour, where the lowest channel rises to 1 × (1 − 0.5) = 0.5, and
    /// a hue above 1, which wraps round: 1.25 gives the same colour as 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.75f, 0.75f, 0f, 0f)]
    [InlineData(0.25f, 1f, 0.75f, 0.375f, 0.75f, 0f)]
    [InlineData(0.5f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(0f, 0.5f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(1.25f, 1f, 0.75f, 0.375f, 0.75f, 0f)]
    public void TheBarHueRunsFromRedTowardYellowGreen(float h, float s, float v, float r, float g, float b)
    {
        var farbe = UltimateAnzeige.Hsv(h, s, v);
        Assert.Equal(r, farbe.R, 4);
        Assert.Equal(g, farbe.G, 4);
        Assert.Equal(b, farbe.B, 4);
    }

    [Fact]
    public void TheBuiltInPlayerFiresAFullMeterAndAimsAtTheThickestCrowd()
    {
        // The world is built by hand because Autoplay has to be on, and the seed is fixed so that
        // the run repeats. The save is filled before the scene loads, so the scene starts with the
        // chosen weapon.
        var welt = Spielwelt.Erstelle(new WeltOptionen { Assets = new AssetLibrary(AssetLibrary.FindRoot()), Seed = 2, Autoplay = true });
        var stand = Spielstand.Von(welt);
        stand.SetInt("Erstes Mal", 1);
        stand.SetString("Waffe", "Laser");
        welt.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(welt);
        host.Step();
        // The spawners are switched off so that the five zombies placed below, which stand still,
        // are the only crowd to choose from.
        foreach (var spawn in host.Scene.All<ZombieSpawn>())
        {
            spawn.Enabled = false;
        }

        // one zombie alone, four close together
        foreach (var (x, y) in new[] { (-6f, 3f), (5f, -3f), (5.5f, -2.5f), (4.6f, -3.4f), (5.2f, -3.6f) })
        {
            host.Scene.Instantiate(Vorlagen.Zombie, new Vector3(x, y, 0)).GetComponent<Zombie>()!.geschwindigkeit = 0;
        }

        host.Scene.FindObjectOfType<SpielerPunkte>()!.ultiPunktzahl = 75;
        Assert.True(host.StepUntil(() => host.Scene.FindObjectOfType<SchwarzesLoch>() != null, 60));
        var loch = host.Scene.FindObjectOfType<SchwarzesLoch>()!.Transform.Position;
        // The allowed box is the extent of the four close zombies, x 4.6 to 5.5 and y -3.6 to
        // -2.5, widened by 0.1 on each side. Aiming at the lone zombie or at the middle of all
        // five falls outside it.
        Assert.InRange(loch.X, 4.5f, 5.6f);
        Assert.InRange(loch.Y, -3.7f, -2.4f);
        Assert.Equal(1f, welt.Time.TimeScale);
    }

    [Fact]
    public void QCannotReachAFullMeterUnderThePauseMenuOrTheEndScreen()
    {
        var l = new Lauf("Laser");
        l.Laden();
        var pause = l.Platz.Szene.FindObjectOfType<PauseKnopf>()!;
        pause.Pause();
        l.Platz.Schritt();
        l.Host.Tap(Key.Q);
        Assert.False(l.Anzeige.wirdEingesetzt);
        Assert.Equal(PauseKnopf.PausenZeit, l.Zeit.TimeScale);

        pause.Fortsetzen();
        // Death is brought about as a drop from one life to none, and the steps then run until the
        // end screen is open.
        l.Platz.Punkte.lebenVorher = 1;
        l.Platz.Punkte.spielerLeben = 0;
        Assert.True(l.Host.StepUntil(() => l.Platz.Manager.EndscreenOffen, 300));
        // The meter is charged again so that an empty meter cannot be the reason why Q has no
        // effect. The clock must also stay at 0, since a started aim would set it to slow motion.
        l.Laden();
        l.Host.Tap(Key.Q);
        Assert.False(l.Anzeige.wirdEingesetzt);
        Assert.Equal(0f, l.Zeit.TimeScale);
    }
}
