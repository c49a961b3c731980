namespace Zombiejagd.Game;

/// <summary>
/// The class-wide fields of the game live for the whole program; every new world starts them afresh so that
/// runs (and tests) never see another world's values.
/// </summary>
public static class KlassenFelder
{
    private static readonly List<Action> Zurücksetzer = new();

    /// <summary>Registers the reset of a class-wide field. Call from the class's static constructor.</summary>
    public static void Registriere(Action zurücksetzen)
    {
        lock (Zurücksetzer)
        {
            Zurücksetzer.Add(zurücksetzen);
        }
    }

    public static void AlleZurücksetzen()
    {
        lock (Zurücksetzer)
        {
            foreach (var r in Zurücksetzer)
            {
                r();
            }
        }
    }
}
