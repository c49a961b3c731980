namespace Zombiejagd.Game;

/// <summary>Loads the game scene, or leaves it for the main menu with the run's results stored.</summary>
public sealed class SzenenManager : Verhalten
{
    public void SpielStarten() => World.LoadScene(Szenen.Spiel);

    public void HauptmenüLadenFürButton()
    {
        RundeSpeichern();
        World.LoadScene(Szenen.Hauptmenü);
        Spielstand.Save();
    }

    /// <summary>The end screen's restart: the run is banked as the way to the main menu banks it, then a new run starts.</summary>
    public void NeuStarten()
    {
        RundeSpeichern();
        Tageslauf.Neustart(Spielstand, World);
        SpielStarten();
        Spielstand.Save();
    }

    /// <summary>Coins, score, play time and highscore of the run as they stand now.</summary>
    private void RundeSpeichern()
    {
        var manager = Finde<Manager>();
        var punkte = Finde<SpielerPunkte>();
        if (manager != null)
        {
            Spielstand.SetInt(Schlüssel.Geld, manager.geld);
        }

        if (punkte != null)
        {
            Spielstand.SetInt(Schlüssel.Score, punkte.spielerPunktzahl);
            Tageslauf.RundeZählt(Spielstand, punkte.spielerPunktzahl);
            Spielstand.SetFloat(Schlüssel.GesamtZeit, Summe.Plus(Spielstand.GetFloat(Schlüssel.GesamtZeit, 0f), punkte.rundeSpielzeit));
        }

        if (manager != null)
        {
            Spielstand.SetInt(Schlüssel.Highscore, manager.highscore);
        }
    }
}
