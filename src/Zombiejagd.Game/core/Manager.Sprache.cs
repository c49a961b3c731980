namespace Zombiejagd.Game;

public sealed partial class Manager
{
    /// <summary>The scene's text table.</summary>
    public SprachenManager sm = null!;

    /// <summary>The run's language code, read once when the run starts.</summary>
    public char sprache;

    /// <summary>Finds the scene's text table and the language code (sm, sprache).</summary>
    private void SpracheFinden()
    {
        sm = Finde<SprachenManager>()!;
        sprache = Sprachcode;
    }
}
