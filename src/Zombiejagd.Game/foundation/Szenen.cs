namespace Zombiejagd.Game;

/// <summary>Names of the two scenes.</summary>
public static class Szenen
{
    public const string Hauptmenü = "Hauptmenü";
    public const string Spiel = "Spiel";
}
