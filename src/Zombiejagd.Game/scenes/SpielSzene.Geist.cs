using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class SpielSzene
{
    /// <summary>
    /// The ghost's figure and its score difference under the HUD score. Both are built in every run, with the ghost
    /// or without it, so the run's objects are the same either way.
    /// </summary>
    private static void BaueGeist(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;
        var figur = szene.CreateObject("Geist Figur");
        var bild = figur.AddComponent(new SpriteRenderer { SortingOrder = 9, Color = Geist.Figurfarbe });
        var abstand = Text(szene, teile.Hud!, "Geist Abstand", new Vector2(MünzeX - 15, 345), new Vector2(500, 60), 44, TextAlign.Right, new Vector2(1, 0.5f));
        var geist = szene.CreateObject("Geist").AddComponent<Geist>();
        geist.figur = figur;
        geist.figurBild = bild;
        geist.abstand = abstand;
    }
}
