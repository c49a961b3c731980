using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>A button of the menu layout with its caption.</summary>
internal sealed record Knopf(GameObject Objekt, Button Button, Label Label);

/// <summary>Builds the menu's interface elements in one consistent style.</summary>
internal sealed class MenüBau
{
    public static readonly Vector2 Mitte = new(0.5f, 0.5f);
    public static readonly Vector2 Oben = new(0.5f, 1f);
    public static readonly Vector2 Unten = new(0.5f, 0f);
    public static readonly Vector2 Links = new(0f, 0.5f);
    public static readonly Vector2 Rechts = new(1f, 0.5f);
    public static readonly Vector2 ObenLinks = new(0f, 1f);
    public static readonly Vector2 ObenRechts = new(1f, 1f);


    public static readonly Rgba Hintergrund = Rgba.FromBytes(24, 30, 24);
    public static readonly Rgba Feld = Rgba.FromBytes(38, 48, 40, 235);
    public static readonly Rgba Leiste = Rgba.FromBytes(14, 18, 14, 220);
    /// <summary>The panel behind a page's content: opaque, so neither the moon nor the skyline shows behind the prices.</summary>
    public static readonly Rgba Unterlage = Rgba.White;
    public static readonly Rgba Abdunkeln = new(0, 0, 0, 0.62f);
    public static readonly Rgba Durchsichtig = new(0, 0, 0, 0);
    /// <summary>The tint of the panel art on an option switch, on both option pages.</summary>
    public static readonly Rgba Schalterfeld = new(0.85f, 0.9f, 0.85f, 1f);
    public static readonly Rgba Grün = Rgba.FromBytes(70, 140, 60);
    public static readonly Rgba Blau = Rgba.FromBytes(52, 92, 130);
    public static readonly Rgba Rot = Rgba.FromBytes(184, 62, 52);
    private static readonly Rgba RotRand = Rgba.FromBytes(60, 16, 18);
    private static readonly Rgba RotKante = Rgba.FromBytes(226, 112, 96);
    public static readonly Rgba Lila = Rgba.FromBytes(104, 70, 140);
    public static readonly Rgba Gold = Rgba.FromBytes(250, 204, 70);
    public static readonly Rgba Titelfarbe = Rgba.FromBytes(176, 226, 96);
    public static readonly Rgba Nebentext = Rgba.FromBytes(214, 222, 206);

    private readonly Scene szene;

    public MenüBau(Scene szene) => this.szene = szene;

