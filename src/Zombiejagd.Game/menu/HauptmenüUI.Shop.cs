/*
 * Takes a shop item from selection to payment and shows its state. One table joins specialists and
 * power-ups, and buttons find their entry by x position or name. Selecting an item stores it in
 * infoWozuTest; pressing buy goes through an offer method that stores the name in zuKaufen and
 * opens the confirmation, and Fortfahren then acts on zuKaufen. The number saved under an item's
 * name is its state: 1 means an owned specialist, while a power-up counts its stages from 0 for
 * locked. Icons and prices are redrawn from the save each frame, so the purchase code does not
 * touch them.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>The shop: specialists bought and chosen, power-ups unlocked and upgraded, the full reset.</summary>
public sealed partial class HauptmenüUI
{
    /// <summary>One item of the shop: where its icon sits, its stored key, prices and weapon.</summary>
    internal sealed record ShopArtikel(string Name, float X, bool Spezialist, int Standard, int Freischaltpreis, int Upgradepreis, string? Waffe, string? FreiTag, string? DauerTag)
    {
        /// <summary>
        /// Both price texts are built once with the item, so the display that runs each frame only
        /// picks one and formats no numbers.
        /// </summary>
        public string FreischaltText { get; } = Zahl(Freischaltpreis);
        public string UpgradeText { get; } = Zahl(Upgradepreis);
    }

    /// <summary>The icon of a shop item with its price line and coin mark (none for an item that is always owned).</summary>
    internal sealed record ShopPlatz(GameObject Icon, GameObject? Preis, GameObject? Münze);

    /// <summary>The page objects of each shop item by name; the scene fills it beside the named fields.</summary>
    internal readonly Dictionary<string, ShopPlatz> shopTeile = new(StringComparer.Ordinal);

    /// <summary>In the order the button positions are tested: the specialists, then the power-ups.</summary>
    internal static readonly ShopArtikel[] Artikel =
    [
        .. Spezialisten.Alle.Select(static s => new ShopArtikel(s.Name, s.Spalte, true, 0, s.Preis, 0, s.Waffe, s.FreiTag, null)),
        .. PowerUps.Alle.Select(static p => new ShopArtikel(p.Art, p.Spalte, false, p.Standard, p.Freischaltpreis, p.Upgradepreis, null, p.FreiTag, p.DauerTag)),
    ];

    /// <summary>
    /// The comparison is exact, with no tolerance: a button moved even half a unit off an item's
    /// column finds nothing and gets null.
    /// </summary>
    internal static ShopArtikel? ArtikelBei(float x)
    {
        foreach (var a in Artikel)
        {
            if (a.X == x)
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>
    /// The match is case-sensitive, and the same name is the key of the item's saved state. Returns
    /// null for a name that is not in the table.
    /// </summary>
    internal static ShopArtikel? ArtikelNamens(string name)
    {
        foreach (var a in Artikel)
        {
            if (a.Name == name)
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>Selects an item ("Infobutton") or opens its info panel ("Infofeld").</summary>
    public void InfoZeigen(string infoName, string infoWozu)
    {
        KlickEinzeln();
        infofeld.SetActive(false);
        // Kept so that Fortfahren can caption the buy button again for the selected item after a
        // purchase.
        infoWozuTest = infoWozu;
        if (infoName == "Infobutton")
        {
            infoButton.SetActive(true);
            kaufenButton.SetActive(true);
            var beschriftung = KaufenBeschriftungSetzen(infoWozu);
            // An item at stage 11 has an empty caption, and that is what disables its buy button.
            kaufenButton.GetRequired<Button>().Interactable = beschriftung.Length > 0;
            if (ArtikelNamens(infoWozu) is { } a)
            {
                // The x position is more than layout: ButtonMethode turns it back into the item
                // through ArtikelBei, so both buttons must sit at exactly a.X.
                infoButton.Transform.LocalPosition = new Vector3(a.X, -80, 0);
                kaufenButton.Transform.LocalPosition = new Vector3(a.X, -170, 0);
            }
        }
        else if (infoName == "Infofeld")
        {
            InfofeldÖffnen(infoWozu);
        }
    }

    /// <summary>Captions the buy button for an item by its stored state; returns the caption.</summary>
    private string KaufenBeschriftungSetzen(string item)
    {
        string tag;
        if (Spezialisten.Namens(item) is { Preis: 0 })
        {
            // An item priced at 0 counts as owned without any saved value, so the save is not
            // asked.
            tag = "auswählen";
        }
        else
        {
            var a = ArtikelNamens(item);
            var wert = Spielstand.GetInt(item, a?.Standard ?? 0);
            // A saved 0 gives "kaufen", a specialist at 1 gives "auswählen", a power-up at 3 gives
            // "verbessern", and 11 leaves the caption empty.
            tag = wert == 0 ? "kaufen" : wert == 11 ? "" : a is { Spezialist: true } ? "auswählen" : "verbessern";
        }

        var text = tag.Length == 0 ? "" : Text(tag);
        if (Scene.Find("Kaufen Button Text", includeInactive: true)?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }

        return text;
    }

    /// <summary>
    /// The agent is chosen directly, with no ownership check, price or confirmation.
    /// </summary>
    public void AgentInfoZeigen()
    {
        Klick();
        Spielstand.SetString(Schlüssel.Waffe, Spezialisten.Agent.Waffe);
    }

    /// <summary>
    /// This and the other specialist handlers play the click themselves because SpezialistAnbieten
    /// makes no sound.
    /// </summary>
    public void NinjaInfoZeigen()
    {
        KlickBenannt();
        SpezialistAnbieten(Spezialisten.Ninja);
    }

    public void AstronautInfoZeigen()
    {
        Klick();
        SpezialistAnbieten(Spezialisten.Astronaut);
    }

    public void CowboyInfoZeigen()
    {
        Klick();
        SpezialistAnbieten(Spezialisten.Cowboy);
    }

    public void MagierInfoZeigen()
    {
        Klick();
        SpezialistAnbieten(Spezialisten.Magier);
    }

    /// <summary>Chooses an owned specialist, or offers to buy one the coins suffice for.</summary>
    private void SpezialistAnbieten(Spezialist s)
    {
        if (Spielstand.GetInt(s.Name, 0) == 1)
        {
            // Choosing an owned specialist only stores its weapon; ShopAnzeigeAktualisieren finds
            // the chosen one from that weapon and enlarges its icon.
            Spielstand.SetString(Schlüssel.Waffe, s.Waffe);
            return;
        }

        // Set before the confirmation opens, since both the confirmation and Fortfahren read it. A
        // balance equal to the price is enough; with less, or without an unlock text, no dialog
        // appears.
        zuKaufen = s.Name;
        if (Spielstand.GetInt(Schlüssel.Geld, 0) >= s.Preis && s.FreiTag != null)
        {
            KaufenBestätigungZeigen(s.Preis, Text(s.FreiTag));
        }
    }

    /// <summary>
    /// The four power-up handlers add no click of their own, because PowerUpAnbieten plays it.
    /// </summary>
    public void MagnetKaufen() => PowerUpAnbieten(PowerUps.Magnet.Art);

    public void SchildKaufen() => PowerUpAnbieten(PowerUps.Schild.Art);

    public void VerdopplerKaufen() => PowerUpAnbieten(PowerUps.Verdoppler.Art);

    public void GeschützKaufen() => PowerUpAnbieten(PowerUps.Geschütz.Art);

    /// <summary>Offers to unlock or upgrade a power-up the coins suffice for.</summary>
    private void PowerUpAnbieten(string name)
    {
        Klick();
        // The name must be in the item table; an unknown one would fail at the next use of the
        // entry.
        var a = ArtikelNamens(name)!;
        zuKaufen = name;
        var stufe = Spielstand.GetInt(name, a.Standard);
        int preis;
        string tag;
        if (stufe != 0)
        {
            // Stage 10 can still be raised to 11. From 11 on there is nothing to sell, so the
            // press only clicks.
            if (stufe > 10)
            {
                return;
            }

            preis = a.Upgradepreis;
            tag = a.DauerTag!;
        }
        else
        {
            preis = a.Freischaltpreis;
            tag = a.FreiTag!;
        }

        if (Spielstand.GetInt(Schlüssel.Geld, 0) >= preis)
        {
            KaufenBestätigungZeigen(preis, Text(tag));
        }
    }

    /// <summary>
    /// Callers set zuKaufen first, because it decides whether the continue button is marked
    /// destructive. A price of 0 selects the plain confirmation text instead of the one that names
    /// an amount.
    /// </summary>
    public void KaufenBestätigungZeigen(int preis, string beschreibung)
    {
        if (fortfahrenKnopf != null)
        {
            fortfahrenKnopf.Destructive = zuKaufen == "Prestige";
        }

        kaufenBestätigungObj.SetActive(true);
        kaufenBestätigungPreis.Text = preis != 0 ? Text("kaufenfürmünzen", preis) : Text("bestätigen");
        kaufenBestätigungBeschreibung.Text = beschreibung;
    }

    /// <summary>
    /// zuKaufen keeps its value here; the offer methods and Prestige overwrite it before they open
    /// the confirmation again.
    /// </summary>
    public void Abbrechen()
    {
        Klick();
        kaufenBestätigungObj.SetActive(false);
    }

    public void Prestige()
    {
        Klick();
        zuKaufen = "Prestige";
        KaufenBestätigungZeigen(0, Text("allewerte"));
    }

    public void Fortfahren()
    {
        // "Prestige" shares the field with the item names and marks the full reset, so it is
        // tested before the table lookup.
        if (zuKaufen == "Prestige")
        {
            // the menu reloads at the end of the frame; the confirmation still sounds and closes
            AllesZurücksetzen();
        }
        else if (ArtikelNamens(zuKaufen) is { } a)
        {
            // The balance is read again now, because it may have changed since the offer was made.
            var geld = Spielstand.GetInt(Schlüssel.Geld, 0);
            if (a.Spezialist)
            {
                if (geld >= a.Freischaltpreis)
                {
                    Spielstand.SetInt(a.Name, 1);
                    Spielstand.SetInt(Schlüssel.Geld, geld - a.Freischaltpreis);
                    // Only specialists with this flag are also chosen by the purchase; the others
                    // need a further press on the buy button.
                    if (Spezialisten.Namens(a.Name) is { WähltBeimKauf: true })
                    {
                        Spielstand.SetString(Schlüssel.Waffe, a.Waffe!);
                    }
                }
            }
            else
            {
                var stufe = Spielstand.GetInt(a.Name, a.Standard);
                if (stufe == 0 && geld >= a.Freischaltpreis)
                {
                    // Unlocking stores stage 1: with 500 coins and a price of 300, the power-up
                    // goes from 0 to 1 and 200 coins remain.
                    Spielstand.SetInt(a.Name, 1);
                    Spielstand.SetInt(Schlüssel.Geld, geld - a.Freischaltpreis);
                }
                else if (stufe != 0)
                {
                    Spielstand.SetInt(a.Name, stufe + 1);
                    Spielstand.SetInt(Schlüssel.Geld, geld - a.Upgradepreis);
                }
            }
        }

        KaufSound();
        kaufenBestätigungObj.SetActive(false);
        // Uses the selected item, so the caption moves on from "kaufen" once the purchase is
        // stored.
        KaufenBeschriftungSetzen(infoWozuTest);
    }

    private void AllesZurücksetzen()
    {
        // The save is reset before the scene is loaded, so the new menu starts from the reset
        // values.
        SpielstandRegeln.AllesZurücksetzen(Spielstand);
        World.LoadScene(Szenen.Hauptmenü);
    }

    /// <summary>Every frame: the chosen specialist grows, bought items light up, prices follow the stages.</summary>
    private void ShopAnzeigeAktualisieren()
    {
        // With no saved weapon the standard specialist counts as chosen. A weapon that matches no
        // specialist gives null, and the icons then keep their size.
        var gewählt = Spezialisten.MitWaffe(Spielstand.GetString(Schlüssel.Waffe, Spezialisten.Standard.Waffe));
        foreach (var s in Spezialisten.Alle)
        {
            if (!shopTeile.TryGetValue(s.Name, out var teile))
            {
                // A specialist whose page objects the scene did not register is left out of the
                // display.
                continue;
            }

            if (gewählt != null)
            {
                Skalieren(teile.Icon, s == gewählt);
            }

            // the one always owned is never tinted and has no price
            if (s.Preis > 0 && teile is { Preis: { } preis, Münze: { } münze })
            {
                SpezialistAnzeigen(s.Name, teile.Icon, preis, münze);
            }
        }

        foreach (var a in Artikel)
        {
            if (!a.Spezialist && shopTeile.TryGetValue(a.Name, out var teile) && teile is { Preis: { } preis, Münze: { } münze })
            {
                PowerUpAnzeigen(a, teile.Icon, preis, münze);
            }
        }
        MarkenAktualisieren();
    }

    private static void Skalieren(GameObject icon, bool gewählt)
    {
        var s = gewählt ? 1.3f : 0.7f;
        icon.Transform.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>
    /// Only a saved value of exactly 1 counts as owned; it colours the icon white and hides price
    /// and coin.
    /// </summary>
    private void SpezialistAnzeigen(string name, GameObject icon, GameObject preis, GameObject münze)
    {
        var besitzt = Spielstand.GetInt(name, 0) == 1;
        Tönen(icon, besitzt ? Rgba.White : Rgba.Black);
        preis.SetActive(!besitzt);
        münze.SetActive(!besitzt);
    }

    /// <summary>
    /// Stage 0 shows a black icon with the unlock price, stages 1 to 10 a white icon with the
    /// upgrade price, and from 11 on the price and coin disappear.
    /// </summary>
    private void PowerUpAnzeigen(ShopArtikel a, GameObject icon, GameObject preis, GameObject münze)
    {
        var stufe = Spielstand.GetInt(a.Name, a.Standard);
        var zeigen = stufe <= 10;
        preis.SetActive(zeigen);
        münze.SetActive(zeigen);
        if (zeigen && preis.GetComponent<Label>() is { } label)
        {
            // only the two prices of the item ever show, so the text is one of two cached strings
            label.Text = stufe != 0 ? a.UpgradeText : a.FreischaltText;
        }

        Tönen(icon, stufe >= 1 ? Rgba.White : Rgba.Black);
    }

    private static void Tönen(GameObject icon, Rgba farbe)
    {
        if (icon.GetComponent<UiImage>() is { } bild)
        {
            bild.Color = farbe;
        }
    }
}
