using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class SpielSzene
{
    /// <summary>
    /// The daily run's badge at the top of the screen, on a canvas above the end screen's, so both the run and its
    /// end screen say whether it is the day's scored run or practice; hidden in any other run.
    /// </summary>
    private static void BaueTageslauf(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;
        var canvas = szene.CreateObject("Tageslauf Canvas");
        canvas.AddComponent(new Canvas { SortOrder = 21 });
        canvas.AddComponent<UiRect>().Stretch();
        var leiste = Element(szene, canvas, "Tageslauf Leiste", new Vector2(0, -34), new Vector2(980, 60), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        leiste.GameObject.AddComponent(new UiImage { Color = new Rgba(0.05f, 0.06f, 0.05f, 0.78f) });
        var text = Text(szene, leiste.GameObject, "Tageslauf Text", Vector2.Zero, new Vector2(940, 54), 36, TextAlign.Center, new Vector2(0.5f, 0.5f));
        var anzeige = canvas.AddComponent<TageslaufAnzeige>();
        anzeige.leiste = leiste.GameObject;
        anzeige.text = text;
    }
}
