using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Aimed abilities placed without a mouse: the crosshair, moved by keys or a pad, and the click that still wins.</summary>
public sealed class FadenkreuzTests
{
    private sealed class Zielen
    {
        public Zielen(string waffe)
        {
            Platz = new Kampfplatz(waffe);
            Anzeige = Platz.Szene.FindObjectOfType<UltimateAnzeige>()!;
            Kreuz = Platz.Szene.FindObjectOfType<Fadenkreuz>()!;
            Platz.SpielerNach(-2, 1);
            Platz.Schritt();
        }

        public Kampfplatz Platz { get; }
        public UltimateAnzeige Anzeige { get; }
        public Fadenkreuz Kreuz { get; }
        public HeadlessHost Host => Platz.Host;
        public Vector2 Ort => new(Kreuz.Transform.Position.X, Kreuz.Transform.Position.Y);
        public bool Sichtbar => Kreuz.GameObject.GetRequired<SpriteRenderer>().Enabled;

        public void Laden()
        {
            Platz.Punkte.ultiPunktzahl = UltimateAnzeige.VolleLadung;
            Platz.Schritt();
        }

        public List<GameObject> Gesetzt(string waffe) =>
            Platz.Szene.Objects.Where(o => o.Template?.Name == Vorlage(waffe) && !o.IsDestroyed).ToList();
    }

    private static string Vorlage(string waffe) => waffe switch
    {
        "Laser" => "SchwarzesLoch",
        "Shotgun" => "Dynamit",
        _ => "Zauber",
    };

