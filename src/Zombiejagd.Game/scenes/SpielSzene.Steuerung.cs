using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class SpielSzene
{
    private static readonly Rgba TutorialTafelFarbe = new(0.13f, 0.16f, 0.12f, 0.97f);
    private static readonly Rgba TutorialRahmenFarbe = new(0.55f, 0.72f, 0.38f, 1f);

    /// <summary>On-screen touch controls and the tutorial.</summary>
    private static void BaueSteuerung(SpielSzenenTeile teile)
    {
        BaueJoystick(teile);
        BaueSteuerkreuz(teile);
        BaueTutorial(teile);
    }

    private static void BaueJoystick(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;
        var kunst = szene.World.Assets;
        var spieler = teile.Spieler?.GetComponent<Spieler>();

        // world sprites over the arena, under the HUD; the base a little see-through so the fight shows through it
        var außen = szene.CreateObject("Äußerer Kreis");
        außen.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite(Bilder.JoystickAußen), SortingOrder = 60, Color = Rgba.White.WithAlpha(0.55f), Enabled = false });
        var innen = szene.CreateObject("Innerer Kreis");
        innen.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite(Bilder.JoystickInnen), SortingOrder = 61, Color = Rgba.White.WithAlpha(0.85f), Enabled = false });

        var obj = szene.CreateObject("Joystick");
        var joystick = obj.AddComponent<Joystick>();
        joystick.spielerBewegungSkript = spieler;
        joystick.äußererKreis = außen;
        joystick.innererKreis = innen;
        joystick.audioManager = teile.Manager?.GetComponent<AudioManager>();

        // the settings page's side buttons are the joystick's options too: they click as they store the side
        SpielSzenenTeile.Gebaut(teile.JoystickLinks).Click += joystick.Links;
        SpielSzenenTeile.Gebaut(teile.JoystickRechts).Click += joystick.Rechts;
    }

    /// <summary>
    /// The four d-pad buttons in a cross on the control side. Nothing in the game switches to the d-pad, so they
    /// are only shown when the saved control mode asks for it.
    /// </summary>
    private static void BaueSteuerkreuz(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;
        var kunst = szene.World.Assets;
        var stand = Spielstand.Von(szene.World);
        var spieler = teile.Spieler?.GetComponent<Spieler>();
        var links = stand.GetString(Schlüssel.Steuerungsseite, "Links") == "Links";

        var kreuz = Element(szene, teile.Hud!, "D-Pad", new Vector2(links ? 300 : -300, 300), new Vector2(390, 390), new Vector2(0.5f, 0.5f), new Vector2(links ? 0 : 1, 0));
        (string Name, string Bild, Vector2 Ort)[] knöpfe =
        [
            ("Oben", Bilder.DPadOben, new Vector2(0, 130)),
            ("Unten", Bilder.DPadUnten, new Vector2(0, -130)),
            ("Rechts", Bilder.DPadRechts, new Vector2(130, 0)),
            ("Links", Bilder.DPadLinks, new Vector2(-130, 0)),
        ];
        foreach (var (name, bild, ort) in knöpfe)
        {
            var rt = Element(szene, kreuz.GameObject, name, ort, new Vector2(130, 130), new Vector2(0.5f, 0.5f));
            rt.GameObject.AddComponent(new UiImage { Sprite = kunst.Sprite(bild), Color = Rgba.White.WithAlpha(0.8f) });
            var knopf = rt.GameObject.AddComponent(new Button());
            var d = rt.GameObject.AddComponent<DPadSteuerung>();
            d.spieler = spieler;
            knopf.PointerDown += () => d.OnPointerDown(null);
            knopf.PointerUp += () => d.OnPointerUp(null);
        }

        kreuz.GameObject.SetActive(stand.GetString(Schlüssel.Steuerungsmodus, "Joystick") == "D-Pad");
    }

    /// <summary>
    /// The tutorial overlay on its own canvas above the HUD and the pause menus: it takes the pointer, so nothing
    /// under it can be pressed while the game is frozen for it.
    /// </summary>
    private static void BaueTutorial(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;
        var kunst = szene.World.Assets;

        var canvas = szene.CreateObject("Tutorial");
        canvas.AddComponent(new Canvas { SortOrder = 15 });
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent(new UiImage { Color = new Rgba(0.02f, 0.03f, 0.02f, 0.55f), BlocksPointer = true });

        var rahmen = Element(szene, canvas, "Tutorial Rahmen", new Vector2(0, -40), new Vector2(1280, 520), new Vector2(0.5f, 0.5f));
        rahmen.GameObject.AddComponent(new UiImage { Sprite = kunst.Sprite(Bilder.Panel), Border = Bilder.PanelRand, Color = TutorialRahmenFarbe, BlocksPointer = true });
        var tafel = Element(szene, rahmen.GameObject, "Tutorial Tafel", Vector2.Zero, new Vector2(1250, 490), new Vector2(0.5f, 0.5f));
        tafel.GameObject.AddComponent(new UiImage { Sprite = kunst.Sprite(Bilder.Panel), Border = Bilder.PanelRand, Color = TutorialTafelFarbe });

        var text = Text(szene, tafel.GameObject, "Tutorial Text", new Vector2(0, 60), new Vector2(1130, 300), 50, TextAlign.Center, new Vector2(0.5f, 0.5f));
        text.Wrap = true;
        text.Color = new Rgba(0.95f, 0.96f, 0.9f);

        var knopfRt = Element(szene, tafel.GameObject, "Tutorial Weiter", new Vector2(0, -165), new Vector2(420, 110), new Vector2(0.5f, 0.5f));
        knopfRt.GameObject.AddComponent(new UiImage { Sprite = kunst.Sprite(Bilder.KnopfGrün), Border = Bilder.KnopfRand });
        var knopf = knopfRt.GameObject.AddComponent(new Button { Shortcut = Key.Enter });
        var beschriftung = Text(szene, knopfRt.GameObject, "Tutorial Weiter Text", Vector2.Zero, new Vector2(380, 94), 52, TextAlign.Center, new Vector2(0.5f, 0.5f));
        beschriftung.Text = "Next";
        teile.Beschriftungen["tutorialWeiter"] = beschriftung;
        canvas.SetActive(false);

        var obj = szene.CreateObject("TutorialManager");
        var tutorial = obj.AddComponent<TutorialManager>();
        tutorial.tutorialText = text.GameObject;
        tutorial.tutorialParent = canvas;
        knopf.Click += tutorial.NächsterSchritt;
    }
}
