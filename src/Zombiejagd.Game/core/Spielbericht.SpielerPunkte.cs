using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public sealed partial record Spielbericht
{
    /// <summary>Score, lives, coins and play time of the run, from the player state.</summary>
    private static void ErfasseSpielerPunkte(Scene szene, ref Spielbericht bericht)
    {
        if (szene.FindObjectOfType<SpielerPunkte>() is not { } punkte)
        {
            return;
        }

        bericht = bericht with
        {
            Score = punkte.spielerPunktzahl,
            Lives = punkte.spielerLeben,
            Coins = punkte.rundeMünzen,
            PlayTime = punkte.rundeSpielzeit,
        };
    }
}
