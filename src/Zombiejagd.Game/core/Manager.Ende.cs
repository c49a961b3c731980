using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public sealed partial class Manager
{
    /// <summary>Opens the end screen: the title by outcome, the lines cleared, the results taken for the count-up.</summary>
    public void EndscreenZeigen()
    {
        var levelGespeichert = Spielstand.GetInt(Schlüssel.Level, 0);
        if (levelGespeichert != 0 && spielerPunkteSkript!.spielerLeben > 0)
        {
            endscreenTitelText!.Text = sm.GetText("levelendscreen", sprache, 0)
                + levelGespeichert.ToString(CultureInfo.InvariantCulture)
                + sm.GetText("geschafftendscreen", sprache, 0);
            endscreenTitelText.Color = TitelGeschafft;
            if (Spielstand.GetInt(Schlüssel.Geschafft, 1) < levelGespeichert + 1)
            {
                Spielstand.SetInt(Schlüssel.Geschafft, levelGespeichert + 1);
            }
        }
        else
        {
            endscreenTitelText!.Text = sm.GetText("gameover", sprache, 0);
            endscreenTitelText.Color = TitelVerloren;
        }

        Finde<PauseKnopf>()?.EndscreenÖffnet();
        endscreen!.SetActive(true);
        endscreenPunkteText!.Text = "";
        endscreenMünzenText!.Text = "";
        endscreenZeitText!.Text = "";

        var p = spielerPunkteSkript!;
        // the day's scored run counts as it ends, whether or not the player leaves the end screen
        Tageslauf.RundeZählt(Spielstand, p.spielerPunktzahl, unterstützt);
        endscreenPunkte = p.spielerPunktzahl;
        endscreenMünzen = p.rundeMünzen;
        endscreenMinuten = (int)MathF.Floor(p.rundeSpielzeit / 60f);
        endscreenSekunden = (int)p.rundeSpielzeit;
        endscreenTimer = 0;
        endscreenObjNr = 1;
    }

    /// <summary>The count-up of the results, one line per phase, then the buttons.</summary>
    /// <summary>The end screen's count-up and its buttons, while it is shown.</summary>
    private void EndscreenHochzählen()
    {
        var c = endscreenCounterZeit;
        // the time scale is 0 here, so the fixed step length is the clock
        if (endscreenObjNr < 6)
        {
            endscreenTimer += Time.FixedDeltaTime;
        }

        if (endscreenTimer > c)
        {
            endscreenTimer = 0;
            if (endscreenObjNr < 6)
            {
                endscreenObjNr += 1;
            }
        }

        var t = endscreenTimer;
        switch (endscreenObjNr)
        {
            case 1:
                endscreenPunkteText!.Text = Ganz(MathF.Ceiling(t * endscreenPunkte / c)) + sm.GetText("zombiesgetötet", sprache, 0);
                break;
            case 2:
                endscreenMünzenText!.Text = Ganz(MathF.Ceiling(t * endscreenMünzen / c)) + sm.GetText("münzengesammelt", sprache, 0);
                break;
            case 3:
                endscreenZeitText!.Text = ZeitZeile(t, c);
                break;
        }

        var level = Spielstand.GetInt(Schlüssel.Level, 0);
        var lebt = spielerPunkteSkript!.spielerLeben;
        var fertig = endscreenObjNr > 3;
        endscreenHauptmenüButton!.SetActive(fertig);
        endscreenNeuStartenButton!.SetActive(fertig && (level == 0 || level == 24 || lebt < 1));
        endscreenWeiterButton!.SetActive(fertig && level >= 1 && level <= 23 && lebt >= 1);
    }

    private string ZeitZeile(float t, float c)
    {
        var spielzeit = spielerPunkteSkript!.rundeSpielzeit;
        var restSekunden = MathF.Floor(spielzeit - 60 * endscreenMinuten);
        var s = MathF.Round(restSekunden * t / c, MidpointRounding.ToEven);
        var überlebt = sm.GetText("sekundenüberlebt", sprache, 0);
        if (endscreenMinuten >= 1)
        {
            // the phase ends with T a hair below C, which alone would show a whole minute too few for a time just
            // past a full minute (60.4 s as "0 minutes and 0 seconds"); a tiny allowance lets it end on the result
            var m = MathF.Floor(t * endscreenSekunden / c / 60 + MinutenSpielraum);
            var wort = sm.GetText(endscreenMinuten == 1 ? "minuteund" : "minutenund", sprache, 0);
            return Ganz(m) + wort + Ganz(s) + überlebt;
        }

        return Ganz(s) + überlebt;
    }

    private const float MinutenSpielraum = 1e-4f;

    // the title's colour tells the outcome at a glance
    private static readonly Rgba TitelGeschafft = new(1f, 0.84f, 0.32f, 1f);
    private static readonly Rgba TitelVerloren = new(0.92f, 0.24f, 0.2f, 1f);

    private static string Ganz(float wert) => ((long)wert).ToString(CultureInfo.InvariantCulture);

    /// <summary>The next level: coins and play time stored, the game scene loaded again.</summary>
    public void NächstesLevel()
    {
        Spielstand.SetInt(Schlüssel.Level, Spielstand.GetInt(Schlüssel.Level) + 1);
        Spielstand.SetInt(Schlüssel.Geld, geld);
        Spielstand.SetFloat(Schlüssel.GesamtZeit, Summe.Plus(Spielstand.GetFloat(Schlüssel.GesamtZeit, 0f), spielerPunkteSkript!.rundeSpielzeit));
        Finde<SzenenManager>()!.SpielStarten();
    }
}
