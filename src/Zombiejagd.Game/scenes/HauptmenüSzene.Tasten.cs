/*
 * Builds two full-size pages inside the options page, one for keyboard bindings and one for pad
 * buttons. BaueTasten makes the keyboard page and its opening button, then calls BauePad, and each
 * page component ends up holding a reference to the other so their buttons can switch between
 * them. Both add one row per action, store a Feld for each binding button in the page's list, and
 * leave their page inactive. Captions with an Übersetzt tag carry a text key; the others start
 * empty, and their labels are handed to the page component.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class HauptmenüSzene
{
    /// <summary>
    /// The key-binding page inside the options page, opened by its button beside the screen shake: it covers
    /// the options while it shows, so its back button (Escape) returns to them.
    /// </summary>
    private static void BaueTasten(MenüBau bau, GameObject optionen, GameObject inhalt)
    {
        // Collected before either page is created, so the list holds the children the options page
        // had until now and neither of the two new pages.
        var verdeckt = new List<GameObject>();
        foreach (var kind in optionen.Transform.Children)
        {
            verdeckt.Add(kind.GameObject);
        }

        var seite = bau.Element(optionen, "Tasten Seite", MenüBau.Mitte, Vector2.Zero, Vector2.Zero);
        seite.GetRequired<UiRect>().Stretch();
        var tasten = seite.AddComponent<TastenSeite>();
        tasten.verdeckt.AddRange(verdeckt);

        // This button goes into inhalt, not onto the new page, so it stays reachable while the
        // page is inactive.
        var öffnen = bau.Seitenknopf(inhalt, "Tasten Button", new Vector2(330, -70), new Vector2(600, 100), "Key bindings", tasten.Zeigen, 40);
        öffnen.Label.GameObject.AddComponent<Übersetzt>().tag = "tastenbelegung";

        bau.Seitentitel(seite, "Key bindings").GameObject.AddComponent<Übersetzt>().tag = "tastenbelegung";
        var zurück = bau.Knopf(seite, "Tasten Zurück", MenüBau.ObenLinks, new Vector2(190, -110), new Vector2(300, 100), "Back", tasten.Schließen, 42, MenüBau.Blau);
        zurück.Button.Shortcut = Key.Escape;
        zurück.Label.GameObject.AddComponent<Übersetzt>().tag = "zurück";
        tasten.zurück = zurück.Button;

        bau.Tafel(seite, "Tasten Tafel", MenüBau.Mitte, new Vector2(0, -10), new Vector2(1360, 730), MenüBau.Unterlage);
        // Rows step down by 82 and are 72 high, which leaves a gap of 10: 290, 208, 126 and so on.
        var y = 290f;
        foreach (var aktion in Tastenbelegung.Aktionen)
        {
            var name = bau.Text(seite, "Tasten " + aktion, MenüBau.Mitte, new Vector2(-400, y), new Vector2(420, 72), aktion.ToString(), 38, TextAlign.Left);
            name.Shadow = true;
            // The text key is built from the action's own name, so Pause gives "aktionPause";
            // renaming an action changes its key as well.
            name.GameObject.AddComponent<Übersetzt>().tag = "aktion" + aktion;
            for (var platz = 0; platz < Tastenbelegung.Plätze; platz++)
            {
                // Columns are 410 apart and 380 wide, so place 0 sits at x 30 and place 1 at 440.
                // The object name counts from 1, while the Feld keeps the index from 0. No handler
                // is passed yet because it needs the Feld, which in turn needs this button.
                var knopf = bau.Knopf(seite, $"Tasten {aktion} {platz + 1}", MenüBau.Mitte, new Vector2(30 + (platz * 410), y), new Vector2(380, 72), "", null, 36, MenüBau.Feld);
                // Declared inside the loop so that each click handler captures its own Feld;
                // capturing platz directly would leave all handlers of a row with its final value.
                var feld = new TastenSeite.Feld { aktion = aktion, platz = platz, knopf = knopf.Button, text = knopf.Label };
                tasten.felder.Add(feld);
                knopf.Button.Click += () => tasten.Wählen(feld);

                // Escape always pauses: its place is shown, not offered
                knopf.Button.Interactable = !(aktion == Aktion.Pause && platz == 0);
            }

            y -= 82;
        }

        tasten.meldung = bau.Text(seite, "Tasten Meldung", MenüBau.Mitte, new Vector2(0, -400), new Vector2(1500, 70), "", 34);
        tasten.meldung.Color = MenüBau.Nebentext;
        // a pair under the panel, sized and spaced as the pad page's row of three
        var standard = bau.Knopf(seite, "Tasten Standard", MenüBau.Mitte, new Vector2(-230, -475), new Vector2(440, 80), "Defaults", tasten.Standard, 38, MenüBau.Rot);
        standard.Label.GameObject.AddComponent<Übersetzt>().tag = "tastenstandard";
        var zumPad = bau.Knopf(seite, "Tasten Pad", MenüBau.Mitte, new Vector2(230, -475), new Vector2(440, 80), "Pad", tasten.ZuPad, 38, MenüBau.Blau);
        zumPad.Label.GameObject.AddComponent<Übersetzt>().tag = "padseite";
        seite.SetActive(false);
        // Built last because the pad page needs the finished tasten component. The "Pad" button
        // above is already bound to ZuPad, but this reference is set before anyone can click it.
        tasten.pad = BauePad(bau, optionen, tasten, verdeckt);
    }

    /// <summary>The pad's page: one row per pad action, the two presets and the glyphs' family.</summary>
    private static PadSeite BauePad(MenüBau bau, GameObject optionen, TastenSeite tasten, List<GameObject> verdeckt)
    {
        var seite = bau.Element(optionen, "Pad Seite", MenüBau.Mitte, Vector2.Zero, Vector2.Zero);
        seite.GetRequired<UiRect>().Stretch();
        var pad = seite.AddComponent<PadSeite>();
        pad.tasten = tasten;

        bau.Seitentitel(seite, "Pad buttons").GameObject.AddComponent<Übersetzt>().tag = "padtitel";
        var zurück = bau.Knopf(seite, "Pad Zurück", MenüBau.ObenLinks, new Vector2(190, -110), new Vector2(300, 100), "Back", pad.Schließen, 42, MenüBau.Blau);
        zurück.Button.Shortcut = Key.Escape;
        zurück.Label.GameObject.AddComponent<Übersetzt>().tag = "zurück";
        pad.zurück = zurück.Button;
        var zurTastatur = bau.Knopf(seite, "Pad Tastatur", MenüBau.Mitte, new Vector2(460, -475), new Vector2(440, 80), "Keyboard", pad.ZuTasten, 38, MenüBau.Blau);
        zurTastatur.Label.GameObject.AddComponent<Übersetzt>().tag = "tastaturseite";

        bau.Tafel(seite, "Pad Tafel", MenüBau.Mitte, new Vector2(0, -10), new Vector2(1360, 730), MenüBau.Unterlage);
        var y = 290f;
        foreach (var aktion in PadBelegung.Aktionen)
        {
            var name = bau.Text(seite, "Pad " + aktion, MenüBau.Mitte, new Vector2(-400, y), new Vector2(420, 72), aktion.ToString(), 38, TextAlign.Left);
            name.Shadow = true;
            name.GameObject.AddComponent<Übersetzt>().tag = "padaktion" + aktion;
            // With two key places per action, this single button covers the width of both: 235 ±
            // 395 runs from -160 to 630, the same edges as the keyboard columns.
            var knopf = bau.Knopf(seite, $"Pad {aktion} Knopf", MenüBau.Mitte, new Vector2(235, y), new Vector2(790, 72), "", null, 40, MenüBau.Feld);
            var feld = new PadSeite.Feld { aktion = aktion, knopf = knopf.Button, text = knopf.Label };
            pad.felder.Add(feld);
            knopf.Button.Click += () => pad.Wählen(feld);
            y -= 82;
        }

        // After the loop y is already one step below the last row, so this button moves with the
        // number of actions. Seven rows put it at -314, still inside the panel; an eighth would
        // push it to -396, onto the message line at -400.
        var symbole = bau.Knopf(seite, "Pad Symbole", MenüBau.Mitte, new Vector2(0, y - 30), new Vector2(1000, 80), "", pad.SymboleWechseln, 38, MenüBau.Feld);
        pad.symbole = symbole.Label;
        pad.meldung = bau.Text(seite, "Pad Meldung", MenüBau.Mitte, new Vector2(0, -400), new Vector2(1500, 70), "", 34);
        pad.meldung.Color = MenüBau.Nebentext;
        var standard = bau.Knopf(seite, "Pad Standard", MenüBau.Mitte, new Vector2(-460, -475), new Vector2(440, 80), "Defaults", pad.Standard, 38, MenüBau.Rot);
        standard.Label.GameObject.AddComponent<Übersetzt>().tag = "tastenstandard";
        // The middle of three buttons 460 apart and 440 wide, between "Defaults" and "Keyboard".
        var tauschen = bau.Knopf(seite, "Pad Tauschen", MenüBau.Mitte, new Vector2(0, -475), new Vector2(440, 80), "", pad.Tauschen, 38, MenüBau.Blau);
        pad.getauscht = tauschen.Label;
        seite.SetActive(false);
        return pad;
    }
}
