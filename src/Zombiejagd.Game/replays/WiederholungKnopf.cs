using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The end screen's offer to watch the run just played: shown with the other buttons once the count-up is done, while
/// the world records its runs; the button (or its key) hands the run's recording to the window.
/// </summary>
public sealed class WiederholungKnopf : Verhalten
{
    public const Key Taste = Key.R;

    /// <summary>The button, a child of the end screen (scene-set).</summary>
    public GameObject knopf = null!;

    /// <summary>The button's label (scene-set).</summary>
    public Label text = null!;

    /// <summary>The end screen's main-menu button, whose appearance it follows (scene-set).</summary>
    public GameObject hauptmenüKnopf = null!;

    private bool? beschriftetFürPad;

    protected override void Start()
    {
        Beschriften();
        knopf.GetRequired<Button>().Click += Ansehen;
    }

    // the caption names the key for the keyboard; a pad presses the button through the menu's focus
    private void Beschriften()
    {
        var pad = Input.LastDevice == InputDevice.Pad;
        if (beschriftetFürPad == pad)
        {
            return;
        }

        beschriftetFürPad = pad;
        var tag = pad ? "wiederholungansehenpad" : "wiederholungansehen";
        text.Text = GewählteSprache?.Zeile(tag) ?? tag;
    }

    protected override void LateUpdate()
    {
        Beschriften();
        var aufnahme = Aufnahme.Von(World);
        knopf.SetActive(hauptmenüKnopf.ActiveSelf && aufnahme is { Läuft: true } or { Letzte: not null });
    }

    /// <summary>Finishes the run's recording and asks for it to be shown.</summary>
    public void Ansehen() => Aufnahme.Von(World)?.Ansehen();
}