    public GameObject Leinwand()
    {
        var o = szene.CreateObject("Menü Canvas");
        o.AddComponent<Canvas>();
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    public GameObject Element(GameObject parent, string name, Vector2 anker, Vector2 position, Vector2 größe, Vector2? pivot = null)
    {
        var o = szene.CreateObject(name, parent.Transform);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anker;
        r.AnchorMax = anker;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.SizeDelta = größe;
        r.AnchoredPosition = position;
        return o;
    }

    /// <summary>A full-screen page, hidden until the menu shows it.</summary>
    public GameObject Seite(GameObject parent, string name)
    {
        var o = szene.CreateObject(name, parent.Transform);
        o.AddComponent<UiRect>().Stretch();
        o.SetActive(false);
        return o;
    }

    public UiImage Bild(GameObject parent, string name, Vector2 anker, Vector2 position, Vector2 größe, Rgba farbe, Sprite? sprite = null, Vector2? pivot = null)
    {
        var bild = Element(parent, name, anker, position, größe, pivot).AddComponent<UiImage>();
        bild.Color = farbe;
        bild.Sprite = sprite;
        return bild;
    }

    public Label Text(GameObject parent, string name, Vector2 anker, Vector2 position, Vector2 größe, string text, float schrift, TextAlign ausrichtung = TextAlign.Center, Vector2? pivot = null)
    {
        var label = Element(parent, name, anker, position, größe, pivot).AddComponent<Label>();
        label.Text = text;
        label.FontSize = schrift;
        label.Align = ausrichtung;
        return label;
    }

    public Sprite Sprite(string name) => szene.World.Assets.Sprite(name);

    /// <summary>A panel drawn with the panel art, tinted.</summary>
    public UiImage Tafel(GameObject parent, string name, Vector2 anker, Vector2 position, Vector2 größe, Rgba? farbe = null, Vector2? pivot = null)
    {
        var bild = Bild(parent, name, anker, position, größe, farbe ?? Rgba.White, Sprite(Bilder.Panel), pivot);
        bild.Border = Bilder.PanelRand;
        return bild;
    }

    /// <summary>
    /// A button in one of the menu's styles: green for the main actions, blue for navigation, red for cancel and
    /// reset, purple for the ability switch, the panel look for option switches, or invisible.
    /// </summary>
    public Knopf Knopf(GameObject parent, string name, Vector2 anker, Vector2 position, Vector2 größe, string beschriftung, Action? klick, float schrift = 44, Rgba? farbe = null)
    {
        var stil = farbe ?? Blau;
        var bild = Bild(parent, name, anker, position, größe, Rgba.White);
        if (stil == Grün)
        {
            bild.Sprite = Sprite(Bilder.KnopfGrün);
        }
        else if (stil == Feld)
        {
            bild.Sprite = Sprite(Bilder.Panel);
            bild.Color = Schalterfeld;
        }
        else if (stil == Durchsichtig)
        {
            bild.Color = Durchsichtig;
        }
        else if (stil == Rot)
        {
            // the button art is blue and a tint cannot make it red: a dark frame, the red face and a light top edge
            bild.Color = RotRand;
            var fläche = Bild(bild.GameObject, name + " Fläche", Mitte, Vector2.Zero, Vector2.Zero, Rot);
            fläche.GameObject.GetRequired<UiRect>().Stretch().SizeDelta = new Vector2(-8, -8);
            var kante = Bild(bild.GameObject, name + " Kante", Oben, new Vector2(0, -7), new Vector2(größe.X - 16, 5), RotKante);
            kante.GameObject.GetRequired<UiRect>().Pivot = new Vector2(0.5f, 1f);
        }
        else
        {
            bild.Sprite = Sprite(Bilder.Knopf);
            bild.Color = stil == Lila ? new Rgba(0.85f, 0.65f, 1f) : Rgba.White;
        }

        bild.Border = bild.Sprite?.Name == Bilder.Panel ? Bilder.PanelRand : Bilder.KnopfRand;
        var o = bild.GameObject;
        var button = o.AddComponent<Button>();
        if (klick != null)
        {
            button.Click += klick;
        }
        var text = szene.CreateObject(name + " Text", o.Transform);
        var rect = text.AddComponent<UiRect>().Stretch();
        // a margin keeps captions off the button's edge
        rect.SizeDelta = new Vector2(-28, -12);
        var label = text.AddComponent<Label>();
        label.Text = beschriftung;
        label.FontSize = schrift;
        label.Shadow = true;
        label.ShadowOffset = new Vector2(2, -2);
        return new Knopf(o, button, label);
    }

    /// <summary>
    /// A button that opens a page of its own among option switches: the navigation style and an arrow that says it
    /// leads on, so it never reads as one more switch.
    /// </summary>
    public Knopf Seitenknopf(GameObject parent, string name, Vector2 position, Vector2 größe, string beschriftung, Action klick, float schrift)
    {
        var knopf = Knopf(parent, name, Mitte, position, größe, beschriftung, klick, schrift, Blau);
        SeitenPfeil(szene, knopf.Objekt, knopf.Label);
        return knopf;
    }

    /// <summary>The arrow at a page button's right edge; the caption gives up its room.</summary>
    public static void SeitenPfeil(Scene szene, GameObject knopf, Label beschriftung)
    {
        var o = szene.CreateObject(knopf.Name + " Pfeil", knopf.Transform);
        var rect = o.AddComponent(new UiRect { AnchorMin = Rechts, AnchorMax = Rechts, SizeDelta = new Vector2(60, 80) });
        rect.AnchoredPosition = new Vector2(-46, 0);
        o.AddComponent(new Label { Text = ">", FontSize = beschriftung.FontSize + 8, Shadow = true, ShadowOffset = new Vector2(2, -2) });
        beschriftung.GameObject.GetRequired<UiRect>().SizeDelta -= new Vector2(100, 0);
    }

    public Label Seitentitel(GameObject seite, string text)
    {
        var titel = Text(seite, seite.Name + " Titel", Oben, new Vector2(0, -110), new Vector2(1200, 120), text, 84);
        titel.Color = Titelfarbe;
        titel.Shadow = true;
        titel.ShadowOffset = new Vector2(5, -5);
        return titel;
    }

    /// <summary>The page's back button, top left; Escape presses it. It leads to the main page unless told where.</summary>
    public Knopf Zurück(GameObject seite, HauptmenüUI ui, Action? wohin = null)
    {
        var k = Knopf(seite, seite.Name + " Zurück", ObenLinks, new Vector2(190, -110), new Vector2(300, 100), "Back", wohin ?? ui.HauptmenüLaden, 42, Blau);
        k.Button.Shortcut = Key.Escape;
        return k;
    }

    /// <summary>
    /// The row that holds a shop page's icons, or the moving info and buy buttons: all rows sit and scale alike,
    /// so a local x names the same column in each.
    /// </summary>
    public GameObject ShopReihe(GameObject parent, string name)
    {
        var reihe = Element(parent, name, Mitte, new Vector2(0, -58), new Vector2(1300, 600));
        reihe.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1);
        return reihe;
    }

