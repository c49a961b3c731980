using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Fills the fixed labels of the scene in the stored language when it starts, and the language choice:
/// choosing stores the language and reloads the main menu, so everything is rebuilt in it.
/// </summary>
public sealed partial class SprachenManager
{
    public GameObject? sprachauswahl;
    public Label? neu;
    public Label? erweitert, erweitertTitel;
    public Label? zurücksetzen;
    public Label? spielen;

    /// <summary>Keeps its scene text: never set here.</summary>
    public Label? powerUps;
    public Label? spezialisten, spezialistenTitel;
    public Label? info;

    /// <summary>Captioned by the shop, not here.</summary>
    public Label? kaufen;
    public Label? schließen, schließen1;
    public Label? zurück1, zurück2, zurück3, zurück4, zurück5;
    public Label? levelAuswählen, spielmodusAuswählen;
    public Label? abbrechen, bestätigen;
    public Label? optionen;
    public Label? musikHauptmenü, soundHauptmenü, vfxHauptmenü, fixiertHauptmenü, freiHauptmenü, linksHauptmenü, rechtsHauptmenü;

    public Label? hauptmenü;
    public Label? einstellungen;
    public Label? fortsetzen;
    public Label? fixiert, frei, musik, sound, vfx, rechts, links;
    public Label? zurückEinstellungen;
    public Label? einstellungen2;
    public Label? zurückHauptmenü, neustart, weiter;
    public Label? tutorialWeiter;

    private char sprache;

    protected override void Start()
    {
        sprache = Sprachcode;
        if (World.ActiveSceneName == Szenen.Hauptmenü)
        {
            h = Finde<HauptmenüUI>();
            Setze("zurück", zurück1, zurück2, zurück3, zurück4, zurück5);
            Setze("schließen", schließen, schließen1);
            Setze("spielen", spielen);
            Setze("spezialisten", spezialisten, spezialistenTitel);
            // the advanced page is captioned "Settings"
            Setze("einstellungen", erweitert, erweitertTitel);
            Setze("zurücksetzen", zurücksetzen);
            Setze("info", info);
            Setze("neu", neu);
            Setze("levelauswählen", levelAuswählen);
            Setze("spielmodus", spielmodusAuswählen);
            // the confirm button says what it does; the question "Continue?" is the price line above it
            Setze("fortfahren", bestätigen);
            Setze("abbrechen", abbrechen);
            Setze("optionen", optionen);
            Setze("musik", musikHauptmenü);
            Setze("sound", soundHauptmenü);
            Setze("vfx", vfxHauptmenü);
            Setze("fixiert", fixiertHauptmenü);
            Setze("frei", freiHauptmenü);
            Setze("links", linksHauptmenü);
            Setze("rechts", rechtsHauptmenü);
        }
        else
        {
            Setze("zurück", zurückEinstellungen);
            Setze("hauptmenü", hauptmenü);
            Setze("einstellungen", einstellungen, einstellungen2);
            Setze("fortsetzen", fortsetzen);
            Setze("fixiert", fixiert);
            Setze("frei", frei);
            Setze("musik", musik);
            Setze("sound", sound);
            Setze("vfx", vfx);
            Setze("rechts", rechts);
            Setze("links", links);
            Setze("zurückhauptmenü", zurückHauptmenü);
            Setze("neustart", neustart);
            Setze("weiter", weiter);
            Setze("tutorialweiter", tutorialWeiter);
        }
    }

    public void SpracheÄndern()
    {
        sprache = Sprachcode;
        World.LoadScene(Szenen.Hauptmenü);
    }

    public void Deutsch() => SpracheWählen(Sprache.Deutsch);

    public void Englisch() => SpracheWählen(Sprache.Englisch);

    /// <summary>A button of the language panel: stores the language and rebuilds the main menu in it.</summary>
    public void SpracheWählen(Sprache gewählt)
    {
        Spielstand.SetString(Schlüssel.Sprache, new string(gewählt.Code, 1));
        sprachauswahl?.SetActive(false);
        SpracheÄndern();
    }

    /// <summary>The language buttons of the dialog, to open it on the language in use.</summary>
    public readonly List<(Sprache Sprache, Button Knopf)> sprachKnöpfe = new();

    public void SprachauswahlZeigen()
    {
        var aktiv = SpracheVon(Sprachcode);
        foreach (var (s, knopf) in sprachKnöpfe)
        {
            knopf.FocusFirst = s == aktiv;
        }

        sprachauswahl?.SetActive(true);
    }

    private void Setze(string tag, params ReadOnlySpan<Label?> labels)
    {
        var text = GetText(tag, sprache, 0);
        foreach (var l in labels)
        {
            if (l != null)
            {
                l.Text = text;
            }
        }
    }
}
