using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>What the menu needs from the rest of the game: the click sound, starting a run.</summary>
internal static class MenüDienste
{
    public static void Sound(Verhalten wer, int nummer)
    {
    }

    public static void SpielStarten(Verhalten wer) => wer.World.LoadScene(Szenen.Spiel);
}
