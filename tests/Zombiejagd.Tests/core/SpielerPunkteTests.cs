/*
 * Pins down how the player state settles lives, power-up timers, ultimate points, highscore and
 * ripple strength on each tick. Nearly every test calls Baue, which wires a small scene and runs
 * one tick, then writes public fields directly, steps the host and reads the result from fields,
 * bar pictures or recorded sounds. Since the state reacts only when a tick runs, a Step has to
 * stand between a change and its check. Steps are frames at 60 a second, and the timing figures
 * depend on that rate. The last test leaves the player out and calls a world-space bar directly.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The player state on a small scene: a player with its sprite, the run controller, sound and the ripple.</summary>
public sealed class SpielerPunkteTests
{
    /// <summary>
    /// Holds the parts the tests write to and read from. Balken is in the order magnet, shield,
    /// doubler, heat field, so the tests pick a bar by index.
    /// </summary>
    private sealed class Aufbau
    {
        public required HeadlessHost Host { get; init; }
        public required SpielerPunkte Punkte { get; init; }
        public required Manager Manager { get; init; }
        public required SpriteRenderer Sprite { get; init; }
        public required RipplePostProcessor Ripple { get; init; }
        public required Anzeigebalken[] Balken { get; init; }

        public RecordingAudio Audio => Host.Audio!;

        /// <summary>
        /// Counts by clip name, which works because Baue names the clip at each index with the same
        /// Klänge.Nummer call. Clip 3 is the one these tests expect when a life is lost.
        /// </summary>
        public int Gespielt(int nummer) => Audio.OneShots.Count(p => p.Clip == Klänge.Nummer(nummer));
    }

    /// <summary>Bars whose pictures are named by their index, so a test can read which one shows.</summary>
    private static Anzeigebalken Balken(Scene szene, string name)
    {
        var obj = szene.CreateObject(name);
        obj.AddComponent<UiRect>();
        obj.AddComponent<UiImage>();
        var balken = obj.AddComponent(new Anzeigebalken { uI = true });
        // The picture list already has its entries when the bar is created, so they are replaced
        // in place and the bar's own picture count is kept.
        for (var i = 0; i < balken.bilder.Count; i++)
        {
            balken.bilder[i] = new Sprite(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", 0, 0, 1, 1);
        }

        return balken;
    }

    /// <summary>
    /// The objects are created inside the callback and carried out through captured locals, which
    /// are set by the time the result is built.
    /// </summary>
    private static Aufbau Baue()
    {
        SpielerPunkte? punkte = null;
        Manager? manager = null;
        SpriteRenderer? sprite = null;
        RipplePostProcessor? ripple = null;
        var balken = new Anzeigebalken[4];
        var host = TestWelt.Leer(szene =>
        {
            var m = szene.CreateObject("Manager");
            m.Tag = "Manager";
            m.AddComponent<AudioSource>();
            var audio = m.AddComponent<AudioManager>();
            // The clips go in by ascending number, so list index and clip name agree; a gap would
            // make Gespielt count the wrong sound.
            for (var i = 0; i < Klänge.Anzahl; i++)
            {
                audio.audioClips.Add(new AudioClip(Klänge.Nummer(i)));
            }

            manager = m.AddComponent<Manager>();
            ripple = szene.CreateObject("Ripple").AddComponent(new RipplePostProcessor { RippleMaterial = new Material("ripple") });
            var s = szene.CreateObject("Spieler");
            s.Tag = "Spieler";
            sprite = s.AddComponent<SpriteRenderer>();
            punkte = s.AddComponent<SpielerPunkte>();
            balken[0] = punkte.magnetAnzeige = Balken(szene, "Magnet");
            balken[1] = punkte.schildAnzeige = Balken(szene, "Schild");
            balken[2] = punkte.verdopplerAnzeige = Balken(szene, "Verdoppler");
            balken[3] = punkte.geschützAnzeige = Balken(szene, "Geschütz");
        });
        // One tick runs before any test starts. Its effects are visible later: an unused heat
        // field timer already stands at about -1/60.
        host.Step();
        return new Aufbau { Host = host, Punkte = punkte!, Manager = manager!, Sprite = sprite!, Ripple = ripple!, Balken = balken };
    }

    private static (int Bild, bool Sichtbar) Anzeige(Anzeigebalken balken)
    {
        // Parsing works only for bars made by Balken, whose sprite names are numbers. The picture
        // is returned even while the image is disabled, so both halves are checked separately.
        var image = balken.GetComponent<UiImage>()!;
        return (int.Parse(image.Sprite!.Name, System.Globalization.CultureInfo.InvariantCulture), image.Enabled);
    }

    [Fact]
    public void ARunStartsWithThreeLivesAndCanBeHurtFromTheFirstFrame()
    {
        var a = Baue();

        Assert.Equal(3, a.Punkte.spielerLeben);
        Assert.Equal(0, a.Punkte.spielerPunktzahl);
        Assert.True(a.Punkte.kannSchadenNehmen);
        Assert.True(a.Sprite.Enabled);
        Assert.Equal(0, a.Gespielt(3));
    }

    /// <summary>
    /// Starting from 3 lives, taking 3 writes a raw 0, yet the tick settles it as a single lost
    /// life and leaves 2. Only a loss of exactly one starts the protection; the sound plays once
    /// for one, two or three.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)] // two hits between ticks cost one life and do not restart the protection
    [InlineData(3, 2, true)]
    public void LivesLostBetweenTwoTicksAreSettledTogether(int verloren, int lebenDanach, bool verwundbar)
    {
        var a = Baue();
        // 100 frames are longer than the 78 of a protection period, so the hit lands on a player
        // who can be hurt.
        a.Host.Step(100);

        a.Punkte.spielerLeben -= verloren;
        a.Host.Step();

        Assert.Equal(lebenDanach, a.Punkte.spielerLeben);
        Assert.Equal(verwundbar, a.Punkte.kannSchadenNehmen);
        Assert.Equal(verloren > 0 ? 1 : 0, a.Gespielt(3));
        // Further ticks must not settle the same loss again, neither in lives nor in sound.
        a.Host.Step(5);
        Assert.Equal(lebenDanach, a.Punkte.spielerLeben);
        Assert.Equal(verloren > 0 ? 1 : 0, a.Gespielt(3));
    }

    [Fact]
    public void AfterALostLifeThePlayerBlinksAndIsProtectedFor1Point3Seconds()
    {
        var a = Baue();
        a.Punkte.spielerLeben = 2;
        var sichtbar = new List<bool>();
        var frames = 0;
        a.Host.Step();
        // The cap of 200 frames ends the loop if the protection never runs out; the range check on
        // the frame count then fails.
        while (!a.Punkte.kannSchadenNehmen && frames < 200)
        {
            Assert.Equal(MathF.Cos(25f * a.Punkte.zeit) > 0, a.Sprite.Enabled);
            sichtbar.Add(a.Sprite.Enabled);
            a.Host.Step();
            frames++;
        }

        // 1.3 seconds at 60 frames a second
        Assert.InRange(frames, 77, 79);
        Assert.True(a.Sprite.Enabled);
        Assert.Contains(false, sichtbar);
        // cos(25 t) changes sign every π/25, about 0.126 s, which gives roughly 10 changes in 1.3
        // s. The range leaves room for where the frames fall.
        var wechsel = sichtbar.Zip(sichtbar.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(wechsel, 8, 12);
    }

    [Fact]
    public void BelowFullAlphaThePlayerCannotBeHurtAndIsShownWhateverTheHitBlinkLeft()
    {
        var a = Baue();
        a.Host.Step(100);
        a.Sprite.Alpha = 0.5f;
        // Hidden by hand, as a blink could leave it, so the check below shows that the tick turns
        // the sprite on again.
        a.Sprite.Enabled = false;

        a.Host.Step(3);

        Assert.False(a.Punkte.kannSchadenNehmen);
        Assert.True(a.Sprite.Enabled);
        a.Sprite.Alpha = 1f;
        a.Host.Step();
        Assert.True(a.Punkte.kannSchadenNehmen);
        Assert.True(a.Sprite.Enabled);
    }

    [Fact]
    public void TheHitSoundIsNotPlayedForTheDeadlyHit()
    {
        // Each loss waits 100 frames for the protection to pass, so it counts as a hit of its own:
        // one sound at 2 lives, two at 1. The step to 0 adds none, and the lives stay at 0.
        var a = Baue();
        for (var leben = 2; leben >= 1; leben--)
        {
            a.Host.Step(100);
            a.Punkte.spielerLeben = leben;
            a.Host.Step();
            Assert.Equal(3 - leben, a.Gespielt(3));
        }

        a.Host.Step(100);
        a.Punkte.spielerLeben = 0;
        a.Host.Step(3);

        Assert.Equal(0, a.Punkte.spielerLeben);
        Assert.Equal(2, a.Gespielt(3));
    }

    /// <summary>
    /// From stage 1 the durations fit 10 + 2 × (stage - 1), so stage 11 gives 30; stage 0 lasts as
    /// long as stage 1. The timer must be set to match the stage, or the bar would not start full.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 10f)]
    [InlineData(2, 12f)]
    [InlineData(11, 30f)]
    public void APowerUpBarStartsFullAndEmptiesOverTheStageDuration(int stufe, float dauer)
    {
        var a = Baue();
        a.Manager.magnetStufe = stufe;
        a.Punkte.magnet = true;
        a.Punkte.magnetTimer = dauer;

        a.Host.Step();
        Assert.Equal((24, true), Anzeige(a.Balken[0]));

        // a moment before the end the bar is at its last picture and still shown
        a.Host.Step((int)(dauer * 60) - 3);
        Assert.True(a.Punkte.magnet);
        Assert.Equal((0, true), Anzeige(a.Balken[0]));

        // With 10 seconds, 1 + 597 ticks have run and about 2/60 s is left. Three more carry the
        // timer past its end, where it is put back to exactly 0.
        a.Host.Step(3);
        Assert.False(a.Punkte.magnet);
        Assert.Equal(0f, a.Punkte.magnetTimer);
        Assert.False(Anzeige(a.Balken[0]).Sichtbar);
    }

    [Fact]
    public void AShieldHitTakesThreeSecondsOffAndTheShieldEndsOnTheNextTickBelowZero()
    {
        var a = Baue();
        a.Manager.schildStufe = 1;
        a.Punkte.schild = true;
        a.Punkte.schildTimer = 8f;
        a.Host.Step();
        // The expected pictures fit timer ÷ 10 × 25, rounded down: 7.98 gives 19, and after the
        // first hit 4.97 gives 12.
        Assert.Equal(19, Anzeige(a.Balken[1]).Bild);

        a.Punkte.schildTimer -= 3f;
        a.Host.Step();
        Assert.Equal(12, Anzeige(a.Balken[1]).Bild);

        a.Punkte.schildTimer -= 3f;
        a.Host.Step();
        Assert.True(a.Punkte.schild);
        // The second hit left about 1.95, so this one takes the timer to about -1.05 and the next
        // tick ends the shield.
        a.Punkte.schildTimer -= 3f;
        a.Host.Step();
        Assert.False(a.Punkte.schild);
        Assert.Equal(0f, a.Punkte.schildTimer);
        Assert.Equal(3, a.Punkte.spielerLeben);
    }

    [Fact]
    public void TheHeatFieldBarStaysUpAtZeroUntilItsFlagIsClearedAndLocksDropsFor15Seconds()
    {
        var a = Baue();

        // an unused timer also counts down once, from 0 to just below
        Assert.InRange(a.Punkte.geschützTimer, -0.02f, -0.01f);
        a.Punkte.geschütz = true;
        a.Punkte.geschützTimer = 0.05f;
        a.Host.Step(10);

        // Ten ticks would take 0.05 down to about -0.12 if the timer kept running; it stops at the
        // first value below zero and, unlike the magnet and shield timers, is not set back to 0.
        Assert.True(a.Punkte.geschützTimer < 0 && a.Punkte.geschützTimer > -0.02f);
        Assert.True(a.Punkte.geschütz);
        Assert.Equal((0, true), Anzeige(a.Balken[3]));

        // the emitter ends the field and starts the lock
        a.Punkte.geschütz = false;
        a.Punkte.geschützVerfügbarTimer = 15f;
        a.Host.Step();
        Assert.False(a.Punkte.geschützVerfügbar);
        Assert.False(Anzeige(a.Balken[3]).Sichtbar);
        // Together with the tick above this makes 901, one more than 15 seconds need, so rounding
        // cannot leave the lock on.
        a.Host.Step(15 * 60);
        Assert.True(a.Punkte.geschützVerfügbar);
        Assert.Equal(0f, a.Punkte.geschützVerfügbarTimer);
    }

    [Fact]
    public void UltimatePointsAreCutIntoRangeAndTheHighscoreRisesWithTheScore()
    {
        var a = Baue();
        a.Manager.highscore = 5;

        a.Punkte.ultiPunktzahl = 80;
        // A score equal to the highscore leaves it at 5; 6 below is the first that raises it.
        a.Punkte.spielerPunktzahl = 5;
        a.Host.Step();
        Assert.Equal(75, a.Punkte.ultiPunktzahl);
        Assert.Equal(5, a.Manager.highscore);

        a.Punkte.ultiPunktzahl = -2;
        a.Punkte.spielerPunktzahl = 6;
        a.Host.Step();
        Assert.Equal(0, a.Punkte.ultiPunktzahl);
        Assert.Equal(6, a.Manager.highscore);
    }

    /// <summary>
    /// The strength is 10 minus one for each full 40 points: 39 still gives 10, 399 gives 10 - 9 =
    /// 1. It is not held at zero, so 440 gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(39, 10)]
    [InlineData(40, 9)]
    [InlineData(399, 1)]
    [InlineData(400, 0)]
    [InlineData(439, 0)]
    [InlineData(440, -1)]
    [InlineData(480, -2)]
    public void TheRippleStartStrengthFallsWithTheScore(int punkte, int stärke)
    {
        var a = Baue();
        Assert.Equal(10f, a.Ripple.MaxAmount);

        a.Punkte.spielerPunktzahl = punkte;
        a.Host.Step();
        a.Ripple.Ripple();

        Assert.Equal(stärke, a.Ripple.MaxAmount);
        Assert.Equal(stärke, a.Ripple.Amount);
    }

    [Fact]
    public void AWorldBarMovesToItsPositionAndShowsItsIconWithIt()
    {
        var host = TestWelt.Leer(_ => { });
        var obj = host.Scene.CreateObject("Balken");
        var renderer = obj.AddComponent<SpriteRenderer>();
        // With uI off the bar draws through the SpriteRenderer on its own object, so no UiRect or
        // UiImage is needed.
        var balken = obj.AddComponent(new Anzeigebalken { uI = false });
        var symbol = host.Scene.CreateObject("Symbol");
        balken.bild = symbol;
        var voll = new Sprite("voll", "", 0, 0, 1, 1);
        balken.bilder[24] = voll;

        balken.Fortschrittanzeige(new Vector2(2, -3), 24, true);
        Assert.Equal(new Vector3(2, -3, 0), obj.Transform.Position);
        Assert.Same(voll, renderer.Sprite);
        Assert.True(renderer.Enabled);
        Assert.True(symbol.ActiveSelf);

        // one past the end (a timer at exactly its duration while time stands still) shows the full picture
        balken.Fortschrittanzeige(new Vector2(1, 1), 25, false);
        // Index 25 lies past the last picture and is shown as 24. The false flag hides the bar and
        // its icon together.
        Assert.Same(voll, renderer.Sprite);
        Assert.False(renderer.Enabled);
        Assert.False(symbol.ActiveSelf);
    }
}
