namespace Zombiejagd.Game;

/// <summary>The kinds of pickup a zombie leaves; a power-up's kind is also its stage's store key.</summary>
public static class Gegenstände
{
    public const string Münze = "Münze";
    public const string Magnet = "Magnet";
    public const string Schild = "Schild";
    public const string Verdoppler = "Verdoppler";
    public const string Geschütz = "Geschütz";
}
