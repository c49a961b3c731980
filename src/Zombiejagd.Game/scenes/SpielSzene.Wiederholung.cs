using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class SpielSzene
{
    /// <summary>A small button between the counted lines and the end screen's buttons: watch the run just played.</summary>
    private static void BaueWiederholungKnopf(Scene szene, GameObject wurzel, GameObject panel, GameObject hauptmenü)
    {
        // its own band between the last counted line and the buttons, with air above and below
        var größe = new Vector2(560, 64);
        var rect = Element(szene, panel, "Endscreen Wiederholung", new Vector2(0, -165), größe, new Vector2(0.5f, 0.5f));
        rect.GameObject.AddComponent(new UiImage { Sprite = szene.World.Assets.Sprite(Bilder.Knopf), Border = Bilder.KnopfRand });
        var knopf = rect.GameObject.AddComponent(new Button { Shortcut = WiederholungKnopf.Taste });
        var label = Text(szene, rect.GameObject, "Endscreen Wiederholung Text", Vector2.Zero, größe - new Vector2(30, 8), 34, TextAlign.Center, new Vector2(0.5f, 0.5f));
        rect.GameObject.SetActive(false);
        wurzel.AddComponent(new WiederholungKnopf { knopf = rect.GameObject, text = label, hauptmenüKnopf = hauptmenü });
    }
}
