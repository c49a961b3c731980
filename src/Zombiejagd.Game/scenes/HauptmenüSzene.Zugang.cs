using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class HauptmenüSzene
{
    /// <summary>
    /// The accessibility page inside the options page, opened by its button beside the key bindings: the screen
    /// shake by degrees and the comfort options. It covers the options while it shows; its back button (Escape)
    /// returns to them.
    /// </summary>
    private static void BaueZugang(MenüBau bau, GameObject optionen, GameObject inhalt)
    {
        var verdeckt = new List<GameObject>();
        foreach (var kind in optionen.Transform.Children)
        {
            // the key page and the pad's page are pages of their own, shown only by their buttons
            if (kind.GameObject.GetComponent<TastenSeite>() == null && kind.GameObject.GetComponent<PadSeite>() == null)
            {
                verdeckt.Add(kind.GameObject);
            }
        }

        var seite = bau.Element(optionen, "Zugang Seite", MenüBau.Mitte, Vector2.Zero, Vector2.Zero);
        seite.GetRequired<UiRect>().Stretch();
        var zugang = seite.AddComponent<Unterseite>();
        zugang.verdeckt.AddRange(verdeckt);

        var öffnen = bau.Seitenknopf(inhalt, "Zugang Option", new Vector2(-330, -70), new Vector2(600, 100), "Accessibility", () =>
        {
            KlickSpielen(optionen);
            zugang.Zeigen();
        }, 40);
        öffnen.Label.GameObject.AddComponent<Übersetzt>().tag = "zugang";
        zugang.verdeckt.Add(öffnen.Objekt);
        optionen.GetComponentInChildren<TastenSeite>(includeInactive: true)?.verdeckt.Add(öffnen.Objekt);

        bau.Seitentitel(seite, "Accessibility").GameObject.AddComponent<Übersetzt>().tag = "zugang";
        var zurück = bau.Knopf(seite, "Zugang Zurück", MenüBau.ObenLinks, new Vector2(190, -110), new Vector2(300, 100), "Back", () =>
        {
            KlickSpielen(optionen);
            zugang.Schließen();
        }, 42, MenüBau.Blau);
        zurück.Button.Shortcut = Key.Escape;
        zurück.Label.GameObject.AddComponent<Übersetzt>().tag = "zurück";

        bau.Tafel(seite, "Zugang Tafel", MenüBau.Mitte, new Vector2(0, -45), new Vector2(1400, 810), MenüBau.Unterlage);
        Stufenzeile(bau, seite, "Wackeln", new Vector2(0, 250), Stufenskala.Wackeln, "wackeln");
        Schalterzeile(bau, seite, "Ruhemodus", new Vector2(0, 110), Schlüssel.Ruhemodus, "ruhemodus");
        Schalterzeile(bau, seite, "Dauerfeuer", new Vector2(0, -50), Schlüssel.Dauerfeuer, "dauerfeuer");
        Stufenzeile(bau, seite, "Spieltempo", new Vector2(0, -210), Stufenskala.Spieltempo, "spieltempo");
        Hinweis(bau, seite, "Spieltempo", new Vector2(0, -210), "spieltempohinweis");
        Stufenzeile(bau, seite, "Oberfläche", new Vector2(0, -355), Stufenskala.Oberfläche, "oberfläche");
        seite.SetActive(false);
    }

    /// <summary>A stepped row across the page: the value on a plain field between a "-" and a "+" button.</summary>
    private static StufenRegler Stufenzeile(MenüBau bau, GameObject seite, string name, Vector2 position, Stufenskala skala, string tag)
    {
        var feld = bau.Tafel(seite, name + " Regler", MenüBau.Mitte, position, new Vector2(1260, 100), new Rgba(0.85f, 0.9f, 0.85f, 1f)).GameObject;
        var regler = feld.AddComponent(new StufenRegler { skala = skala, tag = tag });
        regler.anzeige = bau.Text(feld, name + " Regler Text", MenüBau.Mitte, Vector2.Zero, new Vector2(1000, 88), "", 40);
        regler.anzeige.Shadow = true;
        regler.anzeige.ShadowOffset = new Vector2(2, -2);
        var schritt = new Vector2(90, 80);
        bau.Knopf(feld, name + " Weniger Button", MenüBau.Mitte, new Vector2(-565, 0), schritt, "-", regler.Weniger, 48);
        bau.Knopf(feld, name + " Mehr Button", MenüBau.Mitte, new Vector2(565, 0), schritt, "+", regler.Mehr, 48);
        return regler;
    }

    /// <summary>An on/off row across the page, off on a fresh save, with a line under it that says what it does.</summary>
    private static OptionSchalter Schalterzeile(MenüBau bau, GameObject seite, string name, Vector2 position, string schlüssel, string tag)
    {
        var schalter = seite.AddComponent(new OptionSchalter { schlüssel = schlüssel, aus = HauptmenüUI.Aus, standard = 0 });
        var knopf = bau.Knopf(seite, name + " Option", MenüBau.Mitte, position, new Vector2(1260, 100), "", schalter.Umschalten, 40, MenüBau.Feld);
        knopf.Label.GameObject.AddComponent<Übersetzt>().tag = tag;
        // the box says on or off, as on the options page: a grey caption alone reads as "not available"
        SchalterMarke.Anbringen(knopf.Objekt, knopf.Label);
        schalter.beschriftung = knopf.Label;
        Hinweis(bau, seite, name, position, tag + "hinweis");
        return schalter;
    }

    /// <summary>The line under a row that says what it does.</summary>
    private static void Hinweis(MenüBau bau, GameObject seite, string name, Vector2 zeile, string tag)
    {
        var hinweis = bau.Text(seite, name + " Hinweis", MenüBau.Mitte, zeile - new Vector2(0, 72), new Vector2(1260, 44), "", 30);
        hinweis.Color = MenüBau.Nebentext;
        hinweis.GameObject.AddComponent<Übersetzt>().tag = tag;
    }

    private static void KlickSpielen(GameObject o) => o.Scene.FindObjectOfType<AudioManager>()?.SpieleSound(SoundNr.Klick);
}
