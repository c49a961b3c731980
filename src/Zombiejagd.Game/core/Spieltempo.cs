namespace Zombiejagd.Game;

/// <summary>
/// The game speed assist in a run: every frame the stored speed goes to the clock (on top of the time scale the game
/// sets), and a run that played any frame below 100 % is marked as assisted in the run controller.
/// </summary>
public sealed class Spieltempo : Verhalten
{
    private Manager? manager;

    protected override void Start() => Anwenden();

    protected override void Update() => Anwenden();

    private void Anwenden()
    {
        var anteil = Stufenskala.Spieltempo.Anteil(Spielstand);
        Time.SpeedFactor = anteil;
        manager ??= GetComponent<Manager>();
        if (anteil < 1 && manager != null)
        {
            manager.unterstützt = true;
        }
    }
}
