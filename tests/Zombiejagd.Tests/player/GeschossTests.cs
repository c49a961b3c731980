/*
 * Checks projectiles in a headless arena: spread, speed, look, hit box and how each kind ends. The
 * weapon given to Kampfplatz decides what a projectile becomes, and Schuss places one directly,
 * without the player firing. A frame has to pass before its speed, sprite and box are read. The
 * later tests follow the fireball's blast through its frames and its effect on zombies, where a
 * dying zombie must not set it off. Hits are judged by the zombies' amLeben flag and the score.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public class GeschossTests
{
    private static Geschoss Schuss(Kampfplatz platz, float x, float y, float rotation)
    {
        var o = platz.Szene.Instantiate(Vorlagen.Geschoss, new Vector3(x, y, 1), rotation);
        return o.GetComponent<Geschoss>()!;
    }

    [Theory]
    [InlineData("Shotgun", 0, -10, 10)]
    [InlineData("Shotgun", 90, 60, 100)]
    [InlineData("Shotgun", 180, 170, 190)]
    [InlineData("Shotgun", 270, 260, 280)]
    [InlineData("Laser", 0, -5, 5)]
    [InlineData("Laser", 90, 85, 95)]
    [InlineData("Laser", 180, 175, 185)]
    [InlineData("Laser", 270, 265, 275)]
    public void StreuungNachBlickrichtung(string waffe, float blick, int von, int bis)
    {
        // Forces the draw to the lower and then the upper end of the range and records what range
        // was asked for. Most ranges lie evenly around the view; the shotgun facing up asks for 60
        // to 100.
        foreach (var ende in new[] { von, bis })
        {
            var platz = new Kampfplatz(waffe);
            var gefragt = new List<(int, int)>();
            platz.Zufall.IntOverride = (a, b) =>
            {
                gefragt.Add((a, b));
                return ende;
            };
            var g = Schuss(platz, 0, 0, blick);
            platz.Schritt();
            // Exactly one entry, so a projectile draws its angle once.
            Assert.Equal([(von, bis)], gefragt);
            // The drawn number replaces the rotation and is not added to it: a laser fired at 90
            // that draws 85 ends at 85.
            Assert.Equal(ende, g.Transform.Rotation);
        }
    }

    [Fact]
    public void SchrotschussNachObenZiehtJedesKornEinzeln()
    {
        var platz = new Kampfplatz("Shotgun");
        // The direction is static and not tied to this player object, so it is set after the arena
        // has been built.
        Spieler.richtung = Spieler.Oben;
        // The weapon must have cooled down before it is asked to fire.
        Assert.True(platz.Host.StepUntil(() => platz.Spieler.waffeCountdown <= 0, 60));
        platz.Spieler.Waffe(true);
        platz.Schritt();
        var winkel = platz.Aus(Vorlagen.Geschoss).Select(o => o.Transform.Rotation).ToList();
        Assert.Equal(6, winkel.Count);
        Assert.All(winkel, w => Assert.InRange(w, 60, 100));
        Assert.All(winkel, w => Assert.Equal(MathF.Round(w), w));
        // Had the six pellets shared one draw there would be a single angle. The draws are whole
        // degrees, so some may coincide and full distinctness is not demanded.
        Assert.True(winkel.Distinct().Count() > 1);
    }

    [Theory]
    [InlineData("Pistole", 20f)]
    [InlineData("Shotgun", 20f)]
    [InlineData("Wurfstern", 16f)]
    [InlineData("Feuerball", 14f)]
    [InlineData("Laser", 0f)]
    [InlineData("Unbekannt", 0f)]
    public void TempoJeWaffe(string waffe, float einheitenProSekunde)
    {
        var platz = new Kampfplatz(waffe);
        var g = Schuss(platz, -5, 0, 0);
        platz.Schritt();
        var start = g.Transform.Position;
        Assert.Equal(einheitenProSekunde, g.rb!.Velocity.Length(), 3);
        platz.Warte(0.2f);
        var weg = Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(g.Transform.Position.X, g.Transform.Position.Y));
        // whole physics steps of 0.02 s: at most one step off
        Assert.InRange(weg, einheitenProSekunde * 0.18f, einheitenProSekunde * 0.22f + 0.001f);
    }

    [Theory]
    [InlineData("Pistole")]
    [InlineData("Wurfstern")]
    [InlineData("Feuerball")]
    public void KugelUndSternEndenAmRand(string waffe)
    {
        var platz = new Kampfplatz(waffe);
        var g = Schuss(platz, 5, 0, 0);
        var rand = platz.Rand.X;
        var letzteX = 0f;
        Assert.True(platz.Host.StepUntil(() =>
        {
            if (!g.GameObject.IsDestroyed)
            {
                // Kept up to date while the projectile lives, so it holds the last place seen
                // before the end.
                letzteX = g.Transform.Position.X;
            }

            return g.GameObject.IsDestroyed;
        }, 120));
        Assert.InRange(letzteX, rand - 0.6f, rand + 0.5f);

        // the fireball stops at the edge and explodes there; the others just end
        Assert.Equal(waffe == "Feuerball", g.explodiert);
    }

    [Theory]
    // weapon, the sprite it shows, its trigger box (size, centre offset) in the projectile's own units, its scale,
    // whether it trails particles
    [InlineData("Pistole", "New Piskel-63.png", 0.3611397f, 0.1239584f, 0.1103116f, 0.0001152158f, 0.6f, 0.6f, 1f, false)]
    [InlineData("Shotgun", "New Piskel-63.png", 0.3611397f, 0.1239584f, 0.1103116f, 0.0001152158f, 0.6f, 0.6f, 1f, false)]
    [InlineData("Wurfstern", "New Piskel-85.png", 0.4379902f, 0.4409665f, 0.02001232f, 0.02028847f, 0.9f, 0.9f, 1f, false)]
    [InlineData("Feuerball", "New Piskel-105.png", 0.6397228f, 0.281502f, -0.0001608431f, 0.01932785f, 1.4f, 1.4f, 1f, true)]
    [InlineData("Laser", "New Piskel-48.png-2", 2.564896f, 0.1674843f, 1.360364f, 0.0191021f, 10f, 1f, 0f, false)]
    [InlineData("Unbekannt", "New Piskel-63.png", 0.3611397f, 0.1239584f, 0.1103116f, 0.0001152158f, 0.6f, 0.6f, 1f, false)]
    public void EachProjectileShowsItsSpriteAndHitsWithTheBoxFittedToIt(string waffe, string bild, float breite, float höhe, float x, float y,
        float sx, float sy, float sz, bool spur)
    {
        var platz = new Kampfplatz(waffe);
        var g = Schuss(platz, -8, 0, 0);
        platz.Schritt();
        Assert.Equal(bild, g.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // An unknown weapon gets the pistol's sprite, box and scale, although the speed test shows
        // it does not fly.
        Assert.Equal(new Vector2(breite, höhe), g.bc!.Size);
        Assert.Equal(new Vector2(x, y), g.bc.Offset);
        Assert.Equal(new Vector3(sx, sy, sz), g.Transform.LocalScale);
        Assert.Equal(spur, g.GetComponent<ParticleEmitter>()!.Emitting);
        if (waffe == "Laser")
        {
            // stretched tenfold, the beam reaches 26 units ahead of the muzzle, further than the arena is wide
            Assert.Equal(25.6f, g.bc.Size.X * g.Transform.LocalScale.X, 1);
            // The far end is the centre offset plus half the width, times the scale: (1.360364 +
            // 1.282448) × 10 = 26.4.
            Assert.Equal(26.4f, (g.bc.Offset.X + g.bc.Size.X / 2) * g.Transform.LocalScale.X, 1);
        }
    }

    [Fact]
    public void SternDrehtSichMitDerEingestelltenGeschwindigkeit()
    {
        var platz = new Kampfplatz("Wurfstern");
        var g = Schuss(platz, -5, 0, 0);
        platz.Schritt();
        var vorher = g.Transform.Rotation;
        var richtung = g.rb!.Velocity;
        platz.Schritt(30);
        // Thirty frames are half a second, so the star turns by half its speed per second.
        Assert.Equal(vorher + 30 / 60f * g.drehgeschwindigkeit, g.Transform.Rotation, 1);
        // The spin turns the picture and must not bend the flight.
        Assert.Equal(richtung, g.rb.Velocity);
    }

    [Fact]
    public void LaserNachUntenLiegtVornBewegtSichNichtUndIstNach03SekundenWeg()
    {
        var platz = new Kampfplatz("Laser");
        var g = Schuss(platz, 0, 0, 270);
        platz.Schritt();
        Assert.InRange(g.Transform.Rotation, 265, 275);
        // Fired downwards, the beam moves from the depth of 1 it was placed at to -1.
        Assert.Equal(-1, g.Transform.Position.Z);
        var ort = g.Transform.Position;
        // it fades by a tenth of its alpha every hundredth of a second: half seen after 0.05 s
        platz.Schritt(2);
        // One frame before and two now make 3/60 = 0.05 s, so five tenths of the alpha are gone.
        Assert.Equal(0.05f, g.timer, 4);
        Assert.Equal(0.5f, g.GetComponent<SpriteRenderer>()!.Color.A, 3);
        // Brings the age to 0.25 s, short of the 0.3 s limit; the 0.07 s further down take it to
        // 0.32, past the limit.
        platz.Warte(0.2f);
        Assert.False(g.GameObject.IsDestroyed);
        Assert.Equal(ort, g.Transform.Position);
        // faded out within the first tenth of a second, but drawn over-bright
        Assert.True(g.GetComponent<SpriteRenderer>()!.Color.A <= 0);
        Assert.Equal(255, g.GetComponent<SpriteRenderer>()!.Color.R);
        platz.Warte(0.07f);
        Assert.True(g.GameObject.IsDestroyed);
    }

    [Fact]
    public void FeuerballExplodiertAmErstenLebendenZombieNichtAmSterbenden()
    {
        var platz = new Kampfplatz("Feuerball");
        var sterbend = platz.Zombie(-2, 0);
        sterbend.geschwindigkeit = 0;
        var lebend = platz.Zombie(2, 0);
        lebend.geschwindigkeit = 0;
        platz.Schritt();
        // Set by hand after the first frame, so the zombie still stands in the way but counts as
        // dying.
        sterbend.amLeben = false;
        var g = Schuss(platz, -5, 0, 0);
        var töneVorher = platz.Töne().Count;
        Assert.True(platz.Host.StepUntil(() => g.explodiert, 60));
        // Stopping just before x = 2 means the fireball flew past the dying zombie at -2.
        Assert.InRange(g.Transform.Position.X, 1.0f, 2.0f);
        Assert.Equal(Vector2.Zero, g.rb!.Velocity);
        // the hit shakes the screen by 0.1 for a tenth of a second (the frame's own step already spent)
        var shake = platz.Szene.FindObjectOfType<CameraShake>()!;
        Assert.Equal(0.1f, shake.menge);
        // One frame off 0.1 s leaves 0.083, just above the lower limit.
        Assert.InRange(shake.shakeTimer, 0.079f, 0.1f);
        Assert.False(g.GetComponent<ParticleEmitter>()!.Enabled);

        Assert.True(platz.Host.StepUntil(() => g.GameObject.IsDestroyed, 60));
        var explosionen = platz.Töne().Skip(töneVorher).Count(t => t == 16);
        Assert.Equal(1, explosionen);
        // the blast killed the living zombie through the zombie's own contact handling
        Assert.False(lebend.amLeben);
        // One point for the living zombie, none for the one that was already dying.
        Assert.Equal(1, platz.Punkte.spielerPunktzahl);
    }

    [Fact]
    public void ExplosionZeigtNachEinemLangenFrameDasLetzteBildUndEndet()
    {
        var platz = new Kampfplatz("Feuerball");
        var g = Schuss(platz, 0, 0, 0);
        platz.Schritt();
        g.explodiert = true;
        // Three seconds at ten frames a second would point to picture 30, but there are four. The
        // index has to stop at the last one instead of running past the list.
        g.frameTimer = 3f;
        platz.Schritt();
        Assert.Same(g.feuerballSprites[^1], g.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(g.GameObject.IsDestroyed);
    }

    [Theory]
    // time since the blast began, the frame it shows; the last frame ends the projectile
    [InlineData(0.05f, 0, false)]
    [InlineData(0.15f, 1, false)]
    [InlineData(0.25f, 2, false)]
    [InlineData(0.35f, 3, true)]
    public void TheBlastShowsTenFramesASecond(float zeit, int bild, bool vorbei)
    {
        var platz = new Kampfplatz("Feuerball");
        var g = Schuss(platz, 0, 0, 0);
        platz.Schritt();
        Assert.Equal(4, g.feuerballSprites.Count);
        g.explodiert = true;
        // The coming frame adds 1/60 s, so the timer stands at the wanted time when the picture is
        // chosen: 0.25 s gives index 2.
        g.frameTimer = zeit - 1 / 60f;
        platz.Schritt();
        Assert.Same(g.feuerballSprites[bild], g.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(vorbei, g.GameObject.IsDestroyed);
    }

    [Fact]
    public void HitboxFolgtDemBildEinenFrameSpäter()
    {
        var platz = new Kampfplatz("Feuerball");
        var g = Schuss(platz, 0, 0, 0);
        platz.Schritt();
        Assert.Equal(new Vector2(0.6397228f, 0.281502f), g.bc!.Size);
        Assert.Equal(new Vector2(-0.0001608431f, 0.01932785f), g.bc.Offset);

        g.explodiert = true;
        platz.Schritt();
        Assert.Equal("New Piskel-107.png", g.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The sprite has already changed to the blast, but the box still belongs to the flying
        // fireball and follows one frame later.
        Assert.Equal(new Vector2(0.6397228f, 0.281502f), g.bc.Size);
        platz.Schritt();
        Assert.Equal(new Vector2(0.2401004f, 0.2430768f), g.bc.Size);
        Assert.Equal(new Vector2(-0.0001608655f, 0.0001152605f), g.bc.Offset);
        Assert.Equal(new Vector3(5, 5, 0), g.Transform.LocalScale);

        // every later frame of the blast hits with its own box from the frame after it is first shown; the last
        // frame ends the projectile as it is shown, so its box never meets a zombie
        var boxen = new Dictionary<string, (Vector2 Größe, Vector2 Mitte)>
        {
            ["New Piskel-107.png"] = (new(0.2401004f, 0.2430768f), new(-0.0001608655f, 0.0001152605f)),
            ["New Piskel-108.png"] = (new(0.4802582f, 0.479392f), new(0.0007998049f, -0.03927066f)),
            ["New Piskel-109.png"] = (new(0.5993765f, 0.5197386f), new(-0.02033404f, 0.02124909f)),
        };
        var gesehen = new List<string>();
        // Holds the sprite shown in the previous frame, since that is the one the current box must
        // fit.
        var vorher = g.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        while (!g.GameObject.IsDestroyed)
        {
            platz.Schritt();
            Assert.Equal(boxen[vorher], (g.bc.Size, g.bc.Offset));
            gesehen.Add(vorher);
            vorher = g.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        }

        // All three pictures must have been seen, in this order. The fourth is missing from the
        // table because the loop ends in the frame that shows it.
        Assert.Equal(boxen.Keys, gesehen.Distinct());
        Assert.Equal("New Piskel-110.png", vorher);
    }

    [Fact]
    public void KugelDurchquertZweiZombiesUndFliegtWeiter()
    {
        var platz = new Kampfplatz("Pistole");
        var a = platz.Zombie(-1, 3);
        var b = platz.Zombie(2, 3);
        // Both zombies stand still on the bullet's line at y = 3, so one flight meets them one
        // after the other.
        a.geschwindigkeit = b.geschwindigkeit = 0;
        platz.Schritt();
        var g = Schuss(platz, -5, 3, 0);
        Assert.True(platz.Host.StepUntil(() => !b.amLeben, 60));
        Assert.False(a.amLeben);
        Assert.False(g.GameObject.IsDestroyed);
        // A hit neither destroys the bullet nor switches it off, unlike the fireball, which ends
        // at its first living zombie.
        Assert.True(g.aktiv);
        Assert.Equal(2, platz.Punkte.spielerPunktzahl);
    }

    /// <summary>
    /// Straight down puts the particles at depth -1, whether written as 270 or -90. Half a degree
    /// short of it, at 269.5, the depth is still 1; X and Y stay untouched.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(90f, 1)]
    [InlineData(270f, -1)]
    [InlineData(269.5f, 1)]
    [InlineData(-90f, -1)]
    public void LaserBildschirmTiefeNachRichtung(float rotation, float tiefe)
    {
        var platz = new Kampfplatz("Laser");
        var o = platz.Szene.Instantiate(Vorlagen.LaserPartikel, new Vector3(1, 2, 0), rotation);
        platz.Schritt();
        Assert.Equal(new Vector3(1, 2, tiefe), o.Transform.Position);
    }
}

/// <summary>
/// Repeats the fireball checks with the hardcore zombie, which has several lives: a living one sets
/// off the blast whether or not it dies from it, and a dying one lets the fireball through.
/// </summary>
public class GeschossHardcoreTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void FeuerballExplodiertAuchAmHardcoreZombie(int leben)
    {
        var platz = new Kampfplatz("Feuerball");
        var o = platz.Szene.Instantiate(Vorlagen.HardcoreZombie, new System.Numerics.Vector3(2, 0, 0));
        var z = o.GetComponent<HardcoreZombie>()!;
        z.geschwindigkeit = 0;
        z.leben = leben;
        platz.Schritt();
        var g = platz.Szene.Instantiate(Vorlagen.Geschoss, new System.Numerics.Vector3(-5, 0, 1), 0).GetComponent<Geschoss>()!;
        Assert.True(platz.Host.StepUntil(() => g.explodiert, 60));
        Assert.InRange(g.Transform.Position.X, 1.0f, 2.0f);
        // The blast takes too few lives to kill a zombie with four, but ends one with a single
        // life left.
        Assert.Equal(leben == 1, !z.amLeben);
    }

    [Fact]
    public void EinSterbenderHardcoreZombieHältKeinenFeuerballAuf()
    {
        var platz = new Kampfplatz("Feuerball");
        var o = platz.Szene.Instantiate(Vorlagen.HardcoreZombie, new System.Numerics.Vector3(2, 0, 0));
        var z = o.GetComponent<HardcoreZombie>()!;
        z.geschwindigkeit = 0;
        // With one life the single hit below is enough to leave it dying on the spot.
        z.leben = 1;
        platz.Schritt();
        platz.TrifftBei(2, 0);
        Assert.False(z.amLeben);
        platz.Schritt();
        var g = platz.Szene.Instantiate(Vorlagen.Geschoss, new System.Numerics.Vector3(0, 0, 1), 0).GetComponent<Geschoss>()!;
        // At 14 units per second 0.3 s carry the fireball about 4.2 units, well past the zombie at
        // x = 2, so it did cross it without exploding.
        platz.Warte(0.3f);
        Assert.False(g.explodiert);
        Assert.True(g.Transform.Position.X > 3);
    }
}
