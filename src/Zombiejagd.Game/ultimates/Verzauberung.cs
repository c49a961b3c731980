using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>What the magician's spell does to any zombie it touches, before the zombie drops its pickup and goes.</summary>
public static class Verzauberung
{
    /// <summary>
    /// A rabbit where the zombie stands, a point of score and of ultimate charge, the score label's pop and the
    /// "+1" pop-up. No blood, no sound, no screen effect.
    /// </summary>
    public static void Verwandeln(GameObject zombie, Template? kaninchen, SpielerPunkte? punkte, UiRect? punkteAnzeige, Template? punktEffekt)
    {
        var szene = zombie.Scene;
        var p = zombie.Transform.Position;
        var r = zombie.Transform.Rotation;
        if (kaninchen != null)
        {
            szene.Instantiate(kaninchen, p, r);
        }

        if (punkte != null)
        {
            punkte.spielerPunktzahl = Summe.Plus(punkte.spielerPunktzahl, 1);
            punkte.ultiPunktzahl += 1;
        }

        if (punkteAnzeige != null)
        {
            var s = punkteAnzeige.Transform.LocalScale;
            punkteAnzeige.Transform.LocalScale = new Vector3(s.X + 0.3f, s.Y + 0.3f, s.Z);
        }

        if (punktEffekt != null)
        {
            szene.Instantiate(punktEffekt, p, r);
        }
    }
}
