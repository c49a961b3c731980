/*
 * Checks the ordinary zombie: its walk, its death from one hit with score, sound, effects and
 * loot, its bite with and without a shield, and the place it gives back to the spawner. The tests
 * work through Kampfplatz, which holds the scene, places zombies and projectiles and steps the
 * frames. Shooting tests use Stehend, so the zombie stays where the projectile is aimed; bite
 * tests let a walking one start close to the player. Shield, timers and random overrides are set
 * on the live objects and have to be in place before the contact that reads them.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public class ZombieTests
{
    /// <summary>
    /// Sets the speed to 0 right after creation, so the zombie is still at x, y when a hit is aimed
    /// there. One test compares the position exactly and depends on this.
    /// </summary>
    private static Zombie Stehend(Kampfplatz platz, float x, float y)
    {
        var z = platz.Zombie(x, y);
        z.geschwindigkeit = 0;
        return z;
    }

    [Fact]
    public void GehtAufDenSpielerZuOhneÜberDasZielHinaus()
    {
        var platz = new Kampfplatz();
        platz.SpielerNach(-4, 0);
        // The invulnerable player keeps the zombie from biting. The start (0, 3) is 5 units from
        // (-4, 0), so one second at speed 1 must leave 4.
        platz.Punkte.kannSchadenNehmen = false;
        var z = platz.Zombie(0, 3);
        platz.Warte(1f);
        var p = z.Transform.Position;
        // 1 unit per second straight at the player
        Assert.Equal(4f, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(-4, 0)), 1);
        Assert.Equal(0, p.Z);
    }

    [Fact]
    public void EinTrefferTötetMitGenauEinemPunktEinerBeuteUndEinemTodesschrei()
    {
        var platz = new Kampfplatz();
        var z = Stehend(platz, 3, 2);
        var punkteRt = platz.Szene.Find("Punkteanzeige")!.Transform;
        platz.Schritt();
        // Taken before the hit, because sounds may have been played already and the check asks for
        // what the kill added.
        var töneVorher = platz.Töne().Count;
        var skala = punkteRt.LocalScale.X;

        platz.TrifftBei(3, 2);
        Assert.False(z.amLeben);
        Assert.Equal(1, platz.Punkte.spielerPunktzahl);
        Assert.Equal(1, platz.Punkte.ultiPunktzahl);
        Assert.Single(platz.Aus(Vorlagen.Beute));
        Assert.Single(platz.Aus(Vorlagen.Blut));
        Assert.Single(platz.Aus(Vorlagen.BlutPartikel));
        Assert.Single(platz.Aus(Vorlagen.PunktEffekt));
        var töne = platz.Töne().Skip(töneVorher).ToList();
        Assert.Single(töne);
        Assert.InRange(töne[0], 0, 2);
        Assert.True(z.animation!.IsPlaying(Zombie.TodZustand));
        Assert.True(punkteRt.LocalScale.X > skala);

        // a second hit on the dying zombie changes nothing
        platz.TrifftBei(3, 2);
        Assert.Equal(1, platz.Punkte.spielerPunktzahl);
        Assert.Single(platz.Aus(Vorlagen.Beute));

        // it stands still until the death state has faded it out
        Assert.Equal(new Vector3(3, 2, 0), z.Transform.Position);
        // Death has two stages: amLeben goes false with the hit, while the object stays until the
        // fade is over, here within 120 frames or 2 s. In between it can still be touched by
        // projectiles, which is why the second hit is tested.
        Assert.True(platz.Host.StepUntil(() => z.GameObject.IsDestroyed, 120));
    }

    [Fact]
    public void DieTodesschreieVerteilenSichAufDreiKlänge()
    {
        var platz = new Kampfplatz(seed: 7);
        for (var i = 0; i < 30; i++)
        {
            // Places 30 zombies from x = -6 to 5.6 in steps of 0.4. One projectile, stretched 14
            // times in x, meets them together, and the 30 points show that they died from it.
            Stehend(platz, -6 + i * 0.4f, 3);
        }

        platz.Schritt();
        var töneVorher = platz.Töne().Count;
        var streifen = platz.Geschoss(0, 3, 1f);
        streifen.Transform.LocalScale = new Vector3(14, 1, 1);
        platz.Schritt(2);
        Assert.Equal(30, platz.Punkte.spielerPunktzahl);
        // Thirty draws from a fixed seed have to bring the sounds 0, 1 and 2 and nothing else.
        Assert.Equal([0, 1, 2], platz.Töne().Skip(töneVorher).Distinct().Order());
    }

    [Theory]
    // offset beyond the edge line on x or y, and whether a hit there kills
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.999f, 0f, true)]
    [InlineData(1.5f, 0f, false)]
    [InlineData(3f, 0f, false)]
    [InlineData(0f, 0.9f, true)]
    [InlineData(0f, 1.2f, false)]
    public void NurImSchussfeldEinenMeterÜberDenRandHinaus(float überX, float überY, bool stirbt)
    {
        var platz = new Kampfplatz();
        var rand = platz.Rand;
        // An offset of 0 means that this axis is not tested and stays at 0. Positive ones go
        // beyond the right edge for x and the bottom edge for y: (0, 0.9) becomes (0, -(rand.Y +
        // 0.9)).
        var x = überX > 0 ? rand.X + überX : 0;
        var y = überY > 0 ? -(rand.Y + überY) : 0;
        var z = Stehend(platz, x, y);
        platz.Schritt();
        platz.TrifftBei(x, y);
        Assert.Equal(!stirbt, z.amLeben);
    }

    [Fact]
    public void ZeitzombieGenauEinenMeterHinterDemRandIstSofortTreffbar()
    {
        var platz = new Kampfplatz();
        var rand = platz.Rand;
        // The spawner puts timed zombies exactly one unit beyond the line, so the limit has to
        // include this value. A strict comparison would leave such a zombie out of reach until it
        // had walked in.
        var z = Stehend(platz, -(rand.X + 1), 0);
        platz.Schritt();
        platz.TrifftBei(-(rand.X + 1), 0);
        Assert.False(z.amLeben);
    }

    [Fact]
    public void MitSchildKostetDerBissDreiSekundenUndKeinLeben()
    {
        var platz = new Kampfplatz();
        var p = platz.Punkte;
        platz.Schritt();
        p.schild = true;
        p.schildTimer = 10;
        // Near enough to touch the player within a few frames, which allows a narrow range: the
        // shield timer drops from 10 to 7, less at most 0.1 s of normal running down.
        var z = platz.Zombie(0.5f, 0);
        var anzeige = platz.Szene.Find("Lebensanzeige")!.GetComponent<SpielerLebenAnzeige>()!;
        Assert.True(platz.Host.StepUntil(() => z.GameObject.IsDestroyed, 30));
        Assert.InRange(p.schildTimer, 7 - 0.1f, 7);
        Assert.Equal(3, p.spielerLeben);
        Assert.Equal(0, p.spielerPunktzahl);
        Assert.Empty(platz.Aus(Vorlagen.Beute));
        // The flash timer has just been started. One more frame runs before the image is checked,
        // which gives the display time to show it; red 0 with green and blue 1 marks a bite taken
        // by the shield.
        Assert.InRange(anzeige.effektSichtbarTimer, 0.2f, 0.3f);
        platz.Schritt();
        var blitz = anzeige.schadenEffekt!;
        Assert.True(blitz.Enabled);
        Assert.Equal((0f, 1f, 1f), (blitz.Color.R, blitz.Color.G, blitz.Color.B));
    }

    [Fact]
    public void OhneSchildKostetDerBissEinLeben()
    {
        var platz = new Kampfplatz();
        platz.Schritt();
        var z = platz.Zombie(0.5f, 0);
        Assert.True(platz.Host.StepUntil(() => z.GameObject.IsDestroyed, 30));
        // One of three lives is gone. The bite uses the zombie up as a projectile would, but gives
        // no point.
        Assert.Equal(2, platz.Punkte.spielerLeben);
        Assert.Equal(0, platz.Punkte.spielerPunktzahl);
    }

    [Fact]
    public void WartetWährendDesSchutzesUndBeißtBeimErstenKontaktDanach()
    {
        var platz = new Kampfplatz();
        var p = platz.Punkte;
        platz.Schritt();
        // a life just lost: 1.3 s of protection start
        p.spielerLeben = 2;
        // A frame has to pass for the lost life to switch kannSchadenNehmen off. The zombie is
        // created after that, or it would bite at once.
        platz.Schritt();
        Assert.False(p.kannSchadenNehmen);
        var z = platz.Zombie(0, 0);
        // The zombie stands on the player for 0.8 s of the 1.3 s and must neither bite nor vanish.
        // Contact begins long before the protection ends, so the later bite cannot depend on newly
        // entering the player's volume.
        platz.Warte(0.8f);
        Assert.False(z.GameObject.IsDestroyed);
        Assert.Equal(2, p.spielerLeben);

        Assert.True(platz.Host.StepUntil(() => p.kannSchadenNehmen, 60));
        // it strikes on the next physics step that finds the player vulnerable
        Assert.True(platz.Host.StepUntil(() => z.GameObject.IsDestroyed, 3));
        Assert.Equal(1, p.spielerLeben);
    }

    /// <summary>
    /// With no stored VFX value the effects are on, just as with 1. A 0 turns off the ripple and
    /// the colour effect but leaves the camera shake.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void VfxSchaltetRippleUndFarbstoßNichtDasWackeln(int? vfx, bool effekte)
    {
        var platz = new Kampfplatz(vorbereiten: s =>
        {
            if (vfx is { } v)
            {
                s.SetInt("VFX", v);
            }
        });
        var z = Stehend(platz, 2, 2);
        platz.Schritt();
        var ripple = platz.Szene.FindObjectOfType<RipplePostProcessor>()!;
        var post = platz.Szene.FindObjectOfType<PostProcessManager>()!;
        var wackeln = platz.Szene.FindObjectOfType<CameraShake>()!;
        var o = platz.Geschoss(2, 2);
        // The wait ends in the frame of the kill, because the shake, ripple and effect values run
        // down and could be gone a few frames later.
        Assert.True(platz.Host.StepUntil(() => !z.amLeben, 3));
        Assert.True(wackeln.shakeTimer > 0);
        Assert.Equal(0.1f, wackeln.menge);
        Assert.Equal(effekte, ripple.Amount > 0);
        Assert.Equal(effekte, post.effektTimer > 0);
        o.Destroy();
    }

    /// <summary>
    /// The kinds are tried from k on in the order Magnet, Schild, Verdoppler, Geschütz, and one
    /// that is running or not available passes the roll on. "alle magnet schild verdoppler" with k
    /// = 1 passes three and gives Geschütz; "alle sperre" with k = 4 has nothing after the locked
    /// Geschütz and gives a coin.
    /// </summary>
    public static TheoryData<string, int, int, string> Beutefälle => new()
    {
        // set-up, r (1 in 20), k (first case to test), expected drop
        { "frisch", 2, 1, "Münze" },
        { "frisch", 1, 1, "Magnet" },
        { "frisch", 1, 2, "Münze" },
        { "frisch magnet", 1, 1, "Münze" },
        { "alle magnet", 1, 1, "Schild" },
        { "alle magnet schild verdoppler", 1, 1, "Geschütz" },
        { "alle", 1, 3, "Verdoppler" },
        { "alle", 1, 4, "Geschütz" },
        { "alle sperre", 1, 4, "Münze" },
        { "alle geschütz", 1, 4, "Münze" },
        { "alle sperre", 1, 2, "Schild" },
        { "alle verdoppler", 1, 3, "Geschütz" },
    };

    [Theory]
    [MemberData(nameof(Beutefälle))]
    public void BeuteWürfelTestetDieFälleAbKInDieserReihenfolge(string lage, int r, int k, string erwartet)
    {
        var platz = new Kampfplatz(vorbereiten: s =>
        {
            if (lage.StartsWith("alle", StringComparison.Ordinal))
            {
                string[] arten = ["Magnet", "Schild", "Verdoppler", "Geschütz"];
                foreach (var art in arten)
                {
                    s.SetInt(art, 1);
                }
            }
        });
        var p = platz.Punkte;
        var z = Stehend(platz, 2, 2);
        platz.Schritt();
        // running power-ups keep running through the few frames of the test
        p.magnet = lage.Contains("magnet", StringComparison.Ordinal);
        p.magnetTimer = p.magnet ? 60 : 0;
        p.schild = lage.Contains("schild", StringComparison.Ordinal);
        p.schildTimer = p.schild ? 60 : 0;
        p.verdoppler = lage.Contains("verdoppler", StringComparison.Ordinal);
        p.verdopplerTimer = p.verdoppler ? 60 : 0;
        p.geschütz = lage.Contains("geschütz", StringComparison.Ordinal);
        p.geschützTimer = p.geschütz ? 60 : 0;
        // The word "sperre" starts the lock on the Geschütz. The frame that follows lets it take
        // effect before the kill rolls the loot.
        p.geschützVerfügbarTimer = lage.Contains("sperre", StringComparison.Ordinal) ? 10 : 0;
        platz.Schritt();
        // Set after the last set-up frame, so earlier draws are left as they are. Draws with other
        // bounds get their lower bound.
        platz.Zufall.IntOverride = (a, b) => (a, b) switch
        {
            (1, 20) => r,
            (1, 4) => k,
            _ => a,
        };
        platz.TrifftBei(2, 2);
        Assert.False(z.amLeben);
        var beute = Assert.Single(platz.Aus(Vorlagen.Beute));
        Assert.Equal(erwartet, beute.GetComponent<MünzeSkript>()!.item);
    }

    [Fact]
    public void ImFrischenSpielstandBringtEinAbschussVon80EinenMagneten()
    {
        // over many kills with real draws the magnet comes about once in 80 and nothing else but coins
        var platz = new Kampfplatz(seed: 3);
        var arten = new Dictionary<string, int>();
        for (var runde = 0; runde < 20; runde++)
        {
            for (var i = 0; i < 40; i++)
            {
                // Two rows of 20, at y = 2 and y = -2, from x = -7 to 6.3. The projectile,
                // stretched 16 by 6, reaches both.
                Stehend(platz, -7 + (i % 20) * 0.7f, i < 20 ? 2 : -2);
            }

            platz.Schritt();
            var streifen = platz.Geschoss(0, 0, 1f);
            streifen.Transform.LocalScale = new Vector3(16, 6, 1);
            platz.Schritt(2);
            foreach (var b in platz.Aus(Vorlagen.Beute))
            {
                var art = b.GetComponent<MünzeSkript>()!.item;
                arten[art] = arten.GetValueOrDefault(art) + 1;
                // Removed once counted, so the next round does not count the same pickup again.
                b.Destroy();
            }

            streifen.Destroy();
            // A running magnet would turn further magnet rolls into coins, as the case "frisch
            // magnet" shows. The 70 frames give the dead zombies time to disappear before the next
            // rows are set.
            platz.Punkte.magnet = false;
            platz.Schritt(70);
        }

        // 20 rounds of 40 kills must leave 800 pickups, one for each. A magnet needs 1 out of 20
        // and then 1 out of 4, which makes 1 in 80.
        Assert.Equal(800, arten.Values.Sum());
        Assert.Equal(["Magnet", "Münze"], arten.Keys.Order());
        // 800 / 80 = 10 expected
        Assert.InRange(arten["Magnet"], 3, 20);
    }

    [Fact]
    public void GibtDemSpawnerSeinenPlatzZurückWennErDenSpielerErreicht()
    {
        var platz = new Kampfplatz();
        // the scene's own spawner, held still by the fixture
        var spawner = platz.Szene.FindObjectOfType<ZombieSpawn>()!;
        platz.Schritt();
        spawner.rundeZombies = 5;
        // Starts 0.3 units from the player and bites on contact. The counter then goes from 5 to
        // 4, which lets the spawner send a replacement.
        var z = platz.Zombie(0.3f, 0);
        Assert.True(platz.Host.StepUntil(() => z.GameObject.IsDestroyed, 30));
        Assert.Equal(4, spawner.rundeZombies);
    }
}
