using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class SpielSzene
{
    /// <summary>Drawn size of the meter's frame in HUD units; its inner bar is 160 × 50 at full charge.</summary>
    private static readonly Vector2 UltiRahmenGröße = new(184, 66);

    private static readonly Rgba UltiTextFarbe = new(0.97f, 0.97f, 0.93f);
    private static readonly Rgba UltiVollFarbe = new(1f, 0.88f, 0.3f);

    /// <summary>Ultimate meter and ultimate effect objects.</summary>
    private static void BaueUltimates(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;
        var kunst = szene.World.Assets;
        var platz = SpielSzenenTeile.Gebaut(teile.Ultimateanzeige);
        var anzeige = platz.AddComponent<UltimateAnzeige>();

        // everything under the wobbling object is drawn at its scale of 78, so sizes below are divided by it;
        // it sits low in its place, clear of the fixed joystick and the d-pad on the same side
        const float s = UltimateAnzeige.WackelGröße;
        var wackel = Element(szene, platz, "UltimateFortschrittAnzeige", new Vector2(0, -175), new Vector2(370, 80) / s, new Vector2(0.5f, 0.5f));
        wackel.Transform.LocalScale = new Vector3(s, s, s);

        // frame and symbol together are the meter's button, pressed with the pointer, the ultimate key or the pad's ultimate buttons
        var knopf = wackel.GameObject.AddComponent(new Button { Interactable = false });
        wackel.GameObject.AddComponent(new TastenKnopf { aktion = Aktion.Ultimate, padAktion = PadAktion.Ultimate });
        anzeige.knopf = knopf;
        knopf.Click += anzeige.UltiEinsetzen;

        var hintergrund = Element(szene, wackel.GameObject, "Ulti Hintergrund", Vector2.Zero, new Vector2(168, 54), new Vector2(0.5f, 0.5f));
        hintergrund.Transform.LocalScale = new Vector3(1 / s, 1 / s, 1);
        hintergrund.GameObject.AddComponent(new UiImage { Sprite = kunst.Sprite(Bilder.UltiFüllung), Color = new Rgba(0.05f, 0.06f, 0.05f, 0.85f) });

        var balken = Element(szene, wackel.GameObject, "Ulti Balken", new Vector2(-80 / s, 0), new Vector2(0, 50), new Vector2(0, 0.5f));
        balken.Transform.LocalScale = new Vector3(1 / s, 1 / s, 1);
        anzeige.image = balken.GameObject.AddComponent(new UiImage { Sprite = kunst.Sprite(Bilder.UltiFüllung) });

        var rahmen = Element(szene, wackel.GameObject, "Ulti Rahmen", Vector2.Zero, UltiRahmenGröße, new Vector2(0.5f, 0.5f));
        rahmen.Transform.LocalScale = new Vector3(1 / s, 1 / s, 1);
        rahmen.GameObject.AddComponent(new UiImage { Sprite = kunst.Sprite(Bilder.UltiRahmen) });

        anzeige.fortschrittText = UltiText(szene, wackel.GameObject, "Ulti Text", UltiTextFarbe);
        anzeige.fakeFortschrittText = UltiText(szene, wackel.GameObject, "Ulti Text Voll", UltiVollFarbe);
        anzeige.fakeFortschrittText.Enabled = false;

        // the symbol sits 1.7 meter units beside the frame, on the side the meter takes
        var symbol = Element(szene, wackel.GameObject, "Ulti Symbol", new Vector2(-UltimateAnzeige.SymbolAbstand, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f));
        var symbole = kunst.Frames(Bilder.Symbol);
        anzeige.symbolSr = symbol.GameObject.AddComponent(new UiImage { Sprite = symbole.Length > 0 ? symbole[0] : null, PreserveAspect = true });
        anzeige.symbolRt = symbol;
        for (var i = 0; i < anzeige.symbole.Length && i < symbole.Length; i++)
        {
            anzeige.symbole[i] = symbole[i];
        }

        anzeige.panel = BaueZielHinweis(teile);
        anzeige.schwarzesLochPrefab = Vorlagen.SchwarzesLoch;
        anzeige.dynamitPrefab = Vorlagen.Dynamit;
        anzeige.zauberPrefab = Vorlagen.Zauber;
        anzeige.regenerationPartikelPrefab = Vorlagen.RegenerationPartikel;

        // over the crowd and the effects, under the touch joystick
        var kreuz = szene.CreateObject("Fadenkreuz");
        kreuz.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite(Bilder.Fadenkreuz), SortingOrder = 58, Enabled = false });
        kreuz.AddComponent(new Fadenkreuz { anzeige = anzeige });

        if (szene.World.GetService<WeltOptionen>() is { Autoplay: true })
        {
            szene.CreateObject("Ultimate Autopilot").AddComponent(new UltimateAutopilot { anzeige = anzeige });
        }
    }

    private static Label UltiText(Scene szene, GameObject eltern, string name, Rgba farbe)
    {
        const float s = UltimateAnzeige.WackelGröße;
        var text = Text(szene, eltern, name, Vector2.Zero, new Vector2(170, 56), 36, TextAlign.Center, new Vector2(0.5f, 0.5f));
        text.Transform.LocalScale = new Vector3(1 / s, 1 / s, 1);
        text.Color = farbe;
        text.Outline = 3;
        text.Text = "0/75";
        return text;
    }

    /// <summary>The hint shown while an aimed ability waits for its target point.</summary>
    private static GameObject BaueZielHinweis(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;
        var hud = teile.Hud!;
        // wide enough that the keys' sentence in English ends on its first line, not with "Space" alone below;
        // low enough to pass under the reload button with its count, yet clear of the screen's bottom edge, narrow
        // enough to stay clear of the ultimate meter's count in the bottom left corner
        var tafel = Element(szene, hud, "Ulti Zielhinweis", new Vector2(0, -472), new Vector2(1320, 104), new Vector2(0.5f, 0.5f));
        tafel.GameObject.AddComponent(new UiImage { Sprite = szene.World.Assets.Sprite(Bilder.Panel), Border = Bilder.PanelRand, Color = new Rgba(1, 1, 1, 0.9f) });
        // a second line only where a language needs it
        var text = Text(szene, tafel.GameObject, "Ulti Zielhinweis Text", Vector2.Zero, new Vector2(1280, 96), 42, TextAlign.Center, new Vector2(0.5f, 0.5f));
        text.Wrap = true;
        text.Color = UltiVollFarbe;
        text.Text = "Click or tap the arena to aim";
        text.GameObject.AddComponent<Zielhinweis>();
        // built shown, so its text takes the language at the first frame; the meter hides it before anything is drawn
        return tafel.GameObject;
    }
}
