/*
 * Measures what the special abilities do to zombies, score and screen. Each test builds a
 * Kampfplatz, puts the player out of the way, spawns the effect and its targets, and advances
 * frame by frame. Movement tests run one frame first so that everything has started, then compare
 * the positions before and after the next one. Random draws are pinned through FloatOverride where
 * a direction or speed must come out exact. Side effects such as blood, loot, rabbits and sounds
 * are checked by counting.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Black hole, dynamite, spell and rabbit in the real game scene.</summary>
public sealed class UltimateEffekteTests
{
    private static SchwarzesLoch Loch(Kampfplatz platz, float x, float y) =>
        platz.Szene.Instantiate(Vorlagen.SchwarzesLoch, new Vector3(x, y, 0)).GetComponent<SchwarzesLoch>()!;

    private static Vector2 Xy(GameObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    /// <summary>
    /// The radius excludes its own edge: at 4.9 the pull is 12 - 2 × 4.9 = 2.2 units a second, at
    /// exactly 5 there is none.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    public void AZombieInsideFiveUnitsIsPulledAtTwelveMinusTwiceItsDistancePerSecond(float abstand, bool gezogen)
    {
        var platz = new Kampfplatz();
        // no scatter, so the pull points straight at the centre
        platz.Zufall.FloatOverride = (a, b) => (a + b) / 2;
        // The player stands beyond the zombie as seen from the hole, so walking raises X and being
        // pulled lowers it; the sign alone tells the two apart.
        platz.SpielerNach(7, 0);
        platz.Punkte.kannSchadenNehmen = false;
        Loch(platz, 0, 0);
        var z = platz.Zombie(abstand, 0);
        platz.Schritt();

        var vorher = Xy(z.GameObject);
        platz.Schritt();
        var nachher = Xy(z.GameObject);
        // One frame lasts a sixtieth of a second, so the way covered in it times 60 is the speed
        // per second.
        var weg = Vector2.Distance(vorher, nachher) * 60;
        if (gezogen)
        {
            // (6 − d) × 2 units a second toward the hole, for a zombie of speed 1
            Assert.Equal((6 - vorher.X) * 2, weg, 2);
            Assert.True(nachher.X < vorher.X);
            Assert.Equal(0, nachher.Y, 4);
        }
        else
        {
            // it walks on at its own speed toward the player, away from the hole
            Assert.Equal(1f, weg, 2);
            Assert.True(nachher.X > vorher.X);
        }
    }

    [Theory]
    // every draw of the scatter at its lower or its upper end
    [InlineData(false)]
    [InlineData(true)]
    public void APulledZombieHeadsForAPointAFifthOfAUnitOffTheCentreOnEachAxisAtMost(bool oben)
    {
        var platz = new Kampfplatz();
        // Each draw returns one end of its range, so both axes are off by the full amount in the
        // same direction.
        platz.Zufall.FloatOverride = (a, b) => oben ? b : a;
        platz.SpielerNach(-7, 3);
        platz.Punkte.kannSchadenNehmen = false;
        Loch(platz, 1, -1);
        var z = platz.Zombie(4, -1);
        platz.Schritt();

        var vorher = Xy(z.GameObject);
        platz.Schritt();
        var richtung = Vector2.Normalize(Xy(z.GameObject) - vorher);
        // The single-number constructor fills both axes: the target is (1.2, -0.8) with the upper
        // draws and (0.8, -1.2) with the lower ones.
        var ziel = new Vector2(1, -1) + new Vector2(oben ? 0.2f : -0.2f);
        var erwartet = Vector2.Normalize(ziel - vorher);
        Assert.Equal(erwartet.X, richtung.X, 4);
        Assert.Equal(erwartet.Y, richtung.Y, 4);
    }

    [Theory]
    // the age of a hole that lives 8 s after the frame, what calm mode shows of it: a steady fade over its last quarter,
    // never the pulse
    [InlineData(5.9f, null)]
    [InlineData(6f, 1f)]
    [InlineData(7f, 0.5f)]
    [InlineData(7.6f, 0.2f)]
    public void InCalmModeTheHoleFadesSteadilyOverItsLastQuarter(float alter, float? gezeigt)
    {
        var platz = new Kampfplatz(vorbereiten: s => s.SetInt(Schlüssel.Ruhemodus, 1));
        platz.SpielerNach(-7, 3);
        var loch = Loch(platz, 1, -1);
        // With a lifetime of 8 the last quarter runs from 6 to 8, and the alpha is the time left
        // divided by 2: at 7 it is 0.5, at 7.6 it is 0.2. Before 6 no alpha is set at all, hence
        // the null.
        loch.lebensdauer = 8f;
        platz.Schritt();

        // The frame adds one fixed time step to the timer before the check, so the timer starts
        // that much short of the wanted age.
        loch.timer = alter - platz.Welt.Time.FixedDeltaTime;
        platz.Schritt();
        Assert.Equal(alter, loch.timer, 4);
        if (gezeigt is { } a)
        {
            Assert.Equal(a, loch.sr!.ShownAlpha!.Value, 3);
        }
        else
        {
            Assert.Null(loch.sr!.ShownAlpha);
        }
    }

    [Fact]
    public void PulledZombiesJitterAroundTheCentreAndTheCoreKillsThem()
    {
        var platz = new Kampfplatz(seed: 3);
        platz.SpielerNach(-7, 3);
        platz.Punkte.kannSchadenNehmen = false;
        Loch(platz, 1, -1);
        // The six stand on a circle of radius 3 around the hole, one radian apart, and so well
        // inside its reach of 5. At that distance a zombie of speed 1 is drawn in at (6 - 3) × 2 =
        // 6 units a second and faster as it nears, so two seconds are ample.
        var zombies = Enumerable.Range(0, 6).Select(i => platz.Zombie(1 + 3 * MathF.Cos(i), -1 + 3 * MathF.Sin(i))).ToList();
        platz.Warte(2f);
        Assert.All(zombies, z => Assert.False(z.amLeben));
        Assert.Equal(6, platz.Punkte.spielerPunktzahl);
    }

    [Fact]
    public void ADyingZombieIsNotPulledButTheSpellStillTurnsItIntoARabbitAndScoresAgain()
    {
        var platz = new Kampfplatz();
        platz.SpielerNach(-7, 0);
        var z = platz.Zombie(3, 0);
        z.geschwindigkeit = 0;
        platz.TrifftBei(3, 0);
        Assert.False(z.amLeben);
        Loch(platz, 1, 0);
        platz.Schritt(5);
        Assert.Equal(new Vector2(3, 0), Xy(z.GameObject));

        // The shot has already left its own traces, so the counts are taken now and compared after
        // the spell, which must add neither blood nor sound.
        var töneVorher = platz.Töne().Count;
        var blutVorher = platz.Aus(Vorlagen.Blut).Count;
        platz.Szene.Instantiate(Vorlagen.Zauber, new Vector3(3, 0, 0));
        platz.Schritt(2);
        Assert.True(z.GameObject.IsDestroyed);
        // One point and one charge come from the shot, the second of each from the spell. The
        // pickups double in the same way, but only the spell leaves a rabbit.
        Assert.Equal(2, platz.Punkte.spielerPunktzahl);
        Assert.Equal(2, platz.Punkte.ultiPunktzahl);
        Assert.Single(platz.Aus(Vorlagen.Kaninchen));
        Assert.Equal(2, platz.Aus(Vorlagen.Beute).Count);
        Assert.Equal(blutVorher, platz.Aus(Vorlagen.Blut).Count);
        Assert.Equal(töneVorher, platz.Töne().Count);
    }

    [Fact]
    public void EveryZombieTheSpellTouchesGivesAPointAChargeAPickupAndARabbitWithoutBloodOrSound()
    {
        var platz = new Kampfplatz();
        platz.SpielerNach(-7, 3);
        var punkteRt = platz.Szene.Find("Punkteanzeige")!.Transform;
        var zombies = new[] { platz.Zombie(2, 0), platz.Zombie(3, 0.5f), platz.Zombie(2.5f, -0.8f) };
        // This one stands about 5.4 units from the spell's centre, the other three at most 0.8, so
        // it shows that the spell has a limit.
        var fern = platz.Zombie(7, -3);
        foreach (var z in zombies.Append(fern))
        {
            z.geschwindigkeit = 0;
        }

        // A frame passes before the label's size and the sounds are noted, so that what the start
        // of the scene does is not counted as the spell's work.
        platz.Schritt();
        var töneVorher = platz.Töne().Count;
        var skala = punkteRt.LocalScale;
        platz.Szene.Instantiate(Vorlagen.Zauber, new Vector3(2.5f, 0, 0));
        platz.Schritt(2);

        Assert.All(zombies, z => Assert.True(z.GameObject.IsDestroyed));
        Assert.False(fern.GameObject.IsDestroyed);
        Assert.Equal((3, 3), (platz.Punkte.spielerPunktzahl, platz.Punkte.ultiPunktzahl));
        Assert.Equal(3, platz.Aus(Vorlagen.Beute).Count);
        Assert.Equal(3, platz.Aus(Vorlagen.Kaninchen).Count);
        Assert.Equal(3, platz.Aus(Vorlagen.PunktEffekt).Count);
        Assert.Empty(platz.Aus(Vorlagen.Blut));
        Assert.Equal(töneVorher, platz.Töne().Count);
        Assert.True(punkteRt.LocalScale.X > skala.X && punkteRt.LocalScale.Y > skala.Y, $"the score label went from {skala} to {punkteRt.LocalScale}");

        // the cloud fades away on its own
        Assert.True(platz.Host.StepUntil(() => platz.Aus(Vorlagen.Zauber).Count == 0, 120));
    }

    /// <summary>
    /// Age grows by a fixed amount per frame, not by elapsed time, so the number of frames is the
    /// same at either rate: 480 / 60 = 8 seconds, but 480 / 30 = 16.
    /// </summary>
    [Theory]
    [InlineData(60, 8.0)]
    [InlineData(30, 16.0)]
    public void TheHoleAgesByFramesLastsEightSecondsOfPlayAtSixtyFramesAndBlinksInItsLastQuarter(int fps, double sekunden)
    {
        var platz = new Kampfplatz();
        platz.Host.FrameTime = 1f / fps;
        var loch = Loch(platz, 0, 0);
        var sr = loch.sr!;
        var gezählt = 0;
        // The last quarter starts at age 7.2, which is frame 7.2 / 0.02 = 360. The split at 355
        // leaves a few frames of room for rounding; those still opaque frames fall into the second
        // list, whose range allows 1.
        var alphaVorher = new List<float>();
        var alphaNachher = new List<float>();
        // The cap of 1000 frames ends the test with a failed count, not an endless loop, should
        // the hole never go away.
        while (!loch.GameObject.IsDestroyed && gezählt < 1000)
        {
            platz.Schritt();
            gezählt++;
            (gezählt < 355 ? alphaVorher : alphaNachher).Add(sr.Color.A);
        }

        // a lifetime of 9.6 at 0.02 per frame: 480 frames (one more where the float sum falls short)
        Assert.InRange(gezählt, 480, 481);
        Assert.InRange(gezählt / (double)fps, sekunden - 0.05, sekunden + 0.1);
        Assert.All(alphaVorher, a => Assert.Equal(1f, a));
        Assert.All(alphaNachher, a => Assert.InRange(a, 0f, 1f));
        Assert.True(alphaNachher.Min() < 0.2f && alphaNachher.Max() > 0.8f, $"blinks between {alphaNachher.Min()} and {alphaNachher.Max()}");
    }

    [Fact]
    public void DynamiteGrowsAtFrameSevenBangsOnEveryTickThereAndKillsThroughItsBlast()
    {
        var platz = new Kampfplatz();
        platz.SpielerNach(-7, 3);
        // At 1.2 units the zombie is outside the small dynamite but inside the grown one, so the
        // change in scale is what kills it.
        var ferner = platz.Zombie(1.2f, 0);
        ferner.geschwindigkeit = 0;
        var d = platz.Szene.Instantiate(Vorlagen.Dynamit, Vector3.Zero).GetComponent<Dynamit>()!;
        var shake = platz.Szene.FindObjectOfType<CameraShake>()!;
        Assert.Equal(12, d.sprites.Count);

        var skalen = new List<(int Bild, float Skala)>();
        var knalle = 0;
        while (!d.GameObject.IsDestroyed)
        {
            var vorher = platz.Töne().Count(n => n == SoundNr.Dynamit);
            platz.Schritt();
            // The frame that destroys the dynamite shows no image any more, so the loop leaves
            // before its values are read.
            if (d.GameObject.IsDestroyed)
            {
                break;
            }

            skalen.Add((d.currentSprite, d.Transform.LocalScale.X));
            Assert.Same(d.sprites[d.currentSprite], d.GetComponent<SpriteRenderer>()!.Sprite);
            var neu = platz.Töne().Count(n => n == SoundNr.Dynamit) - vorher;
            // Image 7 stays up for several frames and each of them must add exactly one bang; all
            // other images add none.
            Assert.Equal(d.currentSprite == 7 ? 1 : 0, neu);
            if (d.currentSprite == 7)
            {
                knalle++;
                // The shake is set anew on each of these frames, so its timer still reads the full
                // 0.1 after every one.
                Assert.Equal((0.1f, 0.1f), (shake.menge, shake.shakeTimer));
            }

            if (d.currentSprite < 7)
            {
                Assert.False(ferner.GameObject.IsDestroyed || !ferner.amLeben);
            }
        }

        Assert.All(skalen, s => Assert.Equal(s.Bild > 6 ? 4.5f : 0.7f, s.Skala));
        // Distinct keeps the order of first appearance, so this proves that images 0 to 11 all
        // show, in sequence and with none skipped.
        Assert.Equal(Enumerable.Range(0, 12), skalen.Select(s => s.Bild).Distinct());
        Assert.True(knalle > 1);
        Assert.False(ferner.amLeben);
    }

    /// <summary>
    /// A start exactly on the centre line counts as the right side, so a rabbit at 0 runs right.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-0.5f, -1f)]
    public void ARabbitHopsAwayFromTheCentreLineAndGoesBeyondTheEdge(float x, float richtung)
    {
        var platz = new Kampfplatz();
        var k = platz.Szene.Instantiate(Vorlagen.Kaninchen, new Vector3(x, 1, 0)).GetComponent<Kaninchen>()!;
        platz.Schritt();
        // The sign of the X scale mirrors the picture: negative when running right, positive when
        // running left.
        Assert.Equal(richtung > 0 ? -1.5f : 1.5f, k.Transform.LocalScale.X);
        Assert.InRange(k.geschwindigkeit, 1f, 4f);
        Assert.InRange(k.sprunghöhe, 0.2f, 0.4f);
        Assert.InRange(k.sprunggeschwindigkeit, 8f, 12f);

        var ys = new List<float>();
        var xs = new List<float>();
        while (!k.GameObject.IsDestroyed && ys.Count < 1200)
        {
            platz.Schritt();
            xs.Add(k.Transform.Position.X);
            ys.Add(k.Transform.Position.Y);
        }

        Assert.True(k.GameObject.IsDestroyed);
        // frames without a physics step leave it where it was; it never turns back
        Assert.True(xs.Zip(xs.Skip(1), (a, b) => (b - a) * richtung).All(v => v >= 0));
        Assert.True((xs[^1] - x) * richtung > 0);
        // Rounding to whole units leaves room for how far the last step carries the rabbit past
        // the point where it is removed, one unit beyond the edge.
        Assert.Equal(platz.Rand.X + 1, MathF.Abs(xs[^1]), 0);
        // It starts at height 1 and hops 0.2 to 0.4 high, so the top lies at 1.2 to 1.4; the lower
        // bound is 1.15 because the highest frame can miss the true peak.
        Assert.InRange(ys.Max(), 1.15f, 1.4f);
        // a hop lands on the step that crosses the start line, so it may dip just below it
        Assert.InRange(ys.Min(), 0.9f, 1.01f);
    }

    [Fact]
    public void TheSpellTurnsAHardcoreZombieWithAllItsLivesIntoOneRabbitWithOnePickup()
    {
        var platz = new Kampfplatz();
        platz.SpielerNach(-7, 3);
        var z = platz.Szene.Instantiate(Vorlagen.HardcoreZombie, new Vector3(3, 0, 0)).GetComponent<HardcoreZombie>()!;
        z.geschwindigkeit = 0;
        platz.Schritt();
        platz.Szene.Instantiate(Vorlagen.Zauber, new Vector3(3, 0, 0));
        platz.Schritt(2);
        Assert.True(z.GameObject.IsDestroyed);
        // The remaining lives do not multiply the reward: one zombie gives one point and one
        // charge however many it had left.
        Assert.Equal((1, 1), (platz.Punkte.spielerPunktzahl, platz.Punkte.ultiPunktzahl));
        Assert.Single(platz.Aus(Vorlagen.Beute));
        Assert.Single(platz.Aus(Vorlagen.Kaninchen));
        Assert.Empty(platz.Aus(Vorlagen.Blut));
    }

    /// <summary>
    /// The formula is speed × (5 - distance) × 2, so at 4 units the pull is twice the zombie's own
    /// speed. It must hold equally for a living and a dying one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHardcoreZombieIsPulledAliveOrDyingAtTenMinusTwiceItsDistanceTimesItsSpeed(bool lebendig)
    {
        var platz = new Kampfplatz();
        platz.Zufall.FloatOverride = (a, b) => (a + b) / 2;
        platz.SpielerNach(7, 0);
        platz.Punkte.kannSchadenNehmen = false;
        var z = platz.Szene.Instantiate(Vorlagen.HardcoreZombie, new Vector3(4, 0, 0)).GetComponent<HardcoreZombie>()!;
        platz.Schritt();
        if (!lebendig)
        {
            // With a single life left the next hit is the deadly one. The shot is aimed at the
            // zombie's current X, since it may have walked in the frame before.
            z.leben = 1;
            platz.TrifftBei(z.Transform.Position.X, 0);
            Assert.False(z.amLeben);
        }

        // The hole comes only after the hit, so the zombie is shot before any pull can move it;
        // one more frame then lets the hole take hold before measuring.
        Loch(platz, 0, 0);
        platz.Schritt();
        var vorher = Xy(z.GameObject);
        platz.Schritt();
        var weg = Vector2.Distance(vorher, Xy(z.GameObject)) * 60;
        Assert.Equal(z.geschwindigkeit * (5 - vorher.X) * 2, weg, 2);
        Assert.True(Xy(z.GameObject).X < vorher.X);
    }
}
