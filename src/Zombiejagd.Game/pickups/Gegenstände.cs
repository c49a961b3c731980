namespace Zombiejagd.Game;

/// <summary>The pickup kind that is no power-up; the power-ups' kinds are in <see cref="PowerUps"/>.</summary>
public static class Gegenstände
{
    public const string Münze = "Münze";
}
