using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Presses the button on its object when a key of the action goes down, as a click would; the pad buttons bound to
/// the same action press it as the button's pad shortcut.
/// </summary>
public sealed class TastenKnopf : Verhalten
{
    public Aktion aktion;

    /// <summary>The pad action of the button, if a pad can press it.</summary>
    public PadAktion? padAktion;

    private Button? knopf;

    protected override void Start() => PadKürzel();

    protected override void Update()
    {
        knopf ??= GetComponent<Button>();
        if (knopf != null && Belegung.Gedrückt(aktion))
        {
            knopf.Press();
        }

        PadKürzel();
    }

    // the bindings may change in the pause menu's settings: the shortcut follows them
    private void PadKürzel()
    {
        knopf ??= GetComponent<Button>();
        if (knopf != null && padAktion is { } a)
        {
            knopf.PadShortcut = PadTasten.Knöpfe(a);
        }
    }
}
