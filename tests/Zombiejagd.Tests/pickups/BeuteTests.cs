/*
 * Drops coins and power-ups into a headless arena and follows them from the ground to the pickup,
 * the flight to the icon and their effect on the player. Each test builds its own Kampfplatz,
 * places the player and the drops, then advances frame by frame with Schritt, Warte or StepUntil,
 * whose number is a limit in frames. Results are read from the player's points and timers, the
 * saved game, the list of played sounds and the transforms. Töte and LetzteBeute serve the test
 * that needs drops from killed zombies, with the dice fixed through Zufall.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public class BeuteTests
{
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(-20f, -20f)]
    [InlineData(0f, 5.5f)]
    [InlineData(8.5f, -4.8f)]
    public void BeuteLiegtMindestensEinenMeterInnerhalbDesRands(float x, float y)
    {
        // Rand holds half the arena's width and height around the origin, so the allowed band on X
        // runs from 1 - rand.X to rand.X - 1. Each axis is clamped by itself: a coordinate inside
        // its band stays as it is, even when the other one is moved.
        var platz = new Kampfplatz();
        platz.SpielerNach(0, 0);
        var m = platz.Beute("Münze", x, y);
        platz.Schritt();
        var rand = platz.Rand;
        var p = m.Transform.Position;
        // The resting centre is checked and not the transform, because a coin on the ground moves
        // up and down around that centre.
        Assert.InRange(m.mittelPosition.X, 1 - rand.X, rand.X - 1);
        Assert.InRange(m.mittelPosition.Y, 1 - rand.Y, rand.Y - 1);
        Assert.Equal(Math.Clamp(x, 1 - rand.X, rand.X - 1), m.mittelPosition.X);
        Assert.Equal(Math.Clamp(y, 1 - rand.Y, rand.Y - 1), m.mittelPosition.Y);
        Assert.Equal(0, p.Z);
    }

    [Fact]
    public void AbschussAmRandLässtDieBeuteInnen()
    {
        var platz = new Kampfplatz();
        var rand = platz.Rand;
        // The zombie stands half a unit outside the corner and dies there, so both axes of its
        // drop have to be pulled in to exactly one unit inside.
        var z = platz.Zombie(rand.X + 0.5f, rand.Y + 0.5f);
        z.geschwindigkeit = 0;
        platz.Schritt();
        platz.TrifftBei(rand.X + 0.5f, rand.Y + 0.5f);
        var beute = Assert.Single(platz.Aus(Vorlagen.Beute)).GetComponent<MünzeSkript>()!;
        Assert.Equal(new Vector2(rand.X - 1, rand.Y - 1), beute.mittelPosition);
    }

    [Fact]
    public void MünzeSchwebtUndZähltBeimBerührenSofort()
    {
        // Starting the saved total at 40 shows that a pickup adds to it, giving 41, instead of
        // overwriting it with the coins of this round.
        var platz = new Kampfplatz(vorbereiten: s => s.SetInt("Gesamt Geld", 40));
        var m = platz.Beute("Münze", 3, 1);
        platz.Schritt();
        Assert.True(m.GetComponent<SpriteAnimator>()!.Enabled);
        var höhen = new List<float>();
        // A hundred frames are about 1.7 s, long enough for the coin to reach both its highest and
        // its lowest point.
        for (var i = 0; i < 100; i++)
        {
            platz.Schritt();
            höhen.Add(m.Transform.Position.Y);
            Assert.Equal(3, m.Transform.Position.X);
        }

        // a third of a unit up and down around where it fell
        Assert.InRange(höhen.Max(), 1.3f, 1.34f);
        Assert.InRange(höhen.Min(), 0.66f, 0.7f);

        var geld = platz.Manager.geld;
        var töneVorher = platz.Töne().Count;
        platz.SpielerNach(3, 1);
        Assert.True(platz.Host.StepUntil(() => m.gesammelt, 5));
        Assert.Equal(geld + 1, platz.Manager.geld);
        Assert.Equal(1, platz.Punkte.rundeMünzen);
        Assert.Equal(41, platz.Stand.GetInt("Gesamt Geld"));
        // Sounds are kept in a growing list, so skipping the earlier ones leaves what this pickup
        // played: one single sound.
        Assert.Equal([9], platz.Töne().Skip(töneVorher));
        Assert.True(platz.Szene.Find("Münzenanzeige")!.Transform.LocalScale.X > 1.1f);
    }

    [Fact]
    public void GesammelteMünzeFliegtMit30AufDasMünzsymbolUndVerschwindetDort()
    {
        var platz = new Kampfplatz();
        platz.SpielerNach(-5, -3);
        var m = platz.Beute("Münze", -5, -3);
        Assert.True(platz.Host.StepUntil(() => m.gesammelt, 5));
        var icon = platz.Szene.Find(SpielSzene.HudMünzeName)!.GetComponent<UiRect>()!;
        var vorher = m.Transform.Position;
        platz.Schritt();
        var schritt = Vector3.Distance(vorher, m.Transform.Position);
        // At 30 units per second one frame of 1/60 s covers 0.5 units.
        Assert.Equal(30f / 60f, schritt, 3);

        Assert.True(platz.Host.StepUntil(() => m.GameObject.IsDestroyed, 60));
        var letzte = m.Transform.Position;

        // where it vanished is on the icon as the player sees it
        var kamera = platz.Szene.MainCamera!;
        var pixel = kamera.WorldToScreen(letzte);
        var (min, größe, _) = icon.CanvasRect();
        // The icon's rectangle is in canvas reference units and the coin's place in screen pixels.
        // The centre is therefore scaled per axis by screen size over reference size before the
        // two are compared.
        var mitte = (min + größe / 2) * new Vector2(Screen.Width / Canvas.ReferenceWidth, Screen.Height / Canvas.ReferenceHeight);
        // within one frame's flight (half a unit) of the icon's centre
        Assert.True(Vector2.Distance(pixel, mitte) < 80, $"coin vanished at {pixel}, icon at {mitte}");
    }

    [Theory]
    [InlineData("below")]
    [InlineData("level")]
    public void ACoinCollectedInLineWithTheIconStillFliesAllTheWayToIt(string lage)
    {
        var platz = new Kampfplatz();
        var icon = platz.Szene.Find(SpielSzene.HudMünzeName)!.GetComponent<UiRect>()!;
        var (min, größe, _) = icon.CanvasRect();
        var mitte = (min + größe / 2) * new Vector2(Screen.Width / Canvas.ReferenceWidth, Screen.Height / Canvas.ReferenceHeight);
        // The icon's centre goes the other way here, from canvas to pixels to world, so that the
        // coin can be laid exactly in line with it.
        var ziel = platz.Szene.MainCamera!.ScreenToWorld(mitte);

        // already in line with the icon on one axis: only both together mean it has arrived
        var (x, y) = lage == "below" ? (ziel.X, -3f) : (3f, ziel.Y);
        platz.SpielerNach(x, y);
        var m = platz.Beute("Münze", x, y);
        Assert.True(platz.Host.StepUntil(() => m.gesammelt, 5));
        Assert.True(platz.Host.StepUntil(() => m.GameObject.IsDestroyed, 60));
        var p = m.Transform.Position;
        // One unit is two frames of flight, wide enough for the coin to stop just short of the
        // centre and still far less than the way it had to cover.
        Assert.True(MathF.Abs(p.X - ziel.X) < 1f && MathF.Abs(p.Y - ziel.Y) < 1f, $"coin vanished at {p}, icon at {ziel}");
    }

    [Fact]
    public void MitVerdopplerZähltDieMünzeDoppeltUndWirdGrößer()
    {
        var platz = new Kampfplatz();
        var p = platz.Punkte;
        var liegend = platz.Beute("Münze", 4, 3);
        platz.Schritt();
        Assert.Equal(1.1f, liegend.Transform.LocalScale.X);
        p.verdoppler = true;
        // Half a second lasts for the first pickup and runs out well within the 60 frames allowed
        // further down.
        p.verdopplerTimer = 0.5f;
        platz.Schritt();
        Assert.Equal(1.7f, liegend.Transform.LocalScale.X);

        var doppelt = platz.Beute("Münze", 0, 0);
        var töneVorher = platz.Töne().Count;
        Assert.True(platz.Host.StepUntil(() => doppelt.gesammelt, 5));
        Assert.Equal(2, p.rundeMünzen);
        Assert.Equal(2, platz.Stand.GetInt("Gesamt Geld"));
        // A doubled coin plays sound 14 in place of 9, not in addition to it.
        Assert.Equal([14], platz.Töne().Skip(töneVorher));

        // the doubler runs out: the coin on the ground shrinks back and is worth one again
        Assert.True(platz.Host.StepUntil(() => !p.verdoppler, 60));
        platz.Schritt();
        Assert.Equal(1.1f, liegend.Transform.LocalScale.X);
        platz.SpielerNach(4, 3);
        töneVorher = platz.Töne().Count;
        Assert.True(platz.Host.StepUntil(() => liegend.gesammelt, 30));
        // Two from the doubled coin and one from this coin make three. The value is settled at the
        // pickup, since this coin lay on the ground while the doubler was still running.
        Assert.Equal(3, p.rundeMünzen);
        Assert.Equal([9], platz.Töne().Skip(töneVorher));
    }

    [Theory]
    [InlineData("Magnet")]
    [InlineData("Schild")]
    [InlineData("Verdoppler")]
    [InlineData("Geschütz")]
    public void PowerUpIstGroßUnbewegtUndStartetBeiErneutemAufsammelnNeu(string art)
    {
        // The stage is saved under the kind's own name; stage 3 lasts 14 s, which the timer checks
        // rely on.
        var platz = new Kampfplatz(vorbereiten: s => s.SetInt(art, 3));
        var p = platz.Punkte;
        var erstes = platz.Beute(art, 3, 3);
        platz.Schritt();
        Assert.Equal(1.7f, erstes.Transform.LocalScale.X);
        Assert.False(erstes.GetComponent<SpriteAnimator>()!.Enabled);
        // The position of the kind in this list, with the coin at 0, must match the order of
        // ItemBilder.
        Assert.Equal(platz.Welt.Assets.Sprite(PowerUps.ItemBilder[Array.IndexOf(["Münze", "Magnet", "Schild", "Verdoppler", "Geschütz"], art)]),
            erstes.GetComponent<SpriteRenderer>()!.Sprite);
        platz.SpielerNach(3, 3);
        Assert.True(platz.Host.StepUntil(() => erstes.GameObject.IsDestroyed, 5));
        Assert.Contains(10, platz.Töne());
        Assert.Equal(14f, Timer(p, art), 1);

        // After two seconds about 12 s are left. A restart brings the timer back to 14, while
        // adding up would give about 26.
        platz.Warte(2f);
        var zweites = platz.Beute(art, 3, 3);
        Assert.True(platz.Host.StepUntil(() => zweites.GameObject.IsDestroyed, 5));
        // restarted at the full 14 s of stage 3, not added up
        Assert.InRange(Timer(p, art), 13.9f, 14f);
    }

    /// <summary>
    /// Picks the timer that belongs to the kind, so one theory can serve all four. Any other text
    /// falls through to the heat field's timer.
    /// </summary>
    private static float Timer(SpielerPunkte p, string art) => art switch
    {
        "Magnet" => p.magnetTimer,
        "Schild" => p.schildTimer,
        "Verdoppler" => p.verdopplerTimer,
        _ => p.geschützTimer,
    };

    [Fact]
    public void PowerUpOhneGekaufteStufeLäuftZehnSekunden()
    {
        var platz = new Kampfplatz();
        var m = platz.Beute("Schild", 0, 0);
        Assert.True(platz.Host.StepUntil(() => m.GameObject.IsDestroyed, 5));
        Assert.True(platz.Punkte.schild);
        Assert.InRange(platz.Punkte.schildTimer, 9.9f, 10f);
    }

    [Fact]
    public void MagnetZiehtNurInnerhalbVon35Einheiten()
    {
        var platz = new Kampfplatz();
        var p = platz.Punkte;
        p.magnet = true;
        p.magnetTimer = 30;
        // The player stands at the origin, so one coin is 3 units away and inside the reach of
        // 3.5, the other 4 units away and outside it.
        var nah = platz.Beute("Münze", 3f, 0);
        var fern = platz.Beute("Münze", 0, 4f);
        platz.Schritt(2);
        var vorher = nah.Transform.Position.X;
        platz.Schritt();
        // The pull is 15 units per second, so one frame brings the coin 0.25 closer.
        Assert.Equal(vorher - 15f / 60f, nah.Transform.Position.X, 3);
        Assert.Equal(0, fern.Transform.Position.X);
        // Out of reach the coin does nothing but hover, a third of a unit around y = 4.
        Assert.InRange(fern.Transform.Position.Y, 4 - 0.34f, 4 + 0.34f);
        Assert.True(platz.Host.StepUntil(() => nah.gesammelt, 30));
    }

    [Theory]
    [InlineData("Verdoppler")]
    [InlineData("Münze")]
    public void BlinktAbSiebenSekundenUndIstNachZehnWeg(string art)
    {
        var platz = new Kampfplatz();
        var m = platz.Beute(art, 5, 3);
        var sr = m.GetComponent<SpriteRenderer>()!;
        platz.Warte(6.9f);
        Assert.True(sr.Enabled);
        var sichtbar = new HashSet<bool>();
        // Runs on the item's own age and collects the states its sprite takes. Two entries in the
        // set mean it was seen both shown and hidden.
        while (m.zeit < 9.9f)
        {
            platz.Schritt();
            sichtbar.Add(sr.Enabled);
        }

        Assert.Equal(2, sichtbar.Count);
        Assert.False(m.GameObject.IsDestroyed);
        // The loop ends at an age of 9.9 s or just past it, so 0.12 s more is certain to cross the
        // ten-second limit.
        platz.Warte(0.12f);
        Assert.True(m.GameObject.IsDestroyed);
    }

    [Fact]
    public void EineSpätGesammelteMünzeVerschwindetNachZehnSekundenAuchImFlug()
    {
        var platz = new Kampfplatz();
        // The player waits elsewhere, so the coin is not collected before its age has been set.
        platz.SpielerNach(2, 2);
        var m = platz.Beute("Münze", -6, -3.5f);
        platz.Schritt();
        // This leaves 0.1 s, or six frames, which at half a unit per frame is a flight of 3 units
        // at most. Starting at y = -3.5 the coin cannot get above zero, as checked below.
        m.zeit = 9.9f;
        platz.SpielerNach(-6, -3.5f);
        Assert.True(platz.Host.StepUntil(() => m.gesammelt, 5));
        // At this age a coin on the ground would be blinking; a collected one has to stay visible.
        Assert.True(m.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(platz.Host.StepUntil(() => m.GameObject.IsDestroyed, 8));
        // still far from the icon when its time ran out
        Assert.True(m.Transform.Position.Y < 0);
        // Running out of time in flight does not take the coin back, because it was counted at the
        // pickup.
        Assert.Equal(1, platz.Punkte.rundeMünzen);
    }

    [Fact]
    public void ZweitesGeschützErzeugtNichtsNeuesUndDasFeldBleibtAmOrt()
    {
        var platz = new Kampfplatz(vorbereiten: s => s.SetInt("Geschütz", 1));
        var p = platz.Punkte;
        platz.SpielerNach(2, 1);
        var erstes = platz.Beute("Geschütz", 2, 1);
        Assert.True(platz.Host.StepUntil(() => erstes.GameObject.IsDestroyed, 5));
        platz.Schritt();
        var feld = Assert.Single(platz.Aus(Vorlagen.Hitzefeld));
        var sender = Assert.Single(platz.Aus(Vorlagen.GeschützObj));
        // The field and its sender lie at the same spot but at different depths, -1 and 1.
        Assert.Equal(new Vector3(2, 1, -1), feld.Transform.Position);
        Assert.Equal(new Vector3(2, 1, 1), sender.Transform.Position);
        Assert.Same(feld, sender.GetComponent<Geschütz>()!.hitzefeld);

        platz.Warte(3f);
        platz.SpielerNach(-5, -2);
        var zweites = platz.Beute("Geschütz", -5, -2);
        Assert.True(platz.Host.StepUntil(() => zweites.GameObject.IsDestroyed, 5));
        platz.Warte(1f);
        Assert.Single(platz.Aus(Vorlagen.Hitzefeld));
        Assert.Single(platz.Aus(Vorlagen.GeschützObj));
        Assert.Equal(new Vector3(2, 1, -1), feld.Transform.Position);
        // The second pickup sets the timer back to 10 s and one second has passed since, leaving
        // 9. Without the restart it would be near 6.
        Assert.InRange(p.geschützTimer, 8.9f, 9.1f);
    }

    [Fact]
    public void HitzefeldPulsiertBrenntZombiesUndSperrtSichNachDemEndeFür15Sekunden()
    {
        var platz = new Kampfplatz(vorbereiten: s => s.SetInt("Geschütz", 1));
        var p = platz.Punkte;
        platz.SpielerNach(-3, 0);
        var item = platz.Beute("Geschütz", -3, 0);
        Assert.True(platz.Host.StepUntil(() => item.GameObject.IsDestroyed, 5));
        // With the player at the lower left, a zombie starting at the origin has to walk over the
        // field at (-3, 0).
        platz.SpielerNach(-7, -3);
        var feld = Assert.Single(platz.Aus(Vorlagen.Hitzefeld));

        // a zombie walking toward the player crosses the field and burns
        var z = platz.Zombie(0, 0);
        var skalen = new List<float>();
        Assert.True(platz.Host.StepUntil(() =>
        {
            skalen.Add(feld.Transform.LocalScale.X);
            return !z.amLeben;
        }, 300));
        // It died before reaching the field's centre, so entering the field is enough to burn it.
        Assert.True(z.Transform.Position.X > -3);
        Assert.All(skalen, s => Assert.InRange(s, 3.5f, 4.5f));

        // The field lasts 10 s, and the limit of 11 s leaves a little room.
        Assert.True(platz.Host.StepUntil(() => feld.IsDestroyed, 11 * 60));
        Assert.False(p.geschütz);
        Assert.True(platz.Aus(Vorlagen.GeschützObj).Count == 0);
        Assert.InRange(p.geschützVerfügbarTimer, 14.9f, 15f);

        // during the lock a kill with the heat-field roll drops a coin; after it the heat field again
        platz.Zufall.IntOverride = (a, b) => (a, b) switch { (1, 20) => 1, (1, 4) => 4, _ => a };
        Töte(platz, 3, 3);
        Assert.Equal("Münze", LetzteBeute(platz));
        platz.Warte(15f);
        Töte(platz, 3, -3);
        Assert.Equal("Geschütz", LetzteBeute(platz));
    }

    /// <summary>
    /// Clears away old drops first, since LetzteBeute expects exactly one. The zombie gets speed 0
    /// so that it is still at the given point when the hit lands there.
    /// </summary>
    private static void Töte(Kampfplatz platz, float x, float y)
    {
        foreach (var b in platz.Aus(Vorlagen.Beute))
        {
            b.Destroy();
        }

        var z = platz.Zombie(x, y);
        z.geschwindigkeit = 0;
        platz.Schritt();
        platz.TrifftBei(x, y);
        Assert.False(z.amLeben);
    }

    private static string LetzteBeute(Kampfplatz platz) =>
        Assert.Single(platz.Aus(Vorlagen.Beute)).GetComponent<MünzeSkript>()!.item;

    [Fact]
    public void SchildWackeltZwischen15Und19()
    {
        var platz = new Kampfplatz();
        platz.Punkte.schild = true;
        // The 30 s outlast the 180 frames measured here, so the shield does not end midway.
        platz.Punkte.schildTimer = 30;
        var schild = platz.Spieler.schildObj!;
        var x = new List<float>();
        var y = new List<float>();
        for (var i = 0; i < 180; i++)
        {
            platz.Schritt();
            x.Add(schild.Transform.LocalScale.X);
            y.Add(schild.Transform.LocalScale.Y);
        }

        Assert.True(schild.ActiveInHierarchy);
        foreach (var achse in new[] { x, y })
        {
            Assert.All(achse, s => Assert.InRange(s, 1.5f, 1.9f));
            // Staying within the range would also hold for a shield that never moves. Coming close
            // to both ends on each axis proves the full swing.
            Assert.True(achse.Max() > 1.88f && achse.Min() < 1.52f);
        }
    }

    [Fact]
    public void MünzsymbolBleibtAufHöheDerMünzanzeige()
    {
        var platz = new Kampfplatz();
        var icon = platz.Szene.Find(SpielSzene.HudMünzeName)!.GetComponent<UiRect>()!;
        var zähler = platz.Szene.Find("Münzenanzeige")!.GetComponent<UiRect>()!;
        // Moving the counter by 40 units checks that the icon follows it and does not just happen
        // to start at the same height; the vertical centres are compared.
        zähler.AnchoredPosition += new Vector2(0, -40);
        platz.Schritt();
        var (iMin, iGröße, _) = icon.CanvasRect();
        var (zMin, zGröße, _) = zähler.CanvasRect();
        Assert.Equal(zMin.Y + zGröße.Y / 2, iMin.Y + iGröße.Y / 2, 1);
        Assert.Equal(new Vector2(0.05f, 0.8f), zähler.Pivot);
    }

    [Theory]
    [InlineData("Magnet")]
    [InlineData("Verdoppler")]
    [InlineData("Schild")]
    public void APickedUpPowerUpWorksAtOnce(string art)
    {
        var platz = new Kampfplatz();
        var p = platz.Punkte;
        var item = platz.Beute(art, 0, 0);
        Assert.True(platz.Host.StepUntil(() => item.GameObject.IsDestroyed, 5));

        switch (art)
        {
            case "Magnet":
                {
                    // a coin three units away comes to the player instead of hovering where it fell
                    var münze = platz.Beute("Münze", 3, 0);
                    // At the magnet's 15 units per second the 3 units take about 12 frames, so 30
                    // are ample.
                    Assert.True(platz.Host.StepUntil(() => münze.gesammelt, 30));
                    break;
                }

            case "Verdoppler":
                platz.Beute("Münze", 0, 0);
                Assert.True(platz.Host.StepUntil(() => p.rundeMünzen > 0, 5));
                Assert.Equal(2, p.rundeMünzen);
                break;
            default:
                {
                    // The zombie starts close enough to touch the player. With the shield it is
                    // the zombie that goes, and all three lives remain.
                    var z = platz.Zombie(0.3f, 0);
                    Assert.True(platz.Host.StepUntil(() => z.GameObject.IsDestroyed, 30));
                    Assert.Equal(3, p.spielerLeben);
                    break;
                }
        }
    }
}
