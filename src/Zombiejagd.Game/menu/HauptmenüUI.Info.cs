/*
 * Fills the shop's info panel and runs the credits' reward button. Opening a panel looks up the
 * item's text tag and records the shown name in spezialistInfoName; the two switch buttons search
 * the tables for that name to move between a specialist and its ability, so a panel has to be
 * filled before they work. Opening the credits sets the reward button from the stored claim value,
 * and a check made each frame keeps the caption matched to the input device while that value is 0.
 * Captions are written through one helper that finds labels by object name.
 */
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Info panels of the shop items and abilities, and the credits with their one-time reward.</summary>
public sealed partial class HauptmenüUI
{
    private void InfofeldÖffnen(string item)
    {
        infofeld.SetActive(true);
        InfoKörper = GetInfoText(item) ?? "";
        InfoTitel = Text(item);
    }

    /// <summary>The body text of a specialist, power-up or ability; sets the panel's switch buttons.</summary>
    public string? GetInfoText(string infoName)
    {
        // Stored before the lookup because FähigkeitInfo and SpezialistInfo later search for this
        // name to find the counterpart.
        spezialistInfoName = infoName;
        string? tag = null;
        foreach (var s in Spezialisten.Alle)
        {
            if (s.Name == infoName)
            {
                fähigkeitButton.SetActive(true);
                spezialistButton.SetActive(false);
                tag = s.InfoTag;
            }
            else if (s.FähigkeitName == infoName)
            {
                // An ability leaves the switch buttons alone; FähigkeitInfo has set them before it
                // asks for this text.
                tag = s.FähigkeitInfo;
            }
        }

        foreach (var p in PowerUps.Alle)
        {
            if (p.Art == infoName)
            {
                // A power-up has no counterpart to switch to, so both buttons go, including one
                // left visible by an earlier specialist.
                fähigkeitButton.SetActive(false);
                spezialistButton.SetActive(false);
                tag = p.InfoTag;
            }
        }

        return tag == null ? null : Text(tag);
    }

    /// <summary>
    /// On entry spezialistInfoName holds the specialist; GetInfoText replaces it with the ability's
    /// name, which SpezialistInfo needs for the way back. The loop returns at once, so the changed
    /// name is not compared again.
    /// </summary>
    public void FähigkeitInfo()
    {
        KlickEinzeln();
        fähigkeitButton.SetActive(false);
        spezialistButton.SetActive(true);
        foreach (var s in Spezialisten.Alle)
        {
            if (s.Name == spezialistInfoName)
            {
                InfoKörper = GetInfoText(s.FähigkeitName) ?? "";
                InfoTitel = Text(s.FähigkeitTitel);
                return;
            }
        }
    }

    public void SpezialistInfo()
    {
        fähigkeitButton.SetActive(true);
        spezialistButton.SetActive(false);
        foreach (var s in Spezialisten.Alle)
        {
            if (s.FähigkeitName == spezialistInfoName)
            {
                // InfoZeigen plays the click and reopens the panel, which is why this method plays
                // none itself.
                InfoZeigen("Infofeld", s.Name);
                return;
            }
        }
    }

    public void InfoSchließen()
    {
        KlickEinzeln();
        infofeld.SetActive(false);
        tippInfofeld.SetActive(false);
    }

    public void CreditsZeigen()
    {
        Klick();
        credits.SetActive(true);
        var knopf = Scene.Find("Belohnung Button", includeInactive: true);
        switch (Spielstand.GetInt(Schlüssel.BelohnungErhalten, 0))
        {
            case 0:
                // Forgetting the last device and language forces the caption to be written even if
                // neither has changed.
                belohnungFür = null;
                BelohnungNachGerät();
                knopf?.SetActive(true);
                break;
            case 2:
                BelohnungBeschriftung = Text("belohnung2");
                knopf?.SetActive(true);
                break;
            case 1:
                knopf?.SetActive(false);
                break;
        }
    }

    // the first reward's caption says how to take it with the device used last: tap on a touch screen, click
    // with a mouse, the key or pad button that presses the focused button otherwise
    private (InputDevice Gerät, bool Finger, char Sprache)? belohnungFür;

    private void BelohnungNachGerät()
    {
        var finger = Finde<NurBerührung>() is { BerührungGesehen: true };
        var für = (Input.LastDevice, finger, sprache);
        // Called each frame while the credits are open, so an unchanged device, touch state and
        // language end here without a label search.
        if (belohnungFür == für)
        {
            return;
        }

        belohnungFür = für;
        var texte = sm.SpracheVon(sprache);
        // The order of the arms matters: a missing language is caught before texte is used, and
        // the touch case comes before the general pointer case. A pointer with touch seen gives
        // "belohnung1", without it "belohnung1maus".
        BelohnungBeschriftung = (Input.LastDevice, texte) switch
        {
            (_, null) => Text("belohnung1"),
            (InputDevice.Pointer, _) when finger => Text("belohnung1"),
            (InputDevice.Pointer, _) => texte.Zeile("belohnung1maus"),
            (InputDevice.Pad, _) => texte.Zeile("belohnung1tasten", PadSymbole.Zeichen(PadSymbole.Gewählt(Spielstand, Input), PadButton.A).ToString()),
            _ => texte.Zeile("belohnung1tasten", SprachenManager.TastenName(Key.Enter, texte)),
        };
    }

    /// <summary>While the unclaimed first reward shows, its caption follows the device.</summary>
    private void BelohnungAktualisieren()
    {
        if (credits.ActiveSelf && Spielstand.GetInt(Schlüssel.BelohnungErhalten, 0) == 0)
        {
            BelohnungNachGerät();
        }
    }

    /// <summary>
    /// Pays 200 coins into both the balance and the running total, then stores 1 so that a second
    /// press ends at the check. A stored 2 pays just as 0 does. Near the limit the sum is capped:
    /// 2147483600 plus 200 becomes 2147483647.
    /// </summary>
    public void Belohnung()
    {
        if (Spielstand.GetInt(Schlüssel.BelohnungErhalten, 0) == 1)
        {
            return;
        }

        Spielstand.SetInt(Schlüssel.Geld, Summe.Plus(Spielstand.GetInt(Schlüssel.Geld, 0), 200));
        Spielstand.SetInt(Schlüssel.GesamtGeld, Summe.Plus(Spielstand.GetInt(Schlüssel.GesamtGeld, 0), 200));
        Spielstand.SetInt(Schlüssel.BelohnungErhalten, 1);
        Scene.Find("Belohnung Button", includeInactive: true)?.SetActive(false);
    }

    private string InfoTitel
    {
        set => Beschriftung("Info Titel", value);
    }

    private string InfoKörper
    {
        set => Beschriftung("Info Text", value);
    }

    private string BelohnungBeschriftung
    {
        set => Beschriftung("Belohnung Button Text", value);
    }

    /// <summary>
    /// Inactive objects are searched too, so a caption can be set while its panel is hidden. A
    /// missing object or label is skipped silently.
    /// </summary>
    private void Beschriftung(string objekt, string text)
    {
        if (Scene.Find(objekt, includeInactive: true)?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
