namespace Zombiejagd.Game;

/// <summary>
/// The main menu's line that says saving is off: shown only while the save file could not be read because another
/// program holds it, so the player knows this session's progress will not be kept.
/// </summary>
public sealed class SpeichernAusHinweis : Verhalten
{
    protected override void Start() => GameObject.SetActive(World.Store.SavingOff);
}
