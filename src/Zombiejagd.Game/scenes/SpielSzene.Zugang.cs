/*
 * Builds the settings' accessibility page and the button that opens it. BaueZugang lists what the
 * page has to cover, builds the page into the same panel and connects the open and back buttons to
 * one Unterseite, which it returns. In the rows, a component holds the save key or the step scale,
 * and button clicks call its methods. The list has to be taken before the page exists, and the
 * page is switched off once it is complete.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class SpielSzene
{
    /// <summary>
    /// The accessibility page of the in-run settings, opened by its button there: it covers the settings' rows while
    /// it shows, inside the same menu, so the pause stays where it is; its back button returns to them.
    /// </summary>
    private static Unterseite BaueZugang(Scene szene, GameObject panel, GameObject knopfEltern, Vector2 knopfPlatz)
    {
        // Taken before Element puts the page into the panel: a later list would contain the page
        // itself, which would then be among the things it covers.
        var verdeckt = new List<GameObject>();
        foreach (var kind in panel.Transform.Children)
        {
            verdeckt.Add(kind.GameObject);
        }

        var seiteRect = Element(szene, panel, "Zugang Seite", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        seiteRect.Stretch();
        var seite = seiteRect.GameObject;
        var zugang = seite.AddComponent<Unterseite>();
        zugang.verdeckt.AddRange(verdeckt);

        var öffnen = Knopf(szene, knopfEltern, "Zugang", knopfPlatz, new Vector2(960, 100), "Accessibility", null, null, 50);
        öffnen.Click += zugang.Zeigen;
        var beschriftung = öffnen.GameObject.GetComponentInChildren<Label>()!;
        beschriftung.GameObject.AddComponent<Übersetzt>().tag = "zugang";
        // a page, not a switch
        MenüBau.SeitenPfeil(szene, öffnen.GameObject, beschriftung);
        // Added by hand, because the button is created after the children were listed and may sit
        // under another parent than the panel.
        zugang.verdeckt.Add(öffnen.GameObject);

        var titel = Text(szene, seite, "Zugang Titel", new Vector2(0, 420), new Vector2(1000, 100), 80, TextAlign.Center, new Vector2(0.5f, 0.5f));
        titel.Text = "Accessibility";
        titel.Color = MenüBau.Titelfarbe;
        titel.GameObject.AddComponent<Übersetzt>().tag = "zugang";

        var breit = new Vector2(960, 100);
        Stufenzeile(szene, seite, "Wackeln", new Vector2(0, 290), breit, Stufenskala.Wackeln, "wackeln");
        Schalterzeile(szene, seite, "Ruhemodus", new Vector2(0, 150), breit, Schlüssel.Ruhemodus, "ruhemodus");
        Schalterzeile(szene, seite, "Dauerfeuer", new Vector2(0, 0), breit, Schlüssel.Dauerfeuer, "dauerfeuer");
        // The scale that Baue reads into the world's SpeedFactor when the game scene starts, and
        // that Tageslauf checks: a share below 1 makes the day's first run practice.
        Stufenzeile(szene, seite, "Spieltempo", new Vector2(0, -150), breit, Stufenskala.Spieltempo, "spieltempo");
        Hinweis(szene, seite, "Spieltempo", new Vector2(0, -150), breit.X, "spieltempohinweis");

        var zurück = Knopf(szene, seite, "Zugang Zurück", new Vector2(0, -410), new Vector2(480, 100), "Back", null, null);
        zurück.Click += zugang.Schließen;
        zurück.GameObject.GetComponentInChildren<Label>()!.GameObject.AddComponent<Übersetzt>().tag = "zurück";
        seite.SetActive(false);
        return zugang;
    }

    /// <summary>An on/off row, off on a fresh save, with a line under it that says what it does.</summary>
    private static OptionSchalter Schalterzeile(Scene szene, GameObject seite, string name, Vector2 position, Vector2 größe, string schlüssel, string tag)
    {
        var schalter = seite.AddComponent(new OptionSchalter { schlüssel = schlüssel, standard = 0 });
        var knopf = Knopf(szene, seite, name, position, größe, "", null, null, 50);
        knopf.Click += schalter.Umschalten;
        schalter.beschriftung = knopf.GameObject.GetComponentInChildren<Label>()!;
        schalter.beschriftung.GameObject.AddComponent<Übersetzt>().tag = tag;
        Hinweis(szene, seite, name, position, größe.X, tag + "hinweis");
        return schalter;
    }

    /// <summary>The line under a row that says what it does.</summary>
    private static void Hinweis(Scene szene, GameObject seite, string name, Vector2 zeile, float breite, string tag)
    {
        // 70 down is half of a 100 high row plus half of this 40 high line, so it starts at the
        // row's lower edge: under the row at 150 it covers 100 to 60, and the next row begins at
        // 50.
        var hinweis = Text(szene, seite, name + " Hinweis", zeile - new Vector2(0, 70), new Vector2(breite, 40), 30, TextAlign.Center, new Vector2(0.5f, 0.5f));
        hinweis.GameObject.AddComponent<Übersetzt>().tag = tag;
    }

    /// <summary>A stepped row: the value on a plain field between a "-" and a "+" button.</summary>
    private static StufenRegler Stufenzeile(Scene szene, GameObject eltern, string name, Vector2 position, Vector2 größe, Stufenskala skala, string tag)
    {
        var feld = Element(szene, eltern, name + " Regler", position, größe, new Vector2(0.5f, 0.5f));
        feld.GameObject.AddComponent(new UiImage { Sprite = szene.World.Assets.Sprite(Bilder.Panel), Border = Bilder.PanelRand });
        var regler = feld.GameObject.AddComponent(new StufenRegler { skala = skala, tag = tag });
        var schritt = new Vector2(größe.Y - 10, größe.Y - 10);
        regler.anzeige = Text(szene, feld.GameObject, name + " Regler Text", Vector2.Zero, new Vector2(größe.X - (2 * schritt.X) - 20, größe.Y - 10), 44, TextAlign.Center, new Vector2(0.5f, 0.5f));
        // Centre of the outer buttons, 5 units in from the field's edge: in a 960 by 100 row they
        // are 90 wide, so (960 - 90) / 2 - 5 = 430 and they end at 475 of 480. The text's width of
        // 760 reaches 380, 5 short of their inner edge at 385.
        var rand = (größe.X - schritt.X) / 2 - 5;
        Knopf(szene, feld.GameObject, name + " Weniger", new Vector2(-rand, 0), schritt, "-", null, null).Click += regler.Weniger;
        Knopf(szene, feld.GameObject, name + " Mehr", new Vector2(rand, 0), schritt, "+", null, null).Click += regler.Mehr;
        return regler;
    }
}
