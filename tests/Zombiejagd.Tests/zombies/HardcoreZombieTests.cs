/*
 * Runs the hardcore zombie in the headless game scene and checks its four lives, the protection
 * after a hit, the dying fade, its loot and its walk. Each test builds its own Platz, which starts
 * the scene, switches the spawner off and puts one zombie at (4, 1). A test then changes public
 * state, strikes with Treffer or Geschoss, lets frames pass and reads zombie, score and pickups
 * back. A frame is a sixtieth of a second, and the frames a hit itself uses count towards the time
 * windows under test. Loot tests fix the random draws through IntOverride, which has to be set
 * before the killing hit.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class HardcoreZombieTests
{
    private sealed class Platz
    {
        /// <summary>
        /// The weapon goes into the save data while the scene is being started, because the length
        /// of the zombie's protection depends on it: about 0.3 s with the Pistole, half a second
        /// with the Feuerball.
        /// </summary>
        public Platz(string waffe = "Pistole")
        {
            Host = TestWelt.Starte(Szenen.Spiel, s =>
            {
                s.SetString("Waffe", waffe);
                s.SetInt("Erstes Mal", 1);
            });
            // With the spawner running, further zombies could step into the hit area or add score
            // and loot, and the exact counts in the tests would break.
            Host.Scene.FindObjectOfType<ZombieSpawn>()!.Enabled = false;
            var obj = Host.Scene.Instantiate(Vorlagen.HardcoreZombie, new Vector3(4, 1, 0));
            Zombie = obj.GetComponent<HardcoreZombie>()!;
            Host.Step();

            // it stands still so the hits land where it was put
            Zombie.geschwindigkeit = 0;
        }

        public HeadlessHost Host { get; }
        public HardcoreZombie Zombie { get; }
        public SpielerPunkte Punkte => Host.Scene.FindObjectOfType<SpielerPunkte>()!;

        /// <summary>Something tagged "Geschoss" over the zombie for one physics step.</summary>
        public void Treffer()
        {
            // Takes three frames, about 0.05 s: two with the projectile in place, so that a
            // physics step can meet it, and one after its removal. Callers that measure the
            // protection have to add this time to their waits.
            var g = Geschoss();
            Host.Step(2);
            g.Destroy();
            Host.Step();
        }

        public GameObject Geschoss()
        {
            var g = Host.Scene.CreateObject("Treffer");
            g.Tag = "Geschoss";
            // Read from the zombie at the moment of the call, so the hit lands on a zombie that a
            // test has moved; the projectile does not follow it afterwards.
            g.Transform.Position = Zombie.Transform.Position;
            g.AddComponent(new BoxVolume { Size = new Vector2(0.3f, 0.3f), IsTrigger = true, Layer = Ebenen.Geschosse });
            return g;
        }

        /// <summary>
        /// Rounds up to whole frames, so a wait is not cut short: 0.35 s gives 21 frames, and 0.31
        /// s gives 19 for a computed 18.6.
        /// </summary>
        public void Warte(float sekunden) => Host.Step((int)MathF.Ceiling(sekunden * 60));

        public int Beute => Host.Scene.All<MünzeSkript>().Count;
    }

    [Fact]
    public void VierTrefferMitAbstandTötenIhn()
    {
        var platz = new Platz();
        var z = platz.Zombie;
        // The zombie starts with four lives, so the loop covers the first three hits (3, 2, 1
        // left) and the one after it kills. The 0.3 s wait comes on top of the frames used by the
        // hit and the sprite check, which lets the protection run out before the next hit.
        for (var leben = 3; leben >= 1; leben--)
        {
            platz.Treffer();
            Assert.Equal(leben, z.leben);
            Assert.True(z.amLeben);
            Assert.Equal(0, platz.Punkte.spielerPunktzahl);

            // the look follows the lives left
            platz.Host.Step();
            Assert.Same(z.lebendig[leben - 1], z.sr.Sprite);
            platz.Warte(0.3f);
        }

        Assert.Equal(0, platz.Beute);
        platz.Treffer();
        Assert.False(z.amLeben);
        Assert.Equal(1, platz.Punkte.spielerPunktzahl);
        Assert.Equal(1, platz.Punkte.ultiPunktzahl);

        // six pickups scattered around it, each within a unit per axis
        var beute = platz.Host.Scene.All<MünzeSkript>();
        Assert.Equal(6, beute.Count);
        Assert.All(beute, b =>
        {
            // A pickup whose mittelPosition is zero is judged by its transform instead. The limits
            // are the zombie's place (4, 1) plus and minus 1, with a small margin for float
            // rounding.
            var d = b.mittelPosition == Vector2.Zero ? new Vector2(b.Transform.Position.X, b.Transform.Position.Y) : b.mittelPosition;
            Assert.InRange(d.X, 3f - 1e-4f, 5f + 1e-4f);
            Assert.InRange(d.Y, 0f - 1e-4f, 2f + 1e-4f);
        });

        // more hits on the dying zombie change nothing
        platz.Treffer();
        Assert.Equal(1, platz.Punkte.spielerPunktzahl);
        Assert.Equal(6, platz.Beute);
    }

    [Fact]
    public void ZweiTrefferKurzNacheinanderZählenEinmal()
    {
        var platz = new Platz();
        platz.Treffer();
        Assert.Equal(3, platz.Zombie.leben);
        // The timer may already be below its full 0.3 s, since Treffer runs on after the hit has
        // landed. With 0.1 s more and the next hit's own frames, the second hit comes at roughly
        // 0.2 s, inside the window.
        Assert.InRange(platz.Zombie.unverwundbarTimer, 0.2f, 0.3f);
        platz.Warte(0.1f);
        platz.Treffer();
        Assert.Equal(3, platz.Zombie.leben);
    }

    [Fact]
    public void MitDemFeuerballHältDerSchutzEineHalbeSekunde()
    {
        var platz = new Platz("Feuerball");
        platz.Treffer();
        Assert.Equal(3, platz.Zombie.leben);
        // Counted from the start of the first hit: 3 frames for the hit and 21 of waiting put the
        // second projectile at about 0.4 s, past the Pistole's 0.3 s but inside half a second. It
        // uses 3 frames, 9 more follow, and the third arrives at about 0.6 s, when the protection
        // is over. A blocked hit must therefore not restart the window.
        platz.Warte(0.35f);
        platz.Treffer();
        Assert.Equal(3, platz.Zombie.leben);
        platz.Warte(0.15f);
        platz.Treffer();
        Assert.Equal(2, platz.Zombie.leben);
    }

    [Fact]
    public void ImHitzefeldEinLebenJeSchutzfenster()
    {
        var platz = new Platz();
        var feld = platz.Geschoss();
        var verluste = new List<float>();
        var leben = platz.Zombie.leben;
        // The projectile stays in place, so the zombie loses a life whenever its protection ends.
        // 180 frames are 3 s, well above the three gaps of at most 0.38 s between the four losses.
        for (var f = 0; f < 180 && platz.Zombie.amLeben; f++)
        {
            platz.Host.Step();
            // Death is asked for as well, so the last loss is recorded even if the life count did
            // not change with it. The loop ends right after, which keeps it from being added
            // twice.
            if (platz.Zombie.leben != leben || !platz.Zombie.amLeben)
            {
                leben = platz.Zombie.leben;
                verluste.Add(platz.Host.World.Time.TimeSinceStart);
            }
        }

        Assert.False(platz.Zombie.amLeben);
        Assert.Equal(4, verluste.Count);
        for (var i = 1; i < verluste.Count; i++)
        {
            // one window of 0.3 s, rounded up to the next physics step and frame
            Assert.InRange(verluste[i] - verluste[i - 1], 0.3f - 1e-4f, 0.38f);
        }

        Assert.Equal(1, platz.Punkte.spielerPunktzahl);
        feld.Destroy();
    }

    [Fact]
    public void BlinktImSchutzUndVerblasstBeimSterben()
    {
        var platz = new Platz();
        platz.Treffer();
        var alphas = new List<float>();
        // Samples the blinking over 0.25 s: alpha must stay between 0.5 and 1 and dip at least
        // once. After 0.3 s more it has to be exactly 1, so the end of the protection must reset
        // the colour and not leave the last blink value.
        for (var f = 0; f < 15; f++)
        {
            platz.Host.Step();
            alphas.Add(platz.Zombie.sr.Color.A);
        }

        Assert.All(alphas, a => Assert.InRange(a, 0.5f, 1f));
        Assert.Contains(alphas, a => a < 0.99f);
        platz.Warte(0.3f);
        Assert.Equal(1f, platz.Zombie.sr.Color.A);

        // One life left makes the next hit the killing one without going through three protection
        // windows first.
        platz.Zombie.leben = 1;
        platz.Treffer();
        var z = platz.Zombie;
        Assert.Same(z.sterbend[0], z.sr.Sprite);
        Assert.InRange(z.sr.Color.A, 0.9f, 0.99f);
        // Counted from the killing hit, the checks fall at about 0.65 s (third dying sprite), 1.05
        // s (fourth, object still there) and 1.65 s (object destroyed), so the fade must end
        // between the last two.
        platz.Warte(0.6f);
        Assert.Same(z.sterbend[2], z.sr.Sprite);
        platz.Warte(0.4f);
        Assert.Same(z.sterbend[3], z.sr.Sprite);
        Assert.False(z.GameObject.IsDestroyed);
        platz.Warte(0.6f);
        Assert.True(z.GameObject.IsDestroyed);
    }

    [Fact]
    public void KostetSchildzeitStattEinesLebens()
    {
        var platz = new Platz();
        var p = platz.Punkte;
        p.schild = true;
        p.schildTimer = 10;
        // Moving the zombie onto the player makes the contact. The shield pays 3 s, from 10 to 7,
        // and the range down to 6.9 leaves room for the three frames that also run it down.
        platz.Zombie.Transform.Position = p.Transform.Position;
        platz.Host.Step(3);
        Assert.True(platz.Zombie.GameObject.IsDestroyed);
        Assert.Equal(3, p.spielerLeben);
        Assert.InRange(p.schildTimer, 6.9f, 7f);
        Assert.Equal(0, p.spielerPunktzahl);
    }

    [Fact]
    public void SechsWürfeOhneDieSperreNachDemHitzefeld()
    {
        var platz = new Platz();
        var stand = Spielstand.Von(platz.Host.World);
        stand.SetInt("Geschütz", 1);
        var p = platz.Punkte;

        // the 15 seconds after a heat field, when a normal zombie never drops one
        p.geschützVerfügbarTimer = 10;
        // One frame has to pass so that the running timer shows up as geschützVerfügbar being
        // false before the loot is rolled.
        platz.Host.Step();
        Assert.False(p.geschützVerfügbar);

        // every roll a power-up, every kind roll the heat field
        platz.Host.World.Random.IntOverride = (a, b) => (a, b) switch
        {
            (1, 20) => 1,
            (1, 4) => 4,
            _ => a,
        };
        platz.Zombie.leben = 1;
        platz.Treffer();
        var arten = platz.Host.Scene.All<MünzeSkript>().Select(m => m.item).ToList();
        Assert.Equal(6, arten.Count);
        Assert.All(arten, a => Assert.Equal(PowerUps.Geschütz.Art, a));
    }

    [Theory]
    // the edge, how far beyond its line the zombie stands, and whether a hit there counts
    // a timed zombie appears exactly one unit beyond the line and can be shot there
    [InlineData("right", 1f, true)]
    [InlineData("left", 1f, true)]
    [InlineData("top", 1f, true)]
    [InlineData("bottom", 1f, true)]
    [InlineData("right", 0.5f, true)]
    [InlineData("right", 1.5f, false)]
    [InlineData("left", 0.9f, true)]
    [InlineData("left", 1.2f, false)]
    [InlineData("top", 0.999f, true)]
    [InlineData("top", 1.3f, false)]
    [InlineData("bottom", 0.5f, true)]
    [InlineData("bottom", 2f, false)]
    public void AHitCountsUpToOneUnitBeyondEachEdge(string rand, float über, bool zählt)
    {
        var platz = new Platz();
        var r = platz.Zombie.rand;
        // The limits are symmetric about the origin, so left and bottom use the negated value. At
        // r.X + 1 a hit takes a life (4 to 3), at r.X + 1.2 the count stays at 4.
        var ort = rand switch
        {
            "right" => new Vector3(r.X + über, 0, 0),
            "left" => new Vector3(-(r.X + über), 0, 0),
            "top" => new Vector3(0, r.Y + über, 0),
            _ => new Vector3(0, -(r.Y + über), 0),
        };
        platz.Zombie.Transform.Position = ort;
        platz.Host.Step();
        platz.Treffer();
        Assert.Equal(zählt ? 3 : 4, platz.Zombie.leben);
    }

    /// <summary>
    /// The kinds are tried in the order Magnet, Schild, Verdoppler, Geschütz, starting at k. In
    /// "all magnet" with k = 1 the magnet is running, so Schild drops; in "all geschütz" with k = 4
    /// nothing follows the running last kind, so a coin drops. An untouched save can give the
    /// magnet, a stored 0 for it cannot.
    /// </summary>
    public static TheoryData<string, int, int, string> Beutefälle => new()
    {
        // stored stages and running power-ups, r (1 in 20), k (first kind to try), what all six pickups are
        { "fresh", 2, 1, "Münze" },
        { "fresh", 1, 1, "Magnet" },
        // from the shield on nothing is bought: the roll goes on past the last kind and gives a coin
        { "fresh", 1, 2, "Münze" },
        { "nothing bought", 1, 1, "Münze" },
        { "all", 1, 2, "Schild" },
        { "all magnet", 1, 1, "Schild" },
        { "all", 1, 3, "Verdoppler" },
        { "all verdoppler", 1, 3, "Geschütz" },
        { "all geschütz", 1, 4, "Münze" },
    };

    [Theory]
    [MemberData(nameof(Beutefälle))]
    public void TheSixPickupsAreRolledFromTheFirstKindOnPastLockedAndRunningOnes(string lage, int r, int k, string erwartet)
    {
        var platz = new Platz();
        var stand = Spielstand.Von(platz.Host.World);
        foreach (var art in new[] { "Magnet", "Schild", "Verdoppler", "Geschütz" })
        {
            if (lage.StartsWith("all", StringComparison.Ordinal))
            {
                stand.SetInt(art, 1);
            }
            else if (lage == "nothing bought")
            {
                stand.SetInt(art, 0);
            }
        }

        var p = platz.Punkte;
        // running power-ups keep running through the few frames of the test
        p.magnet = lage.EndsWith("magnet", StringComparison.Ordinal);
        // Flag and timer are set together, since a flag with a timer of 0 could be switched off in
        // the next frame, before the loot is rolled.
        p.magnetTimer = p.magnet ? 60 : 0;
        p.verdoppler = lage.EndsWith("verdoppler", StringComparison.Ordinal);
        p.verdopplerTimer = p.verdoppler ? 60 : 0;
        p.geschütz = lage.EndsWith("geschütz", StringComparison.Ordinal);
        p.geschützTimer = p.geschütz ? 60 : 0;
        platz.Host.World.Random.IntOverride = (a, b) => (a, b) switch
        {
            (1, 20) => r,
            (1, 4) => k,
            _ => a,
        };
        platz.Zombie.leben = 1;
        platz.Treffer();
        var arten = platz.Host.Scene.All<MünzeSkript>().Select(m => m.item).ToList();
        Assert.Equal(6, arten.Count);
        Assert.All(arten, a => Assert.Equal(erwartet, a));
    }

    [Fact]
    public void ItWalksStraightAtThePlayerAtTwoUnitsASecond()
    {
        var platz = new Platz();
        // The invulnerable player keeps the zombie from biting, which would destroy it during the
        // measurement. The covered distance is compared to one decimal: 2.04 would pass, 2.06
        // would not.
        platz.Punkte.kannSchadenNehmen = false;
        var spieler = platz.Host.Scene.FindWithTag("Spieler")!.Transform.Position;
        var z = platz.Zombie;
        z.geschwindigkeit = 2;
        var vorher = Vector2.Distance(new Vector2(z.Transform.Position.X, z.Transform.Position.Y), new Vector2(spieler.X, spieler.Y));
        platz.Warte(1f);
        var nachher = Vector2.Distance(new Vector2(z.Transform.Position.X, z.Transform.Position.Y), new Vector2(spieler.X, spieler.Y));
        Assert.Equal(2f, vorher - nachher, 1);
    }
}
