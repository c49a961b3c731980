using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The key-binding page, opened from the options: one row per action with its two keys. Pressing a key's button
/// (by pointer, or Enter or a pad button on the focused button) waits for the next key, which is bound there if
/// no other action has it; Escape, the pad's B or the same button again cancels the wait. "Defaults" restores today's keys,
/// on a second press when keys of the player's own would be lost, so one stray Enter never throws them away.
/// While it waits, the page's back button gives up its Escape, so Escape cancels the wait and nothing else.
/// </summary>
public sealed class TastenSeite : Verhalten
{
    private static readonly Key[] AlleTasten = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>One key place: the action, which of its two keys, its button and caption.</summary>
    public sealed class Feld
    {
        public required Aktion aktion;
        public required int platz;
        public required Button knopf;
        public required Label text;
    }

    public readonly List<Feld> felder = new();
    public Label? meldung;

    /// <summary>The page's back button; its Escape shortcut is taken away while a key is awaited.</summary>
    public Button? zurück;

    /// <summary>What the page covers while it shows (the options page's own content).</summary>
    public readonly List<GameObject> verdeckt = new();

    private readonly Bindewarten<Feld> warten = new();
    private bool standardGefragt;
    private bool padVorher;

    public bool Wartet => warten.Feld != null;

    // the page reads in English when the stored language is none of this world's
    private Sprache Texte => GewählteSprache ?? Sprache.Englisch;

    /// <summary>The pad's page, which this page turns into while a pad is in use.</summary>
    public PadSeite? pad;

    public void Zeigen() => Zeigen(tastatur: false);

    /// <summary>Opens the page; while a pad is the device in use it opens as the pad's page, unless asked for the keys.</summary>
    public void Zeigen(bool tastatur)
    {
        if (!tastatur && pad != null && Input.LastDevice == InputDevice.Pad)
        {
            pad.Zeigen();
            return;
        }

        Klick();
        padVorher = Input.LastDevice == InputDevice.Pad;
        pad?.GameObject.SetActive(false);
        foreach (var o in verdeckt)
        {
            o.SetActive(false);
        }

        GameObject.SetActive(true);
        standardGefragt = false;
        Melden("");
        Beschriften();
    }

    public void Schließen()
    {
        Abbrechen();
        Klick();
        GameObject.SetActive(false);
        foreach (var o in verdeckt)
        {
            o.SetActive(true);
        }
    }

    /// <summary>The button of a key place: start waiting for a key there, or stop waiting when it already does.</summary>
    public void Wählen(Feld feld)
    {
        Klick();
        standardGefragt = false;
        if (warten.Feld == feld)
        {
            Abbrechen();
            Melden("");
            return;
        }

        warten.Beginnen(feld, World, zurück);
        Beschriften();
        Melden(Texte.Zeile("tastenwarten", AktionName(feld.aktion)));
    }

    public void Standard()
    {
        Klick();
        Abbrechen();
        if (!standardGefragt && !Belegung.IstStandard())
        {
            standardGefragt = true;
            Melden(Texte.Zeile("tastenstandardfrage"));
            return;
        }

        standardGefragt = false;
        Belegung.Standard();
        Beschriften();
        Melden(Texte.Zeile("tastenzurückgesetzt"));
    }

    /// <summary>Over to the pad's page.</summary>
    public void ZuPad()
    {
        Abbrechen();
        GameObject.SetActive(false);
        pad?.Zeigen();
    }

    protected override void Update()
    {
        // a pad picked up on this page: no key names while it is in use (the keys stay one button away)
        var padJetzt = Input.LastDevice == InputDevice.Pad;
        var aufgenommen = padJetzt && !padVorher;
        padVorher = padJetzt;
        if (warten.Feld == null && aufgenommen && pad != null)
        {
            ZuPad();
            return;
        }

        if (!warten.Hört(World))
        {
            return;
        }

        // a pad has no key to give: its back button cancels the wait
        if (Input.GetPadButtonDown(PadTasten.Knopf(PadAktion.Zurück)))
        {
            Abbrechen();
            Melden("");
            return;
        }

        foreach (var k in AlleTasten)
        {
            if (Input.GetKeyDown(k))
            {
                // the press binds, and must not also work the menu once the wait is over (a held arrow moving the focus)
                Input.Swallow(k);
                Drücken(k);
                return;
            }
        }
    }

    private void Drücken(Key taste)
    {
        var feld = warten.Feld!;
        Abbrechen();
        if (taste == Key.Escape)
        {
            Melden("");
            return;
        }

        var texte = Texte;
        var ergebnis = Belegung.Belegen(feld.aktion, feld.platz, taste, out var inhaber);
        Melden(ergebnis switch
        {
            Belegungsergebnis.Belegt => texte.Zeile("tastenbelegt", AktionName(feld.aktion), Finde<SprachenManager>()?.TastenVon(feld.aktion, texte) ?? ""),
            Belegungsergebnis.Vergeben => texte.Zeile("tastenvergeben", AktionName(inhaber!.Value), SprachenManager.TastenName(taste, texte)),
            _ => texte.Zeile("tastenreserviert"),
        });
        Beschriften();
    }

    private void Abbrechen()
    {
        warten.Beenden(World, zurück);
        Beschriften();
    }

    /// <summary>Every key place shows its key, or the request for one while it waits.</summary>
    private void Beschriften()
    {
        var texte = Texte;
        foreach (var f in felder)
        {
            f.text.Text = f == warten.Feld
                ? texte.Zeile("tastendrücken")
                : SprachenManager.TastenName(Belegung.Taste(f.aktion, f.platz), texte);
        }
    }

    private string AktionName(Aktion aktion) => Texte.Zeile("aktion" + aktion);

    private void Melden(string text)
    {
        if (meldung != null)
        {
            meldung.Text = text;
        }
    }

    private void Klick() => Finde<AudioManager>()?.SpieleSound(SoundNr.Klick);
}