    [Theory]
    [InlineData("Laser")]
    [InlineData("Shotgun")]
    [InlineData("Feuerball")]
    public void TheKeyboardAloneMovesTheCrosshairFromThePlayerAndSpacePlacesTheAbilityThere(string waffe)
    {
        var z = new Zielen(waffe);
        var munition = z.Platz.Spieler.munition;
        Assert.False(z.Sichtbar);
        z.Laden();
        z.Host.Tap(Key.Q);
        Assert.True(z.Sichtbar);
        Assert.Equal(-2f, z.Ort.X, 3);
        Assert.Equal(1f, z.Ort.Y, 3);

        // half a second of real time to the right and up, whatever the slow motion: slow at first, then faster
        z.Host.Hold(Key.D);
        z.Host.Hold(Key.Up);
        z.Platz.Schritt(30);
        z.Host.Release(Key.D);
        z.Host.Release(Key.Up);
        var schritt = z.Ort.X + 2f;
        Assert.Equal(1f + schritt, z.Ort.Y, 3);
        var diagonal = 0.5f / MathF.Sqrt(2);
        Assert.InRange(schritt, Fadenkreuz.Anfangstempo * diagonal, Fadenkreuz.Tempo(0.5f) * diagonal);

        // the keys steered the crosshair, not the player; Space placed nothing before now and shot nothing
        Assert.Equal(Vector2.Zero, z.Platz.Spieler.spieler!.Velocity);
        Assert.Empty(z.Gesetzt(waffe));
        var ziel = z.Ort;
        z.Host.Tap(Key.Space);
        var gesetzt = Assert.Single(z.Gesetzt(waffe));
        Assert.Equal(ziel.X, gesetzt.Transform.Position.X, 3);
        Assert.Equal(ziel.Y, gesetzt.Transform.Position.Y, 3);
        Assert.Equal(1f, z.Platz.Welt.Time.TimeScale);
        Assert.False(z.Anzeige.wirdEingesetzt);
        Assert.False(z.Sichtbar);
        Assert.Equal(munition, z.Platz.Spieler.munition);

        // after placing, the keys walk again
        z.Host.Hold(Key.D);
        z.Platz.Schritt();
        Assert.True(z.Platz.Spieler.spieler.Velocity.X > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayerWalkingWhenTheAimBeginsStandsWhileTheSameKeysOrStickMoveTheCrosshair(bool pad)
    {
        var z = new Zielen("Shotgun");
        if (pad)
        {
            z.Host.PlugPad();
            z.Host.Stick(new Vector2(1, 0));
        }
        else
        {
            z.Host.Hold(Key.D);
        }

        z.Laden();
        z.Platz.Schritt(5);
        var spieler = z.Platz.Spieler.spieler!;
        Assert.True(spieler.Velocity.X > 0, "the player does not walk before the aim");

        // the direction stays held through the press that starts the aim
        if (pad)
        {
            z.Host.TapPad(PadButton.Y);
        }
        else
        {
            z.Host.Tap(Key.Q);
        }

        Assert.True(z.Anzeige.Zielt);
        var stand = z.Platz.SpielerObjekt.Transform.Position;
        var kreuz = z.Ort;
        z.Platz.Schritt(20);
        Assert.Equal(Vector2.Zero, spieler.Velocity);
        Assert.Equal(stand, z.Platz.SpielerObjekt.Transform.Position);
        Assert.True(z.Ort.X > kreuz.X + 1, $"the crosshair went from {kreuz.X} to {z.Ort.X}");
    }

    [Fact]
    public void FireHeldSinceBeforeTheAimPlacesNothingUntilItIsPressedAgain()
    {
        var z = new Zielen("Laser");
        z.Laden();
        z.Host.Hold(Key.Space);
        z.Platz.Schritt(5);
        z.Host.Tap(Key.Q);
        z.Platz.Schritt(60);
        Assert.True(z.Anzeige.WartetAufZiel);
        Assert.Empty(z.Gesetzt("Laser"));

        z.Host.Release(Key.Space);
        z.Platz.Schritt();
        z.Host.Tap(Key.Space);
        Assert.Single(z.Gesetzt("Laser"));
    }

    [Fact]
    public void TheCrosshairStaysInTheArenaAndEnterPressedEarlyLandsOnceTheAbilityIsReady()
    {
        var z = new Zielen("Shotgun");
        z.Laden();
        z.Host.Tap(Key.Q);

        // asked for within the half second: it waits, then lands where the crosshair is then
        z.Host.Tap(Key.Enter);
        Assert.Empty(z.Gesetzt("Shotgun"));
        Assert.True(z.Host.StepUntil(() => z.Gesetzt("Shotgun").Count == 1, 60));
        Assert.Equal(-2f, z.Gesetzt("Shotgun")[0].Transform.Position.X, 3);

        // pushed into the corners it stops where the player itself could stand: wholly on the screen, under the HUD's top row
        var (minX, maxX, minY, maxY) = BildschirmRand.Bereich(z.Platz.Rand, 0.6f, 1.5f);
        foreach (var (waagrecht, senkrecht, x, y) in (ReadOnlySpan<(Key, Key, float, float)>)[(Key.A, Key.S, minX, minY), (Key.D, Key.W, maxX, maxY)])
        {
            z.Anzeige.verfügbarTimer = 0;
            z.Laden();
            z.Host.Tap(Key.Q);
            z.Host.Hold(waagrecht);
            z.Host.Hold(senkrecht);
            z.Platz.Schritt(240);
            z.Host.Release(waagrecht);
            z.Host.Release(senkrecht);
            Assert.Equal(x, z.Ort.X, 3);
            Assert.Equal(y, z.Ort.Y, 3);
            z.Host.Tap(Key.Enter);
            Assert.True(z.Host.StepUntil(() => !z.Anzeige.wirdEingesetzt, 60));
        }
    }

    [Fact]
    public void AShortPressMovesTheCrosshairALittleAndHoldingOnSpeedsItUp()
    {
        var z = new Zielen("Laser");
        z.Laden();
        z.Host.Tap(Key.Q);
        z.Platz.Schritt(30);

        // a tenth of a second: a small step a player can aim with
        z.Host.Hold(Key.D);
        z.Platz.Schritt(6);
        z.Host.Release(Key.D);
        z.Platz.Schritt();
        var kurz = z.Ort.X + 2f;
        // six frames from 2.5 units a second, rising by 7.5 a second each second held
        Assert.Equal(6 / 60f * 2.5f + 7.5f * 15 / 3600f, kurz, 4);

        // held on, the last tenth of a press of a second and a quarter covers several times as much
        z.Host.Hold(Key.D);
        z.Platz.Schritt(69);
        var vorher = z.Ort.X;
        z.Platz.Schritt(6);
        // at full speed after a second held: ten units a second
        Assert.Equal(1f, z.Ort.X - vorher, 4);
    }

    [Fact]
    public void AClickStillPlacesTheAbilityAtOnceWhereverTheCrosshairIs()
    {
        var z = new Zielen("Laser");
        z.Laden();
        z.Host.Tap(Key.Q);
        z.Platz.Schritt(40);
        var bildschirm = z.Platz.Szene.MainCamera!.WorldToScreen(new Vector3(4, -3, 0));
        z.Host.ClickAt(bildschirm);
        var gesetzt = Assert.Single(z.Gesetzt("Laser"));
        Assert.Equal(4f, gesetzt.Transform.Position.X, 2);
        Assert.Equal(-3f, gesetzt.Transform.Position.Y, 2);
        Assert.False(z.Sichtbar);
    }

    [Theory]
    [InlineData("mouse", "Laser")]
    [InlineData("finger", "Shotgun")]
    public void AClickOrTapInTheFirstHalfSecondIsRememberedLikeAnEarlyKeyAndLandsWhereItWas(string wie, string waffe)
    {
        var z = new Zielen(waffe);
        z.Laden();
        z.Host.Tap(Key.Q);
        z.Platz.Schritt(10);
        var bildschirm = z.Platz.Szene.MainCamera!.WorldToScreen(new Vector3(4, -3, 0));
        if (wie == "mouse")
        {
            z.Host.ClickAt(bildschirm);
        }
        else
        {
            z.Host.Touch(0, bildschirm);
            z.Platz.Schritt();
            z.Host.Lift(0);
            z.Platz.Schritt();
        }

        // let go long before the ability is ready: it lands there once it is
        Assert.Empty(z.Gesetzt(waffe));
        Assert.True(z.Host.StepUntil(() => z.Gesetzt(waffe).Count == 1, 60));
        var gesetzt = z.Gesetzt(waffe)[0];
        Assert.Equal(4f, gesetzt.Transform.Position.X, 2);
        Assert.Equal(-3f, gesetzt.Transform.Position.Y, 2);
    }

    [Fact]
    public void AnEarlyClickOnAButtonIsNoAim()
    {
        var z = new Zielen("Laser");
        z.Laden();
        z.Host.Tap(Key.Q);
        z.Host.Click(z.Platz.Szene.Find("Nachlade Button")!.GetRequired<Button>());
        z.Platz.Schritt(60);
        Assert.Empty(z.Gesetzt("Laser"));
        Assert.True(z.Anzeige.wirdEingesetzt);
    }

    [Fact]
    public void UnderThePauseMenuTheKeysBelongToTheMenuAndTheCrosshairWaits()
    {
        var z = new Zielen("Feuerball");
        z.Laden();
        z.Host.Tap(Key.Q);
        z.Platz.Schritt(40);
        z.Host.Tap(Key.Escape);
        Assert.True(PauseKnopf.spielPausiert);
        var ort = z.Ort;
        z.Host.Hold(Key.D);
        z.Platz.Schritt(20);
        z.Host.Release(Key.D);
        Assert.Equal(ort, z.Ort);

        // Space presses the focused Resume and places nothing with the same press
        z.Host.Tap(Key.Space);
        Assert.False(PauseKnopf.spielPausiert);
        Assert.Empty(z.Gesetzt("Feuerball"));
        Assert.True(z.Sichtbar);

        // back to aiming: the next press places it where the crosshair waited
        z.Host.Tap(Key.Space);
        var gesetzt = Assert.Single(z.Gesetzt("Feuerball"));
        Assert.Equal(ort.X, gesetzt.Transform.Position.X, 3);
    }

    [Fact]
    public void APadAimsWithTheStickAndPlacesWithA()
    {
        var z = new Zielen("Laser");
        z.Host.PlugPad();
        z.Laden();
        z.Host.TapPad(PadButton.Y);
        z.Platz.Schritt(30);

        // a stick resting inside its dead zone leaves it where it is
        var ruhe = z.Ort;
        z.Host.Stick(new Vector2(0.3f, 0.1f));
        z.Platz.Schritt(30);
        Assert.Equal(ruhe, z.Ort);

        // a stick pushed halfway moves it slower than one pushed all the way
        z.Host.Stick(new Vector2(0.6f, 0));
        z.Platz.Schritt(30);
        var halb = z.Ort.X + 2f;
        z.Host.Stick(new Vector2(1f, 0));
        z.Platz.Schritt(30);
        var voll = z.Ort.X + 2f - halb;
        z.Host.Stick(Vector2.Zero);
        Assert.True(halb > 0.5f && voll > 2 * halb, $"half {halb}, full {voll}");
        // past the dead zone of 0.35 the share grows to full: 0.6 is (0.6 − 0.35) / 0.65 of the speed; the speed
        // itself rises from 2.5 by 7.5 a second held
        Assert.Equal(0.25f / 0.65f * (30 / 60f * 2.5f + 7.5f * 435 / 3600f), halb, 3);
        Assert.Equal(30 / 60f * 2.5f + 7.5f * 1335 / 3600f, voll, 3);
        Assert.Equal(1f, z.Ort.Y, 3);

        var ziel = z.Ort;
        z.Host.TapPad(PadButton.A);
        var gesetzt = Assert.Single(z.Gesetzt("Laser"));
        Assert.Equal(ziel.X, gesetzt.Transform.Position.X, 3);
        Assert.Equal(25, z.Platz.Spieler.munition);
    }
}
