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

    /// <summary>Coins, score, play time and highscore (an assisted run: its own best) of the run as they stand now.</summary>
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
            Spielstand.SetInt(Schlüssel.ScoreUnterstützt, manager is { unterstützt: true } ? 1 : 0);
            Tageslauf.RundeZählt(Spielstand, punkte.spielerPunktzahl, manager is { unterstützt: true });
            Spielstand.SetFloat(Schlüssel.GesamtZeit, Summe.Plus(Spielstand.GetFloat(Schlüssel.GesamtZeit, 0f), punkte.rundeSpielzeit));
        }

        if (manager is { unterstützt: true })
        {
            // an assisted run banks its coins as usual, but its score only ever reaches its own best
            var key = Schlüssel.BestwertUnterstützt(Math.Clamp(manager.level, 0, SpielstandRegeln.Levels));
            if (punkte != null && punkte.spielerPunktzahl > Spielstand.GetInt(key, 0))
            {
                Spielstand.SetInt(key, punkte.spielerPunktzahl);
            }
        }
        else if (manager != null)
        {
            Spielstand.SetInt(Schlüssel.Highscore, manager.highscore);
        }
    }
}
