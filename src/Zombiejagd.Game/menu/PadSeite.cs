using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The pad's page beside the key page, and the key page's form while a pad is in use: one row per pad action with
/// its button's glyph. Pressing a row's button waits for the next pad button, which is bound there unless another
/// action of its group has it; Start, Escape or the same row again cancels the wait. Two presets (the defaults, A
/// and B swapped) and the choice of the glyphs' family sit below.
/// </summary>
public sealed class PadSeite : Verhalten
{
    /// <summary>The buttons a wait listens to: every bindable one and the reserved ones, which are refused.</summary>
    private static readonly PadButton[] Gehört = [.. PadBelegung.Belegbar, PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight];

    /// <summary>One row: the action, its button and caption.</summary>
    public sealed class Feld
    {
        public required PadAktion aktion;
        public required Button knopf;
        public required Label text;
    }

    public readonly List<Feld> felder = new();
    public Label? meldung;
    public Label? symbole;
    public Label? getauscht;
    public Button? zurück;
    public TastenSeite? tasten;

    /// <summary>What the page covers while it shows: the same as the key page's, which options added later join.</summary>
    private IReadOnlyList<GameObject> Verdeckt => tasten?.verdeckt ?? [];

    private readonly Bindewarten<Feld> warten = new();
    private PadFamilie gezeigteFamilie;

    public bool Wartet => warten.Feld != null;

    private Sprache Texte => GewählteSprache ?? Sprache.Englisch;

    private PadFamilie Familie => PadSymbole.Gewählt(Spielstand, Input);

    public void Zeigen()
    {
        Klick();
        tasten?.GameObject.SetActive(false);
        foreach (var o in Verdeckt)
        {
            o.SetActive(false);
        }

        GameObject.SetActive(true);
        Melden("");
        Beschriften();
    }

    public void Schließen()
    {
        Abbrechen();
        Klick();
        GameObject.SetActive(false);
        foreach (var o in Verdeckt)
        {
            o.SetActive(true);
        }
    }

    /// <summary>Over to the key page, in its keyboard form.</summary>
    public void ZuTasten()
    {
        Abbrechen();
        GameObject.SetActive(false);
        tasten?.Zeigen(tastatur: true);
    }

    public void Wählen(Feld feld)
    {
        Klick();
        if (warten.Feld == feld)
        {
            Abbrechen();
            Melden("");
            return;
        }

        // Escape and the pad's back button are what a wait may be given: the back button of the page keeps still
        warten.Beginnen(feld, World, zurück);
        Beschriften();
        Melden(Texte.Zeile("padwarten", AktionName(feld.aktion), Glyphe(PadZeichen.Start)));
    }

    public void Vorgabe(PadVorgabe vorgabe)
    {
        Klick();
        Abbrechen();
        PadTasten.Setzen(vorgabe);
        Beschriften();
        Melden(Texte.Zeile(vorgabe == PadVorgabe.Standard ? "padzurückgesetzt" : "padgetauschtgesetzt"));
    }

    public void Standard() => Vorgabe(PadVorgabe.Standard);

    public void Tauschen() => Vorgabe(PadVorgabe.Getauscht);

    /// <summary>The next family of glyphs: automatic, then each family by hand.</summary>
    public void SymboleWechseln()
    {
        Klick();
        // like every other button of the page it gives a wait up: its request would show the old family's Start
        if (Wartet)
        {
            Abbrechen();
            Melden("");
        }

        var jetzt = Array.IndexOf(PadSymbole.Wahl, Spielstand.GetString(Schlüssel.PadSymbole, PadSymbole.Automatisch));
        Spielstand.SetString(Schlüssel.PadSymbole, PadSymbole.Wahl[(Math.Max(jetzt, 0) + 1) % PadSymbole.Wahl.Length]);
        Beschriften();
    }

    protected override void Update()
    {
        // a pad of another family picked up, or a hand choice made: the glyphs follow
        if (Familie != gezeigteFamilie)
        {
            Beschriften();
        }

        if (!warten.Hört(World))
        {
            return;
        }

        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start))
        {
            Abbrechen();
            Melden("");
            return;
        }

        foreach (var k in Gehört)
        {
            if (Input.GetPadButtonDown(k))
            {
                // the press binds, and must not also work the menu once the wait is over
                Input.SwallowPad(k);
                Drücken(k);
                return;
            }
        }
    }

    private void Drücken(PadButton knopf)
    {
        var feld = warten.Feld!;
        Abbrechen();
        var texte = Texte;
        var ergebnis = PadTasten.Belegen(feld.aktion, knopf, out var inhaber);
        Melden(ergebnis switch
        {
            Belegungsergebnis.Belegt => texte.Zeile("padbelegt", AktionName(feld.aktion), Glyphe(knopf)),
            Belegungsergebnis.Vergeben => texte.Zeile("padvergeben", AktionName(inhaber!.Value), Glyphe(knopf)),
            _ => texte.Zeile("padreserviert", Glyphe(PadZeichen.Start), Glyphe(PadZeichen.Steuerkreuz)),
        });
        Beschriften();
    }

    private void Abbrechen()
    {
        warten.Beenden(World, zurück);
        Beschriften();
    }

    /// <summary>Every row shows its button, the presets and the family switch their glyphs and choice.</summary>
    private void Beschriften()
    {
        gezeigteFamilie = Familie;
        var texte = Texte;
        foreach (var f in felder)
        {
            f.text.Text = f == warten.Feld ? texte.Zeile("paddrücken") : Glyphe(PadTasten.Knopf(f.aktion));
        }

        if (getauscht != null)
        {
            getauscht.Text = texte.Zeile("padtauschen", Glyphe(PadButton.A), Glyphe(PadButton.B));
        }

        if (symbole != null)
        {
            var wahl = Spielstand.GetString(Schlüssel.PadSymbole, PadSymbole.Automatisch);
            symbole.Text = texte.Zeile("padsymbole", texte.Zeile("padsymbole" + wahl));
        }
    }

    private string Glyphe(PadButton knopf) => PadSymbole.Zeichen(Familie, knopf).ToString();

    private string Glyphe(PadZeichen zeichen) => PadSymbole.Zeichen(Familie, zeichen).ToString();

    private string AktionName(PadAktion aktion) => Texte.Zeile("padaktion" + aktion);

    private void Melden(string text)
    {
        if (meldung != null)
        {
            meldung.Text = text;
        }
    }

    private void Klick() => Finde<AudioManager>()?.SpieleSound(SoundNr.Klick);
}