    /// <summary>A shop item's icon at its column: clicking it selects the item.</summary>
    public GameObject Symbol(GameObject reihe, string name, float x, Vector2 größe, string sprite)
    {
        var bild = Bild(reihe, name, Mitte, new Vector2(x, 110), größe, Rgba.White, Sprite(sprite));
        bild.PreserveAspect = true;
        var button = bild.GameObject.AddComponent<Button>();
        var methode = bild.GameObject.AddComponent<ButtonMethode>();
        methode.methode = "InfoZeigen";
        button.Click += methode.Methode;
        return bild.GameObject;
    }

    /// <summary>Price text and coin symbol above an item.</summary>
    public (GameObject Text, GameObject Münze) Preis(GameObject reihe, string name, float x, float y, int preis)
    {
        var text = Text(reihe, name + " Preis", Mitte, new Vector2(x + 12, y), new Vector2(150, 50), HauptmenüUI.Zahl(preis), 38, TextAlign.Right, new Vector2(1, 0.5f));
        text.Color = Gold;
        var münze = Bild(reihe, name + " Münze", Mitte, new Vector2(x + 42, y), new Vector2(40, 40), Rgba.White, Sprite(Bilder.MünzeIcon));
        return (text.GameObject, münze.GameObject);
    }

    /// <summary>The tick shown instead of the price once an item is owned or fully upgraded.</summary>
    public GameObject Häkchen(GameObject reihe, string name, float x, float y)
    {
        var bild = Bild(reihe, name + " Häkchen", Mitte, new Vector2(x, y), new Vector2(48, 48), Rgba.White, Sprite(Bilder.Häkchen));
        bild.GameObject.SetActive(false);
        return bild.GameObject;
    }

    /// <summary>A line of help near the bottom of a page.</summary>
    public void Hinweis(GameObject seite, string tag)
    {
        var text = Text(seite, seite.Name + " Hinweis", Unten, new Vector2(0, 110), new Vector2(1500, 60), Sprache.Englisch.Zeile(tag), 34);
        text.Color = Nebentext;
        text.GameObject.AddComponent<Übersetzt>().tag = tag;
    }

    public void Untertitel(GameObject knopf, string tag)
    {
        var text = Text(knopf, knopf.Name + " Untertitel", Unten, new Vector2(0, 70), new Vector2(500, 60), Sprache.Englisch.Zeile(tag), 32);
        text.Color = Nebentext;
        text.GameObject.AddComponent<Übersetzt>().tag = tag;
    }

    /// <summary>A modal panel over a darkened screen that takes every click; hidden at first.</summary>
    public (GameObject Schirm, GameObject Feld) Dialog(GameObject wurzel, string name, Vector2 größe)
    {
        var schirm = Bild(wurzel, name, Mitte, Vector2.Zero, Vector2.Zero, Abdunkeln);
        schirm.GameObject.GetRequired<UiRect>().Stretch();
        schirm.BlocksPointer = true;
        var feld = Tafel(schirm.GameObject, name + " Feld", Mitte, Vector2.Zero, größe);
        feld.BlocksPointer = true;
        schirm.GameObject.SetActive(false);
        return (schirm.GameObject, feld.GameObject);
    }
}
