using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The aiming hint's text, for the device the player used last: the mouse or a finger clicks the arena; the keys
/// and a pad steer the crosshair and press to place, named as they are bound. Rewritten only when the device or
/// the language changes.
/// </summary>
public sealed class Zielhinweis : Verhalten
{
    private Label? label;
    private SprachenManager? sm;
    private InputDevice? gezeigtFür;
    private char gezeigteSprache;

    protected override void Start() => Beschriften();

    protected override void Update() => Beschriften();

    private void Beschriften()
    {
        label ??= GetComponent<Label>();
        sm ??= Finde<SprachenManager>();
        var sprache = Sprachcode;
        var gerät = Input.LastDevice;
        if (label == null || sm == null || (gerät == gezeigtFür && sprache == gezeigteSprache))
        {
            return;
        }

        (gezeigtFür, gezeigteSprache) = (gerät, sprache);
        label.Text = sm.GetText(gerät == InputDevice.Pointer ? "zielhinweis" : "zielhinweissteuerung", sprache, 0);
    }
}
