/*
 * Checks the spawner in the headless game scene: the values it takes from the level, the rhythm of
 * timed zombies, the waves with their warnings, the cap per level and the places where zombies
 * appear. Platz swaps both zombie templates for empty ones, so spawned objects can be counted by
 * template. The tests steer through public fields: spawnCountdown at 0 makes a timed zombie due
 * and 1e9 holds them back, while wellenTimer at wellenAbstand or above makes a wave due and a
 * wellenAbstand of 1000 keeps waves out. Level 0 is the arcade mode, where timed zombies are not
 * counted in rundeZombies.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class SpawnerTests
{
    // Stand-ins for the two zombie kinds: they stay where they are made, so every spawn can be counted and placed.
    private static readonly Template Normal = new("Normal", _ => { });
    private static readonly Template Hart = new("Hart", _ => { });

    private sealed class Platz
    {
        public Platz(int level, int seed = 1)
        {
            Host = TestWelt.Starte(Szenen.Spiel, s =>
            {
                s.SetInt("Level", level);
                s.SetInt("Erstes Mal", 1);
            }, seed);
            // The templates are replaced after the scene has started, and a zombie spawned before
            // that would be missing from the counts. The first timed one is due after 3 s, which
            // leaves room for the start-up frames.
            Spawn = Host.Scene.FindObjectOfType<ZombieSpawn>()!;
            Spawn.zombie = Normal;
            Spawn.hardcoreZombie = Hart;
        }

        public HeadlessHost Host { get; }
        public ZombieSpawn Spawn { get; }

        /// <summary>
        /// FindFromTemplate adds to the list it is given, which is why one list can collect both
        /// kinds. Objects from other templates, such as a HardcoreZombie from Vorlagen, do not show
        /// up here.
        /// </summary>
        public List<GameObject> Erzeugt()
        {
            var liste = new List<GameObject>();
            Host.Scene.FindFromTemplate(Normal, liste);
            Host.Scene.FindFromTemplate(Hart, liste);
            return liste;
        }

        public int Anzahl => Erzeugt().Count;

        public float Zeit => Host.World.Time.TimeSinceStart;
    }

    /// <summary>
    /// The rows follow 3.3 - 0.15 * level for the interval and 10 + 15 * level for the cap: level
    /// 10 gives 1.8 s and 160 zombies.
    /// </summary>
    [Theory]
    [InlineData(1, 3.15f, 25)]
    [InlineData(10, 1.8f, 160)]
    [InlineData(21, 0.15f, 325)]
    [InlineData(22, 0f, 340)]
    [InlineData(23, -0.15f, 355)]
    [InlineData(24, -0.3f, 370)]
    public void LevelTabelle(int level, float intervall, int anzahl)
    {
        var platz = new Platz(level);
        Assert.Equal(intervall, platz.Spawn.spawnCountdownZähler, 4);
        Assert.Equal(anzahl, platz.Spawn.zombieAnzahl);
        Assert.Equal(0, platz.Spawn.rundeZombies);
        Assert.Equal(6, platz.Spawn.wellenGröße);
        Assert.InRange(platz.Spawn.wellenAbstand, 20, 39);
    }

    /// <summary>
    /// The table compares to four decimals and would let a tiny positive value pass as 0. In float
    /// arithmetic the result for level 22 lies slightly under zero, and this pins the sign, which a
    /// reordered calculation could change.
    /// </summary>
    [Fact]
    public void LevelZweiundzwanzigRechnetKnappUnterNull() =>
        Assert.True(new Platz(22).Spawn.spawnCountdownZähler < 0);

    /// <summary>
    /// In arcade the interval is not computed from the level: the rule of the level table would
    /// give 3.3 for 0, but the value stays at 3.
    /// </summary>
    [Fact]
    public void ArkadeBehältDieSzenenwerte()
    {
        var platz = new Platz(0);
        Assert.Equal(3f, platz.Spawn.spawnCountdownZähler);
        Assert.True(platz.Spawn.minimalerAbstand > 0);
    }

    [Fact]
    public void LevelEinsAbständeDerErstenDreiZombies()
    {
        var platz = new Platz(1);
        platz.Spawn.wellenAbstand = 1000;

        // short frames, so a gap can be told apart from one a hundredth of a second longer or shorter
        platz.Host.FrameTime = 0.001f;
        var zeiten = new List<float>();
        var vorher = 0;
        // Stops at three spawns or after 20000 short frames, which are 20 s; the third is due
        // after about 3 + 3.13 + 3.11 = 9.24 s.
        for (var n = 1; zeiten.Count < 3 && n < 20000; n++)
        {
            platz.Host.Step();
            if (platz.Anzahl > vorher)
            {
                vorher = platz.Anzahl;
                zeiten.Add(n * 0.001f);
            }
        }

        // to the frame: a spawn lands on the first frame at or after its moment
        const float frame = 0.001f + 3e-4f;
        // the first frame of the run (a sixtieth of a second) already counted down
        Assert.InRange(zeiten[0], 3f - 1f / 60f, 3f - 1f / 60f + 2 * frame);
        // Level 1 starts with an interval of 3.15 s, and a spawn takes 0.02 s off before it
        // becomes the next gap, hence 3.13 and then 3.11.
        Assert.InRange(zeiten[1] - zeiten[0], 3.13f - frame, 3.13f + frame);
        Assert.InRange(zeiten[2] - zeiten[1], 3.11f - frame, 3.11f + frame);
        Assert.Equal(3, platz.Spawn.rundeZombies);
    }

    [Theory]
    [InlineData(22, 340)]
    [InlineData(23, 355)]
    [InlineData(24, 370)]
    public void OhneIntervallEinZombieJeFrameBisZurGrenze(int level, int grenze)
    {
        var platz = new Platz(level);
        platz.Spawn.wellenAbstand = 1000;
        // The first zombie still waits for the opening countdown of 3 s, about 180 frames, so 200
        // are enough. From then on an interval at or below zero makes one zombie due per frame,
        // but not several at once: after n - 1 further frames there are n.
        Assert.True(platz.Host.StepUntil(() => platz.Anzahl > 0, 200));
        for (var n = 1; n < grenze; n++)
        {
            Assert.Equal(n, platz.Anzahl);
            platz.Host.Step();
        }

        // These 30 frames would bring 30 more zombies if the cap were not kept.
        platz.Host.Step(30);
        Assert.Equal(grenze, platz.Anzahl);
        Assert.Equal(grenze, platz.Spawn.rundeZombies);
    }

    [Fact]
    public void ArkadeIntervallSchrumpftBisUnterDenBoden()
    {
        var platz = new Platz(0);
        platz.Spawn.wellenAbstand = 1000;
        // With this bound the interval goes 2.98, 2.96, 2.94, 2.92, 2.90, 2.88 and then stays. At
        // about 2.90 it is not yet below the bound in float arithmetic, so one more cut follows,
        // and the six spawns after that still see 2.88.
        platz.Spawn.minimalerAbstand = 2.9f;
        platz.Spawn.spawnCountdown = 0;
        var gesehen = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            var vorher = platz.Anzahl;
            Assert.True(platz.Host.StepUntil(() => platz.Anzahl > vorher, 400));
            gesehen.Add(platz.Spawn.spawnCountdownZähler);
        }

        // shrinks by 0.02 per timed zombie, stops once below the floor: at most 0.02 under it
        Assert.Equal(2.98f, gesehen[0], 4);
        Assert.Equal(2.96f, gesehen[1], 4);
        Assert.Equal(2.88f, gesehen[^1], 4);
        Assert.All(gesehen, g => Assert.True(g > 2.9f - 0.02f - 1e-4f));
        Assert.Equal(0, platz.Spawn.rundeZombies);
    }

    [Fact]
    public void WellenKommenAngekündigtUndWachsen()
    {
        var platz = new Platz(0, seed: 5);
        // Timed zombies are put off far beyond the length of the run, so a rise in the count must
        // come from a wave.
        platz.Spawn.spawnCountdown = 1e9f;
        var alarm = platz.Host.Scene.FindObjectOfType<Manager>()!.alarm!;
        var wellen = new List<(float Zeit, int Größe)>();
        var vorher = 0;
        // 200 s hold five waves even at the longest gaps, since 200 / 39.03 is a little above 5.
        while (platz.Zeit < 200)
        {
            platz.Host.Step();
            var jetzt = platz.Anzahl;
            if (jetzt > vorher)
            {
                wellen.Add((platz.Zeit, jetzt - vorher));
                vorher = jetzt;
                Assert.True(alarm.Enabled);
                Assert.StartsWith("Zombie wave from ", alarm.Text);
                var seite = platz.Spawn.wellenSeite;
                Assert.EndsWith(seite switch { 1 => "above!", 2 => "below!", 3 => "the right!", _ => "the left!" }, alarm.Text);
            }
        }

        Assert.True(wellen.Count >= 5);
        Assert.InRange(wellen[0].Zeit, 20f, 39f + 1f / 30f);
        Assert.Equal(7, wellen[0].Größe);
        for (var i = 1; i < wellen.Count; i++)
        {
            Assert.InRange(wellen[i].Größe - wellen[i - 1].Größe, 2, 4);
            Assert.InRange(wellen[i].Zeit - wellen[i - 1].Zeit, 20f, 39f + 1f / 30f);
        }

        // the warning goes after two seconds
        platz.Spawn.wellenTimer = -1000;
        platz.Host.Step(125);
        Assert.False(alarm.Enabled);
    }

    [Fact]
    public void WelleAnDerGrenzeBringtNurDieFreienPlätze()
    {
        var platz = new Platz(1);
        platz.Spawn.spawnCountdown = 1e9f;
        platz.Spawn.rundeZombies = 22;
        // Makes the wave due in the next frame. The cap at level 1 is 25 and 22 places are taken,
        // so three zombies of the wave appear and the counter stops at 25.
        platz.Spawn.wellenTimer = platz.Spawn.wellenAbstand;
        platz.Host.Step();
        Assert.Equal(3, platz.Anzahl);
        Assert.Equal(25, platz.Spawn.rundeZombies);

        // later waves are still announced, but bring nobody
        var alarm = platz.Host.Scene.FindObjectOfType<Manager>()!.alarm!;
        // 2.5 s let the first warning go out, so the alarm seen afterwards must come from the
        // second wave.
        platz.Host.Step(150);
        Assert.False(alarm.Enabled);
        platz.Spawn.wellenTimer = platz.Spawn.wellenAbstand;
        platz.Host.Step();
        Assert.True(alarm.Enabled);
        Assert.Equal(3, platz.Anzahl);
    }

    [Fact]
    public void EinZombieDerDenSpielerErreichtGibtSeinenPlatzZurück()
    {
        var platz = new Platz(1);
        platz.Spawn.spawnCountdown = 1e9f;
        platz.Spawn.wellenAbstand = 1000;
        // The round is full from the start, so a free place can come only from the zombie that
        // reaches the player. That one has to bite, so it is made from the template in Vorlagen
        // and put on top of him; Anzahl does not count it.
        platz.Spawn.rundeZombies = 25;
        var spieler = platz.Host.Scene.FindWithTag("Spieler")!.Transform.Position;
        platz.Host.Scene.Instantiate(Vorlagen.HardcoreZombie, spieler);
        platz.Host.Step(3);
        Assert.Equal(24, platz.Spawn.rundeZombies);
        Assert.Equal(2, platz.Host.Scene.FindObjectOfType<SpielerPunkte>()!.spielerLeben);

        // the freed place is filled by the next timed zombie
        platz.Spawn.spawnCountdown = 0;
        platz.Host.Step();
        Assert.Equal(1, platz.Anzahl);
        // The refill has brought the counter back to 25, so this second zombie, though due, must
        // not appear.
        platz.Spawn.spawnCountdown = 0;
        platz.Host.Step();
        Assert.Equal(1, platz.Anzahl);
    }

    [Fact]
    public void SpawnOrteJenseitsDerRänder()
    {
        var platz = new Platz(0, seed: 3);
        // An interval of 0 or less makes one zombie per frame. 400 frames are under 7 s, less than
        // the 20 s before the first wave, so the positions checked first are those of timed
        // zombies.
        platz.Spawn.spawnCountdownZähler = 0;
        platz.Spawn.minimalerAbstand = -10;
        platz.Spawn.spawnCountdown = 0;
        platz.Host.Step(400);
        var zeitlich = platz.Erzeugt();
        var rand = platz.Spawn.rand;
        Assert.True(zeitlich.Count >= 400);
        foreach (var z in zeitlich)
        {
            var p = z.Transform.Position;
            Assert.Equal(0f, p.Z);
            // Timed zombies stand exactly one unit outside a line, hence the tolerance of 1e-5.
            // Along the edge, x runs from -8.5 to 8.6 and y from -5.1 to 5.
            var obenUnten = MathF.Abs(MathF.Abs(p.Y) - (rand.Y + 1)) < 1e-5f && p.X >= -8.5f && p.X <= 8.6f;
            var seitlich = MathF.Abs(MathF.Abs(p.X) - (rand.X + 1)) < 1e-5f && p.Y >= -5.1f && p.Y <= 5f;
            Assert.True(obenUnten || seitlich, $"timed spawn at {p}");
        }

        // The timed zombies are removed so that the second part judges wave positions alone.
        foreach (var z in zeitlich)
        {
            z.Destroy();
        }

        platz.Spawn.spawnCountdown = 1e9f;
        for (var welle = 0; welle < 8; welle++)
        {
            // Forces a wave in each of eight frames. With 7 in the first and at least 2 more in
            // each later one that makes 112 or more, far above the 50 asked for.
            platz.Spawn.wellenTimer = platz.Spawn.wellenAbstand + 1;
            platz.Host.Step();
        }

        var welleOrte = platz.Erzeugt();
        Assert.True(welleOrte.Count > 50);
        var seiten = new HashSet<int>();
        foreach (var z in welleOrte)
        {
            var p = z.Transform.Position;
            var ay = MathF.Abs(p.Y);
            var ax = MathF.Abs(p.X);
            // Waves are scattered in depth as well: 1 to 4 units beyond the top or bottom line, 1
            // to 3 beyond the sides. The numbers put into seiten use the same order as
            // wellenSeite: above, below, right, left.
            var obenUnten = ay >= rand.Y + 1 && ay <= rand.Y + 4 && p.X >= -8.5f && p.X <= 8.6f;
            var seitlich = ax >= rand.X + 1 && ax <= rand.X + 3 && p.Y >= -5.1f && p.Y <= 5f;
            Assert.True(obenUnten || seitlich, $"wave spawn at {p}");
            seiten.Add(obenUnten ? (p.Y > 0 ? 1 : 2) : (p.X > 0 ? 3 : 4));
        }

        Assert.True(seiten.Count >= 3);
    }

    [Fact]
    public void EinerVonFünfzehnIstHardcore()
    {
        var platz = new Platz(0, seed: 11);
        platz.Spawn.spawnCountdownZähler = 0;
        platz.Spawn.minimalerAbstand = -10;
        platz.Spawn.spawnCountdown = 0;
        // 3000 frames give at least 3000 draws, so about 200 hardcore zombies are expected. The
        // accepted share runs from about 0.052 to 0.082.
        platz.Host.Step(3000);
        var harte = new List<GameObject>();
        platz.Host.Scene.FindFromTemplate(Hart, harte);
        var anteil = harte.Count / (float)platz.Anzahl;
        Assert.InRange(anteil, 1 / 15f - 0.015f, 1 / 15f + 0.015f);

        // the draw itself: 1 of 1 to 15 is the hardcore zombie, in waves as well
        platz.Host.World.Random.IntOverride = (a, b) => a == 1 && b == 15 ? 1 : a;
        platz.Spawn.spawnCountdown = 1e9f;
        var vorher = harte.Count;
        platz.Spawn.wellenTimer = platz.Spawn.wellenAbstand + 1;
        platz.Host.Step();
        // Without the clearing, the earlier hardcore zombies would be counted twice and the
        // difference would come out too large.
        harte.Clear();
        platz.Host.Scene.FindFromTemplate(Hart, harte);
        Assert.True(harte.Count - vorher >= 7);
    }

    [Theory]
    [InlineData("above!")]
    [InlineData("below!")]
    [InlineData("the right!")]
    [InlineData("the left!")]
    public void EveryZombieOfAWaveComesFromTheSideItsWarningNames(string warnung)
    {
        // real draws, waves forced one after another until one is announced from this side
        var platz = new Platz(0, seed: 7);
        platz.Spawn.spawnCountdown = 1e9f;
        var alarm = platz.Host.Scene.FindObjectOfType<Manager>()!.alarm!;
        var rand = platz.Spawn.rand;
        // Stops as soon as the warning names the wanted side. The previous wave is destroyed
        // before a new one is forced, so what remains after the loop belongs to the last warning.
        // 60 tries bound the loop, and the check behind it fails if the side did not come up.
        for (var versuch = 0; versuch < 60 && !alarm.Text.EndsWith(warnung, StringComparison.Ordinal); versuch++)
        {
            foreach (var z in platz.Erzeugt())
            {
                z.Destroy();
            }

            platz.Spawn.wellenTimer = platz.Spawn.wellenAbstand + 1;
            platz.Host.Step();
        }

        Assert.EndsWith(warnung, alarm.Text);
        var welle = platz.Erzeugt();
        Assert.NotEmpty(welle);
        foreach (var z in welle)
        {
            var p = z.Transform.Position;
            var draußen = warnung switch
            {
                "above!" => p.Y >= rand.Y + 1,
                "below!" => p.Y <= -(rand.Y + 1),
                "the right!" => p.X >= rand.X + 1,
                _ => p.X <= -(rand.X + 1),
            };
            Assert.True(draußen, $"a zombie of the wave {warnung} at {p}");
        }

        // and they come spread along that edge, not all at one point
        var längs = welle.Select(z => warnung is "above!" or "below!" ? z.Transform.Position.X : z.Transform.Position.Y).ToList();
        // Measured along the edge, which is x for above and below and y for the sides; the varying
        // depth of a wave does not count as spread.
        Assert.True(längs.Max() - längs.Min() > 3, $"along the edge from {längs.Min()} to {längs.Max()}");
    }

    [Fact]
    public void TimedZombiesComeFromAllFourSidesSpreadAlongEachEdge()
    {
        var platz = new Platz(0, seed: 9);
        // Waves are held back because their zombies stand at varying depths, and one beyond the
        // top or bottom line would be sorted into the side lists below.
        platz.Spawn.wellenAbstand = 1000;
        platz.Spawn.spawnCountdownZähler = 0;
        platz.Spawn.minimalerAbstand = -10;
        platz.Spawn.spawnCountdown = 0;
        platz.Host.Step(400);
        var rand = platz.Spawn.rand;
        // The key is the sign of the coordinate: true for top and right, false for bottom and
        // left.
        var obenUnten = new Dictionary<bool, List<float>> { [true] = [], [false] = [] };
        var seitlich = new Dictionary<bool, List<float>> { [true] = [], [false] = [] };
        foreach (var z in platz.Erzeugt())
        {
            var p = z.Transform.Position;
            if (MathF.Abs(MathF.Abs(p.Y) - (rand.Y + 1)) < 1e-5f)
            {
                obenUnten[p.Y > 0].Add(p.X);
            }
            else
            {
                seitlich[p.X > 0].Add(p.Y);
            }
        }

        // each edge gets its share, and along it the zombies cover most of the arena's width or height
        foreach (var xs in obenUnten.Values)
        {
            // 400 zombies over four edges average 100, so asking for more than 50 leaves room for
            // chance.
            Assert.True(xs.Count > 50, $"{xs.Count} at one edge");
            Assert.True(xs.Min() < -6 && xs.Max() > 6, $"x from {xs.Min()} to {xs.Max()}");
        }

        foreach (var ys in seitlich.Values)
        {
            Assert.True(ys.Count > 50, $"{ys.Count} at one edge");
            Assert.True(ys.Min() < -3.5f && ys.Max() > 3.5f, $"y from {ys.Min()} to {ys.Max()}");
        }
    }
}
