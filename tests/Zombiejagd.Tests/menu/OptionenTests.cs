using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Every option of the main menu's options page and of the run's settings, switched one way and back.</summary>
public sealed class OptionenTests
{
    private static readonly Rgba Hell = Rgba.Grey(1f);
    private static readonly Rgba Grau = Rgba.Grey(0.313f);

    public static TheoryData<string, string, string, string, string, string, string, string?> Optionen
    {
        get
        {
            var daten = new TheoryData<string, string, string, string, string, string, string, string?>();
            foreach (var (szene, endung) in new[] { (Szenen.Hauptmenü, " Option"), (Szenen.Spiel, " Button") })
            {
                // key, on, off, the button that switches it off, the one that switches it back, the label lit
                // while on, the label lit while off (the other of a choice of two)
                daten.Add(szene, "MusikAktiviert", "1", "0", "Musik" + endung, "Musik" + endung, "Musik" + endung, null);
                daten.Add(szene, "ToneffekteAktiviert", "1", "0", "Sound" + endung, "Sound" + endung, "Sound" + endung, null);
                daten.Add(szene, "VFX", "1", "0", "VFX" + endung, "VFX" + endung, "VFX" + endung, null);
                daten.Add(szene, "Joystick Typ", "Fixiert", "Frei", "Frei" + endung, "Fixiert" + endung, "Fixiert" + endung, "Frei" + endung);
                daten.Add(szene, "Steuerungsseite", "Links", "Rechts", "Rechts" + endung, "Links" + endung, "Links" + endung, "Rechts" + endung);
            }

            return daten;
        }
    }

    /// <summary>Opens the options of the scene (the main menu's page, or the run's settings) over a save holding this value.</summary>
    private static HeadlessHost Öffne(string szene, string schlüssel, string wert)
    {
        var host = TestWelt.Starte(szene, s =>
        {
            if (wert is "0" or "1")
            {
                s.SetInt(schlüssel, wert == "1" ? 1 : 0);
            }
            else
            {
                s.SetString(schlüssel, wert);
            }
        });
        if (szene == Szenen.Spiel)
        {
            var pause = host.Scene.FindObjectOfType<PauseKnopf>()!;
            pause.Pause();
            pause.EinstellungenLaden();
            host.Step();
        }
        else
        {
            host.Click(host.Scene.Find("Optionen Button")!.GetRequired<Button>());
        }

        return host;
    }

    private static Label Beschriftung(HeadlessHost host, string knopf) =>
        host.Scene.Find(knopf, includeInactive: true)!.GetComponentInChildren<Label>(includeInactive: true)!;

    [Theory]
    [MemberData(nameof(Optionen))]
    public void EachOptionOpensAsStoredAndSwitchesBothWaysStoringAndLightingItsLabel(
        string szene, string schlüssel, string an, string aus, string knopfAus, string knopfAn, string labelAn, string? labelAus)
    {
        var ganzzahl = an is "1";
        // stored off, as a player who switched it off last time
        var host = Öffne(szene, schlüssel, aus);
        var stand = Spielstand.Von(host.World);
        void Klicke(string knopf) => host.Click(host.Scene.Find(knopf)!.GetRequired<Button>());

        string Wert() => ganzzahl ? stand.GetInt(schlüssel, -1).ToString(System.Globalization.CultureInfo.InvariantCulture) : stand.GetString(schlüssel);
        void Prüfe(string erwartet)
        {
            Assert.Equal(erwartet, Wert());
            Assert.Equal(erwartet == an ? Hell : Grau, Beschriftung(host, labelAn).Color);
            if (labelAus != null)
            {
                Assert.Equal(erwartet == aus ? Hell : Grau, Beschriftung(host, labelAus).Color);
            }
        }

        Prüfe(aus);
        Klicke(knopfAn);
        Prüfe(an);
        Klicke(knopfAus);
        Prüfe(aus);
        Klicke(knopfAn);
        Prüfe(an);
    }
}
