using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public class KampfSzeneTests
{
    [Fact]
    public void ZweihundertZombiesGegenDiePistoleJederAbschussWirdGezählt()
    {
        var platz = new Kampfplatz("Pistole", s => s.SetInt("VFX", 1));
        platz.SpielerNach(-6, 0);
        // a ring of zombies around the player: those to the right walk into the stream of bullets
        for (var i = 0; i < 200; i++)
        {
            var winkel = i * MathF.PI * 2 / 200;
            var r = 4f + (i % 7) * 0.6f;
            platz.Zombie(-6 + MathF.Cos(winkel) * r * 2, MathF.Sin(winkel) * r);
        }

        var getötet = new HashSet<long>();
        var beute = new HashSet<long>();
        platz.Host.Hold(Key.Space);
        var richtungen = new[] { Spieler.Rechts, Spieler.Oben, Spieler.Links, Spieler.Unten };
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            // the shield keeps the run going; the player turns once a second to shoot every way
            platz.Punkte.schild = true;
            platz.Punkte.schildTimer = 60;
            Spieler.richtung = richtungen[frame / 60 % 4];
            platz.Schritt();
            foreach (var z in platz.Szene.All<Zombie>())
            {
                if (!z.amLeben)
                {
                    getötet.Add(z.GameObject.Id);
                }
            }

            foreach (var o in platz.Aus(Vorlagen.Beute))
            {
                beute.Add(o.Id);
            }
        }

        Assert.True(getötet.Count >= 60, $"only {getötet.Count} kills");
        Assert.Equal(3, platz.Punkte.spielerLeben);
        Assert.Equal(getötet.Count, platz.Punkte.spielerPunktzahl);
        Assert.Equal(getötet.Count, beute.Count);
    }
}
